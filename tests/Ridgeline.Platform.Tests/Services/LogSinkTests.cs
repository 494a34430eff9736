/*
 * Checks what the log writes to the console, to its file and to its list of recent lines, and that
 * logging during play allocates no memory. Some tests drive a LogSink directly; others go through
 * the static Log, which writes to the current GameRuntime's sink. The console writers belong to
 * the whole process, so the constructor swaps in a StringWriter and Dispose puts the real ones
 * back.
 */
using Ridgeline.Platform.Services;

namespace Ridgeline.Platform.Tests.Services;

public sealed class LogSinkTests : IDisposable
{
    readonly TempFolder _dir = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so these hold the real writers, not the
    /// replacement.
    /// </summary>
    readonly TextWriter _out = Console.Out, _err = Console.Error;
    readonly StringWriter _console = new();

    public LogSinkTests()
    {
        Console.SetOut(_console);
        Console.SetError(_console);
    }

    public void Dispose()
    {
        Console.SetOut(_out);
        Console.SetError(_err);
        _dir.Dispose();
    }

    /// <summary>
    /// Known tags are removed in any letter case; other text in angle brackets, such as
    /// &lt;colour&gt;, is left alone.
    /// </summary>
    [Theory]
    [InlineData("<color=red>Enemy</color> down", "Enemy down")]
    [InlineData("<color=#ff0000ff>hit</color> <b>head</b>", "hit head")]
    [InlineData("<COLOR=Yellow>warn</COLOR>", "warn")]
    [InlineData("a < b > c and <colour> stay", "a < b > c and <colour> stay")]
    public void Colour_tags_stay_in_the_file_and_are_stripped_on_the_console(string message, string onConsole)
    {
        string file = _dir.File("ridgeline.log");
        // The sink is disposed before the file is read, so the line has been written out and the
        // file is closed.
        using (var log = new LogSink(file, echoToConsole: true))
        {
            log.Write(LogLevel.Warning, message);
        }
        Assert.EndsWith($"[warning] {onConsole}", _console.ToString().TrimEnd());
        Assert.EndsWith($"[warning] {message}", File.ReadAllText(file).TrimEnd());
    }

    [Fact]
    public void The_file_rotates_past_its_size_keeping_the_newest_files()
    {
        string file = _dir.File("ridgeline.log");
        using (var log = new LogSink(file, echoToConsole: false) { rotateBytes = 1000 })
        {
            for (int i = 0; i < 100; i++) log.Write(LogLevel.Info, $"line {i} " + new string('x', 40));
        }
        Assert.Equal(new[] { "ridgeline.log", "ridgeline.log.1", "ridgeline.log.2" },
            Directory.GetFiles(_dir.path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        // The extra 100 bytes leave room for a line that carries a file past rotateBytes.
        Assert.All(Directory.GetFiles(_dir.path), f => Assert.InRange(new FileInfo(f).Length, 0, 1100));
        Assert.Contains("line 99 ", File.ReadAllText(file));
        Assert.DoesNotContain("line 0 ", string.Concat(Directory.GetFiles(_dir.path).Select(File.ReadAllText)));
    }

    [Fact]
    public void Counts_and_recent_lines_follow_the_levels()
    {
        // A null path gives a sink without a file.
        using var log = new LogSink(null, echoToConsole: false);
        log.Write(LogLevel.Info, "a");
        log.Write(LogLevel.Warning, "b");
        log.Write(LogLevel.Error, "c");
        Assert.Equal(1, log.warningCount);
        Assert.Equal(1, log.errorCount);
        // Entries carry a prefix before the level, which is cut off at the first bracket.
        Assert.Equal(new[] { "[info] a", "[warning] b", "[error] c" }, log.recent.Select(l => l[(l.IndexOf('[')) ..]));
    }

    [Fact]
    public void An_interpolated_line_reads_as_string_interpolation_writes_it()
    {
        using var rt = new GameRuntime(new RuntimeOptions { logToConsole = false });
        string? none = null;
        float f = -2.5f;
        object boxed = 12.75;
        var when = new DateTime(2026, 1, 2, 3, 4, 5);
        // Ordinary string interpolation supplies the expected text for the same holes. Widths pad
        // left or right and null prints as nothing, so the second line reads "[   3] [-3  ] [ ab]
        // []".
        var expected = new[]
        {
            $"Gun in hand: {"Rifle"} {7}/{120}",
            $"[{3,4}] [{-3,-4}] [{"ab",3}] [{none}]",
            $"{f:0.00} {f} {boxed} {when:HH:mm} {1234567890123L} {new string('x', 600)}",
        };
        Log.Info($"Gun in hand: {"Rifle"} {7}/{120}");
        Log.Warning($"[{3,4}] [{-3,-4}] [{"ab",3}] [{none}]");
        Log.Error($"{f:0.00} {f} {boxed} {when:HH:mm} {1234567890123L} {new string('x', 600)}");
        // The first closing bracket ends the level tag; adding 2 skips it and the space after it.
        Assert.Equal(expected, rt.Log.recent.Select(l => l[(l.IndexOf(']') + 2)..]));
        Assert.Equal((1, 1), (rt.Log.warningCount, rt.Log.errorCount));
    }

    [Fact]
    public void Lines_logged_during_play_allocate_nothing_and_reach_the_file_whole()
    {
        using var rt = new GameRuntime(new RuntimeOptions { logToConsole = true, dataFolder = _dir.path, logFileName = "ridgeline.log" });
        // A console that keeps nothing: the test's string writer would allocate as it grows.
        Console.SetOut(TextWriter.Null);
        string[] guns = ["Pistol", "<color=yellow>Rifle</color>"];
        void Play(int round)
        {
            for (int i = 0; i < 300; i++) Log.Info($"Gun in hand: {guns[i % 2]} {i % 13}/{round * 100 + i}");
        }
        // A first round lets code be compiled and buffers grow, and its 300 lines already fill the
        // recent list, so the second round measures steady play.
        Play(0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Play(1);
        // The counter covers this thread only.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Of 600 lines the list keeps the last 256. Entry 254 is the one before last, i = 298: an
        // even index gives Pistol, 298 % 13 is 12, and 100 + 298 is 398.
        Assert.Equal(256, rt.Log.recent.Count);
        Assert.EndsWith("[info] Gun in hand: Pistol 12/398", rt.Log.recent.ElementAt(254));
        // Disposing the sink first makes sure every line is in the file before it is read; two
        // rounds of 300 must give exactly 600.
        rt.Log.Dispose();
        var lines = File.ReadAllLines(_dir.File(Path.Combine("logs", "ridgeline.log")));
        Assert.EndsWith("[info] Gun in hand: <color=yellow>Rifle</color> 0/399", lines[^1]);
        Assert.Equal(600, lines.Length);
    }
}
