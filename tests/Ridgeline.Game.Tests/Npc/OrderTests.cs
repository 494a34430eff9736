/*
 * Gives friendly characters orders through CommandNPC, the roster and a move trigger, then lets
 * frames run and checks where they end up and at what speed. Friend sets the walking and running
 * speeds before the character wakes, and the speeds differ so that the gait can be read from the
 * number alone. Orders take effect over the following frames as the routines come round, so speeds
 * are checked a short while after an order and arrivals are awaited with RunUntil. Distances are
 * measured flat, leaving height out.
 */
using System.Numerics;
using Ridgeline.Game.Npc;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Physics;
using Ridgeline.Platform.Timing;
using Xunit;

namespace Ridgeline.Game.Tests.Npc;

/// <summary>Friendlies carrying out follow, stay and move orders, and leading the player along a chain.</summary>
public class OrderTests
{
    static AI Friend(NpcFixture f, string name, Vector3 feet) => f.Character(name, feet, Factions.Friendly, 0f, a =>
    {
        a.walkSpeed = 1f;
        a.runSpeed = 3f;
    });

    [Fact]
    public void A_follower_runs_when_farther_than_twice_its_arrival_distance_and_walks_two_seconds_after_it_last_ran()
    {
        using var f = new NpcFixture();
        // 6.2 m is beyond the distance at which a follower starts to run, unlike the 4 m kept up
        // later.
        var ai = Friend(f, "Follower", new Vector3(0f, 0f, 6.2f));
        f.Run(1.1f);
        ai.CommandNPC();
        Assert.True(ai.followPlayer);
        f.Run(0.35f);
        Assert.Equal(ai.runSpeed, ai.speedAmt);

        // The player walks on ahead, keeping 4 m between them: far enough to follow, too close to run.
        var checks = new List<(float t, float speed)>();
        f.RunUntil(() =>
        {
            var p = ai.transform.position;
            // Whenever the follower comes within 4 m, the player is put 4.05 m ahead of it along
            // -Z, so the gap never closes enough for it to arrive.
            if (NpcFixture.Flat(p, f.s.player.transform.position) < 4f) f.PlacePlayer(new Vector3(p.X, 0f, p.Z - 4.05f));
            checks.Add((Time.time, ai.speedAmt));
            return Time.time > 5f;
        }, 6f);

        float ran = ai.lastRunTime;
        Assert.InRange(ran, 1.1f, 3f);
        // Nothing is checked between 1.9 s and 2.35 s after the last run, because the change to
        // walking falls somewhere around the two-second mark.
        Assert.All(checks.Where(c => c.t < ran + 1.9f), c => Assert.Equal(ai.runSpeed, c.speed));
        Assert.All(checks.Where(c => c.t > ran + 2.35f), c => Assert.Equal(ai.walkSpeed, c.speed));
        // Assert.All passes on an empty list, so this makes sure that some walking samples were
        // taken at all.
        Assert.Contains(checks, c => c.t > ran + 2.35f);
    }

    [Fact]
    public void Told_to_stay_a_follower_stands_where_it_was_and_walks_back_there_when_pushed_off()
    {
        using var f = new NpcFixture();
        var ai = Friend(f, "Follower", new Vector3(0f, 0f, 4f));
        ai.followPlayer = true;
        f.Run(1f);
        var spot = ai.transform.position;
        ai.CommandNPC();                                 // stay
        // No frame has run since the command, so the new home must be exactly the spot where it
        // was given.
        Assert.Equal(spot, ai.startPosition);
        // A character still following would set off after the player, now 30 m away.
        f.PlacePlayer(new Vector3(0f, 0f, -30f));
        f.Run(2f);
        Assert.True(NpcFixture.Flat(ai.transform.position, spot) < 0.5f);

        // Six metres at the walking speed of 1 m/s take about six seconds, well within the ten
        // allowed.
        ai.agent!.Warp(spot + new Vector3(6f, 0f, 0f));
        Assert.True(f.RunUntil(() => NpcFixture.Flat(ai.transform.position, spot) <= ai.pickNextDestDist, 10f));
        Assert.Equal(ai.walkSpeed, ai.agent.speed);
    }

