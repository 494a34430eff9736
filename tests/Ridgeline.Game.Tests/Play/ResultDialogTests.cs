/*
 * Checks what the player sees and what is stored when a level ends, pauses or runs: rewards,
 * stars, used time, the buttons on offer, the clock and the HUD texts. Each test builds a
 * PlayFixture, usually clicks the start button, sets the controller's counters directly, and then
 * ends the level through EnemyDies or by letting time run out. Game time only moves when the
 * fixture steps frames, so the odd fractions of a second place a check safely between two ticks of
 * the level clock or on either side of a delay. Results are read from the dialogs through f.ui and
 * from the store through PrefsManager.
 */
using Ridgeline.Game.Content;
using Ridgeline.Game.Play;
using Ridgeline.Platform.Input;
using Ridgeline.Platform.Storage;
using Ridgeline.Platform.Timing;
using Xunit;

namespace Ridgeline.Game.Tests.Play;

public class ResultDialogTests
{
    /// <summary>
    /// One enemy per level, so a single EnemyDies finishes it, and star times of 500 and 900, far
    /// beyond what these tests play.
    /// </summary>
    static LevelData Free(int cashFor1Star = 100, int friendlies = 0)
        => PlayFixture.Level(LevelMode.FreeTime, 0, 500, 900, 0, new[] { 1 }, friendliesPerWave: friendlies, cashFor1Star: cashFor1Star);

    /// <summary>
    /// Ends the level by its last enemy's death. The dialog opens with a delay, which the 1.6 s
    /// covers, so counters a test wants judged must be set before this call.
    /// </summary>
    static void Complete(PlayFixture f)
    {
        f.EnemyDies();
        f.RunSeconds(1.6f);
        Assert.True(f.ui.levelCompleteDialog.activeSelf);
    }

    /// <summary>
    /// The first row pays 2 * 100 + 3 * 100 + 2 * 50 = 600; the second pays -100 + 300 + 100 = 300.
    /// </summary>
    [Theory]
    // stars, headshots, friendlies alive → reward at 100 a star, 100 a headshot, 50 a friendly
    [InlineData(2, 3, 2, 600)]
    [InlineData(-1, 3, 2, 300)] // free time below 0 stars pays a negative star part
    [InlineData(3, 0, 0, 300)]
    public void RewardIsPaidAndShown(int stars, int headshots, int friendlies, int reward)
    {
        using var f = new PlayFixture(Free(friendlies: 2));
        // The store starts empty, so adding 1000 gives a balance that the reward must be added to,
        // not replace.
        PrefsManager.setTotalCash(1000);
        f.Click(f.hud.startButton);
        f.controller.levelsStar = stars;
        f.controller.levelsHeadshot = headshots;
        f.controller.levelsFriendly = friendlies;
        Complete(f);
        Assert.Equal(1000 + reward, PrefsManager.getTotalCash());
        Assert.Equal(reward.ToString(), f.ui.CashText.text);
        Assert.Equal(headshots.ToString(), f.ui.headshotText.text);
        Assert.Equal("Completed", PrefsManager.getLevelCompleteStatus(0));
        // The star pictures are limited to 0 to 3 even though the payment is not: -1 star lowers
        // the cash but lights no picture.
        Assert.Equal(Math.Max(0, Math.Min(3, stars)), f.ui.playerLevelStar.Count(s => s.activeSelf));
    }

    /// <summary>
    /// The larger of the stored and the earned stars is kept: 3 stored and 2 earned leaves 3, while
    /// 1 stored and 2 earned gives 2.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 3)]
    [InlineData(1, 2, 2)]
    [InlineData(0, 0, 0)]
    public void StoredStarsNeverGoDown(int stored, int earned, int expected)
    {
        using var f = new PlayFixture(Free());
        PrefsManager.setLevelsStars(0, stored);
        f.Click(f.hud.startButton);
        f.controller.levelsStar = earned;
        Complete(f);
        Assert.Equal(expected, PrefsManager.getLevelsStars(0));
    }

