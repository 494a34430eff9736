/*
 * Checks how a wave's enemy list reacts to the player hiding, to hits and to deaths, and how it
 * picks an enemy to hunt the player. The tests in the small world of NpcFixture place characters
 * and trigger zones, advance simulated time and read the flags hideFromPlayer and huntPlayer. Wave
 * and Zone build the common pieces. The last test uses PlayFixture instead, because it needs a
 * LevelsController whose wave count must agree with the list. LevelsController.instence and the
 * installed shooter hooks are static, so tests that depend on them set them first.
 */
using System.Numerics;
using Ridgeline.Game.Npc;
using Ridgeline.Game.Play;
using Ridgeline.Game.Shooter;
using Ridgeline.Game.Tests.Npc;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Physics;
using Ridgeline.Platform.Timing;
using Xunit;

namespace Ridgeline.Game.Tests.Play;

/// <summary>The enemy list on a wave's parent, its hunt, hiding zones, and the hides that hits and landed shots cause.</summary>
public class WaveControllerTests
{
    /// <summary>A wave parent with a list of <paramref name="count"/> enemies far from the player, the list's start-up run.</summary>
    static (WaveController wave, List<AI> enemies) Wave(NpcFixture f, int count, float z = 80f)
    {
        // The parent stays inactive until the player and the list are filled in, so the controller
        // does not start with an empty list. Activating it wakes the controller and the characters
        // below it, and the single step afterwards lets their start-up run.
        var parent = new SceneObject("Wave", active: false);
        var wave = parent.AddComponent<WaveController>();
        wave.player = f.core;
        var enemies = new List<AI>();
        for (int i = 0; i < count; i++)
            enemies.Add(f.Character("Enemy " + i, new Vector3(-20f + 10f * i, 0f, z), Factions.Enemy, 0f, parent: parent.transform));
        wave.enemy.AddRange(enemies);
        parent.SetActive(true);
        f.rt.Step(NpcFixture.Frame);
        return (wave, enemies);
    }

    /// <summary>
    /// The box is 3 units high around its centre, so a centre at height 1.5 makes the zone reach
    /// from the ground up to 3.
    /// </summary>
    static InvisiblePlayer Zone(Vector3 centre, float size)
    {
        var o = new SceneObject("Tall Grass");
        o.transform.position = centre;
        var box = o.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(size, 3f, size);
        return o.AddComponent<InvisiblePlayer>();
    }

    [Fact]
    public void Stepping_into_a_hiding_zone_hides_every_active_enemy_of_the_list_for_five_seconds()
    {
        using var f = new NpcFixture();
        var (wave, enemies) = Wave(f, 3);
        // An inactive enemy stays on the list but must be passed over when the others are told to
        // forget the player.
        enemies[2].gameObject.SetActive(false);
        Zone(new Vector3(0f, 1.5f, 0f), 4f);
        f.Run(0.1f);
        Assert.True(f.core.invisible);
        Assert.Equal(new[] { true, true, false }, enemies.Select(e => e.hideFromPlayer));
        // Hiding also changes what the enemies do: they go back to standing watch.
        Assert.All(enemies.Take(2), e => Assert.True(e.IsRoutineRunning("StandWatch")));

        f.PlacePlayer(new Vector3(30f, 0f, 0f));       // out again at once
        f.Run(0.1f);
        Assert.False(f.core.invisible);
        // This brings the time since the start to 4.9 seconds, and the next run takes it to 5.1.
        // Leaving the zone early makes the player visible again but does not shorten the enemies'
        // five seconds.
        f.Run(4.7f);
        Assert.True(enemies[0].hideFromPlayer);
        f.Run(0.2f);
        Assert.Equal(new[] { false, false, false }, enemies.Select(e => e.hideFromPlayer));
        Assert.Same(wave, WaveController.waveController);
    }

