using System.Text;
using System.Text.RegularExpressions;

namespace Ridgeline.Platform.Services;

/// <summary>
/// Writes log lines to the console (rich-text colour tags stripped) and to a file in the data folder
/// (tags kept), rotating the file when it grows past a size. Keeps recent lines for tests and the debug view.
/// </summary>
public sealed partial class LogSink : IDisposable
{
    internal static readonly LogSink Fallback = new(null, echoToConsole: true);

    const int KeepFiles = 3;
    const int RecentCapacity = 256;

    readonly string? _path;
    readonly Queue<string> _recent = new();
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

    public IReadOnlyCollection<string> recent => _recent;

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Warning) warningCount++;
        if (level == LogLevel.Error) errorCount++;
        string line = $"{DateTime.Now:HH:mm:ss.fff} [{Label(level)}] {message}";
        lock (_recent)
        {
            _recent.Enqueue(line);
            while (_recent.Count > RecentCapacity) _recent.Dequeue();
        }
        if (echoToConsole && level >= consoleLevel)
        {
            var plain = StripTags(line);
            if (level == LogLevel.Info) Console.Out.WriteLine(plain);
            else Console.Error.WriteLine(plain);
        }
        WriteFile(line);
        written?.Invoke(level, message);
    }

    public static string StripTags(string s) => Tags().Replace(s, "");

    [GeneratedRegex(@"</?(color|b|i|size)(=[^>]*)?>", RegexOptions.IgnoreCase)]
    private static partial Regex Tags();

    static string Label(LogLevel l) => l switch { LogLevel.Warning => "warning", LogLevel.Error => "error", _ => "info" };

    void WriteFile(string line)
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
