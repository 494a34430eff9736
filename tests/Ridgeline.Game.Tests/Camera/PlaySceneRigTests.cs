/*
 * Loads a play scene through GameplayLoad, once with no level name and once with the sandbox
 * level, and checks the wiring that RigFixture otherwise builds by hand. It starts from the rig
 * found in the scene and follows its references to the pivot, the player and the weapons. A change
 * to that wiring has to be made in the fixture too, or the other camera tests run on a set-up the
 * game does not have.
 */
using Ridgeline.Game.PlayerCamera;
using Ridgeline.Game.Scenes;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform;
using Ridgeline.Platform.Rendering;
using Ridgeline.Game.Tests.Scenes;
using Xunit;

namespace Ridgeline.Game.Tests.PlayerCamera;

public class PlaySceneRigTests
{
    [Theory]
    [InlineData(null)]
    [InlineData(GameplayScene.SandboxLevel)]
    public void The_play_scene_puts_the_one_rig_on_the_main_camera_under_the_pivot_and_the_player_stands_on_the_ground(string? level)
    {
        using var rt = new GameRuntime(new RuntimeOptions { logToConsole = false, rethrowComponentErrors = true });
        GameplayLoad.Open(rt, level, 2f);

        // Assert.Single fails on no rig as well as on two, and returns the one it found.
        var rig = Assert.Single(Ridgeline.Platform.Core.SceneObject.FindObjectsOfType<CameraControl>());
        Assert.Same(Camera.main!.gameObject, rig.gameObject);
        Assert.NotNull(rig.transform.parent!.gameObject.GetComponent<LookRotator>());
        Assert.Same(rig.playerObj, PlayerAnchor.Player());
        Assert.Same(rig.playerObj.GetComponent<PlayerCore>()!.weaponObj, rig.weaponObj);

        var mover = rig.playerObj.GetComponent<PlayerMover>()!;
        Assert.True(mover.grounded, "the player is not on the ground");
        Assert.Equal(0f, mover.fallingDistance);
        // First person: the camera at the eye, just above the player's origin.
        float eye = rig.transform.position.Y - rig.playerObj.transform.position.Y;
        Assert.InRange(eye, mover.standEyeHeight - 0.05f, mover.standEyeHeight + 0.05f);
    }
}
