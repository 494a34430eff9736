using System.Numerics;
using Ridgeline.Game.Content;
using Ridgeline.Game.Field;
using Ridgeline.Game.Scenes;
using Ridgeline.Game.Tests.Play;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Input;
using Ridgeline.Platform.Maths;
using Xunit;

namespace Ridgeline.Game.Tests.Field;

/// <summary>A level file's items in the play scene: the pick-ups a player finds and uses.</summary>
public class LevelItemsTests
{
    [Fact]
    public void A_levels_items_stand_in_it_as_pickups_the_player_takes_with_the_use_key()
    {
        var level = LevelFileLoader.Parse("levels/i.json", LevelItemFileTests.Level);
        using var f = new MissionPlay(MissionPlay.ShippedGuns, level: level);
        var levelObj = f.play.controller.levels[0].transform;

        var camera = Assert.Single(levelObj.gameObject.GetComponentsInChildren<CameraPickup>());
        var bait = Assert.Single(levelObj.gameObject.GetComponentsInChildren<PickupMeat>());
        var trap = Assert.Single(levelObj.gameObject.GetComponentsInChildren<pickupTrap>());
        Assert.True(camera.gameObject.activeInHierarchy && bait.gameObject.activeInHierarchy && trap.gameObject.activeInHierarchy);
        // The camera's head stands a metre above its feet; the lying one is off the radar.
        Assert.Equal(new Vector3(14f, 1f, 20f), camera.transform.position);
        Assert.True(Quaternion.Dot(Rotation.Euler(0f, 45f, 0f), camera.transform.rotation) > 0.9999f);
        Assert.Equal(new Vector3(12f, 0f, 16f), trap.transform.position);
        Assert.DoesNotContain(camera.GetComponent<Platform.Radar.RadarMarker>(), f.rt.Radar.markers);

        f.Click(f.hud.startButton);
        f.Step(30);
        // The player looks down at the bait from beside it and presses the use key.
        var view = new SceneObject("Test View").transform;
        view.position = new Vector3(12f, 1.6f, 22.5f);
        view.rotation = Rotation.LookRotation(bait.transform.position - view.position);
        f.rig.core.viewTransform = view;
        f.Step(2);
        Assert.Equal("F  Pick up", f.rig.core.usePrompt);
        f.Tap(KeyCode.F);
        f.Step();

        Assert.True(bait.isDestroyed);
        Assert.Equal((0, 1, 0), (f.rig.core.cameraInHand, f.rig.core.meatInHand, f.rig.core.trapsInHand));
        Assert.Equal(("0/3", "1/3", "0/3"), (f.hud.ui.cameraText.text, f.hud.ui.meatText.text, f.hud.ui.trapText.text));

        // The box of rounds stays where it is and fills the spare rounds of a gun that ran low.
        var ammo = Assert.Single(levelObj.gameObject.GetComponentsInChildren<Ridgeline.Game.Shooter.AmmoSupply>());
        Assert.Equal(new Vector3(8f, 0f, 22f), ammo.transform.position);
        var gun = f.rack.currentGun!;
        gun.ammo = 0;
        view.position = new Vector3(8f, 1.6f, 24f);
        view.rotation = Rotation.LookRotation(ammo.transform.position + new Vector3(0f, 0.3f, 0f) - view.position);
        f.Step(2);
        Assert.Equal("F  Pick up", f.rig.core.usePrompt);
        f.Tap(KeyCode.F);
        f.Step();
        Assert.Equal(gun.maxAmmo, gun.ammo);
        Assert.False(ammo.isDestroyed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_camera_is_hit_by_the_use_ray_on_its_head_and_down_its_tripod(bool placed)
    {
        using var rt = new Platform.GameRuntime(new Platform.RuntimeOptions { logToConsole = false, rethrowComponentErrors = true });
        var camera = FieldItemModels.Camera("Camera", null, placed);
        // Lying, it stands upright; placed, it is put down pitched -90 degrees, its model turned back up.
        camera.transform.SetPositionAndRotation(new Vector3(0f, 1f, 0f), placed ? Rotation.Euler(-90f, 0f, 0f) : Quaternion.Identity);
        rt.Step(1f / 60f);
        foreach (float height in new[] { 0.15f, 0.5f, 1.0f, 1.2f })
        {
            bool hit = Platform.Physics.Physics.Raycast(new Vector3(-3f, height, 0f), Vector3.UnitX, out var h, 6f, ~0, Platform.Physics.QueryTriggerInteraction.Ignore);
            Assert.True(hit && h.collider.gameObject == camera, $"nothing to pick up at {height} m");
        }
        Assert.False(Platform.Physics.Physics.Raycast(new Vector3(-3f, 1.5f, 0f), Vector3.UnitX, out _, 6f, ~0, Platform.Physics.QueryTriggerInteraction.Ignore));
    }
}
