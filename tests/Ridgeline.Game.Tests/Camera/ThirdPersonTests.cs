/*
 * Covers the rig's third-person view: entering it, zooming, aiming, keeping clear of walls,
 * orbiting, and handing back to first person. Most tests enter through the fixture's toggle tap,
 * let the distance settle near 6.5 by playing a second or two, then change one input and read the
 * rig or the camera's position. Three distances matter: zoomDistance is the wanted one,
 * smoothedDistance eases toward it, and the camera's real position may be nearer when something is
 * in the way. Leaving takes many frames, so tests that go back to first person loop until the
 * rig's flags change.
 */
using System.Numerics;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Input;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Physics;
using Ridgeline.Platform.Timing;
using Xunit;

namespace Ridgeline.Game.Tests.PlayerCamera;

public class ThirdPersonTests
{
    [Theory]
    [InlineData(true, 0.3f)]
    [InlineData(false, 0.45f)]
    public void Entering_third_person_starts_the_eased_distance_near_the_head_and_eases_it_toward_6_5(bool sprinting, float start)
    {
        using var f = new RigFixture();
        f.mover.sprinting = sprinting;
        f.Frame(toggle: true);
        // The set-up and the first easing step share the frame.
        Assert.Equal(start + (6.5f - start) * 9f * Time.smoothDeltaTime, f.rig.smoothedDistance, 4);
        Assert.Equal(6.5f, f.rig.zoomDistance, 5);
        Assert.False(f.sway.enabled);
        Assert.True(f.look.thirdPerson);

        f.For(2f);
        Assert.Equal(6.5f, f.rig.smoothedDistance, 2);
        // Level orbit behind a player facing +z, nothing in the way.
        Vector3 fromPlayer = f.cameraPosition - f.player.transform.position;
        Assert.Equal(-6.5f, fromPlayer.Z, 2);
        Assert.Equal(0f, fromPlayer.X, 3);
    }

    [Theory]
    // melee swing delay → wanted distance while aiming once the gun is ready
    [InlineData(0f, 1.45f)]
    [InlineData(0.4f, 6.5f)]
    public void Aiming_pulls_the_camera_to_the_nearest_distance_once_the_gun_is_ready_and_releasing_restores_it(float meleeDelay, float aimed)
    {
        using var f = new RigFixture();
        f.EnterThirdPerson();
        f.For(1f);
        f.gun.readyTime = 0.5f;
        f.gun.meleeSwingDelay = meleeDelay;
        // Ready time counts from the last switch, so setting it to now makes the gun unready for
        // 0.5 s. The checks fall on either side: 0.4 s after the switch and 0.6 s after it.
        f.rack.lastSwitchTime = f.now;
        f.core.zoomed = true;
        f.For(0.4f);
        Assert.Equal(6.5f, f.rig.zoomDistance, 5); // the gun is not ready yet
        Assert.True(f.rig.zoomState);
        f.For(0.2f);
        Assert.Equal(aimed, f.rig.zoomDistance, 5);

        f.core.zoomed = false;
        f.Frame();
        Assert.Equal(6.5f, f.rig.zoomDistance, 5);
        Assert.False(f.rig.zoomState);
    }

    /// <summary>
    /// The wanted distance is 6.5 - 5 × wheel, held between 1.45 and 10: a wheel of 2 would give
    /// -3.5 and stops at 1.45, and -1 would give 11.5 and stops at 10.
    /// </summary>
    [Theory]
    // wheel, toggle held → wanted distance (from 6.5)
    [InlineData(1f, true, 1.5f)]
    [InlineData(2f, true, 1.45f)]
    [InlineData(-0.2f, true, 7.5f)]
    [InlineData(-1f, true, 10f)]
    [InlineData(1f, false, 6.5f)]
    public void The_wheel_zooms_5_m_a_unit_within_the_limits_only_while_the_toggle_is_held(float wheel, bool held, float expected)
    {
        using var f = new RigFixture();
        f.EnterThirdPerson();
        f.For(0.6f);
        // The toggle has to be down for a while before the rig counts it as held, which the
        // rotating flag shows; only then does the wheel zoom. The frame that turns the wheel must
        // keep the key down as well.
        if (held) f.For(0.3f, toggle: true);
        Assert.Equal(held, f.rig.rotating);
        f.Frame(toggle: held, scroll: wheel);
        Assert.Equal(expected, f.rig.zoomDistance, 4);
    }

