/*
 * Checks when the toggle and aiming move the view between first and third person. Each test drives
 * a RigFixture frame by frame with the toggle down or up and reads the rig's flags. Entering third
 * person happens on the press, while going back is decided on the release, from how long the
 * toggle was held. A scope can also force first person for as long as the player aims.
 */
using Ridgeline.Game.PlayerCamera;
using Xunit;

namespace Ridgeline.Game.Tests.PlayerCamera;

public class CameraToggleTests
{
    [Fact]
    public void A_press_in_first_person_enters_third_person_in_that_frame_and_its_release_does_not_switch_back()
    {
        using var f = new RigFixture();
        f.Frame(toggle: true);
        Assert.True(f.rig.thirdPersonActive);
        Assert.True(f.rig.tpState); // the set-up ran in the same frame
        // The toggle is up from here on, so the release of the entering press falls in these
        // frames.
        f.Frames(5);
        Assert.True(f.rig.thirdPersonActive);
        Assert.False(f.rig.tpSwitching);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_tap_in_third_person_starts_the_switch_back_only_when_first_person_is_allowed(bool allowFirstPerson, bool switches)
    {
        using var f = new RigFixture(r => r.allowFirstPerson = allowFirstPerson);
        f.EnterThirdPerson();
        f.Frames(10);
        f.Tap();
        Assert.Equal(switches, f.rig.tpSwitching);
        Assert.True(f.rig.thirdPersonActive); // the camera first moves in
    }

    [Fact]
    public void With_third_person_not_allowed_the_toggle_does_nothing()
    {
        using var f = new RigFixture(r => r.allowThirdPerson = false);
        f.Tap();
        // A tap, then a half-second hold and its release, try both ways the toggle can act. The
        // press time staying 0 shows that the press is not even recorded.
        f.Frames(30, toggle: true);
        f.Frame();
        Assert.False(f.rig.thirdPersonActive);
        Assert.False(f.rig.tpState);
        Assert.False(f.rig.rotating);
        Assert.Equal(0f, f.rig.tpPressTime);
    }

    /// <summary>
    /// At 60 frames a second the tap limit of 30 frames is 0.5 s. A hold of 18 frames lies between
    /// the two limits, so it orbits and still counts as a tap; 40 frames is past both.
    /// </summary>
    [Theory]
    // frames held (the press frame counts), aiming → orbiting while held, the release counts as a tap
    [InlineData(6, false, false, true)]   // 0.1 s
    [InlineData(18, false, true, true)]   // 0.3 s: over 0.2 s orbits, and still within 30 frame times
    [InlineData(40, false, true, false)]  // 0.67 s: only an orbit
    [InlineData(40, true, false, false)]  // aiming never orbits
    public void Holding_the_toggle_orbits_after_0_2_s_unless_aiming_and_a_release_within_30_frames_is_a_tap(
        int framesHeld, bool aiming, bool orbits, bool tap)
    {
        using var f = new RigFixture();
        f.EnterThirdPerson();
        f.Frames(40);
        f.core.zoomed = aiming;
        f.Frames(framesHeld, toggle: true);
        Assert.Equal(orbits, f.rig.rotating);
        // The toggle is up in this frame, which ends the orbit and decides whether the hold was a
        // tap.
        f.Frame();
        Assert.False(f.rig.rotating);
        Assert.Equal(tap, f.rig.tpSwitching);
    }

    [Fact]
    public void A_scope_gun_drops_to_first_person_only_once_ready_after_a_switch_and_third_person_returns_when_aiming_stops()
    {
        using var f = new RigFixture();
        f.gun.scopeForcesFirstPerson = true;
        f.gun.readyTime = 0.5f;
        f.EnterThirdPerson();
        // The ready time counts from this switch: after 0.45 s the gun is not yet ready, and after
        // 0.55 s it is.
        f.rack.lastSwitchTime = f.now;
        f.core.zoomed = true;
        f.For(0.45f);
        Assert.True(f.rig.thirdPersonActive);
        Assert.False(f.rig.tpScopeState);

        f.For(0.1f);
        Assert.False(f.rig.thirdPersonActive);
        Assert.True(f.rig.tpScopeState);
        Assert.False(f.rig.tpState); // the first-person branch undid the orbit set-up
        Assert.False(f.look.thirdPerson);

        f.core.zoomed = false;
        f.Frame();
        Assert.True(f.rig.thirdPersonActive);
        Assert.False(f.rig.tpScopeState);
        Assert.True(f.rig.tpState);
    }

    [Fact]
    public void A_gun_without_the_scope_flag_keeps_third_person_while_aiming()
    {
        using var f = new RigFixture();
        f.EnterThirdPerson();
        f.core.zoomed = true;
        f.For(1f);
        Assert.True(f.rig.thirdPersonActive);
        Assert.False(f.rig.tpScopeState);
    }
}
