/*
 * Plays levels through HeadlessLevelRun and checks how they end: the result, the message, the
 * player's state and what PrefsManager has stored. With the bot on, a level should be completed
 * and paid; with it off, the idle player should lose by time or by enemy fire. Run carries on from
 * wherever the level stands, so a test can stop early, look at the state and then continue to the
 * outcome.
 */
using Ridgeline.Game.Bot;
using Ridgeline.Game.Play;
using Ridgeline.Game.PlayerCamera;
using System.Numerics;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Core;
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
        // Read before play begins, because the check below is on the difference and the balance
        // need not start at zero.
        int cashBefore = PrefsManager.getTotalCash();
        var outcome = run.Run(600f);
        output.WriteLine($"{outcome}, player hit points left {PlayerAnchor.Player()!.GetComponent<PlayerCore>()!.hitPoints}");
        Assert.Equal(LevelResult.Completed, outcome.result);
        var c = LevelsController.instence;
        var def = c.currentLevel;
        // Rebuilds the payment from the controller's final counts. For example, a level reward of
        // 100 with 3 stars, 2 headshots at 10 and 1 saved friendly at 50 gives 300 + 20 + 50 =
        // 370.
        int reward = c.levelsReward * c.levelsStar + c.levelsHeadshot * def.rewardFor1HeadShot + def.rewardFor1SavedFriendly * c.levelsFriendly;
        // With a reward of zero the cash comparison below would pass even if nothing had been
        // paid.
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
        // The message is compared too, since a death also gives Failed but with other words, as
        // the free time test shows.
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

    [Fact]
    public void Nobody_moves_or_fires_while_the_briefing_is_read_and_the_fight_is_on_once_it_is_closed()
    {
        // The river crossing's first enemies stand in sight of the start, where they shot the scout and the
        // player dead behind a start dialog left up for twenty seconds.
        using var run = new HeadlessLevelRun(new HeadlessLevelRun.Settings { level = 5, bot = false, rethrowErrors = true });
        var rt = run.runtime;
        var player = PlayerAnchor.Player()!.GetComponent<PlayerCore>()!;
        // Steps the runtime directly instead of through run, whose idle player would press start
        // and close the briefing. Wait(40f) makes 2400 frames of 1/60 s.
        void Wait(float seconds)
        {
            for (int i = 0; i < seconds * 60f; i++)
            {
                rt.Input.BeginFrame();
                rt.Step(1f / 60f);
            }
        }
        Wait(1f); // the level's first moment: the view settles on the start
        var characters = SceneObject.FindObjectsOfType<NpcHealth>().Where(h => h.isActiveAndEnabled).ToList();
        // Taken after the settling second, so movement during it does not count; the two lists
        // share an index, which pairs each character with its own place.
        var placed = characters.Select(h => h.transform.position).ToList();
        Wait(40f);
        Assert.True(UIController.Instence!.levelsStartDialog.activeSelf);
        Assert.Equal(LevelResult.Playing, run.outcome.result);
        Assert.Equal(100f, player.hitPoints);
        for (int i = 0; i < characters.Count; i++)
        {
            // Full hit points show that nobody was hit, and the distance check catches walking; 1
            // cm leaves room for small numeric drift.
            Assert.Equal(100f, characters[i].hitPoints);
            Assert.True(Vector3.Distance(placed[i], characters[i].transform.position) < 0.01f, $"{characters[i].name} walked off behind the briefing");
        }

        // The same level goes on from here, so this loss shows that the enemies were only held
        // back by the open briefing and can still kill.
        var outcome = run.Run(120f); // the idle player now presses start, and stands there
        Assert.Equal((LevelResult.Failed, "Next Time Be Ready"), (outcome.result, outcome.message));
    }
}
