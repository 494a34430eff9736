/*
 * Checks how the camera rig trails the player: the lag-free spell after a teleport, the easing of
 * the smoothing time, the levelling of a tilted view and the eye position in first person. Each
 * test builds its own RigFixture, writes state straight onto the switched-off mover, plays frames
 * and then reads the rig. The fixture already plays one frame while it is built, so the rig is
 * running before a test sets anything. Expected values are worked out from RigFixture.Dt and hold
 * only for frames of that length.
 */
using System.Numerics;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Xunit;

namespace Ridgeline.Game.Tests.PlayerCamera;

public class FollowTests
{
    [Fact]
    public void For_0_75_s_after_a_forced_move_the_view_follows_without_lag_and_the_gun_does_not_dip()
    {
        using var f = new RigFixture();
        f.For(1f);
        // Off the ground long enough for the next landing to start a new dip.
        f.mover.jumping = true;
        f.Frame();
        f.player.AddComponent<PlayerTeleporter>().Teleport(new Vector3(50f, 0f, 0f), 90f);
        f.mover.jumping = false;

        var step = new Vector3(0.1f, 0f, 0f); // 6 m/s
        // 40 frames of 1/60 s are 0.67 s, which stays inside the 0.75 s.
        for (int i = 0; i < 40; i++)
        {
            f.player.transform.position += step;
            f.Frame();
            Assert.True(Vector3.Distance(f.rig.tempLerpPos, f.player.transform.position) < 1e-3f, $"lag in frame {i}");
            Assert.Equal(0f, f.bob.gunDipAmt);
            if (i == 5) Assert.NotEqual(0f, f.rig.gunDown); // the landing dip runs; it is only kept off the gun
        }
        Assert.Equal(90f, f.look.yaw);

        // Another 20 frames bring the time since the move to 1 s, past the 0.75 s, so the same
        // steady walk must now leave the followed position more than one 0.1 step behind.
        for (int i = 0; i < 20; i++)
        {
            f.player.transform.position += step;
            f.Frame();
        }
        Assert.True(Vector3.Distance(f.rig.tempLerpPos, f.player.transform.position) > 0.1f);
    }

    [Theory]
    // detached flag, the player's parent → follow smoothing time it eases to
    [InlineData(true, "none", 0.075f)]
    [InlineData(true, "carrier", 0.01f)]
    [InlineData(false, "framework root", 0.075f)]
    [InlineData(false, "carrier", 0.01f)]
    [InlineData(false, "none", 0.01f)]
    public void The_follow_eases_to_0_01_s_while_the_player_is_carried_by_another_object(bool detached, string parent, float wanted)
    {
        using var f = new RigFixture();
        f.For(1f);
        Assert.Equal(0.075f, f.rig.lerpSpeedAmt, 5);

        var root = new SceneObject("Framework Root");
        f.core.detachedFromRoot = detached;
        f.mover.frameworkRoot = root.transform;
        if (parent == "carrier") f.player.transform.SetParent(new SceneObject("Lift").transform);
        if (parent == "framework root") f.player.transform.SetParent(root.transform);

        f.Frame();
        // Moves by at most one frame time per frame.
        Assert.Equal(MathF.Max(wanted, 0.075f - RigFixture.Dt), f.rig.lerpSpeedAmt, 5);
        // Easing from 0.075 to 0.01 takes four frames (0.065 ÷ 0.0167 = 3.9); six have run by now.
        f.Frames(5);
        Assert.Equal(wanted, f.rig.lerpSpeedAmt, 5);
    }

    [Theory]
    // seconds since the scene loaded, under water → return speed, tilt left of 20 degrees after one frame
    [InlineData(0.2f, false, 32f)]
    [InlineData(1.5f, false, 4f)]
    [InlineData(1.5f, true, 2f)]
    public void The_view_levels_out_at_32_during_the_first_second_then_at_the_bobs_return_speed(float after, bool underwater, float speed)
    {
        using var f = new RigFixture();
        f.For(after);
        f.rig.viewUnderwater = underwater;
        f.cameraObj.transform.localRotation = Rotation.Euler(0f, 0f, 20f);
        f.Frame();
        Assert.Equal(speed, f.rig.returnSpeedAmt);
        float roll = Rotation.Angle(f.cameraObj.transform.localRotation, Quaternion.Identity);
        // One frame removes Dt × speed of the tilt: 32 leaves 20 × (1 - 32/60) = 9.3 degrees, 4
        // leaves 18.7 and 2 leaves 19.3.
        Assert.Equal(20f * (1f - RigFixture.Dt * speed), roll, 1);
    }

    [Fact]
    public void First_person_puts_pivot_and_camera_at_the_eased_eye_height_and_leaning_moves_the_eye_sideways()
    {
        using var f = new RigFixture();
        f.player.transform.position = new Vector3(3f, 1f, 4f);
        f.For(1f);
        var eye = new Vector3(3f, 1f + f.mover.eyeHeightTarget, 4f);
        Assert.True(Vector3.Distance(eye, f.cameraPosition) < 1e-3f);
        Assert.Equal(f.cameraPosition, f.pivotObj.transform.position);

        f.mover.leanPos = 0.5f;
        f.For(1f);
        // The player is unrotated, so its sideways axis is +x and a lean of 0.5 shifts the eye by
        // 0.5 in X only.
        Assert.True(Vector3.Distance(eye + new Vector3(0.5f, 0f, 0f), f.cameraPosition) < 1e-3f);
    }
}
