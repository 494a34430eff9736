using System.Buffers;
using System.Text;
using System.Text.Json;
using Ridgeline.Platform.Services;

namespace Ridgeline.Platform.Storage;

/// <summary>
/// The persistent key-value store: integer, float and text entries under text keys. Writes change memory;
/// <see cref="Save"/> writes the whole store to a new file and renames it over the old one, so a save that
/// returned survives the process being killed, and a half-written file is never read back.
/// A file that is damaged or not ours is moved aside with a warning and the store starts empty.
/// When the disk will not let it read, move aside or write its file (permissions, a read-only or full disk, a
/// data folder that is a file) the store logs the path and the reason once, reports the problem through
/// <see cref="problem"/> and <see cref="problemFound"/>, and goes on in memory; a file it could not read or move
/// aside is never written over, so nothing saved before is lost.
/// A save reuses its buffers and its writer, and an entry named by characters (<see cref="SetInt(ReadOnlySpan{char}, int)"/>)
/// is found without a key string, so progress written during play allocates nothing once an entry exists.
/// </summary>
public sealed class PrefsStore
{
    const string Format = "ridgeline-store";
    const int FormatVersion = 1;
    const int RoomForNew = 64;

    enum Kind : byte { Int, Float, Text }

    readonly record struct Entry(Kind kind, int i, float f, string? s);

    readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    readonly Dictionary<string, Entry>.AlternateLookup<ReadOnlySpan<char>> _bySpan;
    readonly HashSet<string> _logged = new(StringComparer.Ordinal);
    readonly string? _path;
    // The folder and this process's temporary file, worked out once: a save builds no path.
    readonly string? _dir, _tmp;
    readonly IStoreFiles _files;
    // What a save reuses: the sorted keys, the bytes and the writer.
    readonly List<string> _sorted = new();
    readonly ArrayBufferWriter<byte> _bytes = new(4096);
    Utf8JsonWriter? _writer;
    static readonly Comparison<string> Ordinal = string.CompareOrdinal;
    /// <summary>Set when the file on disk could not be read or moved aside: saving would destroy it.</summary>
    bool _keepOffTheFile;

    /// <summary>A store kept in the given file; null keeps it in memory only (tests). <paramref name="files"/> stands in for the disk in tests.</summary>
    public PrefsStore(string? path, IStoreFiles? files = null)
    {
        _path = path;
        _files = files ?? DiskStoreFiles.Instance;
        _bySpan = _entries.GetAlternateLookup<ReadOnlySpan<char>>();
        if (path == null)
        {
            LeaveRoom();
            return;
        }
        _dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        // A name of this process's own, so two games sharing a folder never write into one temporary file.
        _tmp = $"{path}.{Environment.ProcessId}.tmp";
        Load(path);
        LeaveRoom();
        if (problem == null) Probe(path);
    }

    /// <summary>
    /// Room for the entries a run adds (a level's stars, time and status the first time it is completed), so adding
    /// one grows neither the table nor a save's lists: only its key is made.
    /// </summary>
    void LeaveRoom()
    {
        _entries.EnsureCapacity(_entries.Count + RoomForNew);
        _sorted.Capacity = Math.Max(_sorted.Capacity, _entries.Count + RoomForNew);
    }

    public string? path => _path;

    /// <summary>Why progress cannot be saved (the path and the reason), or null while saving works.</summary>
    public string? problem { get; private set; }

    /// <summary>Raised once, the first time progress turns out not to be savable this run.</summary>
    public event Action<string>? problemFound;

    /// <summary>True once a problem was raised; it is raised only once a run.</summary>
    public bool problemRaised { get; private set; }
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

    public int GetInt(ReadOnlySpan<char> key, int defaultValue = 0)
        => _bySpan.TryGetValue(key, out var e) && e.kind == Kind.Int ? e.i : defaultValue;

    public string GetString(ReadOnlySpan<char> key, string defaultValue = "")
        => _bySpan.TryGetValue(key, out var e) && e.kind == Kind.Text ? e.s! : defaultValue;

    /// <summary>Sets the entry named by <paramref name="key"/>; a key string is made only when the entry is new.</summary>
    public void SetInt(ReadOnlySpan<char> key, int value) => _bySpan[key] = new Entry(Kind.Int, value, 0f, null);

    public void SetString(ReadOnlySpan<char> key, string value) => _bySpan[key] = new Entry(Kind.Text, 0, 0f, value ?? "");

    /// <summary>An integer or float entry as a number; false for a text entry or none.</summary>
    public bool TryGetNumber(string key, out float value)
    {
        value = 0f;
        if (!_entries.TryGetValue(key, out var e) || e.kind == Kind.Text) return false;
        value = e.kind == Kind.Int ? e.i : e.f;
        return true;
    }

