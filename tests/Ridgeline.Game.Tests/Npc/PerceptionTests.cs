using System.Numerics;
using Ridgeline.Game.Npc;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Timing;
using Xunit;

namespace Ridgeline.Game.Tests.Npc;

/// <summary>The sight and hearing test on a character whose routines are held, so only the test calls it.</summary>
public class PerceptionTests
{
    /// <summary>An enemy at <paramref name="feet"/> facing <paramref name="yaw"/>, past its first second, routines stopped.</summary>
    static AI Watcher(NpcFixture f, Vector3 feet, float yaw)
    {
        var ai = f.Character("Watcher", feet, Factions.Enemy, yaw);
        f.Run(1.1f);
        ai.StopAllRoutines();
        ai.target = null;
        ai.TargetAIComponent = null;
        ai.heardPlayer = ai.targetVisible = false;
        ai.timeout = 0f;
        return ai;
    }

    [Theory]
    // silenced gun, seconds since the player dropped something → heard
    [InlineData(false, 10f, true)]
    [InlineData(true, 10f, false)]
    [InlineData(false, 1f, false)]
    public void A_shot_is_heard_through_a_wall_unless_silenced_or_just_after_a_drop(bool silenced, float sinceDrop, bool heard)
    {
        using var f = new NpcFixture();
        var ai = Watcher(f, new Vector3(0f, 0f, 10f), 0f);
        f.Wall(new Vector3(0f, 1.5f, 5f), new Vector3(6f, 3f, 0.5f));
        f.gun.silentShots = silenced;
        f.gun.lastShotStartTime = Time.time;
        f.mover.lastDropTime = Time.time - sinceDrop;

        ai.CanSeeTarget();

        Assert.Equal(heard, ai.heardPlayer);
        if (heard)
        {
            Assert.Same(f.s.player.transform, ai.target);
            Assert.Equal(Time.time + 6f, ai.timeout);
        }
        else Assert.Null(ai.target);
        Assert.False(ai.targetVisible);
    }

    [Theory]
    // watcher's yaw (the player stands at the origin, the watcher 10 m up +Z), player sprinting, a search running → seen
    [InlineData(180f, false, false, true)]   // facing the player
    [InlineData(90f, false, false, true)]    // the player off to the side
    [InlineData(0f, false, false, false)]    // straight behind
    [InlineData(0f, true, false, true)]      // a sprinting player is seen from behind
    [InlineData(0f, false, true, true)]      // so is one an enemy is already searching for
    public void The_player_behind_a_watcher_is_not_seen_unless_sprinting_or_searched_for(float yaw, bool sprinting, bool searching, bool seen)
    {
        using var f = new NpcFixture();
        var ai = Watcher(f, new Vector3(0f, 0f, 10f), yaw);
        f.mover.sprinting = sprinting;
        ai.target = f.s.player.transform;
        ai.targetEyeHeight = 0.45f;
        if (searching) ai.timeout = Time.time + 3f;

        ai.CanSeeTarget();

        Assert.Equal(seen, ai.targetVisible);
        Assert.Equal(!seen, ai.playerIsBehind);
    }

    [Fact]
    public void A_wall_blocks_the_sight_and_the_hiding_zone_blinds_and_deafens()
    {
        using var f = new NpcFixture();
        var ai = Watcher(f, new Vector3(0f, 0f, 10f), 180f);
        ai.target = f.s.player.transform;
        var wall = f.Wall(new Vector3(0f, 1.5f, 5f), new Vector3(6f, 3f, 0.5f));
        ai.CanSeeTarget();
        Assert.Equal((false, true), (ai.targetVisible, ai.sightBlocked));

        Ridgeline.Platform.Core.SceneObject.Destroy(wall);
        f.rt.Step(NpcFixture.Frame);
        ai.StopAllRoutines();
        ai.CanSeeTarget();
        Assert.True(ai.targetVisible);

        f.core.invisible = true;
        ai.heardPlayer = ai.heardTarget = true;
        ai.CanSeeTarget();
        Assert.Equal((false, false, false), (ai.targetVisible, ai.heardPlayer, ai.heardTarget));
    }

    [Fact]
    public void The_target_moves_to_the_lean_point_while_a_heard_player_leans_and_back_when_straight_or_close()
    {
        using var f = new NpcFixture();
        var ai = Watcher(f, new Vector3(0f, 0f, 10f), 180f);
        var body = f.s.player.transform;
        var lean = f.mover.leanObj!.transform;
        ai.heardPlayer = true;
        ai.target = body;

        f.mover.leanAmt = 0.5f;
        lean.localPosition = new Vector3(0.5f, 0.72f, 0f); // the head out beside the body
        ai.CanSeeTarget();
        Assert.Same(lean, ai.target);
        Assert.Equal(0f, ai.targetEyeHeight);
        Assert.True(ai.pursueTarget);

        f.mover.leanAmt = 0.05f;
        ai.CanSeeTarget();
        Assert.Same(body, ai.target);
        Assert.Equal(0.25f * f.mover.capsuleHeight, ai.targetEyeHeight);

        f.mover.leanAmt = -0.8f;
        ai.CanSeeTarget();
        Assert.Same(lean, ai.target);
        ai.transform.position = new Vector3(0f, 0f, 1f); // within 2 m of the player the body is the target again
        ai.CanSeeTarget();
        Assert.Same(body, ai.target);
    }

    [Fact]
    public void A_friendly_never_sees_the_player_as_a_target_and_the_players_body_blocks_its_sight()
    {
        using var f = new NpcFixture();
        var friend = f.Character("Friend", new Vector3(0f, 0f, -10f), Factions.Friendly, 0f);
        var foe = f.Character("Foe", new Vector3(0f, 0f, 10f), Factions.Enemy, 180f);
        f.Run(1.1f);
        friend.StopAllRoutines();
        foe.StopAllRoutines();
        friend.target = foe.transform;
        friend.TargetAIComponent = foe;
        friend.targetEyeHeight = foe.eyeHeight;
        f.gun.lastShotStartTime = Time.time; // the player's shot is not for a friendly to hear

        friend.CanSeeTarget();

        Assert.False(friend.heardPlayer);
        Assert.False(friend.targetVisible); // the player stands in the line of fire
        f.PlacePlayer(new Vector3(5f, 0f, 0f));
        friend.CanSeeTarget();
        Assert.True(friend.targetVisible);
        Assert.Same(foe.transform, friend.target);
    }

    [Fact]
    public void A_blocked_enemy_target_that_just_fired_is_heard_and_a_dead_one_is_dropped()
    {
        using var f = new NpcFixture();
        var friend = f.Character("Friend", new Vector3(30f, 0f, 0f), Factions.Friendly, 0f);
        var foe = f.Character("Foe", new Vector3(30f, 0f, 20f), Factions.Enemy, 180f);
        f.Wall(new Vector3(30f, 1.5f, 10f), new Vector3(6f, 3f, 0.5f));
        f.Run(1.1f);
        friend.StopAllRoutines();
        foe.StopAllRoutines();
        friend.target = foe.transform;
        friend.TargetAIComponent = foe;
        foe.attackTime = Time.time + 1.5f;

        friend.CanSeeTarget();
        Assert.Equal((false, true), (friend.targetVisible, friend.heardTarget));
        Assert.Equal(Time.time + 6f, friend.timeout);

        foe.healthComponent!.ApplyDamage(1000f, friend.gameObject, byPlayer: false);
        friend.CanSeeTarget();
        Assert.Null(friend.target);
        Assert.Null(friend.TargetAIComponent);
        Assert.False(friend.heardTarget);
    }
}
