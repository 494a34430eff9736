using Ridgeline.Game.Bot;
using Ridgeline.Game.Play;
using Ridgeline.Game.PlayerCamera;
using Ridgeline.Game.Shooter;
using Xunit;
using Xunit.Abstractions;

namespace Ridgeline.Game.Tests.Levels;

/// <summary>The shipped levels played headless from start to end, by the bot and by a player who does nothing.</summary>
public class WholeLevelTests(ITestOutputHelper output)
{
    [Theory]
    [MemberData(nameof(ShippedLevels.All), MemberType = typeof(ShippedLevels))]
    public void The_bot_completes_the_level_is_paid_and_the_progress_is_written(int level)
    {
        using var run = new HeadlessLevelRun(new HeadlessLevelRun.Settings { level = level, rethrowErrors = true });
        int cashBefore = PrefsManager.getTotalCash();
        var outcome = run.Run(600f);
        output.WriteLine($"{outcome}, player hit points left {PlayerAnchor.Player()!.GetComponent<PlayerCore>()!.hitPoints}");
        Assert.Equal(LevelResult.Completed, outcome.result);
        var c = LevelsController.instence;
        var def = c.currentLevel;
        int reward = c.levelsReward * c.levelsStar + c.levelsHeadshot * def.rewardFor1HeadShot + def.rewardFor1SavedFriendly * c.levelsFriendly;
        Assert.True(reward > 0);
        Assert.Equal(cashBefore + reward, PrefsManager.getTotalCash());
        Assert.Equal(PrefsManager.completed, PrefsManager.getLevelCompleteStatus(level));
        Assert.Equal(c.levelsStar, PrefsManager.getLevelsStars(level));
        Assert.True(PrefsManager.getLevelBestTime(level) > 0);
    }

    [Fact]
    public void A_player_who_does_nothing_runs_out_of_time_in_the_time_trial()
    {
        using var run = new HeadlessLevelRun(new HeadlessLevelRun.Settings { level = 0, bot = false, rethrowErrors = true });
        run.Run(5f);
        Assert.True(PlayerAnchor.Player()!.GetComponent<PlayerCore>()!.invisible); // the mission starts in the tall grass
        var outcome = run.Run(400f);
        output.WriteLine(outcome.ToString());
        Assert.Equal((LevelResult.Failed, "You Need To Be More Fast"), (outcome.result, outcome.message));
        Assert.NotEqual(PrefsManager.completed, PrefsManager.getLevelCompleteStatus(0));
    }

    [Fact]
    public void Enemies_kill_a_player_who_does_nothing_in_free_time_and_the_level_fails()
    {
        using var run = new HeadlessLevelRun(new HeadlessLevelRun.Settings { level = 2, bot = false, rethrowErrors = true });
        var outcome = run.Run(600f);
        output.WriteLine(outcome.ToString());
        Assert.Equal((LevelResult.Failed, "Next Time Be Ready"), (outcome.result, outcome.message));
        Assert.True(LevelsController.isGameOver);
        Assert.True(PlayerAnchor.Player()!.GetComponent<PlayerCore>()!.dead);
    }
}
