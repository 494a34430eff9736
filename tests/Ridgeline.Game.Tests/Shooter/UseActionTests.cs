/*
 * Drives the player's use key through real frames and checks what it does to whatever the view
 * points at: items that take a pick-up message, friendly characters that follow, and ground that a
 * follower is sent to. Scene builds the world, Aim turns the view, and PressUse feeds the key and
 * steps the runtime, so results are read from the probe, the character or the player core
 * afterwards. Time matters between presses, since orders given too close together are refused.
 */
using System.Numerics;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Input;
using Ridgeline.Platform.Physics;
using Xunit;

namespace Ridgeline.Game.Tests.Shooter;

/// <summary>Answers the use action's message, as the field items do.</summary>
sealed class PickupProbe : Behaviour
{
    public readonly List<SceneObject> users = new();
    /// <summary>
    /// Reached by the use action's message, not called by the tests; each call adds an entry, so a
    /// repeated pick-up would show as well.
    /// </summary>
    public void PickUpItem(SceneObject user) => users.Add(user);
}

public class UseActionTests
{
    const float Frame = 1f / 60f;

    /// <summary>The player at the origin with a view 1.6 m up looking along +Z, and a floor.</summary>
    static ShooterFixture Scene(out Transform view)
    {
        var f = new ShooterFixture();
        var floor = new SceneObject("Floor");
        // A box 1 high centred at -0.5 has its top at y = 0. It reaches 1000 each way, so a point
        // 600 ahead is still floor and only the distance can rule it out.
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(2000f, 1f, 2000f);
        view = new SceneObject("View").transform;
        view.position = new Vector3(0f, 1.6f, 0f);
        f.core.viewTransform = view;
        f.player.transform.position = new Vector3(0f, 0.9f, -3f); // behind the view, out of its way
        return f;
    }

    static void Aim(Transform view, Vector3 at) => view.rotation = Ridgeline.Platform.Maths.Rotation.LookRotation(at - view.position);

    /// <summary>
    /// Steps one frame with the key down and one with it up, so the next call counts as a new
    /// press. Each call therefore uses up two frames of game time.
    /// </summary>
    static void PressUse(ShooterFixture f)
    {
        f.rt.Input.BeginFrame();
        f.rt.Input.SetKey(KeyCode.F, true);
        f.rt.Step(Frame);
        f.rt.Input.BeginFrame();
        f.rt.Input.SetKey(KeyCode.F, false);
        f.rt.Step(Frame);
    }

    static SceneObject Box(string name, Vector3 at, Transform? parent = null, int layer = 0)
    {
        var o = new SceneObject(name, parent: parent) { layer = layer };
        o.transform.position = at;
        o.AddComponent<BoxCollider>().size = new Vector3(0.6f, 0.6f, 0.6f);
        return o;
    }

    [Fact]
    public void PickUpItem_climbs_to_the_parent_that_answers_with_the_players_root()
    {
        using var f = Scene(out var view);
        // The tag and the receiver sit on the parent while the collider is on the child, so the
        // use action has to climb from what it hits.
        var item = new SceneObject("Camera Item") { tag = "Usable" };
        var probe = item.AddComponent<PickupProbe>();
        Box("Lens", new Vector3(0f, 1.6f, 2f), item.transform);
        Aim(view, new Vector3(0f, 1.6f, 2f));
        f.rt.Step(Frame);
        Assert.True(f.core.pickUpReticleShown);
        Assert.Equal(PlayerCore.PickUpHand, f.core.crosshairPicture);

        PressUse(f);

        Assert.Equal(new[] { f.player }, probe.users);
    }

