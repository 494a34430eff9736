using System.Text.Json;
using Ridgeline.Platform.Services;

namespace Ridgeline.Game.Content;

/// <summary>
/// Reading a content file into a JSON document: every loader goes through here, so whatever the JSON reader
/// could fail on becomes the loaders' own one-line <see cref="ContentException"/> (file, JSON path, problem).
/// </summary>
public static class ContentJson
{
    /// <summary>The text of <paramref name="fileName"/> in the content folder (or the one given), and its full path.</summary>
    public static (string file, string text) Read(string fileName, string? contentFolder = null)
    {
        string file = Path.Combine(contentFolder ?? App.contentPath, fileName);
        return (file, ReadFile(file, file));
    }

    /// <summary>The text of the file at <paramref name="fullPath"/>, strictly UTF-8; <paramref name="label"/> names it in messages.</summary>
    public static string ReadFile(string fullPath, string label)
    {
        try
        {
            return JsonFileReader.ReadText(fullPath, label);
        }
        catch (JsonFileException e)
        {
            throw new ContentException(e.file, e.path, e.problem);
        }
    }

    /// <summary>The text of a file's bytes, which must be UTF-8.</summary>
    public static string Decode(string label, byte[] bytes)
    {
        try
        {
            return JsonFileReader.Decode(label, bytes);
        }
        catch (JsonFileException e)
        {
            throw new ContentException(e.file, e.path, e.problem);
        }
    }

    /// <summary>Parses the text; comments and trailing commas are allowed, as people edit these files by hand.</summary>
    public static JsonDocument Parse(string file, string json)
    {
        try
        {
            return JsonFileReader.Parse(file, json);
        }
        catch (JsonFileException e)
        {
            throw new ContentException(e.file, e.path, e.problem);
        }
    }

    /// <summary>Parses the text and reads its root object with <paramref name="read"/>.</summary>
    public static T Load<T>(string file, string json, Func<JsonFields, T> read)
    {
        using var doc = Parse(file, json);
        return read(new JsonFields(file, "$", doc.RootElement));
    }
}