    [Fact]
    public void A_tap_moves_the_camera_in_and_hands_back_to_first_person_once_the_distance_is_under_0_85()
    {
        using var f = new RigFixture();
        var bodyObj = new SceneObject("Body", parent: f.player.transform);
        var model = new SceneObject("Figure", parent: bodyObj.transform);
        var body = bodyObj.AddComponent<PlayerBody>();
        body.model = model;
        f.Frame();
        Assert.False(model.activeSelf);

        f.EnterThirdPerson();
        f.For(2f);
        Assert.True(model.activeSelf);
        f.Tap();
        Assert.True(f.rig.tpSwitching);

        float last = f.rig.smoothedDistance;
        // The limit of 600 frames (10 s) ends the loop if the rig never hands back, so the test
        // fails on the next assert and does not hang.
        for (int i = 0; i < 600 && f.rig.thirdPersonActive; i++)
        {
            // Taken before the frame is played, so after the loop it holds the last distance
            // before the one that triggered the switch; the rig's own value is already reset to 0
            // by then.
            last = f.rig.smoothedDistance;
            Assert.True(last >= 0.85f - 1e-4f);
            f.Frame();
        }
        Assert.False(f.rig.thirdPersonActive);
        Assert.False(f.rig.tpSwitching);
        // The easing step of the last frame took the distance under 0.85 (toward the switch distance 0.65).
        Assert.True(MathEx.Lerp(last, 0.65f, 9f * Time.smoothDeltaTime) < 0.85f);
        Assert.Equal((0f, 0f, 0f, 0f), (f.rig.smoothedDistance, f.rig.currentDistance, f.rig.targetDistance, f.rig.zoomDistance));
        Assert.Equal(f.now, body.firstPersonSwitchTime);

        // The hand-back is spread over two frames: the distances are cleared and the body is told
        // in the first, while tpState, the look, the sway and the hidden model are checked only
        // after this second one.
        f.Frame();
        Assert.False(f.rig.tpState);
        Assert.False(f.look.thirdPerson);
        Assert.True(f.sway.enabled);
        Assert.False(model.activeSelf);
        Assert.Equal(f.pivotObj.transform.position, f.cameraPosition);
    }

    [Theory]
    // the wall's tag → whether it pulls the camera in
    [InlineData("Untagged", true)]
    [InlineData("Usable", false)]
    [InlineData("NoHitMark", false)]
    public void A_wall_between_player_and_camera_pulls_the_camera_in_within_the_frame_and_it_eases_back_out(string tag, bool pulls)
    {
        using var f = new RigFixture(r => r.clipMask = Physics.AllLayers);
        f.EnterThirdPerson();
        f.For(2f);
        // The player stands unrotated and faces +z, so the camera lies on the -z side and this
        // difference is positive.
        float Behind() => f.player.transform.position.Z - f.cameraPosition.Z;
        Assert.Equal(6.5f, Behind(), 2);

        var wall = new SceneObject("Wall") { tag = tag };
        // The box is 0.2 thick and centred at -3, so its near face is at -2.9; taking off the
        // sphere's 0.3 gives the 2.6 checked below.
        wall.transform.position = new Vector3(0f, 0f, -3f);
        wall.AddComponent<BoxCollider>().size = new Vector3(10f, 10f, 0.2f);
        f.Frame();
        if (!pulls)
        {
            Assert.Equal(6.5f, Behind(), 2);
            return;
        }
        // The sphere (0.3) touches the wall's face 2.6 m behind the player; the camera is there in the same frame.
        Assert.InRange(Behind(), 2.5f, 2.61f);
        f.For(1f);
        // 2.6 less the padding of 0.5 is 2.1.
        Assert.Equal(2.1f, Behind(), 1); // settles 0.5 closer (the padding)

        wall.SetActive(false);
        f.Frame();
        float first = Behind();
        Assert.InRange(first, 2.1f, 3f); // no jump back out
        f.For(0.1f);
        Assert.True(Behind() > first);
        f.For(1.5f);
        Assert.Equal(6.5f, Behind(), 2);
    }

