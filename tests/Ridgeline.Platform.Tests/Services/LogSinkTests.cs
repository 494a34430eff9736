using Ridgeline.Platform.Services;

namespace Ridgeline.Platform.Tests.Services;

public sealed class LogSinkTests : IDisposable
{
    readonly TempFolder _dir = new();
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

    [Theory]
    [InlineData("<color=red>Enemy</color> down", "Enemy down")]
    [InlineData("<color=#ff0000ff>hit</color> <b>head</b>", "hit head")]
    [InlineData("<COLOR=Yellow>warn</COLOR>", "warn")]
    [InlineData("a < b > c and <colour> stay", "a < b > c and <colour> stay")]
    public void Colour_tags_stay_in_the_file_and_are_stripped_on_the_console(string message, string onConsole)
    {
        string file = _dir.File("ridgeline.log");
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
        Assert.All(Directory.GetFiles(_dir.path), f => Assert.InRange(new FileInfo(f).Length, 0, 1100));
        Assert.Contains("line 99 ", File.ReadAllText(file));
        Assert.DoesNotContain("line 0 ", string.Concat(Directory.GetFiles(_dir.path).Select(File.ReadAllText)));
    }

    [Fact]
    public void Counts_and_recent_lines_follow_the_levels()
    {
        using var log = new LogSink(null, echoToConsole: false);
        log.Write(LogLevel.Info, "a");
        log.Write(LogLevel.Warning, "b");
        log.Write(LogLevel.Error, "c");
        Assert.Equal(1, log.warningCount);
        Assert.Equal(1, log.errorCount);
        Assert.Equal(new[] { "[info] a", "[warning] b", "[error] c" }, log.recent.Select(l => l[(l.IndexOf('[')) ..]));
    }
}
