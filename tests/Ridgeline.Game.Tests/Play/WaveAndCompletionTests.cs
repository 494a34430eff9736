/*
 * Plays whole levels through PlayFixture to check how LevelsController sets up a level, counts
 * enemy deaths wave by wave and ends in completion or failure. A test builds the fixture from
 * level definitions, with a stored level index where it matters. It then clicks the start button,
 * reports deaths with EnemyDies and lets time pass with RunSeconds. The results are read from the
 * controller's counters, its static flags, the dialogs and the progress kept by PrefsManager.
 * Dialogs open after a delay, so the tests must run time before they look for one.
 */
using System.Numerics;
using Ridgeline.Game.Play;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Storage;
using Xunit;

namespace Ridgeline.Game.Tests.Play;

public class WaveAndCompletionTests
{
    /// <summary>
    /// The stored index is 1, so the second definition must be the one in play while the first
    /// level's object stays inactive.
    /// </summary>
    [Fact]
    public void SetUpActivatesTheCurrentLevelItsFirstWaveAndPlacesThePlayer()
    {
        var a = PlayFixture.TimeTrial(60, 40, 20, 2);
        var b = PlayFixture.Level(LevelMode.FreeTime, 0, 5, 9, 0, new[] { 4, 1, 2 }, friendliesPerWave: 2, cashFor1Star: 300);
        using var f = new PlayFixture(1, a, b);
        var c = f.controller;
        Assert.Same(LevelsController.instence, c);
        Assert.False(c.levels[0].activeSelf);
        Assert.True(c.levels[1].activeSelf);
        Assert.True(c.enviroment.activeSelf);
        // The friendly total covers the whole level: 2 per wave over 3 waves gives 6. The enemy
        // count covers the open wave only, so it is 4 and not 4 + 1 + 2.
        Assert.Equal((0, 3, 4, 6, 0, 5, 9, 300), (c.levelsWave, c.levelsStar, c.wavesEnemy, c.levelsFriendly, c.levelsTime, c.levelsMin3StarTime, c.levelsMin2StarTime, c.levelsReward));
        Assert.Equal(new[] { true, false, false }, c.currentLevel.levelsWave.Select(w => w.waveParent.activeSelf));
        Assert.Equal(new Vector3(10f, 2f, 20f), f.player.transform.position);
        Assert.Equal(90f, Rotation.ToEuler(f.player.transform.rotation).Y, 2);
    }

    [Fact]
    public void ClearingPrefsAtCreationRunsLevelZero()
    {
        using var f = new PlayFixture(1, PlayFixture.TimeTrial(60, 40, 20), PlayFixture.FreeTime(5, 9, 0));
        PrefsManager.setTotalCash(999);
        // The fixture has already started level 1 by now, so the flag takes effect only when the
        // scene is loaded again. That load must wipe the cash just set and the stored index, which
        // leaves an empty store and level 0.
        f.clearPrefs = true;
        f.rt.Scenes.LoadImmediately("Gameplay");
        Assert.Equal(0, PrefsManager.getTotalCash());
        Assert.Equal(0, f.rt.Store.count);
        Assert.Equal(0, f.controller.levelIndex);
        Assert.True(f.controller.levels[0].activeSelf);
    }

    [Theory]
    [InlineData(7, 1)]  // past the end: the last level
    [InlineData(-3, 0)]
    public void ALevelIndexOutsideTheListPlaysTheNearestLevel(int stored, int played)
    {
        // Two levels make 0 and 1 the valid indexes, so 7 is brought down to 1 and -3 up to 0.
        using var f = new PlayFixture(stored, PlayFixture.TimeTrial(60, 40, 20, 1), PlayFixture.FreeTime(5, 9, 0, 1));
        Assert.Equal(played, f.controller.levelIndex);
        Assert.True(f.controller.levels[played].activeSelf);

        // The progress of the level played is written under that level, not under the stored index.
        f.Click(f.hud.startButton);
        f.EnemyDies();
        // Completion shows its dialog about a second and a half after the last death, so 1.6
        // seconds is just long enough.
        f.RunSeconds(1.6f);
        Assert.True(f.ui.levelCompleteDialog.activeSelf);
        Assert.Equal(played, PrefsManager.getCurrentLevel());
        Assert.Equal("Completed", PrefsManager.getLevelCompleteStatus(played));
        // A level without a record reports the string "Null", not a null reference. Finding it
        // here shows that nothing was saved under the out-of-range index.
        Assert.Equal("Null", PrefsManager.getLevelCompleteStatus(stored));
        Assert.Equal(0, PrefsManager.getLevelsStars(stored));
    }

