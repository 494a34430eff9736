/*
 * Drives chains of trigger boxes that send a friendly character from goal to goal, stepping a real
 * runtime and reading the flags on the triggers and the character. Two tests wire their triggers
 * by hand through Trigger; the third gets them from MoveChainBuilder. The player is teleported
 * into a box, and the character is placed a metre short of its goal instead of walking there.
 * Frames must run after each such move before the flags are read.
 */
using System.Numerics;
using Ridgeline.Game.Content;
using Ridgeline.Game.Scenes;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Physics;
using Xunit;

namespace Ridgeline.Game.Tests.Shooter;

public class MoveOrderTriggerTests
{
    /// <summary>
    /// Leaves the object inactive so that a test can set npcToMove and nextTrigger before the
    /// trigger's start-up runs; the caller decides when to activate it. The box is 4 m deep, so one
    /// centred at z = 10 spans z 8 to 12.
    /// </summary>
    static MoveOrderTrigger Trigger(string name, Vector3 at, Vector3 goal, bool starting)
    {
        var o = new SceneObject(name, active: false);
        o.transform.position = at;
        var box = o.AddComponent<BoxCollider>();
        box.size = new Vector3(4f, 3f, 4f);
        box.isTrigger = true;
        var t = o.AddComponent<MoveOrderTrigger>();
        t.goal = new SceneObject(name + " goal").transform;
        t.goal.position = goal;
        t.isStartingTrigger = starting;
        return t;
    }

    [Fact]
    public void A_chain_leads_the_friendly_from_goal_to_goal_as_the_player_walks_in()
    {
        using var f = new ShooterFixture();
        var npc = f.Npc("Guide", new Vector3(0f, 0f, 0f), Factions.Friendly);
        npc.followOnUse = true;
        var first = Trigger("First", new Vector3(0f, 1f, 10f), new Vector3(0f, 0f, 20f), starting: true);
        var second = Trigger("Second", new Vector3(0f, 1f, 30f), new Vector3(0f, 0f, 40f), starting: false);
        first.npcToMove = second.npcToMove = npc;
        first.nextTrigger = second;
        first.runToGoal = true;
        first.gameObject.SetActive(true);
        second.gameObject.SetActive(true);
        // At z = -20 the player is outside both boxes (z 8 to 12 and 28 to 32), so the start-up
        // frames pass without either trigger firing.
        f.mover.Teleport(new Vector3(0f, 0.9f, -20f));
        f.rt.RunFor(0.1f);

        Assert.False(second.gameObject.activeSelf);   // only the chain's start is awake
        Assert.Equal((false, true), (npc.followOnUse, npc.leadPlayer));

        f.mover.Teleport(new Vector3(0f, 0.9f, 10f));  // the player walks into the first trigger
        f.rt.RunFor(0.1f);
        Assert.True(first.fired);
        Assert.Equal((new Vector3(0f, 0f, 20f), true, true), (npc.startPosition, npc.orderedMove, npc.followed));
        Assert.True(second.gameObject.activeSelf);

        npc.transform.position = new Vector3(0f, 0f, 19f); // arrived within pickNextDestDist
        f.rt.Step(1f / 60f);
        Assert.Equal((false, true, false), (npc.followed, first.turnDone, first.gameObject.activeSelf));

        f.mover.Teleport(new Vector3(0f, 0.9f, 30f));
        f.rt.RunFor(0.1f);
        Assert.Equal(new Vector3(0f, 0f, 40f), npc.startPosition);
    }

    [Fact]
    public void A_link_that_was_never_awake_stays_awake_when_the_chain_wakes_it()
    {
        using var f = new ShooterFixture();
        var npc = f.Npc("Guide", new Vector3(0f, 0f, 0f), Factions.Friendly);
        var first = Trigger("First", new Vector3(0f, 1f, 10f), new Vector3(0f, 0f, 20f), starting: true);
        var second = Trigger("Second", new Vector3(0f, 1f, 30f), new Vector3(0f, 0f, 40f), starting: false);
        first.npcToMove = second.npcToMove = npc;
        first.nextTrigger = second;
        first.gameObject.SetActive(true);                // the second link is left asleep in the scene
        f.mover.Teleport(new Vector3(0f, 0.9f, 10f));
        f.rt.RunFor(0.1f);
        Assert.True(first.fired);

        f.rt.RunFor(0.1f);                               // its first frames awake run its start-up
        // In the first test a link that isn't the start puts itself to sleep at start-up. Here
        // that start-up comes only after the first link woke it, and sleeping then would cut the
        // chain.
        Assert.True(second.gameObject.activeSelf);
        npc.transform.position = new Vector3(0f, 0f, 19f);
        f.rt.Step(1f / 60f);
        f.mover.Teleport(new Vector3(0f, 0.9f, 30f));
        f.rt.RunFor(0.1f);
        Assert.Equal((true, new Vector3(0f, 0f, 40f)), (second.fired, npc.startPosition));
    }

    [Fact]
    public void A_chain_that_loops_wakes_its_first_link_from_its_last_and_leads_the_round_again()
    {
        using var f = new ShooterFixture();
        var npc = f.Npc("Guide", new Vector3(0f, 0f, 0f), Factions.Friendly);
        var size = new Vector3(4f, 3f, 4f);
        var chain = new MoveChainData("Guide", new[]
        {
            new MoveTriggerData(new Vector3(0f, 0f, 10f), size, new Vector3(0f, 0f, 20f), true),
            new MoveTriggerData(new Vector3(0f, 0f, 30f), size, new Vector3(0f, 0f, 40f), true),
        }, loop: true);
        var links = MoveChainBuilder.Build(chain, npc, ground: null);
        // The loop is closed by reference: the last link points at the first link itself, so the
        // second round reuses the same two objects.
        Assert.Same(links[0], links[1].nextTrigger);
        f.mover.Teleport(new Vector3(0f, 0.9f, -20f));
        f.rt.RunFor(0.1f);

        // Plays one leg: walk in, check the order, arrive, check that the link sleeps. The player
        // is sent back to z = -20 before the arrival frames, so that no box a link wakes in finds
        // the player still standing in it.
        void WalkInAndArrive(int link, float goalZ)
        {
            f.mover.Teleport(new Vector3(0f, 0.9f, link == 0 ? 10f : 30f));
            f.rt.RunFor(0.1f);
            Assert.Equal(new Vector3(0f, 0f, goalZ), npc.startPosition);
            npc.transform.position = new Vector3(0f, 0f, goalZ - 1f);
            f.mover.Teleport(new Vector3(0f, 0.9f, -20f));
            f.rt.RunFor(0.1f);
            Assert.False(links[link].gameObject.activeSelf);   // arrived: this link sleeps
        }

        WalkInAndArrive(0, 20f);
        WalkInAndArrive(1, 40f);
        // The first link fired in the first leg, so being awake with fired false shows that it was
        // reset, ready for the second round.
        Assert.Equal((true, false), (links[0].gameObject.activeSelf, links[0].fired));
        WalkInAndArrive(0, 20f);                              // the second round
        Assert.True(links[1].gameObject.activeSelf);
    }
}
