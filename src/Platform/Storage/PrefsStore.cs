using System.Text;
using System.Text.Json;
using Ridgeline.Platform.Services;

namespace Ridgeline.Platform.Storage;

/// <summary>
/// The persistent key-value store: integer, float and text entries under text keys. Writes change memory;
/// <see cref="Save"/> writes the whole store to a new file and renames it over the old one, so a save that
/// returned survives the process being killed, and a half-written file is never read back.
/// A file that is damaged or not ours is moved aside with a warning and the store starts empty.
/// </summary>
public sealed class PrefsStore
{
    const string Format = "ridgeline-store";
    const int FormatVersion = 1;

    enum Kind : byte { Int, Float, Text }

    readonly record struct Entry(Kind kind, int i, float f, string? s);

    readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    readonly string? _path;

    /// <summary>A store kept in the given file; null keeps it in memory only (tests).</summary>
    public PrefsStore(string? path)
    {
        _path = path;
        if (path != null) Load(path);
    }

    public string? path => _path;
    public int count => _entries.Count;
    public int saveCount { get; private set; }

    public bool HasKey(string key) => _entries.ContainsKey(key);
    public void DeleteKey(string key) => _entries.Remove(key);
    public void DeleteAll() => _entries.Clear();

    public int GetInt(string key, int defaultValue = 0)
        => _entries.TryGetValue(key, out var e) && e.kind == Kind.Int ? e.i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f)
        => _entries.TryGetValue(key, out var e) && e.kind == Kind.Float ? e.f : defaultValue;

    public string GetString(string key, string defaultValue = "")
        => _entries.TryGetValue(key, out var e) && e.kind == Kind.Text ? e.s! : defaultValue;

    public void SetInt(string key, int value) => _entries[Check(key)] = new Entry(Kind.Int, value, 0f, null);
    public void SetFloat(string key, float value) => _entries[Check(key)] = new Entry(Kind.Float, 0, value, null);
    public void SetString(string key, string value) => _entries[Check(key)] = new Entry(Kind.Text, 0, 0f, value ?? "");

    static string Check(string key) => key ?? throw new ArgumentNullException(nameof(key));

    /// <summary>Writes the store to disk; false (and an error in the log) when the disk refused it.</summary>
    public bool Save()
    {
        saveCount++;
        if (_path == null) return true;
        try
        {
            WriteFile(_path, Serialize());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Saving progress to {_path} failed: {e.Message}");
            return false;
        }
    }

    static void WriteFile(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        string tmp = $"{path}.{Environment.ProcessId}.tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        File.Move(tmp, path, overwrite: true);
    }

    byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("format", Format);
            w.WriteNumber("version", FormatVersion);
            w.WriteStartObject("entries");
            foreach (var (key, e) in _entries.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                w.WriteStartObject(key);
                switch (e.kind)
                {
                    case Kind.Int: w.WriteNumber("int", e.i); break;
                    case Kind.Float: w.WriteNumber("float", e.f); break;
                    default: w.WriteString("text", e.s); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    void Load(string path)
    {
        if (!File.Exists(path)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("format", out var f) || f.ValueKind != JsonValueKind.String || f.GetString() != Format
                || !root.TryGetProperty("entries", out var entries) || entries.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException("not a store file of this game");
            if (root.TryGetProperty("version", out var v) && v.TryGetInt32(out int ver) && ver > FormatVersion)
                throw new InvalidDataException($"written by a newer version (format {ver})");
            foreach (var p in entries.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"entry '{p.Name}' is not an object");
                if (p.Value.TryGetProperty("int", out var i) && i.TryGetInt32(out int iv)) SetInt(p.Name, iv);
                else if (p.Value.TryGetProperty("float", out var fl) && fl.TryGetSingle(out float fv)) SetFloat(p.Name, fv);
                else if (p.Value.TryGetProperty("text", out var t) && t.ValueKind == JsonValueKind.String) SetString(p.Name, t.GetString()!);
                else throw new InvalidDataException($"entry '{p.Name}' has no int, float or text value");
            }
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or DecoderFallbackException)
        {
            _entries.Clear();
            MoveAside(path, e.Message);
        }
        catch (IOException e)
        {
            _entries.Clear();
            Log.Warning($"Saved data at {path} could not be read ({e.Message}); starting with empty progress.");
        }
    }

    static void MoveAside(string path, string why)
    {
        string aside = $"{path}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        try
        {
            File.Move(path, aside, overwrite: true);
            Log.Warning($"Saved data at {path} is damaged ({why}); moved it to {aside} and started with empty progress.");
        }
        catch (IOException e)
        {
            Log.Warning($"Saved data at {path} is damaged ({why}) and could not be moved aside ({e.Message}); starting with empty progress.");
        }
    }
}
