/*
 * Plays a sequence of held keys on a full player rig to check that aiming forces first person with
 * the scoped rifle only, and that third person returns afterwards. Hold is what moves time on;
 * without keys it just lets frames pass. The steps build on each other: third person is entered
 * first, then gun 2 is aimed, then gun 5.
 */
using System.Numerics;
using Ridgeline.Game.PlayerCamera;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Input;
using Ridgeline.Platform.Physics;
using Xunit;

namespace Ridgeline.Game.Tests.Shooter;

public class ScopeTests
{
    const float Frame = 1f / 60f;

    /// <summary>
    /// Clears and presses the keys again in every frame, so a key is let go as soon as a later call
    /// doesn't name it.
    /// </summary>
    static void Hold(GameRuntime rt, float seconds, params KeyCode[] keys)
    {
        for (float t = 0; t < seconds; t += Frame)
        {
            rt.Input.BeginFrame();
            rt.Input.ReleaseAll();
            foreach (var k in keys) rt.Input.SetKey(k, true);
            rt.Step(Frame);
        }
    }

    [Fact]
    public void Aiming_the_marksman_rifle_in_third_person_drops_to_first_person_until_aiming_stops()
    {
        using var rt = new GameRuntime(new RuntimeOptions { logToConsole = false, rethrowComponentErrors = true });
        var floor = new SceneObject("Floor");
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(100f, 1f, 100f);
        var guns = GunCatalog.Load(Path.Combine(TestPaths.Repo, "content")).guns;
        var rig = PlayerRig.Build(Vector3.Zero, 0f, guns, startGunId: 2);
        var view = rig.camera.GetComponent<CameraControl>()!;
        Hold(rt, 0.5f);

        Hold(rt, 0.1f, KeyCode.V);   // a press in first person goes to third person
        Hold(rt, 0.5f);
        Assert.True(view.thirdPersonActive);
        Hold(rt, 1f, KeyCode.Mouse1); // the rifle has no scope: aiming stays in third person
        Assert.True(view.thirdPersonActive);
        Hold(rt, 0.3f);

        Hold(rt, 0.1f, KeyCode.Alpha5);
        Hold(rt, 0.4f);
        Assert.Equal(5, rig.rack.currentGun!.gunId);
        Hold(rt, 1.5f, KeyCode.Mouse1); // the scope forces first person once the gun is ready
        Assert.False(view.thirdPersonActive);
        Assert.True(rig.core.zoomed);
        // Compared with no decimals, so the view may still be a fraction away from aimFov.
        Assert.Equal(guns.First(g => g.id == 5).aimFov, rig.rack.fieldOfView, 0);

        Hold(rt, 0.3f);                 // aiming stops: back to third person
        Assert.True(view.thirdPersonActive);
    }
}
