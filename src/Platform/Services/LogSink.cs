using System.Text;
using System.Text.RegularExpressions;

namespace Ridgeline.Platform.Services;

/// <summary>
/// Writes log lines to the console (rich-text colour tags stripped) and to a file in the data folder
/// (tags kept), rotating the file when it grows past a size. Keeps recent lines for tests and the debug view.
/// A line is put together in buffers the sink keeps and written as characters, so logging allocates nothing
/// once the buffers have grown (only a listener to <see cref="written"/> gets a string of its own).
/// </summary>
public sealed partial class LogSink : IDisposable
{
    internal static readonly LogSink Fallback = new(null, echoToConsole: true);

    const int KeepFiles = 3;
    const int RecentCapacity = 256;
    const int SlotChars = 160;

    readonly string? _path;
    readonly object _lock = new();
    // The last lines, oldest at _recentStart, each in its slot of one block made with the sink; a line too long for
    // its slot has an array of its own, which the next long line in that slot reuses.
    readonly char[] _recentBlock = new char[RecentCapacity * SlotChars];
    readonly char[]?[] _recentLong = new char[RecentCapacity][];
    readonly int[] _recentLength = new int[RecentCapacity];
    int _recentStart, _recentCount;
    char[] _line = new char[256], _plain = new char[256];
    StreamWriter? _file;

    public LogSink(string? filePath, bool echoToConsole)
    {
        _path = filePath;
        this.echoToConsole = echoToConsole;
    }

    public bool echoToConsole { get; set; }
    public LogLevel consoleLevel { get; set; } = LogLevel.Info;
    public string? filePath => _path;

    /// <summary>The size past which the file is rotated: the current one becomes .1, .1 becomes .2, the oldest goes.</summary>
    public long rotateBytes { get; set; } = 2 * 1024 * 1024;
    public int warningCount { get; private set; }
    public int errorCount { get; private set; }

    /// <summary>Raised for each line; the desktop's debug view listens.</summary>
    public event Action<LogLevel, string>? written;

    /// <summary>The last lines, oldest first, as they went to the file (a copy made on each read).</summary>
    public IReadOnlyCollection<string> recent
    {
        get
        {
            lock (_lock)
            {
                var lines = new List<string>(_recentCount);
                for (int i = 0; i < _recentCount; i++)
                {
                    int slot = (_recentStart + i) % RecentCapacity;
                    lines.Add(new string(Slot(slot, _recentLength[slot])));
                }
                return lines;
            }
        }
    }

    public void Write(LogLevel level, string message)
    {
        Record(level, message);
        written?.Invoke(level, message);
    }

    public void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        Record(level, message);
        written?.Invoke(level, new string(message));
    }

    /// <summary>Counts the line, keeps it among the recent ones and writes it to the console and the file.</summary>
    void Record(LogLevel level, ReadOnlySpan<char> message)
    {
        lock (_lock)
        {
            if (level == LogLevel.Warning) warningCount++;
            if (level == LogLevel.Error) errorCount++;
            var line = Compose(level, message);
            Remember(line);
            if (echoToConsole && level >= consoleLevel)
            {
                var plain = StripTags(line, ref _plain);
                if (level == LogLevel.Info) Console.Out.WriteLine(plain);
                else Console.Error.WriteLine(plain);
            }
            WriteFile(line);
        }
    }

    /// <summary>"HH:mm:ss.fff [level] message" in the line buffer.</summary>
    ReadOnlySpan<char> Compose(LogLevel level, ReadOnlySpan<char> message)
    {
        string label = Label(level);
        int need = 16 + label.Length + message.Length;
        if (_line.Length < need) _line = new char[Math.Max(need, _line.Length * 2)];
        var span = _line.AsSpan();
        if (!DateTime.Now.TryFormat(span, out int n, "HH:mm:ss.fff")) n = 0;
        span[n++] = ' ';
        span[n++] = '[';
        label.CopyTo(span[n..]);
        n += label.Length;
        span[n++] = ']';
        span[n++] = ' ';
        message.CopyTo(span[n..]);
        return span[..(n + message.Length)];
    }

    void Remember(ReadOnlySpan<char> line)
    {
        int slot;
        if (_recentCount < RecentCapacity) slot = (_recentStart + _recentCount++) % RecentCapacity;
        else
        {
            slot = _recentStart;
            _recentStart = (_recentStart + 1) % RecentCapacity;
        }
        if (line.Length > SlotChars && (_recentLong[slot]?.Length ?? 0) < line.Length) _recentLong[slot] = new char[line.Length];
        _recentLength[slot] = line.Length;
        line.CopyTo(Slot(slot, line.Length));
    }

    Span<char> Slot(int slot, int length)
        => length <= SlotChars ? _recentBlock.AsSpan(slot * SlotChars, length) : _recentLong[slot].AsSpan(0, length);

    public static string StripTags(string s) => Tags().Replace(s, "");

    /// <summary>The text without its colour tags, in <paramref name="into"/> (grown when too small); the text itself when it has none.</summary>
    static ReadOnlySpan<char> StripTags(ReadOnlySpan<char> s, ref char[] into)
    {
        if (s.IndexOf('<') < 0) return s;
        if (into.Length < s.Length) into = new char[s.Length];
        int n = 0, from = 0;
        foreach (var m in Tags().EnumerateMatches(s))
        {
            s[from..m.Index].CopyTo(into.AsSpan(n));
            n += m.Index - from;
            from = m.Index + m.Length;
        }
        s[from..].CopyTo(into.AsSpan(n));
        n += s.Length - from;
        return into.AsSpan(0, n);
    }

    [GeneratedRegex(@"</?(color|b|i|size)(=[^>]*)?>", RegexOptions.IgnoreCase)]
    private static partial Regex Tags();

    static string Label(LogLevel l) => l switch { LogLevel.Warning => "warning", LogLevel.Error => "error", _ => "info" };

    void WriteFile(ReadOnlySpan<char> line)
    {
        if (_path == null) return;
        try
        {
            if (_file == null)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
                _file = new StreamWriter(new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false)) { AutoFlush = true };
            }
            _file.WriteLine(line);
            if (_file.BaseStream.Length > rotateBytes) Rotate();
        }
        catch (IOException)
        {
            // A full disk or a locked file must not take the game down with it; the console still has the line.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    void Rotate()
    {
        _file?.Dispose();
        _file = null;
        for (int i = KeepFiles - 1; i >= 1; i--)
        {
            string from = i == 1 ? _path! : $"{_path}.{i - 1}";
            string to = $"{_path}.{i}";
            if (File.Exists(from)) File.Move(from, to, overwrite: true);
        }
    }

    public void Dispose()
    {
        lock (_lock) Close();
    }

    void Close()
    {
        try
        {
            _file?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The last buffered line did not fit on a full disk; closing must not fail the game's exit.
        }
        _file = null;
    }
}
