using System.Numerics;
using Ridgeline.Game.Field;
using Ridgeline.Game.Scenes;
using Ridgeline.Game.Tests.Play;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Input;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Physics;
using Xunit;

namespace Ridgeline.Game.Tests.Field;

public class CameraPlacementTests
{
    /// <summary>A mission with camera placement built in and a slab of terrain under the placement spot.</summary>
    static (MissionPlay f, FieldItemsBuilder.Parts items) Mission()
    {
        var f = new MissionPlay(MissionPlay.ShippedGuns);
        var items = FieldItemsBuilder.Build(f.rig);
        var terrain = new SceneObject(CameraPositionIndicator.TerrainName);
        terrain.transform.position = f.rig.player.transform.position - new Vector3(0f, 1f, 0f);
        terrain.AddComponent<BoxCollider>().size = new Vector3(40f, 0.4f, 40f);
        f.Click(f.hud.startButton);
        f.Step(60); // the gun comes up once the level runs
        return (f, items);
    }

    static int PlacedCameras() => SceneObject.FindObjectsOfType<CameraPickup>().Count(c => c.gameObject.name.StartsWith("Placed Camera"));

    [Fact]
    public void Placing_the_last_camera_spawns_it_above_the_spot_pitched_down_shows_0_of_3_and_gives_the_gun_back_after_0_2_s()
    {
        var (f, items) = Mission();
        using var _ = f;
        int gun = f.rack.currentWeapon;
        Assert.True(gun > 0);
        f.rig.core.cameraInHand = 1;

        f.Tap(KeyCode.T);
        f.Step(40);
        Assert.True(items.drop.inPlacementMode);
        Assert.False(f.rig.weapons.activeSelf);
        Assert.Equal(0, f.rack.currentWeapon);
        Assert.True(items.place.gameObject.activeSelf);
        Assert.False(items.enter.gameObject.activeSelf);
        Assert.True(items.place.interactable); // the spot rests on the terrain
        Assert.Equal(CameraPositionIndicator.Green, items.spot.particleSyatem!.color);

        var spotAt = items.spot.transform.position;
        f.ClickInPlay();

        var placed = SceneObject.FindObjectsOfType<CameraPickup>().Single(c => c.gameObject.name.StartsWith("Placed Camera"));
        Assert.Equal(spotAt + new Vector3(0f, 1f, 0f), placed.transform.position);
        Assert.True(Quaternion.Dot(Rotation.Euler(-90f, 0f, 0f), placed.transform.rotation) > 0.9999f);
        Assert.Equal(0, f.rig.core.cameraInHand);
        Assert.Equal("0/3", f.hud.ui.cameraText.text);
        Assert.False(items.drop.inPlacementMode);
        Assert.True(f.rig.weapons.activeSelf); // shown again at once…
        Assert.False(items.spot.gameObject.activeSelf);
        Assert.Equal(0, f.rack.currentWeapon); // …with the gun still away
        f.Step(60);
        Assert.Equal(gun, f.rack.currentWeapon);
        Assert.Equal(1, PlacedCameras());
    }

    /// <summary>
    /// Placement mode entered again soon after leaving it, at 60 frames a second: 3 frames on, the re-select is
    /// still pending; 16 frames on, it has started and the gun is on its way up; 40 frames on, the gun is back.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(16)]
    [InlineData(40)]
    public void Entering_placement_mode_again_within_0_2_s_still_brings_the_held_gun_back(int framesBetween)
    {
        var (f, items) = Mission();
        using var _ = f;
        int gun = f.rack.currentWeapon;
        f.rig.core.cameraInHand = 2;
        items.drop.SetCameraControl(true);
        f.Step(30);
        items.drop.SetCameraControl(false);
        f.Step(framesBetween);
        items.drop.SetCameraControl(true);   // the gun goes away again
        f.Step(30);
        Assert.Equal(0, f.rack.currentWeapon);
        items.drop.SetCameraControl(false);
        f.Step(60);
        Assert.Equal(gun, f.rack.currentWeapon);
    }

    [Fact]
    public void Without_a_camera_nothing_changes_and_placing_only_leaves_placement_mode()
    {
        var (f, items) = Mission();
        using var _ = f;
        int gun = f.rack.currentWeapon;
        f.Tap(KeyCode.T);
        f.Step(20);
        Assert.False(items.drop.inPlacementMode);
        Assert.False(items.spot.gameObject.activeSelf);
        Assert.Equal(gun, f.rack.currentWeapon);

        items.drop.placeCamera();
        Assert.Equal(0, PlacedCameras());
        Assert.False(items.enter.gameObject.activeSelf);
    }

    [Fact]
    public void The_camera_button_shows_only_while_a_camera_is_carried_outside_placement_mode()
    {
        var (f, items) = Mission();
        using var _ = f;
        var shown = new List<(bool enter, bool leave)>();
        void Look() => shown.Add((items.enter.gameObject.activeSelf, items.leave.gameObject.activeSelf));
        Look();                              // nothing carried
        f.rig.core.cameraInHand = 1;         // picked one up
        f.Step();
        Look();
        f.Tap(KeyCode.T);
        Look();                              // placement mode: the way back to the gun instead
        f.ClickInPlay();                     // the last camera placed
        f.Step();
        Look();
        Assert.Equal(new[] { (false, false), (true, false), (false, true), (false, false) }, shown);
    }

    [Fact]
    public void The_spot_is_green_and_the_button_usable_only_on_the_terrain_and_red_once_hidden()
    {
        var (f, items) = Mission();
        using var _ = f;
        f.rig.core.cameraInHand = 3;
        SceneObject.Destroy(SceneObject.Find(CameraPositionIndicator.TerrainName));
        f.Step(); // gone before the spot comes on, whatever fixed step the frame falls on
        var crate = new SceneObject("Crate");
        crate.transform.position = f.rig.player.transform.position - new Vector3(0f, 1f, 0f);
        crate.AddComponent<BoxCollider>().size = new Vector3(40f, 0.4f, 40f);
        items.drop.SetCameraControl(true);
        f.Step(5);
        Assert.False(items.place.interactable);
        Assert.Equal(CameraPositionIndicator.Red, items.spot.particleSyatem!.color);
        f.ClickInPlay();                     // left mouse does nothing on a red spot
        Assert.Equal(3, f.rig.core.cameraInHand);

        crate.name = CameraPositionIndicator.TerrainName; // named as the terrain, it counts once touched anew
        crate.SetActive(false);
        f.Step(2);
        crate.SetActive(true);
        f.Step(3);
        Assert.True(items.place.interactable);
        Assert.Equal(CameraPositionIndicator.Green, items.spot.particleSyatem.color);

        f.Tap(KeyCode.T);                    // T leaves placement mode: the spot hides
        Assert.False(items.spot.gameObject.activeSelf);
        Assert.False(items.place.interactable);
        Assert.Equal(CameraPositionIndicator.Red, items.spot.particleSyatem.color);
    }
}