    [Fact]
    public void Leaving_one_of_two_overlapping_zones_is_undone_by_the_other_at_the_next_physics_step()
    {
        using var f = new NpcFixture();
        Zone(new Vector3(0f, 1.5f, 0f), 4f);
        Zone(new Vector3(3f, 1.5f, 0f), 4f);
        // The zones cover x from -2 to 2 and from 1 to 5, so 1.5 lies in both, 4 only in the
        // second and 20 in neither.
        f.PlacePlayer(new Vector3(1.5f, 0f, 0f));      // in both
        f.Run(0.1f);
        Assert.True(f.core.invisible);

        f.PlacePlayer(new Vector3(4f, 0f, 0f));        // out of the first only
        // Leaving the first zone clears the flag even though the second still holds the player.
        // The second must set it again while the player stays inside, so the test allows a few
        // physics steps before it looks.
        f.Run(0.1f);
        Assert.True(f.core.invisible);
        f.PlacePlayer(new Vector3(20f, 0f, 0f));
        f.Run(0.1f);
        Assert.False(f.core.invisible);
    }

    [Fact]
    public void A_character_hit_at_0_and_3_seconds_ignores_the_player_until_5_and_a_hit_without_any_list_is_taken_in_full()
    {
        using var f = new NpcFixture();
        ShooterHooks.Install(new ScoringHooks());
        // Without a level there is no controller to report to, and the hit must still hide the
        // character and do its damage.
        LevelsController.instence = null!;               // no level: the shooting range
        var ai = f.Character("Loner", new Vector3(0f, 0f, 40f));
        var health = ai.healthComponent!;
        float start = Time.time;

        health.ApplyDamage(10f, f.s.player, byPlayer: true);
        Assert.True(ai.hideFromPlayer);
        f.Run(3f);
        // The second hit comes while the character is already hidden. It must not extend the time,
        // which still ends 5 seconds after the first hit and not at 8.
        health.ApplyDamage(10f, f.s.player, byPlayer: true);
        f.RunUntil(() => Time.time >= start + 4.9f, 10f);
        Assert.True(ai.hideFromPlayer);
        f.RunUntil(() => Time.time >= start + 5.1f, 10f);
        Assert.False(ai.hideFromPlayer);
        ai.hideFromPlayer = false;
        // Running past 8 seconds shows that the hit at 3 left no later effect on the flag.
        f.RunUntil(() => Time.time >= start + 8.1f, 10f);
        Assert.False(ai.hideFromPlayer);
        // Two hits of 10 leave 80, so being hidden does not reduce the damage taken.
        Assert.Equal(80f, health.hitPoints);

        health.ApplyDamage(500f, f.s.player, byPlayer: true); // a kill goes through in full
        Assert.True(health.dead);
        Assert.DoesNotContain(ai, f.roster.npcs);
    }

