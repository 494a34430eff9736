/*
 * Checks how the camera's parts find one another and where the view shake is kept. Both tests
 * build a RigFixture; the first reads the references its components ended up with, and the second
 * steps frames and watches CameraAnglesAnim on the rig.
 */
using System.Numerics;
using Ridgeline.Game.PlayerCamera;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Animation;
using Ridgeline.Platform.Core;
using Xunit;

namespace Ridgeline.Game.Tests.PlayerCamera;

public class AnchorTests
{
    [Fact]
    public void The_rig_on_the_main_camera_names_the_player_and_the_weapons_for_every_component()
    {
        // Untagged, so only the rig can lead to it; the scene's weapon reference is wrong and gets replaced.
        var stray = default(SceneObject);
        using var f = new RigFixture(r => r.weaponObj = stray = new SceneObject("Stray"), playerTag: "Untagged");
        Assert.Same(f.weapons, f.rig.weaponObj);
        Assert.Same(f.player, PlayerAnchor.Player());
        Assert.Same(f.weapons, PlayerAnchor.Weapons());
        Assert.Same(f.rig, PlayerAnchor.Rig());

        Assert.Same(f.player.transform, f.look.playerTransform);
        Assert.Same(f.player.GetComponent<InputLayer>(), f.sway.input);
        Assert.Same(f.core, f.rack.playerCore);
        Assert.Same(f.bob, f.pivotObj.GetComponent<ViewAnimOffsets>()!.bob);
        Assert.NotSame(stray, f.rig.weaponObj);
    }

    [Fact]
    public void The_racks_view_shake_lives_in_the_rig_and_ends_when_the_cameras_animation_ends()
    {
        using var f = new RigFixture();
        var controller = new AnimatorController("Camera");
        // The state lasts 0.2 s and does not loop. Three frames reach about 0.05 s, when the shake
        // must still be there; the further 0.3 s runs past the end.
        controller.defaultState = controller.AddState("Shake", 0.2f, loop: false);
        f.cameraObj.GetComponent<Animator>()!.controller = controller;

        // Written through the rack and read from the rig, so a separate copy kept in the rack
        // would fail the next line.
        f.rack.CameraAnglesAnim = new Vector3(-1f, 0f, 0.5f);
        Assert.Equal(new Vector3(-1f, 0f, 0.5f), f.rig.CameraAnglesAnim);
        f.Frames(3);
        Assert.NotEqual(Vector3.Zero, f.rig.CameraAnglesAnim);
        f.For(0.3f);
        Assert.Equal(Vector3.Zero, f.rig.CameraAnglesAnim);
    }
}