    [Fact]
    public void UsedTimeWithoutAContinue()
    {
        using var tt = new PlayFixture(PlayFixture.TimeTrial(120, 60, 30, 1));
        tt.Click(tt.hud.startButton);
        // The clock reads 119 as soon as the level starts, and 74 whole seconds then bring it to
        // 45. The extra half second keeps the check away from a tick.
        tt.RunSeconds(74.5f); // the clock shows 45
        Assert.Equal(45, tt.controller.levelsTime);
        Complete(tt);
        // Used time is the limit less the clock, 120 - 45 = 75. The 1.6 s spent inside Complete
        // are not counted, so the clock must stop with the last kill.
        Assert.Equal("75 sec", tt.ui.usedTimeText.text);
        Assert.Equal(75, PrefsManager.getLevelBestTime(0));
    }

    /// <summary>
    /// Free time counts up and already shows 1 at the start, so 82 whole seconds later it reads 83,
    /// which is the used time with no subtraction.
    /// </summary>
    [Fact]
    public void UsedTimeInFreeTime()
    {
        using var ft = new PlayFixture(Free());
        ft.Click(ft.hud.startButton);
        ft.RunSeconds(82.5f);
        Assert.Equal(83, ft.controller.levelsTime);
        Complete(ft);
        Assert.Equal("83 sec", ft.ui.usedTimeText.text);
    }

    [Fact]
    public void ContinueAfterAVideoRestartsTheClockFromTheLimitAndCountsTheTimeUsedBefore()
    {
        using var f = new PlayFixture(PlayFixture.TimeTrial(120, 60, 30, 1));
        f.Click(f.hud.startButton);
        f.RunSeconds(109.5f); // clock at 10
        Assert.Equal(10, f.controller.levelsTime);
        // The level is not failed by this assignment but by the clock's next tick, half a second
        // into the run below.
        f.controller.levelsStar = 0; // friendlies lost: the next tick fails the level
        f.RunSeconds(1f);
        Assert.Equal("Try Not To Hit Freindly", f.ui.gameOverMessage.text);
        // Carries the run past the point, one second after the dialog opened, where time stops.
        // Frames go on being stepped after that.
        f.RunSeconds(1.2f);
        Assert.Equal(0f, Time.timeScale);
        Assert.DoesNotContain(f.ui.hudLevelStar, s => s.activeSelf); // no star until the continue gives one back

        Assert.True(f.hud.continueButton.gameObject.activeInHierarchy);
        Assert.Same(f.hud.continueButton, f.rt.UI.selected); // Enter continues
        f.Click(f.hud.continueButton);
        Assert.Contains("ShowRewardedVideo", f.ads.calls);
        Assert.True(f.ui.gameOverDialog.activeSelf); // waiting for the video
        // Only a finished video resumes play; until this call the dialog stays open.
        f.ads.FinishVideo(watched: true);

        Assert.False(f.ui.gameOverDialog.activeSelf);
        Assert.False(LevelsController.isGameOver);
        Assert.Equal(1f, Time.timeScale);
        // One star is given back, the clock has restarted at 120 and already taken its first tick,
        // and the 120 - 10 = 110 seconds played before are remembered.
        Assert.Equal((1, 119, 110), (f.controller.levelsStar, f.controller.levelsTime, f.ui.timeUsedBeforeVideo));
        // The star pictures follow the controller's counter when a frame runs, so one is needed
        // before looking at them.
        f.Step();
        Assert.Single(f.ui.hudLevelStar, s => s.activeSelf);

        f.RunSeconds(19.3f); // the clock at 100
        Assert.Equal(100, f.controller.levelsTime);
        Complete(f);
        // 110 seconds before the video plus 120 - 100 = 20 after it.
        Assert.Equal("130 sec", f.ui.usedTimeText.text);
    }

    /// <summary>
    /// A continue gives back time and a star. It cannot revive the player, nor supply headshots
    /// when no enemy is left to shoot, so only the timeout offers it.
    /// </summary>
    [Theory]
    // whether the continue is offered after each kind of failure
    [InlineData("time", true)]
    [InlineData("death", false)]
    [InlineData("headshots", false)]
    public void ContinueIsOfferedWhereItCanHelp(string failure, bool offered)
    {
        using var f = new PlayFixture(PlayFixture.Level(LevelMode.TimeTrial, 5, 0, 0, 2, new[] { 1 }));
        f.Click(f.hud.startButton);
        switch (failure)
        {
            case "time": f.RunSeconds(6f); break;
            // The death is simulated: the dead flag is set before LevelFaild is called, so the
            // failure is judged as a death, and 0.6 s lets the dialog open.
            case "death": f.ui.player.dead = true; f.controller.LevelFaild(); f.RunSeconds(0.6f); break;
            // The only enemy dies with 0 of the 2 required headshots, which fails the level.
            case "headshots": f.EnemyDies(); f.Step(); break;
        }
        Assert.True(f.ui.gameOverDialog.activeSelf);
        Assert.Equal(offered, f.hud.continueButton.gameObject.activeSelf);
    }