    [Fact]
    public void A_characters_shot_that_lands_on_the_player_makes_it_forget_the_player_for_five_seconds()
    {
        using var f = new NpcFixture();
        ShooterHooks.Install(new ScoringHooks());
        var ai = f.Character("Shooter", new Vector3(0f, 0f, 10f), Factions.Enemy, 180f);
        f.Run(0.5f);
        // The hunt is switched on by hand so that the landed shot has something to cancel. Passing
        // the character as the source of the damage is what ties the hit to it.
        ai.huntPlayer = true;
        f.core.ApplyDamage(5f, ai.gameObject);
        Assert.Equal((true, false), (ai.hideFromPlayer, ai.huntPlayer));
        f.Run(5.1f);
        Assert.False(ai.hideFromPlayer);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_first_hunter_is_picked_between_10_and_30_seconds_and_nobody_while_the_player_hides(int seed)
    {
        using var f = new NpcFixture();
        // The seed is set before the wave starts, so the random wait is drawn from a known
        // sequence. Three seeds try three different waits.
        f.rt.Random.Reseed(seed);
        var (_, enemies) = Wave(f, 3);
        float start = Time.time;
        Assert.True(f.RunUntil(() => enemies.Any(e => e.huntPlayer), 31f));
        // The margin of 0.05 seconds allows for time moving in whole frames.
        Assert.InRange(Time.time - start, 10f - 0.05f, 30f + 0.05f);

        // Hiding the enemies ends the hunt under way, or the check below would succeed at once.
        // Their own hiding lasts only five seconds, so over the remaining minute it is the
        // player's invisible flag that must prevent a new hunt.
        foreach (var e in enemies) WaveController.HideFromPlayer(e);
        f.core.invisible = true;
        Assert.False(f.RunUntil(() => enemies.Any(e => e.huntPlayer), 65f));
    }

    [Fact]
    public void Dead_enemies_leave_the_list_and_the_hunt_ends_when_none_is_left()
    {
        using var f = new NpcFixture();
        ShooterHooks.Install(new ScoringHooks());
        LevelsController.instence = null!;
        var (wave, enemies) = Wave(f, 2);
        var friend = f.Character("Friend", new Vector3(40f, 0f, 80f), Factions.Friendly, 0f, parent: wave.transform);
        wave.enemy.Add(friend);                          // a friendly put on the list by mistake is never sent hunting
        // The killer is a friendly and not the player, which shows that an enemy leaves the list
        // whoever kills it.
        enemies[0].healthComponent!.ApplyDamage(1000f, friend.gameObject, byPlayer: false);
        Assert.Equal(new[] { enemies[1], friend }, wave.enemy);

        Assert.True(f.RunUntil(() => enemies[1].huntPlayer, 31f));
        enemies[1].healthComponent!.ApplyDamage(1000f, f.s.player, byPlayer: true);
        // With the last enemy dead, 31 seconds is longer than the longest wait for a hunter, so
        // the friendly would have been picked by now if it could be.
        f.Run(31f);
        Assert.False(friend.huntPlayer);
        Assert.True(wave.IsRoutineRunning("Hunting"));   // the friendly keeps the list from being empty
        wave.enemy.Remove(friend);
        // The routine does not stop at the moment the list empties. It notices when its current
        // wait is over, so the test runs past the longest one.
        f.Run(31f);
        Assert.False(wave.IsRoutineRunning("Hunting"));
    }

    [Fact]
    public void A_listed_enemy_the_spawn_roll_removes_comes_off_the_waves_count_so_the_wave_can_be_cleared()
    {
        // The first wave expects 2 enemies, matching the two characters added below.
        using var f = new PlayFixture(PlayFixture.FreeTime(50, 90, 0, 2, 1));
        var c = f.controller;
        var parent = c.currentLevel.levelsWave[0].waveParent;
        var wave = parent.GetComponent<WaveController>()!; // the level builder gives every wave its list
        var stays = CharacterBuilder.Build("Stays", Factions.Enemy, new Vector3(5f, 0f, 5f), 0f, parent.transform);
        // Built inactive so the spawn chance can be set to 0 before the character wakes and rolls.
        // Once awake it is certain to be removed.
        var rolled = CharacterBuilder.Build("Rolled", Factions.Enemy, new Vector3(8f, 0f, 5f), 0f, parent.transform, active: false);
        rolled.randomSpawnChance = 0f;
        wave.enemy.Add(stays);
        wave.enemy.Add(rolled);
        rolled.gameObject.SetActive(true);
        f.Step(2);

        Assert.True(rolled.gameObject.isDestroyed);
        Assert.Equal(new[] { stays }, wave.enemy);
        // The removal lowers the count from 2 to 1 without opening the next wave. If it were not
        // counted, killing the remaining enemy would leave the wave waiting for a death that
        // cannot come.
        Assert.Equal((0, 1), (c.levelsWave, c.wavesEnemy));
        stays.healthComponent!.ApplyDamage(1000f, f.player, byPlayer: true);
        Assert.Equal(1, c.levelsWave);                   // the one that played clears the wave
    }
}
