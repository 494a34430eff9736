namespace Ridgeline.Platform.Services;

/// <summary>The application's identity and the services the host provides: URL opening and quitting.</summary>
public sealed class AppInfo
{
    public string identifier { get; set; } = "com.vantrel.ridgeline";
    public string version { get; set; } = "1.0.0";
    public string productName { get; set; } = "Ridgeline";
    public bool isEditor { get; set; }
    public string dataPath { get; set; } = "";
    public string contentPath { get; set; } = "";

    /// <summary>Opens a URL outside the game; the desktop sets it. Returns false when nothing could open it.</summary>
    public Func<string, bool>? urlOpener { get; set; }

    /// <summary>
    /// Shows a recorded run (a replay file) to the player; the desktop sets it and opens a window of its own.
    /// Unset where there is nothing to show it in (headless, or while a replay plays).
    /// </summary>
    public Func<string, bool>? replayViewer { get; set; }

    public bool quitRequested { get; private set; }
    public event Action? quitting;

    /// <summary>Schemes the game opens: the web and the store and social apps' own links.</summary>
    public static readonly IReadOnlyList<string> AllowedSchemes = new[] { "http", "https", "market", "fb", "itms-apps" };

    public List<string> openedUrls { get; } = new();

    public bool OpenURL(string url)
    {
        if (!IsAllowed(url, out var why))
        {
            Log.Warning($"OpenURL refused '{Printable(url)}': {why}.");
            return false;
        }
        openedUrls.Add(url);
        Log.Info($"Opening {url}");
        return urlOpener?.Invoke(url) ?? false;
    }

    /// <summary>
    /// Whether <paramref name="url"/> is one the game may hand to the desktop's opener: an absolute URL of
    /// an allowed scheme with nothing in it that a URL never holds (spaces, control characters, quotes),
    /// so a link from settings or a remote table can never become a file, a script or a command.
    /// </summary>
    public static bool IsAllowed(string url, out string why)
    {
        if (string.IsNullOrEmpty(url)) { why = "empty"; return false; }
        foreach (char ch in url)
        {
            if (char.IsControl(ch)) { why = "control characters"; return false; }
            if (char.IsWhiteSpace(ch)) { why = "white space"; return false; }
            if (ch is '"' or '`' or '<' or '>' or '\\' or '{' or '}' or '|' or '^') { why = $"the character '{ch}'"; return false; }
        }
        int colon = url.IndexOf(':');
        if (colon <= 0) { why = "no scheme"; return false; }
        string scheme = url[..colon].ToLowerInvariant();
        if (!AllowedSchemes.Contains(scheme)) { why = $"scheme '{scheme}' is not one the game opens"; return false; }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) { why = "not a valid address"; return false; }
        if ((scheme == "http" || scheme == "https") && string.IsNullOrEmpty(uri.Host)) { why = "no host"; return false; }
        why = "";
        return true;
    }

    // A refused URL may carry line breaks meant to forge log lines; they are shown escaped.
    static string Printable(string? url)
    {
        if (url == null) return "";
        var sb = new System.Text.StringBuilder(url.Length);
        foreach (char ch in url)
        {
            if (char.IsControl(ch)) sb.Append("\\u").Append(((int)ch).ToString("x4"));
            else sb.Append(ch);
        }
        return sb.ToString();
    }

    public void Quit()
    {
        if (quitRequested) return;
        quitRequested = true;
        quitting?.Invoke();
    }
}
