/*
 * Follows the small drop of the view that a landing starts, from the rig's landValue to the share
 * of it handed to the gun in gunDipAmt. The tests play landings by switching the mover's jumping
 * flag, since the fixture keeps the mover itself from running. Timing is read from the rig's own
 * landStartTime and landTime, so the checks follow those values if they are tuned. The pause test
 * writes the static Time.timeScale and sets it back to 1 before its last frame.
 */
using System.Numerics;
using Ridgeline.Platform.Timing;
using Xunit;

namespace Ridgeline.Game.Tests.PlayerCamera;

public class LandingDipTests
{
    [Fact]
    public void The_first_frame_on_the_ground_starts_a_dip_that_falls_for_half_the_land_time_rises_for_the_rest_then_is_0()
    {
        using var f = new RigFixture(); // its first frame was on the ground
        float start = f.rig.landStartTime, half = start + 0.5f * f.rig.landTime, end = start + f.rig.landTime;
        Assert.True(f.rig.landState);
        float previous = f.rig.landValue, lowest = 0f;
        Assert.True(previous < 0f);
        // Stops before the frame that would reach the end of the dip, where the value is 0 and the
        // rising check no longer applies. The 1e-4 keeps float rounding in the summed time from
        // letting that frame in.
        while (f.now + RigFixture.Dt < end - 1e-4f)
        {
            f.Frame();
            float v = f.rig.landValue;
            if (f.now <= half) Assert.True(v < previous, $"still falling at {f.now - start:0.000} s");
            else Assert.True(v > previous, $"rising at {f.now - start:0.000} s");
            // The scene's start counts as a forced move (at time 0), so this first dip never reaches the gun.
            Assert.Equal(0f, f.bob.gunDipAmt);
            lowest = MathF.Min(lowest, v);
            previous = v;
        }
        // One frame time a frame: the dip reaches about half the land time, and comes back to within a step.
        Assert.InRange(lowest, -0.5f * f.rig.landTime - RigFixture.Dt, -0.5f * f.rig.landTime + RigFixture.Dt);
        Assert.InRange(previous, -2f * RigFixture.Dt, 0f);
        // The first of these frames reaches the end of the dip; the second covers a first one that
        // falls just short through rounding.
        f.Frames(2);
        Assert.Equal(0f, f.rig.landValue);
        Assert.True(f.rig.landState); // still on the ground: no new dip
    }

    [Theory]
    [InlineData(false, 0.3f)]
    [InlineData(true, 0.1f)]
    public void A_jump_ends_the_dip_state_and_the_landing_dips_the_gun_less_while_aiming(bool aiming, float gunFactor)
    {
        using var f = new RigFixture();
        f.For(1f);
        f.mover.jumping = true;
        f.For(0.5f);
        Assert.False(f.rig.landState);
        Assert.Equal(0f, f.rig.landValue);

        f.mover.jumping = false;
        f.core.zoomed = aiming;
        f.Frame();
        Assert.True(f.rig.landState);
        Assert.Equal(f.now, f.rig.landStartTime);
        // The gun's share is compared on each of 15 frames (0.25 s), so the factor must hold along
        // the curve and not just at the landing.
        for (int i = 0; i < 15; i++)
        {
            Assert.True(f.rig.landValue < 0f);
            Assert.Equal(f.rig.landValue * gunFactor, f.bob.gunDipAmt, 6);
            f.Frame();
        }
    }

    [Fact]
    public void While_paused_the_camera_holds_still_but_the_dip_is_still_passed_to_the_gun()
    {
        using var f = new RigFixture();
        f.For(1f);
        f.mover.jumping = true;
        f.For(0.5f);
        f.mover.jumping = false;
        f.Frames(5);
        float dip = f.rig.landValue;
        Assert.True(dip < 0f);
        Assert.Equal(dip * 0.3f, f.bob.gunDipAmt, 6);
        Vector3 camera = f.cameraPosition;

        Time.timeScale = 0f;
        f.player.transform.position += new Vector3(2f, 0f, 0f);
        f.core.zoomed = true;
        f.bob.gunDipAmt = 5f; // whatever else wrote it is overwritten
        f.Frame();
        Assert.Equal(camera, f.cameraPosition);
        Assert.Equal(dip, f.rig.landValue);
        // Aiming was switched on during the pause, so the factor moves from 0.3 to 0.1 while the
        // dip stays frozen: the gun's amount is worked out again even in a frame where no time
        // passes.
        Assert.Equal(dip * 0.1f, f.bob.gunDipAmt, 6);

        Time.timeScale = 1f;
        f.Frame();
        Assert.NotEqual(camera, f.cameraPosition);
    }
}