    [Fact]
    public void A_usable_thing_with_no_receiver_is_not_an_error_and_far_items_are_out_of_reach()
    {
        using var f = Scene(out var view);
        var mute = new SceneObject("Crate") { tag = "Usable" };
        Box("Lid", new Vector3(0f, 1.6f, 2f), mute.transform);
        Aim(view, new Vector3(0f, 1.6f, 2f));
        // Errors are compared with the count before the press, so anything logged during set-up
        // doesn't matter.
        int errors = f.rt.Log.errorCount;
        PressUse(f);
        Assert.Equal(errors, f.rt.Log.errorCount);

        var far = new SceneObject("Far item") { tag = "Usable" };
        var probe = far.AddComponent<PickupProbe>();
        // About 11.3 away (8 across and 8 ahead), against 2 for the items within reach, and off to
        // the side so the first crate is not in the line of view.
        Box("Far lid", new Vector3(8f, 1.6f, 8f), far.transform);
        Aim(view, new Vector3(8f, 1.6f, 8f));
        PressUse(f);
        Assert.Empty(probe.users);
        Assert.False(f.core.pickUpReticleShown);
    }

    [Fact]
    public void Use_on_a_friendly_that_takes_orders_commands_it_and_others_are_left_alone()
    {
        using var f = Scene(out var view);
        var friend = f.Npc("Friend", new Vector3(0f, 0f, 3f), Factions.Friendly);
        friend.followOnUse = true;
        var zone = ShooterFixture.ZoneOf(friend, "Torso");
        zone.gameObject.layer = ShotCaster.CharacterLayer; // body parts are not ground a move order can point at
        zone.transform.localPosition = new Vector3(0f, 1.6f, 0f);
        zone.gameObject.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.7f, 0.3f);
        Aim(view, new Vector3(0f, 1.6f, 3f));
        f.rt.Step(Frame);
        Assert.True(f.core.pickUpReticleShown);
        Assert.Equal("F  Follow me", f.core.usePrompt);

        // Waits longer than the half second that must pass between orders.
        f.rt.RunFor(0.6f);
        PressUse(f);
        Assert.True(friend.followPlayer);
        Assert.Contains("used Friend", f.hooks.calls);

        friend.followOnUse = false; // a leader of a move-order chain, say
        f.rt.RunFor(0.6f);
        PressUse(f);
        // Still true from the first press: the second one must leave it as it was.
        Assert.True(friend.followPlayer);
        Assert.False(f.core.pickUpReticleShown);
    }

    [Fact]
    public void Move_orders_need_layer_0_within_500_and_half_a_second_between_them()
    {
        using var f = Scene(out var view);
        var follower = f.Npc("Follower", new Vector3(2f, 0f, 0f), Factions.Friendly);
        f.rt.RunFor(1f);

        void Order(Vector3 at, bool expected)
        {
            // Puts the follower back to a known state, so a move order seen afterwards can only
            // come from this press.
            follower.followPlayer = true;
            follower.orderedMove = false;
            follower.startPosition = Vector3.Zero;
            Aim(view, at);
            PressUse(f);
            Assert.True(expected == follower.orderedMove, $"order at {at}");
            if (expected) Assert.Equal(at.X, follower.startPosition.X, 1);
        }

        Order(new Vector3(10f, 0f, 20f), true);            // the floor, on layer 0
        // The second press comes about 0.33 s after the first and is refused; the third comes
        // about 0.67 s after the first and is taken, so a refused press must not restart the wait.
        f.rt.RunFor(0.3f);
        Order(new Vector3(-10f, 0f, 20f), false);          // too soon after the last one
        f.rt.RunFor(0.3f);
        Order(new Vector3(-10f, 0f, 20f), true);

        var cover = Box("Sandbags", new Vector3(0f, 0.3f, 6f), layer: 13);
        f.rt.RunFor(0.6f);
        Order(new Vector3(0f, 0.3f, 6f), false);           // not layer 0
        SceneObject.Destroy(cover);
        // Lets the wait run out, so that distance is the only reason left for a refusal.
        f.rt.RunFor(0.6f);
        Order(new Vector3(0f, 0f, 600f), false);           // the floor, but past 500
    }
}