    [Theory]
    [InlineData("Unlocked", 1)] // already open: only the current level is written
    [InlineData("unlocked", 2)] // any other text is locked: opened again, exactly
    [InlineData("", 2)]
    public void NextLevelOpensAndSelectsTheFollowingLevel(string status, int writes)
    {
        using var f = new PlayFixture(2, Free(), Free(), Free(), Free());
        if (status.Length > 0) PrefsManager.setCurrentLevelStatus(3, status);
        f.Click(f.hud.startButton);
        Complete(f);
        // Taken after completion, because that stores results of its own; the difference below
        // then counts only what the next button writes.
        int saves = f.rt.Store.saveCount;
        f.Click(f.hud.nextButton);
        Assert.Equal(writes, f.rt.Store.saveCount - saves);
        Assert.Equal("Unlocked", PrefsManager.getCurrentLevelStatus(3));
        Assert.Equal(3, PrefsManager.getCurrentLevel());
        Assert.True(f.ui.loading.activeSelf);
        f.Step(4);
        // The reload replaced the fixture's play result, so f.controller is now the new scene's
        // controller.
        Assert.Equal(3, f.controller.levelIndex); // the new scene plays it
    }

    /// <summary>
    /// Level 1 is the last of two, counting from 0. With the next button hidden, the selection must
    /// fall on replay instead.
    /// </summary>
    [Fact]
    public void TheLastLevelOffersNoNextLevel()
    {
        using var f = new PlayFixture(1, Free(), Free());
        f.Click(f.hud.startButton);
        Complete(f);
        Assert.False(f.hud.nextButton.gameObject.activeSelf);
        Assert.Same(f.hud.replayButton, f.rt.UI.selected);
    }

    /// <summary>
    /// Two levels are given so that the complete dialog has a next level to offer; the 5 second
    /// limit keeps the timeout short.
    /// </summary>
    [Theory]
    [InlineData("pause", "resume")]
    [InlineData("pause", "home")]
    [InlineData("pause", "restart")]
    [InlineData("gameover", "retry")]
    [InlineData("gameover", "home")]
    [InlineData("complete", "next")]
    [InlineData("complete", "replay")]
    [InlineData("complete", "home")]
    public void TimeStopsOneSecondAfterADialogAndComesBackWithItsButtons(string dialog, string button)
    {
        using var f = new PlayFixture(PlayFixture.Level(LevelMode.TimeTrial, 5, 0, 0, 0, new[] { 1 }), Free());
        f.Click(f.hud.startButton);
        switch (dialog)
        {
            case "pause": f.Click(f.hud.pauseButton); break;
            case "gameover": f.RunSeconds(5.05f); break;
            case "complete": f.EnemyDies(); f.RunSeconds(1.55f); break;
        }
        // The two short runs bracket the delay: 0.9 s after the dialog time still runs, and at
        // about 1.1 s it has stopped.
        f.RunSeconds(0.9f);
        Assert.Equal(1f, Time.timeScale);
        f.RunSeconds(0.2f);
        Assert.Equal(0f, Time.timeScale);
        float frozen = Time.time;
        // Stepping frames for 2 s must leave Time.time untouched while the scale is 0.
        f.RunSeconds(2f);
        Assert.Equal(frozen, Time.time);

        var b = button switch
        {
            "resume" => f.hud.resumeButton,
            "home" => dialog == "pause" ? f.hud.pauseHomeButton : dialog == "gameover" ? f.hud.gameOverHomeButton : f.hud.completeHomeButton,
            "restart" => f.hud.restartButton,
            "retry" => f.hud.retryButton,
            "next" => f.hud.nextButton,
            _ => f.hud.replayButton,
        };
        f.Click(b);
        // The scale is back at once on the click, before any scene load, so the next scene does
        // not start frozen.
        Assert.Equal(1f, Time.timeScale);
        if (button == "resume")
        {
            Assert.False(f.ui.pauseDialog.activeSelf);
            return;
        }
        Assert.True(f.ui.loading.activeSelf);
        f.Step(4);
        Assert.Equal(button == "home" ? "Main" : "Gameplay", f.rt.Scenes.activeScene.name);
    }

