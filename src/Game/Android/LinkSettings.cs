using Ridgeline.Game.Content;
using Ridgeline.Platform.Services;

namespace Ridgeline.Game.Android;

/// <summary>
/// Where the outside pages live: the store's and the social network's hosts, the maker's page id and name
/// and the privacy note's number. Deployment configuration, read from content/links.json and checked so
/// that nothing but a plain host, digits and a simple name can end up in a link.
/// </summary>
public sealed class LinkSettings
{
    public const string FileName = "links.json";

    public string storeHost { get; private init; } = "";
    public string socialHost { get; private init; } = "";
    public string socialPageId { get; private init; } = "";
    public string socialPageName { get; private init; } = "";
    public string privacyNoteNumber { get; private init; } = "";

    /// <summary>Reads the settings from the content folder; a missing or bad file is logged and gives null.</summary>
    public static LinkSettings? Load()
    {
        string path = Path.Combine(App.contentPath, FileName);
        try
        {
            return Parse(FileName, ContentJson.ReadFile(path, FileName));
        }
        catch (ContentException e)
        {
            Log.Error(e.Message);
        }
        return null;
    }

    /// <summary>Parses and checks the settings; a problem throws a ContentException naming the file and the JSON path.</summary>
    public static LinkSettings Parse(string file, string json) => ContentJson.Load(file, json, f =>
    {
        var settings = new LinkSettings
        {
            storeHost = Host(f, "storeHost"),
            socialHost = Host(f, "socialHost"),
            socialPageId = Digits(f, "socialPageId"),
            socialPageName = PageName(f, "socialPageName"),
            privacyNoteNumber = Digits(f, "privacyNoteNumber"),
        };
        f.Done();
        return settings;
    });

    const int MaxLength = 200;

    static string Host(JsonFields f, string name)
    {
        string s = f.String(name, maxLength: MaxLength).TrimEnd('/');
        // The parser forgives white space and control characters that would then go into every link, so the
        // text itself must be exactly the scheme and host the parser reads back.
        if (!Uri.TryCreate(s, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps
            || uri.PathAndQuery != "/" || uri.UserInfo.Length > 0 || uri.Fragment.Length > 0
            || !string.Equals(s, uri.GetLeftPart(UriPartial.Authority), StringComparison.OrdinalIgnoreCase))
            throw f.Fail(name, $"{JsonFileReader.Quote(s)} must be a plain https host such as https://example.com");
        // The scheme and host as the parser writes them ("HTTPS://Example.com" becomes "https://example.com").
        return uri.GetLeftPart(UriPartial.Authority);
    }

    static string Digits(JsonFields f, string name)
    {
        string s = f.String(name, maxLength: MaxLength);
        if (!s.All(char.IsAsciiDigit)) throw f.Fail(name, $"{JsonFileReader.Quote(s)} must be digits only");
        return s;
    }

    static string PageName(JsonFields f, string name)
    {
        string s = f.String(name, maxLength: MaxLength);
        // A name of dots alone would step out of the notes folder once the link is opened.
        if (!s.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '_') || !s.Any(char.IsAsciiLetterOrDigit))
            throw f.Fail(name, $"{JsonFileReader.Quote(s)} may hold only letters, digits, '.', '-' and '_', and at least one letter or digit");
        return s;
    }
}
