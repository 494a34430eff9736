/*
 * Checks how an InputScript plays and refuses its repeat lines. Each test writes a short script to
 * a temporary folder through Load; the playing tests pass the result to Shots, which steps a
 * GameRuntime and collects the screenshot names. The order of those names shows which lines ran
 * and how often.
 */
using Ridgeline.Desktop.Hosting;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Xunit;

namespace Ridgeline.Desktop.Tests;

/// <summary>The script input's repeats, stepped frame by frame without a window.</summary>
public sealed class InputScriptTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("ridgeline-script-").FullName;
    readonly GameRuntime _rt = new(new RuntimeOptions { logToConsole = false, rethrowComponentErrors = true });

    public void Dispose()
    {
        _rt.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Parses on loading, so a malformed script throws here before a frame is stepped. Each call
    /// overwrites the same s.txt.
    /// </summary>
    InputScript Load(string text)
    {
        string path = Path.Combine(_dir, "s.txt");
        File.WriteAllText(path, text);
        return InputScript.Load(path);
    }

    /// <summary>The screenshots the script asks for, in order, as it plays to its end (at most 200 frames).</summary>
    List<string> Shots(InputScript script, Action<int>? everyFrame = null)
    {
        var shots = new List<string>();
        for (int frame = 0; frame < 200 && !script.finished; frame++)
        {
            // Runs before the script's own step, so a change made for frame 5 is already in place
            // when the script handles frame 5.
            everyFrame?.Invoke(frame);
            script.BeforeStep(_rt);
            _rt.Step(1f / 30f);
            if (script.AfterStep() is { } shot) shots.Add(Path.GetFileName(shot));
        }
        // Running out of the 200 frames fails here instead of returning a partial list.
        Assert.True(script.finished);
        return shots;
    }

    [Fact]
    public void A_repeat_runs_its_lines_the_times_it_says_and_nests()
    {
        var script = Load("repeat 2\nshot a.png\nrepeat 3\nshot b.png\nend\nend\nwait 2\nshot c.png\n");
        Assert.Equal(new[] { "a.png", "b.png", "b.png", "b.png", "a.png", "b.png", "b.png", "b.png", "c.png" }, Shots(script));
    }

    [Fact]
    public void A_repeat_until_an_object_is_shown_stops_at_the_end_of_the_round_it_appears_in()
    {
        var flag = new SceneObject("Level Complete Dialog", active: false);
        // The count of 50 is only a ceiling: two "round.png" entries prove that the object ended
        // the repeat.
        var script = Load("repeat 50 until Level Complete Dialog\nwait 3\nshot round.png\nend\nshot after.png\n");
        // Shown during the second round.
        var shots = Shots(script, frame => { if (frame == 5) flag.SetActive(true); });
        Assert.Equal(new[] { "round.png", "round.png", "after.png" }, shots);

        // Already shown: the lines are skipped.
        Assert.Equal(new[] { "after.png" }, Shots(Load("repeat 5 until Level Complete Dialog\nshot round.png\nend\nshot after.png\n")));
    }

    [Theory]
    [InlineData("end\n", "line 1: end without a repeat")]
    [InlineData("repeat 2\nwait 1\n", "a repeat is not closed by an end")]
    [InlineData("repeat 0\nend\n", "line 1: repeat needs a count of 1 or more")]
    [InlineData("repeat 2 while X\nend\n", "line 1: repeat N, or repeat N until NAME")]
    public void A_broken_repeat_is_refused_with_its_line(string text, string message)
    {
        var e = Assert.Throws<FormatException>(() => Load(text));
        // Only the ending is compared, leaving whatever precedes the line number open.
        Assert.EndsWith(message, e.Message);
    }
}
