/*
 * Plays free-time levels on simulated time to check the advert break: when it comes, how it
 * freezes play, what its countdown shows and when an interstitial follows. Most tests start with
 * FreePlay, then let RunToBreak step frame by frame until the pause dialog opens. Two clocks
 * matter here: Time.time stands still during a break, while Time.unscaledTime runs on and measures
 * the countdown and paused time.
 */
using Ridgeline.Game.Play;
using Ridgeline.Platform.Timing;
using Xunit;

namespace Ridgeline.Game.Tests.Play;

public sealed class AdBreakTests
{
    const float Frame = PlayFixture.Frame;

    /// <summary>
    /// The click on the start button closes the start dialog, so the level is already in play when
    /// the fixture is returned.
    /// </summary>
    static PlayFixture FreePlay()
    {
        var f = new PlayFixture(PlayFixture.FreeTime(600, 900, 0));
        f.Click(f.hud.startButton);
        return f;
    }

    /// <summary>Steps until the break starts (the pause dialog opens) and returns the game clock at that frame and at the frame before.</summary>
    static (float before, float at) RunToBreak(PlayFixture f, float limit = 700f)
    {
        float before = Time.time;
        while (!f.ui.pauseDialog.activeSelf)
        {
            before = Time.time;
            f.Step();
            // The limit is on the unscaled clock, which still advances if game time is held, so a
            // break that never comes fails the test instead of looping for ever.
            Assert.True(Time.unscaledTime < limit, "no advert break came");
        }
        return (before, Time.time);
    }

    [Fact]
    public void TheFirstBreakIsAtTheFirstFramePast300SecondsAndHoldsTheFight()
    {
        using var f = FreePlay();
        float start = f.hud.adBreak.Counter;
        var (before, at) = RunToBreak(f);

        // The two readings are one frame apart and must lie on either side of the 300 second mark,
        // which pins the break to a single frame.
        Assert.True(before <= start + 300f && at > start + 300f, $"the break came at {at}, the frame before at {before}");
        Assert.True(f.hud.adBreak.AdBreakUi.activeSelf);
        Assert.Equal(at, f.hud.adBreak.Counter);
        // The fight holds from that very frame: the clock the characters run on stands still through the countdown.
        Assert.Equal(0f, Time.timeScale);
        // Esc, or the resume button, does nothing until the countdown is over.
        Assert.False(f.hud.resumeButton.Press());
        // Half a second more than the three-second countdown.
        f.RunSeconds(3.5f);
        Assert.Equal(at, Time.time);
        Assert.False(f.hud.adBreak.AdBreakUi.activeSelf);
        Assert.True(f.ui.pauseDialog.activeSelf);
        Assert.True(f.hud.resumeButton.interactable);
    }

    [Fact]
    public void TheDigitsRead321AtOneSecondStepsAndTheInterstitialFollows()
    {
        using var f = FreePlay();
        RunToBreak(f);
        // Set only once the break has begun, so the start button's own interstitial is not shown
        // and the count changes only at the countdown's end.
        f.ads.interstitialReady = true;
        int shownBefore = f.ads.interstitialsShown;
        var readings = new List<(float t, string digit)>();
        float t0 = Time.unscaledTime;
        while (f.hud.adBreak.AdBreakUi.activeSelf)
        {
            readings.Add((Time.unscaledTime - t0, f.hud.adBreak.Num.text));
            Assert.Equal(shownBefore, f.ads.interstitialsShown);
            f.Step();
        }
        // Gives the digit of the last frame at or before t, with a millisecond allowed for
        // rounding. At(1.05f) thus reads a frame just after the first second, which shows "2".
        string At(float t) => readings.Last(r => r.t <= t + 1e-3f).digit;
        Assert.Equal(new[] { "3", "3", "2", "2", "1", "1" }, new[] { At(0f), At(0.95f), At(1.05f), At(1.95f), At(2.05f), At(2.95f) });
        Assert.InRange(Time.unscaledTime - t0, 3f - 1e-3f, 3f + Frame + 1e-3f);
        Assert.Equal(shownBefore + 1, f.ads.interstitialsShown);
        // Each digit fired the animator's trigger, which restarted the pop.
        Assert.Equal(DigitPop.PopState, f.hud.adBreak.NumAnim.currentState!.name);
    }

    [Fact]
    public void PausedTimeDoesNotCountTowardTheBreak()
    {
        using var f = FreePlay();
        f.RunSeconds(100f);
        f.Click(f.hud.pauseButton);
        f.RunSeconds(250f);
        f.Click(f.hud.resumeButton);
        Assert.False(f.ui.pauseDialog.activeSelf);

        var (_, at) = RunToBreak(f, limit: 1000f);
        // Had the paused time counted, the break would have been due during the pause and come at
        // a game time near 101, about 200 seconds below this range.
        Assert.InRange(at - f.hud.adBreak.interval, 0f, 1f + Frame);
        // Time stops one second after the pause dialog opens: 249 of the 250 paused seconds are left out.
        Assert.InRange(Time.unscaledTime, 300f + 249f, 300f + 250f);
    }

    [Fact]
    public void WithNoAdvertAvailableTheBreakShowsTheCountdownAndThePauseDialogOnly()
    {
        using var f = FreePlay();
        RunToBreak(f);
        f.RunSeconds(4f);
        Assert.True(f.ui.pauseDialog.activeSelf);
        Assert.Equal(0, f.ads.interstitialsShown);
        // The call list proves that the game did ask for an advert, so none being shown follows
        // from the answer.
        Assert.Contains("IsInterstitialAvailable", f.ads.calls);
    }

    [Fact]
    public void ResumingAfterABreakPlaysOnAndTheNextBreakComes300SecondsLater()
    {
        using var f = FreePlay();
        var (_, first) = RunToBreak(f);
        f.RunSeconds(3.5f);
        f.Click(f.hud.resumeButton);
        Assert.Equal(1f, Time.timeScale);
        // Game time stood still during the first break, so the difference checked below is play
        // time only.
        var (_, second) = RunToBreak(f, limit: 1400f);
        Assert.InRange(second - first, 300f, 300f + Frame + 1e-3f);
    }

    [Fact]
    public void PlayBeginsWithOneInterstitialNotTwo()
    {
        using var f = new PlayFixture(PlayFixture.FreeTime(600, 900, 0));
        f.ads.interstitialReady = true;
        f.Step(5);
        Assert.Equal(0, f.ads.interstitialsShown);
        f.Click(f.hud.startButton);
        Assert.Equal(1, f.ads.interstitialsShown);

        // Without a start dialog in front, the break shows the advert itself when it starts.
        var bare = new Ridgeline.Platform.Core.SceneObject("Bare Break", active: false).AddComponent<CountDown>();
        // The component was added to an inactive object, so its start-up waits for this call,
        // after the count of 1 has been checked.
        bare.gameObject.SetActive(true);
        f.Step();
        Assert.Equal(2, f.ads.interstitialsShown);
    }

    [Fact]
    public void WithAdvertsSwitchedOffThereIsNoBreak()
    {
        using var f = new PlayFixture(PlayFixture.FreeTime(600, 900, 0));
        f.rt.Ads.enabled = false;
        f.Click(f.hud.startButton);
        // This spans two 300 second intervals. A break in either would have left the pause dialog
        // open and the time scale at 0, as nothing here resumes play.
        f.RunSeconds(650f);
        Assert.False(f.ui.pauseDialog.activeSelf);
        Assert.False(f.hud.adBreak.AdBreakUi.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }
}
