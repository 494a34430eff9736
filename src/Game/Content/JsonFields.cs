using System.Text.Json;

namespace Ridgeline.Game.Content;

/// <summary>
/// Reads typed values out of a parsed JSON object, failing with the file and the JSON path of the value
/// when it is missing, of the wrong kind or out of range.
/// </summary>
public readonly struct JsonFields
{
    public JsonFields(string file, string path, JsonElement element)
    {
        this.file = file;
        this.path = path;
        this.element = element;
        if (element.ValueKind != JsonValueKind.Object) throw Fail(path, $"expected an object, found {Kind(element)}");
    }

    public string file { get; }
    public string path { get; }
    public JsonElement element { get; }

    public ContentException Fail(string at, string problem) => new(file, at, problem);

    public static JsonDocument Parse(string file, string text)
    {
        try
        {
            return JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new ContentException(file, $"$ (line {e.LineNumber + 1})", "not valid JSON: " + e.Message);
        }
    }

    string At(string key) => path + "." + key;

    bool TryGet(string key, out JsonElement value) => element.TryGetProperty(key, out value) && value.ValueKind != JsonValueKind.Null;

    public bool Has(string key) => TryGet(key, out _);

    public string String(string key, string? fallback = null)
    {
        if (!TryGet(key, out var v))
            return fallback ?? throw Fail(At(key), "missing");
        if (v.ValueKind != JsonValueKind.String) throw Fail(At(key), $"expected text, found {Kind(v)}");
        var s = v.GetString()!;
        if (s.Length == 0) throw Fail(At(key), "must not be empty");
        return s;
    }

    public float Float(string key, float min, float max, float? fallback = null)
    {
        if (!TryGet(key, out var v))
            return fallback ?? throw Fail(At(key), "missing");
        if (v.ValueKind != JsonValueKind.Number) throw Fail(At(key), $"expected a number, found {Kind(v)}");
        float f = v.GetSingle();
        if (!float.IsFinite(f) || f < min || f > max) throw Fail(At(key), $"{f} is outside {min}..{max}");
        return f;
    }

    public int Int(string key, int min, int max, int? fallback = null)
    {
        if (!TryGet(key, out var v))
            return fallback ?? throw Fail(At(key), "missing");
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i)) throw Fail(At(key), $"expected a whole number, found {Kind(v)} {v}");
        if (i < min || i > max) throw Fail(At(key), $"{i} is outside {min}..{max}");
        return i;
    }

    public bool Bool(string key, bool fallback)
    {
        if (!TryGet(key, out var v)) return fallback;
        if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Fail(At(key), $"expected true or false, found {Kind(v)}");
        return v.GetBoolean();
    }

    /// <summary>The items of an array field, each with its own path ("guns[2]").</summary>
    public List<JsonFields> Objects(string key, int minCount = 0)
    {
        if (!TryGet(key, out var v)) throw Fail(At(key), "missing");
        if (v.ValueKind != JsonValueKind.Array) throw Fail(At(key), $"expected a list, found {Kind(v)}");
        var list = new List<JsonFields>();
        int i = 0;
        foreach (var item in v.EnumerateArray()) list.Add(new JsonFields(file, $"{At(key)}[{i++}]", item));
        if (list.Count < minCount) throw Fail(At(key), $"needs at least {minCount} entries, has {list.Count}");
        return list;
    }

    static string Kind(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true/false",
        _ => "null",
    };
}
