/*
 * Checks recording and playback by starting the game as a separate process and reading its exit
 * code, output and files. One test records a scripted mission and compares its printed outcome
 * with those of two playbacks; the other feeds the game replays it must refuse. Both make their
 * recording first, through the same helper, inside a temporary folder.
 */
using Ridgeline.Platform.Hosting;
using Xunit;

namespace Ridgeline.Desktop.Tests;

/// <summary>
/// Replays of the real game, without a window: a scripted mission is recorded, then played back twice; every
/// run prints how it ended and the store's entries, and all three must read the same.
/// </summary>
public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each gets its own folder, which Dispose
    /// removes with the recordings and saves in it.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("ridgeline-replay-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    static string Script => Path.Combine(AppContext.BaseDirectory, "Scripts", "replay-run.txt");

    static GameProcess.Result Game(params string[] args) => GameProcess.RunDirect(new Dictionary<string, string?>(), args);

    /// <summary>The lines from the result on: what the run came to and the store's entries.</summary>
    static string Outcome(GameProcess.Result r)
    {
        // TrimEnd also drops a carriage return, so the blank-line test below works with either
        // line ending.
        var lines = r.stdout.Split('\n').Select(l => l.TrimEnd()).ToList();
        int from = lines.FindIndex(l => l.StartsWith("Result:", StringComparison.Ordinal));
        Assert.True(from >= 0, "no result printed: " + r.output);
        // The block ends at the first blank line or at a line with the game's own "Ridgeline:"
        // prefix, so messages printed after it don't enter the comparison.
        return string.Join("\n", lines.Skip(from).TakeWhile(l => l.Length > 0 && !l.StartsWith("Ridgeline:", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_recorded_run_replays_headless_to_the_same_shots_deaths_result_and_store_twice_over_and_leaves_the_saves_alone()
    {
        string data = Path.Combine(_dir, "data"), file = Path.Combine(_dir, "mission.rlr");
        var recorded = Game("--headless", "--level", "1", "--seed", "5", "--no-ads", "--mute", "--script", Script, "--record", file, "--data-dir", data);
        Assert.True(recorded.exitCode == 0, $"exit {recorded.exitCode}: {recorded.output}");
        Assert.Contains("recorded", recorded.stdout);
        string outcome = Outcome(recorded);
        // These checks pin the outcome itself; without them, runs that agreed on a failed mission
        // would pass.
        Assert.Contains("Result: MISSION COMPLETE, level 1, 3 stars", outcome);
        Assert.Contains("Level0CompleteStatus = \"Completed\"", outcome);
        Assert.Matches(@"Player: [0-9.]+ hit points(?: \(dead\))?, Pistol [0-5]/48\.", outcome); // seven shots fired
        Assert.Matches(@"Character Enemy 1: [0-9.]+ hit points.* at [-0-9.]+, [-0-9.]+, [-0-9.]+\.", outcome);
        // Taken after recording but before any playback, as the baseline for the comparison at the
        // end.
        byte[] saves = File.ReadAllBytes(Path.Combine(data, "prefs.json"));

        for (int i = 0; i < 2; i++)
        {
            // No level, seed or script is passed here, so the mission has to come from the
            // recording. The data folder is the recorded run's own, so anything a playback wrote
            // to the saves would show.
            var replayed = Game("--replay", file, "--headless", "--data-dir", data);
            Assert.True(replayed.exitCode == 0, $"exit {replayed.exitCode}: {replayed.output}");
            Assert.Equal(outcome, Outcome(replayed));
        }
        // Watching paid no cash and wrote no progress: the saves are as the recorded run left them.
        Assert.Equal(saves, File.ReadAllBytes(Path.Combine(data, "prefs.json")));
    }

    [Fact]
    public void A_damaged_replay_or_one_from_another_version_gives_one_line_and_exit_code_2()
    {
        string data = Path.Combine(_dir, "data"), file = Path.Combine(_dir, "short.rlr");
        // Thirty frames are enough, since this test needs only a valid recording to alter, not a
        // finished mission.
        var recorded = Game("--headless", "--level", "1", "--seed", "1", "--no-ads", "--mute", "--frames", "30", "--record", file, "--data-dir", data);
        Assert.True(recorded.exitCode == 0, recorded.output);
        var bytes = File.ReadAllBytes(file);

        string damaged = Path.Combine(_dir, "damaged.rlr");
        var spoilt = (byte[])bytes.Clone();
        // XOR with a non-zero value is sure to change the byte, while the length stays the same.
        // The clone keeps the good bytes for the parse below.
        spoilt[spoilt.Length / 2] ^= 0x5A;
        File.WriteAllBytes(damaged, spoilt);
        string other = Path.Combine(_dir, "other.rlr");
        var r = Replay.Parse(file, bytes);
        // Changing the parsed replay and saving it again gives a file that differs in its version,
        // without editing bytes by hand.
        r.gameVersion = "0.9.0";
        r.Save(other);
        string missing = Path.Combine(_dir, "none.rlr");

        // The third path is never created, which covers a file that can't be opened.
        foreach (var (path, expected) in new[] { (damaged, "damaged"), (other, "recorded by Ridgeline 0.9.0"), (missing, "cannot be read") })
        {
            var result = Game("--replay", path, "--headless", "--data-dir", data);
            Assert.Equal(2, result.exitCode);
            // The refusal must go to standard error alone, as a single line naming the path, so a
            // stack trace or a partly started run fails here.
            Assert.Empty(result.stdout.Trim());
            var line = Assert.Single(result.stderr.Trim().Split('\n'));
            Assert.StartsWith($"Ridgeline: {path}: ", line);
            Assert.Contains(expected, line);
        }
    }
}