    [Fact]
    public void A_move_order_sends_both_followers_running_to_the_spot_where_they_stand_and_leaves_the_staying_friendly()
    {
        using var f = new NpcFixture();
        var a = Friend(f, "A", new Vector3(2f, 0f, 3f));
        var b = Friend(f, "B", new Vector3(-2f, 0f, 3f));
        var staying = Friend(f, "Staying", new Vector3(10f, 0f, -5f));
        a.followPlayer = b.followPlayer = true;
        f.Run(1.1f);
        // Taken after the start-up time, so that any settling at the start does not count as
        // leaving its place.
        var home = staying.transform.position;
        var spot = new Vector3(0f, 0f, 30f);

        f.roster.MoveOrder(spot);
        f.Run(0.7f);
        Assert.Equal((a.runSpeed, b.runSpeed), (a.speedAmt, b.speedAmt));
        // Both are sent to the same point, so each may stop up to half a metre outside its arrival
        // distance. The way is about 27 m, some nine seconds at 3 m/s.
        Assert.True(f.RunUntil(() => NpcFixture.Flat(a.transform.position, spot) < a.pickNextDestDist + 0.5f
            && NpcFixture.Flat(b.transform.position, spot) < b.pickNextDestDist + 0.5f, 20f));
        f.Run(2f);
        foreach (var ai in new[] { a, b })
        {
            // On arrival the order has replaced following: they stand still, no longer follow and
            // stay marked as moved by order.
            Assert.Equal((0f, false, true), (ai.speedAmt, ai.followPlayer, ai.orderedMove));
            Assert.True(NpcFixture.Flat(ai.transform.position, spot) < ai.pickNextDestDist + 1f);
        }
        Assert.True(NpcFixture.Flat(staying.transform.position, home) < 0.5f);
    }

    [Fact]
    public void A_leading_friendly_runs_to_each_goal_of_its_chain_turns_to_the_player_and_ignores_move_orders()
    {
        using var f = new NpcFixture();
        var guide = Friend(f, "Guide", new Vector3(0f, 0f, 5f));
        // Inactive until the box, the character and the goal are set, so the trigger never starts
        // half configured.
        var o = new SceneObject("Trigger", active: false);
        o.transform.position = new Vector3(0f, 1f, 0f);
        var box = o.AddComponent<BoxCollider>();
        box.size = new Vector3(4f, 3f, 4f);
        box.isTrigger = true;
        var trigger = o.AddComponent<MoveOrderTrigger>();
        trigger.npcToMove = guide;
        trigger.goal = new SceneObject("Goal").transform;
        trigger.goal.position = new Vector3(20f, 0f, 25f);
        trigger.isStartingTrigger = true;
        // The box reaches 2 m from the origin, so the player is well outside it when the trigger
        // wakes; the guide must start leading without the player having entered.
        f.PlacePlayer(new Vector3(0f, 0f, -20f));
        o.SetActive(true);
        f.Run(1.1f);
        Assert.True(guide.leadPlayer);

        // Sent before the guide sets off; arriving at the trigger's goal below shows that the
        // order did not divert it.
        f.roster.MoveOrder(new Vector3(-30f, 0f, 0f)); // not for a leader
        f.PlacePlayer(Vector3.Zero);                    // into the trigger
        Assert.True(f.RunUntil(() => trigger.turnDone, 20f));
        Assert.True(NpcFixture.Flat(guide.transform.position, trigger.goal.position) < guide.pickNextDestDist);
        f.Run(2f);
        // The player stands at the origin, so the direction to it is the guide's own position
        // negated, with height left out. The 0.95 below allows about 18 degrees.
        var toPlayer = Vector3.Normalize(new Vector3(-guide.transform.position.X, 0f, -guide.transform.position.Z));
        Assert.True(Vector3.Dot(guide.transform.forward, toPlayer) > 0.95f, $"faces {guide.transform.forward}");
    }
}