    /// <summary>Every entry as key and printed value, in key order.</summary>
    public IEnumerable<(string key, string value)> Entries()
    {
        var keys = new List<string>(_entries.Keys);
        keys.Sort(StringComparer.Ordinal);
        foreach (var key in keys)
        {
            var e = _entries[key];
            yield return (key, e.kind switch
            {
                Kind.Int => e.i.ToString(System.Globalization.CultureInfo.InvariantCulture),
                Kind.Float => e.f.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
                _ => "\"" + e.s + "\"",
            });
        }
    }

    /// <summary>The whole store as its file's bytes (for a copy that must start from the same entries).</summary>
    public byte[] Snapshot() => Serialize();

    /// <summary>
    /// A store kept in memory only, starting from <paramref name="snapshot"/> (bytes of <see cref="Snapshot"/>).
    /// Throws <see cref="InvalidDataException"/> when the bytes are not a store.
    /// </summary>
    public static PrefsStore FromSnapshot(byte[] snapshot)
    {
        var store = new PrefsStore(null);
        try
        {
            Parse(snapshot, store._entries);
            store.LeaveRoom();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or DecoderFallbackException or FormatException or ArgumentException)
        {
            throw new InvalidDataException("the saved entries are damaged: " + e.Message, e);
        }
        return store;
    }

    public void SetInt(string key, int value) => _entries[Check(key)] = new Entry(Kind.Int, value, 0f, null);
    public void SetFloat(string key, float value) => _entries[Check(key)] = new Entry(Kind.Float, 0, value, null);
    public void SetString(string key, string value) => _entries[Check(key)] = new Entry(Kind.Text, 0, 0f, value ?? "");

    static string Check(string key) => key ?? throw new ArgumentNullException(nameof(key));

    /// <summary>Writes the store to disk; false (and the reason logged once) when the disk refused it.</summary>
    public bool Save()
    {
        saveCount++;
        if (_path == null) return true;
        if (_keepOffTheFile) return false;
        try
        {
            WriteFile(_path, SerializeInPlace());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report($"Saving progress to {_path} failed: {Reason(e)}; play goes on and this run's progress lasts until the game is closed.", Reason(e));
            return false;
        }
        if (problem != null)
        {
            Log.Info($"Saving progress to {_path} works again.");
            problem = null;
        }
        return true;
    }