    [Fact]
    public void Standing_idle_the_camera_orbits_alone_and_acting_turns_the_pivot_with_the_orbit()
    {
        using var f = new RigFixture();
        f.EnterThirdPerson();
        f.For(0.5f);
        var pivotBefore = f.pivotObj.transform.rotation;
        // Only the look's yaw is turned. With no key down the camera swings round to 90 degrees
        // while pivot and player stay where they were.
        f.look.yaw = 90f;
        f.For(1f);
        Assert.True(f.look.idleOrbit);
        Assert.True(f.rig.idleRotating);
        Assert.False(f.rig.angleState);
        Assert.True(Rotation.Angle(pivotBefore, f.pivotObj.transform.rotation) < 0.01f);
        Assert.True(Rotation.Angle(f.rig.camRotation, f.cameraObj.transform.rotation) < 0.01f);
        Assert.True(Rotation.Angle(f.cameraObj.transform.rotation, Rotation.Euler(0f, 90f, 0f)) < 0.5f);
        Assert.True(Rotation.Angle(f.player.transform.rotation, Quaternion.Identity) < 0.01f); // the player kept facing +z

        // Frame sets only the toggle key, so W is pressed directly on the input.
        f.input.SetKey(KeyCode.W, true);
        f.Frames(2);
        Assert.True(f.rig.angleState);
        Assert.False(f.look.idleOrbit);
        Assert.False(f.rig.idleRotating);
        Assert.True(Rotation.Angle(f.rig.camRotation, f.pivotObj.transform.rotation) < 0.01f);
        Assert.True(Rotation.Angle(f.player.transform.rotation, Rotation.Euler(0f, 90f, 0f)) < 0.01f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0.25f)]
    public void The_orbit_turns_the_same_share_of_the_way_each_real_frame_whatever_the_time_scale(float scale)
    {
        using var f = new RigFixture();
        f.EnterThirdPerson();
        Time.timeScale = scale;
        // For counts frames of unscaled length, so this plays 60 frames at each scale; at 0.25
        // only a quarter of a second of game time passes.
        f.For(1f); // the smoothed frame time settles at the scaled frame time
        f.look.yaw = 60f;
        float before = Rotation.Angle(f.rig.camRotation, Rotation.Euler(0f, 60f, 0f));
        f.Frame();
        float after = Rotation.Angle(f.rig.camRotation, Rotation.Euler(0f, 60f, 0f));
        // sdt × 0.35 × 60 ÷ time scale with sdt = (1/60) × time scale: 0.35 of the way each frame.
        Assert.Equal(before * 0.65f, after, 1);
    }

    [Fact]
    public void Back_in_first_person_the_look_starts_from_the_orbits_clamped_angles_with_no_recoil_left()
    {
        using var f = new RigFixture();
        f.EnterThirdPerson();
        f.look.yaw = 200f;
        f.look.pitch = -40f; // below the orbit's lowest pitch of -25
        f.For(1f);
        f.Tap();
        for (int i = 0; i < 600 && f.rig.tpState; i++)
        {
            // Written again before each frame, so the zeros checked below can only come from the
            // very frame that leaves third person, and not from an earlier clearing or from decay.
            f.look.recoilX = f.look.recoilY = 3f;
            f.sway.sideValue = f.sway.raiseValue = 1f;
            f.Frame();
        }
        Assert.False(f.rig.tpState);

        Assert.Equal((200f, -25f), (f.look.yaw, f.look.pitch));
        Assert.Equal((0f, 0f, 0f), (f.look.recoilX, f.look.recoilY, f.look.horizontalDelta));
        Assert.Equal((Quaternion.Identity, Quaternion.Identity), (f.look.yawRotation, f.look.pitchRotation));
        Assert.Equal((true, 0f, 0f), (f.sway.enabled, f.sway.sideValue, f.sway.raiseValue));
        Assert.Equal(f.now, f.look.playerMovedTime);
        // Pitch and Euler x have opposite signs: the clamped pitch of -25 becomes a rotation of
        // +25 about x.
        Assert.True(Rotation.Angle(Rotation.Euler(25f, 200f, 0f), f.pivotObj.transform.rotation) < 0.01f);
    }

    [Theory]
    // third person, the player moving → the sway and raise of the stride are cleared
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void Standing_still_in_third_person_clears_the_strides_sway_and_raise(bool thirdPerson, bool moving, bool cleared)
    {
        using var f = new RigFixture();
        if (thirdPerson) f.EnterThirdPerson();
        f.mover.moving = moving;
        f.bob.sideSwayAmt = 3f;
        f.bob.raiseAmt = 2f;
        f.Frame();
        // The bob is switched off in the fixture, so nothing but the rig can change the 3 and 2
        // written above.
        Assert.Equal(cleared ? (0f, 0f) : (3f, 2f), (f.bob.sideSwayAmt, f.bob.raiseAmt));
    }
}