    [Fact]
    public void EnemyDeathsCountAgainstTheCurrentWaveAndAnEmptyWaveNeedsOneMoreDeath()
    {
        // The waves hold 2, 0 and 1 enemies. Deaths 1 and 2 clear the first, death 3 passes the
        // empty one and death 4 clears the last.
        using var f = new PlayFixture(PlayFixture.FreeTime(5, 9, 0, 2, 0, 1));
        var c = f.controller;
        var waves = c.currentLevel.levelsWave;
        f.EnemyDies();
        Assert.Equal((0, 1), (c.levelsWave, c.wavesEnemy));
        f.EnemyDies(); // wave 1 cleared: wave 2 (no enemies) opens, wave 1 stays
        // Opening the empty wave leaves the count at 0 but does not skip ahead, because a wave is
        // judged only when a death is reported.
        Assert.Equal((1, 0), (c.levelsWave, c.wavesEnemy));
        Assert.Equal(new[] { true, true, false }, waves.Select(w => w.waveParent.activeSelf));
        f.EnemyDies(); // an enemy of any wave: passes the empty wave
        Assert.Equal((2, 1), (c.levelsWave, c.wavesEnemy));
        Assert.True(waves[2].waveParent.activeSelf);
        f.EnemyDies();
        Assert.True(LevelsController.isLevelComplete);
        // After the last wave the index equals the number of waves, one past the last valid array
        // index. Code that reads the current wave must allow for that.
        Assert.Equal(3, c.levelsWave);

        // Deaths after the last wave open nothing and change nothing.
        f.EnemyDies();
        f.EnemyDies();
        Assert.Equal(3, c.levelsWave);
        Assert.False(f.ui.gameOverDialog.activeSelf);
    }

    [Fact]
    public void TheHudNamesTheWaveBeingFoughtAndNeverOnePastTheLast()
    {
        // Two waves of one enemy each: the label reads 1, then 2 after the first death. It must
        // still read 2 after the second death, when the wave index has moved past the end.
        using var f = new PlayFixture(PlayFixture.TimeTrial(60, 40, 20, 1, 1));
        f.Click(f.hud.startButton);
        var shown = new List<string>();
        for (int i = 0; i < 2; i++)
        {
            // The label is read after a little running time, so the HUD has had frames in which to
            // take up the new wave.
            f.RunSeconds(0.1f);
            shown.Add(f.ui.hudWaveText.text);
            f.EnemyDies();
        }
        f.RunSeconds(1.6f); // until the level-complete dialog
        Assert.True(f.ui.levelCompleteDialog.activeSelf);
        shown.Add(f.ui.hudWaveText.text);
        Assert.Equal(new[] { "1", "2", "2" }, shown);
    }

    [Theory]
    [InlineData(1, false, "Take 2 Enemy With Headshot")]
    [InlineData(3, true, null)]
    [InlineData(4, true, null)]
    public void TheLastWaveNeedsTheHeadshots(int headshots, bool completes, string? message)
    {
        // The level asks for 3 headshots and has a single enemy, so one death decides the outcome.
        // With 1 headshot the message names the 2 still missing, and a fourth headshot does no
        // harm.
        using var f = new PlayFixture(PlayFixture.FreeTime(5, 9, 3, 1));
        f.Click(f.hud.startButton);
        // The counter is set by hand because EnemyDies reports a death without scoring a headshot.
        f.controller.levelsHeadshot = headshots;
        f.EnemyDies();
        Assert.Equal(completes, LevelsController.isLevelComplete);
        Assert.False(LevelsController.isGameOver); // the headshot failure leaves the flag clear
        if (!completes)
        {
            Assert.True(f.ui.gameOverDialog.activeSelf);
            Assert.Equal(message, f.ui.gameOverMessage.text);
            return;
        }
        // The checks at 1.4 and 1.6 seconds bracket the delay before the completion dialog.
        f.RunSeconds(1.4f);
        Assert.Equal("1", f.ui.hudWaveText.text); // one wave: the label never counts past it
        Assert.False(f.ui.levelCompleteDialog.activeSelf);
        f.RunSeconds(0.2f);
        Assert.True(f.ui.levelCompleteDialog.activeSelf);
    }

    [Fact]
    public void ThePlayersDeathFailsHalfASecondLater()
    {
        using var f = new PlayFixture(PlayFixture.TimeTrial(60, 40, 20));
        f.Click(f.hud.startButton);
        // The game-over flag is set at once, but the dialog follows later: it is still closed at
        // 0.4 seconds and open at 0.6.
        f.controller.LevelFaild();
        Assert.True(LevelsController.isGameOver);
        f.RunSeconds(0.4f);
        Assert.False(f.ui.gameOverDialog.activeSelf);
        f.RunSeconds(0.2f);
        Assert.Equal("Next Time Be Ready", f.ui.gameOverMessage.text);
        Assert.True(f.ui.gameOverDialog.activeSelf);
    }
}