    void WriteFile(string path, ReadOnlySpan<byte> bytes)
    {
        string dir = _dir!, tmp = _tmp!;
        _files.CreateDirectory(dir);
        try
        {
            _files.WriteDurably(tmp, bytes);
            _files.Replace(tmp, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A half-written temporary file (a full disk) only takes space; the saved file was not touched.
            TryDelete(tmp);
            throw;
        }
        // The rename is durable only once the folder's entry is on disk too (power loss, not just a kill).
        _files.FlushDirectory(dir);
    }

    /// <summary>At start: can the folder take a file at all? Finds a folder that is a file, unwritable or read-only before the first save.</summary>
    void Probe(string path)
    {
        string dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        string probe = $"{path}.{Environment.ProcessId}.tmp";
        try
        {
            _files.CreateDirectory(dir);
            _files.WriteDurably(probe, []);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            string reason = Reason(e);
            Report($"Progress cannot be saved in {dir}: {reason}; play goes on and this run's progress lasts until the game is closed.", reason);
            return;
        }
        TryDelete(probe);
    }

    /// <summary>The file standing where the folder or one of its parents should be, if any (the system only says "exists").</summary>
    static string? BlockingFile(string dir)
    {
        for (string? d = dir; !string.IsNullOrEmpty(d); d = Path.GetDirectoryName(d))
            if (File.Exists(d)) return d;
        return null;
    }

    void TryDelete(string file)
    {
        try { _files.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Logs the line once for each reason, and raises the problem the first time this run.</summary>
    void Report(string line, string reason)
    {
        problem = $"{_path}: {reason}";
        if (_logged.Add(reason)) Log.Error(line);
        if (problemRaised) return;
        problemRaised = true;
        problemFound?.Invoke(problem);
    }

    /// <summary>The reason in words: the system's own, but "exists" for a file where the folder should be says too little.</summary>
    string Reason(Exception e)
    {
        if (e is IOException && _path != null && BlockingFile(Path.GetDirectoryName(Path.GetFullPath(_path))!) is string file)
            return $"{file} is a file, not a folder";
        return e is UnauthorizedAccessException ? "permission denied (" + OneLine(e.Message) + ")" : OneLine(e.Message);
    }

    static string OneLine(string s) => s.ReplaceLineEndings(" ").Trim();

    byte[] Serialize() => SerializeInPlace().ToArray();

    /// <summary>The whole store as its file's bytes, in the reused buffer (valid until the next save).</summary>
    ReadOnlySpan<byte> SerializeInPlace()
    {
        _sorted.Clear();
        foreach (var key in _entries.Keys) _sorted.Add(key);
        _sorted.Sort(Ordinal);
        _bytes.ResetWrittenCount();
        var w = _writer ??= new Utf8JsonWriter(_bytes, new JsonWriterOptions { Indented = true });
        w.Reset(_bytes);
        w.WriteStartObject();
        w.WriteString("format", Format);
        w.WriteNumber("version", FormatVersion);
        w.WriteStartObject("entries");
        foreach (var key in _sorted)
        {
            var e = _entries[key];
            w.WriteStartObject(key);
            switch (e.kind)
            {
                case Kind.Int: w.WriteNumber("int", e.i); break;
                // JSON has no NaN or infinity; those are written as their names.
                case Kind.Float when float.IsFinite(e.f): w.WriteNumber("float", e.f); break;
                case Kind.Float: w.WriteString("float", e.f.ToString(System.Globalization.CultureInfo.InvariantCulture)); break;
                default: w.WriteString("text", e.s); break;
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.WriteEndObject();
        w.Flush();
        return _bytes.WrittenSpan;
    }

    void Load(string path)
    {
        RemoveStaleTemporaries(path);
        byte[] bytes;
        try
        {
            if (!_files.FileExists(path)) return;
            bytes = _files.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _keepOffTheFile = true;
            Report($"Saved progress at {path} cannot be read ({Reason(e)}); it is left as it is, play starts without it and nothing is saved over it this run.", Reason(e));
            return;
        }
        try
        {
            Parse(bytes, _entries);
        }
        // System.Text.Json reports bad UTF-8 inside strings as InvalidOperationException.
        catch (Exception e) when (e is JsonException or InvalidDataException or InvalidOperationException or DecoderFallbackException or FormatException or ArgumentException)
        {
            _entries.Clear();
            MoveAside(path, e.Message);
        }
    }

    static void Parse(byte[] bytes, Dictionary<string, Entry> into)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object
            || !root.TryGetProperty("format", out var f) || f.ValueKind != JsonValueKind.String || f.GetString() != Format
            || !root.TryGetProperty("entries", out var entries) || entries.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("not a store file of this game");
        if (root.TryGetProperty("version", out var v))
        {
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int ver)) throw new InvalidDataException("its format version is not a number");
            if (ver > FormatVersion) throw new InvalidDataException($"written by a newer version (format {ver})");
        }
        foreach (var p in entries.EnumerateObject())
        {
            var value = p.Value;
            if (value.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"entry '{p.Name}' is not an object");
            if (value.TryGetProperty("int", out var i) && i.ValueKind == JsonValueKind.Number && i.TryGetInt32(out int iv))
                into[p.Name] = new Entry(Kind.Int, iv, 0f, null);
            else if (value.TryGetProperty("float", out var fl) && ReadFloat(fl, out float fv))
                into[p.Name] = new Entry(Kind.Float, 0, fv, null);
            else if (value.TryGetProperty("text", out var t) && t.ValueKind == JsonValueKind.String)
                into[p.Name] = new Entry(Kind.Text, 0, 0f, t.GetString()!);
            else throw new InvalidDataException($"entry '{p.Name}' has no int, float or text value");
        }
    }

    static bool ReadFloat(JsonElement e, out float value)
    {
        value = 0f;
        if (e.ValueKind == JsonValueKind.Number) return e.TryGetSingle(out value);
        return e.ValueKind == JsonValueKind.String
               && float.TryParse(e.GetString(), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out value)
               && !float.IsFinite(value);
    }

    /// <summary>Deletes temporary files left by saves of processes that were killed mid-write.</summary>
    void RemoveStaleTemporaries(string path)
    {
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir == null) return;
            string prefix = Path.GetFileName(path) + ".";
            foreach (var file in _files.EnumerateFiles(dir, prefix + "*.tmp"))
            {
                string middle = Path.GetFileName(file)[prefix.Length..^4];
                if (int.TryParse(middle, out int pid) && pid != Environment.ProcessId && !ProcessIsAlive(pid)) _files.Delete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only tidiness: a leftover temporary file is never read.
        }
    }

    static bool ProcessIsAlive(int pid)
    {
        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    void MoveAside(string path, string why)
    {
        string aside = $"{path}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        try
        {
            _files.Replace(path, aside);
            Log.Warning($"Saved data at {path} is damaged ({OneLine(why)}); moved it to {aside} and started with empty progress.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Saving would write over the damaged file, which someone may still want to mend.
            _keepOffTheFile = true;
            Report($"Saved data at {path} is damaged ({OneLine(why)}) and cannot be moved aside ({Reason(e)}); it is left as it is, play starts with empty progress and nothing is saved over it this run.", Reason(e));
        }
    }
}
