/*
 * Exercises picking up field items, from the call on an item to the counts, HUD texts and sounds
 * that follow. Two tests call PickUpItem on hand-built items, and the last goes through the prompt
 * and Use of the player's rig. Each starts its own MissionPlay, whose rig core holds the counts
 * and whose HUD shows them as "count/maximum". Items are made after that, because they join the
 * running scene, and a Step lets them start before they are used.
 */
using System.Numerics;
using Ridgeline.Game.Field;
using Ridgeline.Game.Scenes;
using Ridgeline.Game.Shooter;
using Ridgeline.Game.Tests.Play;
using Ridgeline.Platform.Audio;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Physics;
using Xunit;

namespace Ridgeline.Game.Tests.Field;

public class PickupTests
{
    /// <summary>
    /// Two clips, so that the recorded voices tell a successful pick-up from a refusal at the
    /// maximum.
    /// </summary>
    static readonly AudioClip Picked = GunSounds.Impact(0), Full = GunSounds.Impact(1);

    /// <summary>
    /// With removeOnUse false the item survives a pick-up, so one object can be taken repeatedly to
    /// fill a count.
    /// </summary>
    static T Item<T>(string name, bool removeOnUse = true) where T : FieldPickup, new()
    {
        var o = new SceneObject(name);
        o.AddComponent<BoxCollider>();
        var item = o.AddComponent<T>();
        item.removeOnUse = removeOnUse;
        item.pickupSound = Picked;
        item.fullSound = Full;
        return item;
    }

    [Fact]
    public void Each_kind_counts_on_its_own_up_to_its_maximum_then_plays_the_full_sound_and_stays()
    {
        using var f = new MissionPlay(MissionPlay.ShippedGuns);
        var core = f.rig.core;
        var heard = new List<AudioClip>();
        f.rt.Audio.voiceStarted += v => heard.Add(v.clip);
        var camera = Item<CameraPickup>("Camera", removeOnUse: false);
        var bait = Item<PickupMeat>("Bait", removeOnUse: false);
        var trap = Item<pickupTrap>("Trap", removeOnUse: false);
        f.Step();
        Assert.Equal("0/3", f.hud.ui.cameraText.text);

        trap.PickUpItem(f.rig.player);
        Assert.Equal((0, 0, 1), (core.cameraInHand, core.meatInHand, core.trapsInHand));
        Assert.Equal(("0/3", "0/3", "1/3"), (f.hud.ui.cameraText.text, f.hud.ui.meatText.text, f.hud.ui.trapText.text));

        // Three pick-ups bring the count from 0 to the maximum of 3. The recorded sounds are then
        // cleared, so the list holds only what the fourth attempt plays.
        for (int i = 0; i < 3; i++) bait.PickUpItem(f.rig.player);
        Assert.Equal(3, core.meatInHand);
        heard.Clear();
        bait.PickUpItem(f.rig.player);       // a fourth at the maximum
        Assert.Equal(new[] { Full }, heard);
        Assert.Equal(3, core.meatInHand);
        Assert.Equal("3/3", f.hud.ui.meatText.text);
        Assert.False(bait.isDestroyed);

        // The maximum is read at the pick-up: raised to 5, it turns "0/3" into "1/5", while the
        // bait and trap counts stay at 3 and 1.
        core.maximumCameras = 5;
        camera.PickUpItem(f.rig.player);
        Assert.Equal("1/5", f.hud.ui.cameraText.text);
        Assert.Equal((1, 3, 1), (core.cameraInHand, core.meatInHand, core.trapsInHand));
    }

    [Fact]
    public void A_picked_up_item_goes_away_handing_back_the_marks_and_projectiles_stuck_in_it()
    {
        using var f = new MissionPlay(MissionPlay.ShippedGuns);
        var pool = new SceneObject(ObjectPool.ObjectName).AddComponent<ObjectPool>();
        var heard = new List<AudioClip>();
        f.rt.Audio.voiceStarted += v => heard.Add(v.clip);
        var item = Item<CameraPickup>("Camera");
        // The mark and the arrow are children of the item, so they would go with it if the pick-up
        // did not detach them first.
        var mark = new SceneObject("Mark", active: false, item.transform).AddComponent<PooledDecal>();
        var arrow = new SceneObject("Arrow", true, item.transform);
        // The arrow starts as a stuck one, kinematic and with a trigger collider. Both settings
        // must be reversed before it can fall and collide.
        arrow.AddComponent<Rigidbody>().isKinematic = true;
        arrow.AddComponent<BoxCollider>().isTrigger = true;
        var stuck = arrow.AddComponent<StuckArrow>();
        f.Step();

        item.PickUpItem(f.rig.player);
        f.Step();

        Assert.True(item.isDestroyed);
        Assert.Equal(new[] { Picked }, heard);
        Assert.Equal(1, f.rig.core.cameraInHand);
        Assert.Same(pool.poolRoot, mark.transform.parent);
        Assert.False(mark.gameObject.activeSelf);
        Assert.Null(arrow.transform.parent);
        Assert.True(stuck.falling);
        Assert.False(stuck.rigidBody!.isKinematic);
        Assert.False(stuck.boxCollider!.isTrigger);
        Assert.Equal("Usable", arrow.tag);
    }

    [Fact]
    public void The_items_in_the_world_are_usable_with_their_prompt()
    {
        using var f = new MissionPlay(MissionPlay.ShippedGuns);
        var view = f.rig.core.View()!;
        var at = view.position + view.forward * 2f;
        var trap = FieldItemModels.Trap("Trap", null);
        // The trap lies two metres along the view direction and 5 cm below it, so looking straight
        // ahead finds it.
        trap.transform.position = at - new Vector3(0f, 0.05f, 0f);
        f.Step(2);
        Assert.Equal("F  Pick up", f.rig.core.usePrompt);
        f.rig.core.Use();
        f.Step();
        Assert.Equal(1, f.rig.core.trapsInHand);
        Assert.Equal("1/3", f.hud.ui.trapText.text);
    }
}
