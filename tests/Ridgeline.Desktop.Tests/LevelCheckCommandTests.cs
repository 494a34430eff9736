/*
 * Runs the real executable with --check-levels in a child process and judges it by exit code and
 * by what it writes to each stream. One test mixes a shipped level with a broken copy and expects
 * code 1; the other names an absent file and expects code 2.
 */
using Xunit;

namespace Ridgeline.Desktop.Tests;

/// <summary>The executable's level check, without a window: one line a file on the standard output, the exit code saying whether all passed.</summary>
public sealed class LevelCheckCommandTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("ridgeline-check-cmd-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Climbs from the test's output folder to the one holding Ridgeline.slnx, so the tests must
    /// run from somewhere inside the repository tree.
    /// </summary>
    static string ShippedLevel(string name)
    {
        var d = new DirectoryInfo(AppContext.BaseDirectory);
        while (d != null && !File.Exists(Path.Combine(d.FullName, "Ridgeline.slnx"))) d = d.Parent;
        return Path.Combine(d!.FullName, "content", "levels", name);
    }

    [Fact]
    public void A_good_level_and_a_broken_one_give_a_line_each_and_exit_code_1()
    {
        string broken = Path.Combine(_dir, "draft.json");
        // Only the mode value changes, so the refusal can be put down to it. The text must match
        // the shipped file exactly, spacing included, or the copy stays a good level.
        File.WriteAllText(broken, File.ReadAllText(ShippedLevel("level01.json")).Replace("\"mode\": \"TimeTrial\"", "\"mode\": \"Sprint\""));
        var r = GameProcess.RunDirect(new Dictionary<string, string?>(), "--check-levels", ShippedLevel("level01.json"), broken);
        var lines = r.stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(r.exitCode == 1, r.output);
        Assert.Equal(2, lines.Length);
        Assert.Matches(@"level01\.json \(First Contact\): won in \d:\d\d, [123] stars?, cash \d+, friendlies saved 0/0, headshots \d+; lost idle: ""You Need To Be More Fast"" at 3:00", lines[0]);
        // Compared in full, and second because the report keeps the order of the arguments.
        Assert.Equal($"{broken}: NOT LOADED: $.mode: unknown mode \"Sprint\" (a level is \"TimeTrial\" or \"FreeTime\")", lines[1]);
        Assert.Contains("[2/2]", r.stderr); // progress goes to the error stream, apart from the table
        Assert.Contains("1 of 2 levels cannot be won or lost", r.stderr);
    }

    [Fact]
    public void A_missing_file_is_a_usage_error()
    {
        var r = GameProcess.RunDirect(new Dictionary<string, string?>(), "--check-levels", Path.Combine(_dir, "nope.json"));
        Assert.Equal(2, r.exitCode);
        Assert.Contains("nope.json: no such file", r.stderr);
    }
}
