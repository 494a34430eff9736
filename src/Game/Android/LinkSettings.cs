using System.Text.Json;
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
            return Parse(File.ReadAllText(path), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException)
        {
            Log.Error(e is InvalidDataException ? e.Message : $"{path}: {e.Message}");
            return null;
        }
    }

    /// <summary>Parses and checks the settings; a problem throws InvalidDataException naming the file and the JSON path.</summary>
    public static LinkSettings Parse(string json, string fileName)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw Bad(fileName, "$", "must be an object");
        return new LinkSettings
        {
            storeHost = Host(root, "storeHost", fileName),
            socialHost = Host(root, "socialHost", fileName),
            socialPageId = Digits(root, "socialPageId", fileName),
            socialPageName = PageName(root, "socialPageName", fileName),
            privacyNoteNumber = Digits(root, "privacyNoteNumber", fileName),
        };
    }

    static string Text(JsonElement root, string member, string file)
    {
        if (!root.TryGetProperty(member, out var v)) throw Bad(file, "$." + member, "is missing");
        if (v.ValueKind != JsonValueKind.String) throw Bad(file, "$." + member, "must be a text");
        return v.GetString()!;
    }

    static string Host(JsonElement root, string member, string file)
    {
        string s = Text(root, member, file).TrimEnd('/');
        if (!Uri.TryCreate(s, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps
            || uri.PathAndQuery != "/" || !string.IsNullOrEmpty(uri.UserInfo) || uri.Fragment.Length > 0)
            throw Bad(file, "$." + member, $"'{s}' must be a plain https host such as https://example.com");
        return s;
    }

    static string Digits(JsonElement root, string member, string file)
    {
        string s = Text(root, member, file);
        if (s.Length == 0 || !s.All(char.IsAsciiDigit)) throw Bad(file, "$." + member, $"'{s}' must be digits only");
        return s;
    }

    static string PageName(JsonElement root, string member, string file)
    {
        string s = Text(root, member, file);
        if (s.Length == 0 || !s.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '_'))
            throw Bad(file, "$." + member, $"'{s}' may hold only letters, digits, '.', '-' and '_'");
        return s;
    }

    static InvalidDataException Bad(string file, string path, string problem) => new($"{file}: {path} {problem}.");
}
