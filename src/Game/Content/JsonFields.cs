using System.Numerics;
using System.Text.Json;
using Ridgeline.Platform.Services;

namespace Ridgeline.Game.Content;

/// <summary>
/// Reads the fields of one JSON object of a content file, checking types and ranges, and fails with the file
/// and the field's JSON path. <see cref="Done"/> rejects fields nobody read, so a misspelt name is caught.
/// </summary>
public sealed class JsonFields
{
    readonly JsonElement _obj;
    readonly HashSet<string> _read = new(StringComparer.Ordinal);

    public JsonFields(string file, string path, JsonElement obj)
    {
        this.file = file;
        this.path = path;
        if (obj.ValueKind != JsonValueKind.Object) throw new ContentException(file, path, $"must be an object, not {Describe(obj)}");
        _obj = obj;
    }

    public string file { get; }
    public string path { get; }

    public string At(string name) => path + "." + name;

    public ContentException Fail(string name, string problem) => new(file, At(name), problem);

    public bool Has(string name) => _obj.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null;

    bool TryGet(string name, out JsonElement value)
    {
        _read.Add(name);
        return _obj.TryGetProperty(name, out value) && value.ValueKind != JsonValueKind.Null;
    }

    JsonElement Required(string name)
        => TryGet(name, out var v) ? v : throw Fail(name, "is required");

    /// <summary>The longest text a field takes unless it says otherwise: no content text comes near it.</summary>
    public const int DefaultMaxLength = 1000;

    public string String(string name, bool allowEmpty = false, int maxLength = DefaultMaxLength)
    {
        var v = Required(name);
        if (v.ValueKind != JsonValueKind.String) throw Fail(name, $"must be text, not {Describe(v)}");
        var s = v.GetString()!;
        if (!allowEmpty && s.Trim().Length == 0) throw Fail(name, "must not be empty");
        if (s.Length > maxLength) throw Fail(name, $"is too long ({s.Length} characters; at most {maxLength}): {JsonFileReader.Quote(s)}");
        return s;
    }

    public string String(string name, string fallback, int maxLength = DefaultMaxLength)
        => Has(name) ? String(name, allowEmpty: true, maxLength) : Touch(name, fallback);

    /// <summary>A name or title: text on one line, without control characters, at most <paramref name="maxLength"/> long.</summary>
    public string Line(string name, int maxLength)
    {
        var s = String(name, allowEmpty: false, maxLength);
        foreach (char c in s)
            if (char.IsControl(c)) throw Fail(name, $"must be one line without control characters: {JsonFileReader.Quote(s)}");
        return s;
    }

    public int Int(string name, int min = int.MinValue, int max = int.MaxValue)
    {
        var v = Required(name);
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i))
            throw Fail(name, v.ValueKind == JsonValueKind.Number && IsWhole(v) ? $"is out of range ({Describe(v)}; it must be {min} to {max})" : $"must be a whole number, not {Describe(v)}");
        if (i < min) throw Fail(name, min == 0 ? $"must be 0 or more (was {i})" : $"must be at least {min} (was {i})");
        if (i > max) throw Fail(name, $"must be at most {max} (was {i})");
        return i;
    }

    public int Int(string name, int fallback, int min = int.MinValue, int max = int.MaxValue)
        => Has(name) ? Int(name, min, max) : Touch(name, fallback);

    public float Float(string name, float fallback)
    {
        if (!Has(name)) return Touch(name, fallback);
        return Number(file, At(name), Required(name));
    }

    /// <summary>A number within min..max; the fallback when the field is absent, or "is required" without one.</summary>
    public float Float(string name, float min, float max, float? fallback = null)
    {
        if (fallback == null && !Has(name)) throw Fail(name, "is required");
        float v = Float(name, fallback ?? 0f);
        if (v < min || v > max) throw Fail(name, $"must be within {min}..{max} (was {v})");
        return v;
    }

    public bool Bool(string name, bool fallback)
    {
        if (!Has(name)) return Touch(name, fallback);
        var v = Required(name);
        if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Fail(name, $"must be true or false, not {Describe(v)}");
        return v.GetBoolean();
    }

    /// <summary>A finite number a float can hold; the JSON reader would give infinity or throw for the others.</summary>
    public static float Number(string file, string path, JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.Number) throw new ContentException(file, path, $"must be a number, not {Describe(v)}");
        if (!v.TryGetDouble(out double d) || !double.IsFinite(d) || Math.Abs(d) > float.MaxValue)
            throw new ContentException(file, path, $"is out of range ({Describe(v)})");
        return (float)d;
    }

    public Vector3 Vector(string name)
    {
        var v = Required(name);
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3) throw Fail(name, "must be [x, y, z]");
        Span<float> xyz = stackalloc float[3];
        int i = 0;
        foreach (var e in v.EnumerateArray())
        {
            xyz[i] = Number(file, $"{At(name)}[{i}]", e);
            i++;
        }
        return new Vector3(xyz[0], xyz[1], xyz[2]);
    }

    public JsonFields Object(string name) => new(file, At(name), Required(name));

    /// <summary>The elements of an array field; an absent optional array reads as empty.</summary>
    public List<(string path, JsonElement element)> Array(string name, bool required)
    {
        var list = new List<(string, JsonElement)>();
        if (!TryGet(name, out var v))
        {
            if (required) throw Fail(name, "is required");
            return list;
        }
        if (v.ValueKind != JsonValueKind.Array) throw Fail(name, $"must be a list, not {Describe(v)}");
        int i = 0;
        foreach (var e in v.EnumerateArray()) list.Add(($"{At(name)}[{i++}]", e));
        return list;
    }

    /// <summary>Fails on the first field that was never read, or that is given twice (only one of the two would count).</summary>
    public void Done()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in _obj.EnumerateObject())
        {
            if (!seen.Add(p.Name)) throw new ContentException(file, At(JsonFileReader.OneLine(p.Name)), "is given twice");
            if (!_read.Contains(p.Name)) throw new ContentException(file, At(JsonFileReader.OneLine(p.Name)), "is not a field this file can have");
        }
    }

    static string ShortRaw(string raw) => raw.Length <= JsonFileReader.QuoteLength ? raw : $"{raw[..JsonFileReader.QuoteLength]}… ({raw.Length} characters)";

    T Touch<T>(string name, T value)
    {
        _read.Add(name);
        return value;
    }

    static bool IsWhole(JsonElement v)
    {
        var raw = v.GetRawText();
        return raw.IndexOfAny(['.', 'e', 'E']) < 0;
    }

    /// <summary>A value as messages show it: on one line, and only its start when it is long.</summary>
    public static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => $"the text {JsonFileReader.Quote(v.GetString()!)}",
        JsonValueKind.Number => $"the number {ShortRaw(v.GetRawText())}",
        JsonValueKind.True or JsonValueKind.False => v.GetRawText(),
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => "null",
    };
}
