using System.Text.Json;

namespace Ridgeline.Platform.Services;

/// <summary>
/// The build's identity from the content folder's app.json: the app identifier, the version string and
/// the product name. A build with another identifier or version changes the file, not the code. A file
/// that is missing leaves the built-in identity; a bad one is reported (file, JSON path, problem) and
/// changes nothing, so a half-read identity never goes out in a store link.
/// </summary>
public static class AppSettings
{
    public const string FileName = "app.json";

    /// <summary>Applies the content folder's settings to <paramref name="app"/>; returns the problem, or null.</summary>
    public static string? Apply(AppInfo app, string contentFolder)
    {
        if (string.IsNullOrEmpty(contentFolder)) return null;
        string file = Path.Combine(contentFolder, FileName);
        if (!File.Exists(file)) return null;
        string? problem = Read(file, out var identifier, out var version, out var productName);
        if (problem != null)
        {
            Log.Error($"{file}: {problem}; the built-in identity ({app.identifier} {app.version}) is used.");
            return problem;
        }
        if (identifier != null) app.identifier = identifier;
        if (version != null) app.version = version;
        if (productName != null) app.productName = productName;
        return null;
    }

    static string? Read(string file, out string? identifier, out string? version, out string? productName)
    {
        identifier = version = productName = null;
        try
        {
            return Parse(JsonFileReader.Decode(file, JsonFileReader.ReadBytes(file, file)), out identifier, out version, out productName);
        }
        catch (JsonFileException e)
        {
            return $"{e.path}: {e.problem}";
        }
    }

    /// <summary>Checks the settings' text; returns the problem ("JSON path: what is wrong"), or null and the values given.</summary>
    public static string? Parse(string json, out string? identifier, out string? version, out string? productName)
    {
        identifier = version = productName = null;
        JsonDocument doc;
        try
        {
            doc = JsonFileReader.Parse(FileName, json);
        }
        catch (JsonFileException e)
        {
            return $"{e.path}: {e.problem}";
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "$: expected an object";
            foreach (var p in root.EnumerateObject())
            {
                string at = "$." + JsonFileReader.OneLine(p.Name);
                if (p.Value.ValueKind != JsonValueKind.String) return $"{at}: expected text";
                string value = p.Value.GetString()!;
                string? why = p.Name switch
                {
                    "identifier" => IdentifierProblem(value),
                    "version" => VersionProblem(value),
                    "productName" => value.Trim().Length == 0 || value.Length > 60 || HasControl(value) ? "expected a name of up to 60 printable characters" : null,
                    _ => "not a setting of the app (identifier, version, productName)",
                };
                if (why != null) return $"{at}: {why} (was {JsonFileReader.Quote(value)})";
                if (p.Name == "identifier") identifier = value;
                else if (p.Name == "version") version = value;
                else productName = value;
            }
        }
        return null;
    }

    /// <summary>
    /// A package name: two or more dot-separated parts, each a letter then letters, digits or underscores.
    /// It goes into store links as it stands, so nothing else may be in it.
    /// </summary>
    static string? IdentifierProblem(string s)
    {
        const string Expected = "expected a package name such as com.maker.game";
        var parts = s.Split('.');
        if (parts.Length < 2 || s.Length > 200) return Expected;
        foreach (var part in parts)
        {
            if (part.Length == 0 || !char.IsAsciiLetter(part[0])) return Expected;
            foreach (char ch in part)
                if (!char.IsAsciiLetterOrDigit(ch) && ch != '_') return Expected;
        }
        return null;
    }

    static string? VersionProblem(string s)
    {
        if (s.Length is 0 or > 40) return "expected a version such as 1.0.0";
        foreach (char ch in s)
            if (!char.IsAsciiLetterOrDigit(ch) && ch is not ('.' or '-' or '+' or '_'))
                return "expected a version of letters, digits and . - + _";
        return null;
    }

    static bool HasControl(string s)
    {
        foreach (char ch in s)
            if (char.IsControl(ch)) return true;
        return false;
    }
}