    /// <summary>
    /// Resuming must cancel the pending stop. The run ends 1.5 s after the pause, so a stop still
    /// waiting would have shown by then.
    /// </summary>
    [Fact]
    public void ResumingWithinTheFirstSecondKeepsTimeRunning()
    {
        using var f = new PlayFixture(PlayFixture.TimeTrial(60, 40, 20));
        f.Click(f.hud.startButton);
        f.Click(f.hud.pauseButton);
        f.RunSeconds(0.5f);
        f.Click(f.hud.resumeButton);
        f.RunSeconds(1f);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// The text is needed less scored, held at zero: 3 - 5 shows 0, not -2.
    /// </summary>
    [Theory]
    [InlineData(3, 1, "2")]
    [InlineData(3, 3, "0")]
    [InlineData(3, 5, "0")]
    public void HudShowsHeadshotsStillNeeded(int needed, int scored, string text)
    {
        using var f = new PlayFixture(PlayFixture.FreeTime(5, 9, needed, 4));
        f.controller.levelsHeadshot = scored;
        f.Step();
        Assert.Equal(text, f.ui.hudHeadshotText.text);
    }

    [Fact]
    public void HudShowsTheControllersCountersAndThePlayer()
    {
        using var f = new PlayFixture(PlayFixture.TimeTrial(60, 40, 20, 3, 2));
        f.Click(f.hud.startButton);
        f.EnemyDies();
        f.controller.levelsStar = 2;
        f.ui.player.hitPoints = 40f;
        f.gun.bulletsLeft = 12;
        f.gun.ammo = 48;
        f.Step();
        // The wave shown is the controller's index plus one, the enemies are 3 less the one
        // killed, and the gun's name is put in capitals.
        Assert.Equal(("1", "2", "59", "12/48", "PISTOL"), (f.ui.hudWaveText.text, f.ui.hudEnemyText.text, f.ui.hudTimeText.text, f.ui.ammoText.text, f.ui.gunNameText.text));
        // 40 hit points fill 0.4 of the bar, so a full bar stands for 100.
        Assert.Equal(0.4f, f.ui.playerHealth.fillAmount, 4);
        Assert.Equal(new[] { true, true, false }, f.ui.hudLevelStar.Select(s => s.activeSelf));
    }

    [Fact]
    public void KeysStartPauseAndResume()
    {
        using var f = new PlayFixture(PlayFixture.TimeTrial(60, 40, 20));
        f.rt.UI.PressKey(KeyCode.Return, PlayFixture.Frame);
        Assert.False(f.ui.levelsStartDialog.activeSelf);
        Assert.Equal(59, f.controller.levelsTime);
        f.rt.UI.PressKey(KeyCode.Escape, PlayFixture.Frame);
        Assert.True(f.ui.pauseDialog.activeSelf);
        // Long enough for time to have stopped, so the scale of 1 checked at the end must come
        // from the second Escape.
        f.RunSeconds(1.5f);
        f.rt.UI.PressKey(KeyCode.Escape, PlayFixture.Frame);
        Assert.False(f.ui.pauseDialog.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void InterstitialsAreShownWhenAvailableWithoutWaiting()
    {
        using var f = new PlayFixture(PlayFixture.TimeTrial(60, 40, 20));
        f.ads.interstitialReady = true;
        f.Click(f.hud.startButton);
        Assert.Equal(1, f.ads.interstitialsShown);
        Assert.Equal(59, f.controller.levelsTime); // the clock started at once
        // With no advert ready the pause must still open its dialog, and the count stays at 1.
        f.ads.interstitialReady = false;
        f.Click(f.hud.pauseButton);
        Assert.Equal(1, f.ads.interstitialsShown);
        Assert.True(f.ui.pauseDialog.activeSelf);
    }

    [Fact]
    public void InstenceFindsTheLiveHud()
    {
        using var f = new PlayFixture(PlayFixture.TimeTrial(60, 40, 20));
        Assert.Same(f.ui, UIController.Instence);
        // Clearing the static reference forces the getter to look for the HUD in the scene again.
        UIController.Instence = null!;
        Assert.Same(f.ui, UIController.Instence);
        f.rt.Scenes.LoadImmediately("Gameplay");
        Assert.Same(f.ui, UIController.Instence); // the new scene's HUD set itself when created
        Assert.Equal(1f, Time.timeScale);
    }
}
