using System.Text.Json;
using Ridgeline.Platform.Services;

namespace Ridgeline.Game.Content;

/// <summary>Reading a content file into a JSON document, with the one-line errors every loader gives.</summary>
public static class ContentJson
{
    static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The text of <paramref name="fileName"/> in the content folder (or the one given), and its full path.</summary>
    public static (string file, string text) Read(string fileName, string? contentFolder = null)
    {
        string file = Path.Combine(contentFolder ?? App.contentPath, fileName);
        if (!File.Exists(file)) throw new ContentException(file, "$", "file not found");
        try
        {
            return (file, File.ReadAllText(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(file, "$", "cannot be read: " + e.Message);
        }
    }

    /// <summary>Parses the text; comments and trailing commas are allowed, as people edit these files by hand.</summary>
    public static JsonDocument Parse(string file, string json)
    {
        try
        {
            return JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            throw new ContentException(file, $"$ (line {e.LineNumber + 1})", "is not valid JSON: " + e.Message);
        }
    }
}
