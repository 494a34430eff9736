/*
 * Checks the numbers the rig works out for the first-person view: the camera's pitch, yaw and
 * roll, and the stance height. Each test sets inputs on the fixture's components, runs one frame
 * and compares the result with a formula written out in the test. The two angle tests first reset
 * the camera to no rotation, so what they read is the contribution of that single frame.
 */
using System.Numerics;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Timing;
using Xunit;

namespace Ridgeline.Game.Tests.PlayerCamera;

public class FirstPersonViewTests
{
    /// <summary>The rig with the pivot's walk-cycle offsets held where the test puts them.</summary>
    static (RigFixture f, ViewAnimOffsets anim) Rig()
    {
        var f = new RigFixture();
        var anim = f.pivotObj.GetComponent<ViewAnimOffsets>()!;
        // Disabled so that its own update cannot overwrite the offsets a test writes. The fixture
        // is handed back undisposed, and each caller disposes it.
        anim.enabled = false;
        return (f, anim);
    }

    /// <summary>
    /// Measures the shortest turn between two angles, so an expected -0.3 matches a reading of
    /// 359.7.
    /// </summary>
    static void AssertAngles(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(0f, MathEx.DeltaAngle(actual.X, expected.X), 3);
        Assert.Equal(0f, MathEx.DeltaAngle(actual.Y, expected.Y), 3);
        Assert.Equal(0f, MathEx.DeltaAngle(actual.Z, expected.Z), 3);
    }

    [Fact]
    public void The_pitch_takes_the_y_parts_of_the_animation_and_bob_and_the_yaw_their_x_parts()
    {
        var (f, anim) = Rig();
        using var _ = f;
        anim.camAngleOffset = new Vector3(0.2f, 0.1f, 0.05f);
        f.bob.camAngleBob = new Vector3(1f, 3f, 2f);
        f.cameraObj.transform.localRotation = Quaternion.Identity;
        f.rig.CameraAnglesAnim = new Vector3(0.3f, 0.4f, 0.1f);
        f.Frame();

        // With a frame of 1/60 s, k is 1.25. The yaw then comes to -0.2 × 1 × 1.25 + 1.25 × 0.4 =
        // 0.25 degrees.
        float k = RigFixture.Dt * 75f;
        Assert.Equal(k, f.rig.deltaAmt, 5);
        var expected = new Vector3(
            -0.1f * 3f * k + k * 0.3f,
            -0.2f * 1f * k + k * 0.4f,
            -0.05f * 2f * k + k * 0.1f);
        AssertAngles(expected, f.cameraObj.transform.localEulerAngles);
        Assert.Equal(f.cameraObj.transform.localRotation, f.rig.tempCamAngles);
    }

    [Theory]
    // sprinting, under water, time scale → strafe roll factor, look roll factor
    [InlineData(false, false, 1f, 1f, -0.4f)]    // look roll × -100
    [InlineData(false, true, 1f, 1f, -0.8f)]     // swim look roll × -100
    [InlineData(false, false, 0.5f, 1f, -1.5f)]  // (1 - 0.5) × -500 × slow-motion look roll
    [InlineData(true, false, 0.5f, 2f, -3f)]     // (1 - 0.5) × -1000 × slow-motion look roll
    [InlineData(true, true, 1f, 2f, 0f)]         // sprinting ignores the water and full speed leaves no look roll
    public void Leaning_strafing_and_turning_roll_the_view_by_the_factors_of_the_stride(
        bool sprinting, bool underwater, float scale, float roll, float lookRoll)
    {
        var (f, _) = Rig();
        using var __ = f;
        // These give the factors in the rows: the strafe roll is 1 walking and 2 sprinting. The
        // look roll is 0.004 × -100 = -0.4 at full speed, 0.5 × -500 × 0.006 = -1.5 at half speed
        // and 0.5 × -1000 × 0.006 = -3 when sprinting at half speed.
        f.bob.sprintStrafeRoll = 2f;
        f.bob.walkStrafeRoll = 1f;
        f.bob.lookRoll = 0.004f;
        f.bob.slowMoLookRoll = 0.006f;
        f.bob.swimLookRoll = 0.008f;
        f.bob.sideSwayAmt = 2f;
        f.mover.sprinting = sprinting;
        f.mover.leanAmt = 0.5f;
        f.mover.inputX = 1f;
        f.rig.viewUnderwater = underwater;
        Time.timeScale = scale;
        f.cameraObj.transform.localRotation = Quaternion.Identity;
        f.Frame();

        Assert.Equal(roll, f.rig.rollAmt, 5);
        Assert.Equal(lookRoll, f.rig.lookRollAmt, 5);
        // deltaAmt is the frame time multiplied by 75, so dividing recovers the time the rig used.
        float dt = f.rig.deltaAmt / 75f, r = f.rig.returnSpeedAmt;
        // The terms are the lean of 0.5 times 3, the sideways input of 1 times the strafe roll,
        // and the sway of 2 times the look roll. A negative look roll therefore turns the view
        // against the other two.
        float z = -3f * 0.5f * dt * r - 1f * roll * dt * r - 2f * lookRoll * dt * r;
        AssertAngles(new Vector3(0f, 0f, z), f.cameraObj.transform.localEulerAngles);
    }

    [Theory]
    // crouched, moving, prone, swimming, aiming → stance height as a share of the offset's height
    [InlineData(true, true, false, false, false, 0.5f)]
    [InlineData(true, false, false, false, false, 0f)]
    [InlineData(false, false, true, false, false, -0.7f)]
    [InlineData(false, false, false, true, true, -0.3f)]
    [InlineData(false, false, false, true, false, 0f)]
    public void The_stance_height_follows_crouching_on_the_move_lying_prone_and_aiming_in_water(
        bool crouched, bool moving, bool prone, bool swimming, bool aiming, float share)
    {
        using var f = new RigFixture(rig => rig.offset = new Vector2(0.4f, 2f));
        f.mover.crouched = crouched;
        f.mover.moving = moving;
        f.mover.prone = prone;
        f.mover.swimming = swimming;
        f.core.zoomed = aiming;
        // Starting from zero makes the easing visible: in one frame the amount covers 4 × Dt of
        // the way to stancePos. Crouched and moving, the target is 2 × 0.5 = 1 and the first step
        // about 0.067.
        f.rig.stancePosAmt = 0f;
        f.Frame();

        Assert.Equal(2f * share, f.rig.stancePos, 5);
        Assert.Equal(2f * share * 4f * RigFixture.Dt, f.rig.stancePosAmt, 5);
    }
}
