/*
 * Checks what a character sets up when it spawns or is enabled: whether the random roll keeps it,
 * which way point it starts from, what spot it takes as home and which routines run afterwards.
 * Each test builds its own NpcFixture and creates the character through it, with a callback where
 * fields such as the route or the spawn chance must be set. Some tests then call SpawnNPC or
 * EnableSetup again, to see what a repeat changes and what it must leave alone.
 */
using System.Numerics;
using Ridgeline.Game.Npc;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Audio;
using Ridgeline.Platform.Core;
using Xunit;

namespace Ridgeline.Game.Tests.Npc;

public class SpawnTests
{
    /// <summary>
    /// The way points lie along x from 10 in steps of 6, so a count of 4 puts them at 10, 16, 22
    /// and 28. A count of 0 gives a route whose list is empty.
    /// </summary>
    static PatrolRoute Route(int count, float z = 30f)
    {
        var route = new SceneObject("Route").AddComponent<PatrolRoute>();
        for (int i = 0; i < count; i++)
        {
            var wp = new SceneObject("WP" + (i + 1)).transform;
            wp.position = new Vector3(10f + 6f * i, 0f, z);
            route.waypoints.Add(wp);
        }
        return route;
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void The_spawn_roll_keeps_or_removes_the_character_and_the_roster_forgets_a_removed_one(float chance, bool stays)
    {
        using var f = new NpcFixture();
        // Chances of 1 and 0 are the two certain ends of the roll, so one spawn settles each case.
        var ai = f.Character("Rolled", new Vector3(5f, 0f, 5f), configure: a => a.randomSpawnChance = chance);
        f.rt.Step(NpcFixture.Frame);
        Assert.Equal(stays, f.roster.npcs.Contains(ai));
        Assert.Equal(stays, !ai.gameObject.isDestroyed);
        Assert.Same(f.roster, ai.rosterComponent);
    }

    [Theory]
    // way points on the route → the first way points the draw may give
    [InlineData(1, new[] { 1 })]
    [InlineData(2, new[] { 1 })]
    [InlineData(4, new[] { 1, 2, 3 })]
    public void The_first_way_point_is_drawn_short_of_the_last_one(int count, int[] possible)
    {
        using var f = new NpcFixture();
        var route = Route(count);
        var ai = f.Character("Patroller", new Vector3(0f, 0f, 20f), configure: a => a.patrolRoute = route);
        var seen = new HashSet<int>();
        // With four way points three numbers are possible, and 80 draws make it all but certain
        // that an even draw gives each at least once.
        for (int i = 0; i < 80; i++)
        {
            ai.SpawnNPC();
            seen.Add(ai.firstWaypoint);
            // The way point number counts from 1 while the list counts from 0, hence the minus
            // one.
            Assert.Same(route.waypoints[ai.firstWaypoint - 1], ai.curWayPoint);
            Assert.Equal(ai.curWayPoint!.position, ai.startPosition);
            Assert.True(ai.IsRoutineRunning("Patrol"));
        }
        // Comparing the whole sorted set fails both on a number that never came up and on one that
        // should not.
        Assert.Equal(possible, seen.OrderBy(n => n).ToArray());
    }

    [Fact]
    public void A_route_without_way_points_stands_watch_at_home()
    {
        using var f = new NpcFixture();
        var route = Route(0);
        var ai = f.Character("Guard", new Vector3(3f, 0f, 20f), configure: a => a.patrolRoute = route);
        Assert.True(ai.IsRoutineRunning("StandWatch"));
        Assert.False(ai.IsRoutineRunning("Patrol"));
        Assert.Null(ai.curWayPoint);
        Assert.Equal(new Vector3(3f, 0f, 20f), ai.startPosition);
    }

    [Fact]
    public void The_enable_set_up_makes_the_spot_home_keeps_a_hunters_range_and_reuses_its_sound_sources()
    {
        using var f = new NpcFixture();
        var ai = f.Character("Guard", new Vector3(3f, 0f, 20f));
        var (steps, voice) = (ai.footstepsFx, ai.vocalFx);
        Assert.NotNull(steps);
        Assert.NotSame(steps, voice);
        Assert.Equal((1f, 0f, 10f, AudioRolloffMode.Linear, false), (steps!.spatialBlend, steps.dopplerLevel, steps.maxDistance, steps.rolloffMode, steps.playOnAwake));
        Assert.Equal((ai.vocalVol, ai.footStepVol), (voice!.volume, steps.volume));
        Assert.Equal(AI.DefaultSearchMask, ai.searchMask);
        Assert.Equal(60f, ai.agent!.acceleration);
        int sources = ai.gameObject.GetComponents<AudioSource>().Length;

        ai.huntPlayer = true;
        f.Run(0.4f);                         // its next step starts the hunt
        Assert.Equal(2048f, ai.attackRange);
        ai.transform.position = new Vector3(12f, 0f, 14f);
        // A value other than zero, so that the reset by the set-up can be seen.
        ai.timeout = 99f;
        // With the hunt switched off first, the 2048 checked below can only come from the range
        // the hunt left behind.
        ai.huntPlayer = false;
        ai.EnableSetup();

        Assert.Equal(new Vector3(12f, 0f, 14f), ai.startPosition);
        Assert.Equal(0f, ai.timeout);
        Assert.Equal(2048f, ai.attackRangeAmt);
        Assert.Equal(sources, ai.gameObject.GetComponents<AudioSource>().Length);
        Assert.Same(voice, ai.vocalFx);
        Assert.Same(steps, ai.footstepsFx);
    }

    [Fact]
    public void Spawning_off_the_walkable_map_stops_what_ran_logs_it_once_and_starts_nothing()
    {
        using var f = new NpcFixture();
        var ai = f.Character("Guard", new Vector3(3f, 0f, 20f));
        // Both routines must be running first, or finding them stopped below would prove nothing.
        Assert.True(ai.IsRoutineRunning("StandWatch") && ai.IsRoutineRunning("PlayFootSteps"));

        ai.transform.position = new Vector3(500f, 0f, 500f);
        ai.SpawnNPC();
        ai.SpawnNPC(); // every hit on it restarts it here: the warning is not said again

        foreach (var name in new[] { "StandWatch", "Patrol", "AttackTarget", "PlayFootSteps", "UpdateModelYaw", "RotateTowards" })
            Assert.False(ai.IsRoutineRunning(name), name);
        Assert.Single(f.rt.Log.recent, l => l.Contains(AI.NoNavMeshMessage));
    }
}
