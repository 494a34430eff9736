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

    public bool quitRequested { get; private set; }
    public event Action? quitting;

    /// <summary>Schemes the game opens: the web and the store and social apps' own links.</summary>
    public static readonly IReadOnlyList<string> AllowedSchemes = new[] { "http", "https", "market", "fb", "itms-apps" };

    public List<string> openedUrls { get; } = new();

    public bool OpenURL(string url)
    {
        if (!IsAllowed(url, out var why))
        {
            Log.Warning($"OpenURL refused '{url}': {why}.");
            return false;
        }
        openedUrls.Add(url);
        Log.Info($"Opening {url}");
        return urlOpener?.Invoke(url) ?? false;
    }

    public static bool IsAllowed(string url, out string why)
    {
        if (string.IsNullOrWhiteSpace(url)) { why = "empty"; return false; }
        if (url.Any(char.IsControl)) { why = "control characters"; return false; }
        int colon = url.IndexOf(':');
        if (colon <= 0) { why = "no scheme"; return false; }
        string scheme = url[..colon].ToLowerInvariant();
        if (!AllowedSchemes.Contains(scheme)) { why = $"scheme '{scheme}' is not one the game opens"; return false; }
        if ((scheme == "http" || scheme == "https") && !Uri.TryCreate(url, UriKind.Absolute, out _)) { why = "not a valid address"; return false; }
        why = "";
        return true;
    }

    public void Quit()
    {
        if (quitRequested) return;
        quitRequested = true;
        quitting?.Invoke();
    }
}
