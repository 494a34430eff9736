/*
 * Checks the level clock and its star count by running a simulated scene for set spans of seconds
 * and reading the controller's state in between. Each test builds a PlayFixture for one level;
 * Started also presses the start button, while the test of the waiting clock presses it itself.
 * The clock ticks at the press and then once a second, and a tick acts on the reading it finds
 * before moving it on. The checks therefore sit between whole seconds, clear of the ticks.
 */
using Ridgeline.Game.Play;
using Xunit;

namespace Ridgeline.Game.Tests.Play;

public class LevelClockTests
{
    /// <summary>The fixture after the start button was clicked; t = 0 is the start press, which runs the first tick.</summary>
    static PlayFixture Started(Ridgeline.Game.Content.LevelData level)
    {
        var f = new PlayFixture(level);
        f.Click(f.hud.startButton);
        return f;
    }

    // At each time after the start press: (seconds, clock, stars). Events: friendly deaths at given seconds.
    public static TheoryData<string, int, int, int, float[], (float t, int clock, int stars)[], string?> TimeTrials => new()
    {
        {
            "no friendly deaths", 60, 40, 20, Array.Empty<float>(),
            new[] { (0.5f, 59, 3), (19.5f, 40, 3), (20.5f, 39, 2), (39.5f, 20, 2), (40.5f, 19, 1), (58.5f, 1, 1), (59.5f, 0, 1) },
            "You Need To Be More Fast"
        },
        {
            "friendly killed at 50", 60, 40, 20, new[] { 9.5f },
            new[] { (9.6f, 50, 2), (20.5f, 39, 1), (40.5f, 19, 1) },
            null
        },
        {
            "time3Star equal to the limit", 60, 60, 20, Array.Empty<float>(),
            new[] { (0.5f, 59, 2), (40.5f, 19, 1) },
            null
        },
    };

    /// <summary>
    /// With 60/40/20 the tick at t = 20 finds 40, takes a star and leaves 39: 3 stars at 19.5, 2 at
    /// 20.5. After the death at 9.5 the count goes 3, 2, 1, and the reading of 20 then leaves that
    /// 1 in place.
    /// </summary>
    [Theory]
    [MemberData(nameof(TimeTrials))]
    public void CountDownTakesStarsAtTheConfiguredReadings(string name, int limit, int time3, int time2, float[] deaths,
        (float t, int clock, int stars)[] checks, string? endMessage)
    {
        _ = name;
        using var f = Started(PlayFixture.TimeTrial(limit, time3, time2));
        float now = 0f;
        var events = new List<(float t, bool death, int clock, int stars)>();
        foreach (var d in deaths) events.Add((d, true, 0, 0));
        foreach (var c in checks) events.Add((c.t, false, c.clock, c.stars));
        // This sort does not keep the order of equal times, so a death must not share its time
        // with a check.
        events.Sort((a, b) => a.t.CompareTo(b.t));
        foreach (var e in events)
        {
            // RunSeconds takes a span, not a point in time, so only the time since the last event
            // is run.
            f.RunSeconds(e.t - now);
            now = e.t;
            if (e.death) { f.FriendlyDies(); continue; }
            Assert.Equal((e.clock, e.stars), (f.controller.levelsTime, f.controller.levelsStar));
            Assert.False(f.ui.gameOverDialog.activeSelf);
        }
        if (endMessage == null) return;
        // At 59.5 the clock shows 0 and the dialog is still closed; the tick at t = 60 finds that
        // 0 and ends the level.
        f.RunSeconds(60.5f - now);
        Assert.True(f.ui.gameOverDialog.activeSelf);
        Assert.Equal(endMessage, f.ui.gameOverMessage.text);
        Assert.True(LevelsController.isGameOver);
    }

    [Fact]
    public void LosingTheLastStarEndsATimeTrialAtTheNextTick()
    {
        using var f = Started(PlayFixture.TimeTrial(60, 40, 20));
        f.RunSeconds(40.5f);
        Assert.Equal(1, f.controller.levelsStar);
        f.RunSeconds(0.3f);
        // Falls between the ticks at 40 and 41, so the loss is noticed only in the span that ends
        // at 41.1.
        f.FriendlyDies();
        f.RunSeconds(0.1f); // t = 40.9: no tick yet
        Assert.False(f.ui.gameOverDialog.activeSelf);
        f.RunSeconds(0.2f);
        Assert.True(f.ui.gameOverDialog.activeSelf);
        Assert.Equal("Try Not To Hit Freindly", f.ui.gameOverMessage.text);
        Assert.True(LevelsController.isGameOver);
        int clock = f.controller.levelsTime;
        f.RunSeconds(3f);
        Assert.Equal(clock, f.controller.levelsTime); // no further tick
    }

    [Fact]
    public void FreeTimeNeverEndsOnStarsAndTheTwoStarReadingGivesOneBack()
    {
        using var f = Started(PlayFixture.FreeTime(10, 20, 0));
        f.RunSeconds(10.5f); // the tick that saw 10
        Assert.Equal((11, 2), (f.controller.levelsTime, f.controller.levelsStar));
        f.FriendlyDies();
        f.FriendlyDies();
        f.FriendlyDies(); // -1
        f.RunSeconds(5f);
        Assert.Equal(-1, f.controller.levelsStar);
        Assert.False(f.ui.gameOverDialog.activeSelf);
        f.RunSeconds(5f); // the tick that saw 20
        // The reading of 20 lifts the count from -1 to 1, so it is no plain subtraction.
        Assert.Equal((21, 1), (f.controller.levelsTime, f.controller.levelsStar));
        f.RunSeconds(100f);
        Assert.Equal(121, f.controller.levelsTime);
        Assert.False(LevelsController.isGameOver);
    }

    [Fact]
    public void TheClockWaitsForTheStartButton()
    {
        using var f = new PlayFixture(PlayFixture.TimeTrial(60, 40, 20));
        Assert.True(f.ui.levelsStartDialog.activeSelf);
        Assert.Equal("Go.", f.ui.startLevelText.text);
        f.RunSeconds(5f);
        Assert.Equal(60, f.controller.levelsTime);
        f.Click(f.hud.startButton);
        Assert.False(f.ui.levelsStartDialog.activeSelf);
        Assert.Equal(59, f.controller.levelsTime);
    }
}
