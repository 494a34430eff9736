/*
 * Runs the player's mover and core at 60 frames a second over a solid floor, to check stances,
 * jumping, falling, swimming and death. Each test starts from OnFloor, which hands over a player
 * that has had time to settle. Keys go in through Tap and positions through Teleport, and the
 * results are read from the mover, the core and the recorded hooks once frames have run.
 */
using System.Numerics;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Input;
using Ridgeline.Platform.Physics;
using Xunit;

namespace Ridgeline.Game.Tests.Shooter;

public class PlayerTests
{
    const float Frame = 1f / 60f;

    /// <summary>
    /// The floor box is 1 m thick and centred half a metre under floorTop, which puts its upper
    /// face at floorTop. The player starts just above it and gets 0.3 s to settle. The caller
    /// disposes the fixture.
    /// </summary>
    static ShooterFixture OnFloor(float floorTop = 0f)
    {
        var f = new ShooterFixture();
        var floor = new SceneObject("Floor");
        floor.transform.position = new Vector3(0f, floorTop - 0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 200f);
        f.mover.Teleport(new Vector3(0f, floorTop + 0.92f, 0f));
        f.rt.RunFor(0.3f);
        return f;
    }

    /// <summary>
    /// A whole key press takes two frames, down and then up. Without the release, a second Tap of
    /// the same key would find it still held.
    /// </summary>
    static void Tap(ShooterFixture f, KeyCode key)
    {
        f.rt.Input.BeginFrame();
        f.rt.Input.SetKey(key, true);
        f.rt.Step(Frame);
        f.rt.Input.BeginFrame();
        f.rt.Input.SetKey(key, false);
        f.rt.Step(Frame);
    }

    [Fact]
    public void Stances_set_the_capsule_and_the_eye_and_a_low_roof_keeps_the_player_down()
    {
        using var f = OnFloor();
        Assert.True(f.mover.grounded);
        Tap(f, KeyCode.C);
        Assert.Equal((true, PlayerMover.CrouchHeight, f.mover.crouchEyeHeight), (f.mover.crouched, f.mover.capsuleHeight, f.mover.eyeHeightTarget));
        Assert.Equal(PlayerMover.CrouchHeight, f.mover.capsule!.height);
        Tap(f, KeyCode.Z);
        Assert.Equal((false, true, PlayerMover.ProneHeight), (f.mover.crouched, f.mover.prone, f.mover.capsuleHeight));

        // A slab at 1.3 m over the player: standing up would put the head in it; crouching fits.
        var slab = new SceneObject("Slab");
        slab.transform.position = new Vector3(0f, 1.45f, 0f);
        slab.AddComponent<BoxCollider>().size = new Vector3(4f, 0.3f, 4f);
        f.rt.Step(Frame);
        Tap(f, KeyCode.Z);
        Assert.True(f.mover.prone);
        Tap(f, KeyCode.C);
        Assert.True(f.mover.crouched);
        Tap(f, KeyCode.C);
        Assert.True(f.mover.crouched);
        SceneObject.Destroy(slab);
        // A frame runs after Destroy so that the slab is gone before the last tap looks for
        // headroom.
        f.rt.Step(Frame);
        Tap(f, KeyCode.C);
        Assert.Equal((false, false, PlayerMover.StandHeight), (f.mover.crouched, f.mover.prone, f.mover.capsuleHeight));
    }

    [Fact]
    public void A_jump_sets_the_jumping_flag_until_landing_and_a_long_fall_hurts()
    {
        using var f = OnFloor();
        Tap(f, KeyCode.Space);
        Assert.True(f.mover.jumping);
        f.rt.RunFor(0.2f);
        Assert.False(f.mover.grounded);
        f.rt.RunFor(1f);
        Assert.True(f.mover.grounded);
        Assert.False(f.mover.jumping);
        Assert.Equal(100f, f.core.hitPoints);

        float peak = 0f;
        f.mover.Teleport(new Vector3(0f, 12f, 0f));
        // Tracks the peak while falling because fallingDistance is back at 0 after landing. The
        // loop runs only if Teleport has cleared grounded; otherwise peak stays 0 and the range
        // check fails. It gives up after 120 frames, 2 s.
        for (int i = 0; i < 120 && !f.mover.grounded; i++)
        {
            f.rt.Step(Frame);
            peak = MathF.Max(peak, f.mover.fallingDistance);
        }
        Assert.InRange(peak, 10.5f, 11.2f);
        Assert.Equal(0f, f.mover.fallingDistance);
        Assert.True(f.core.hitPoints < 100f - (10.5f - f.mover.safeFallDistance) * f.mover.fallDamagePerMetre + 1f);
    }

    [Fact]
    public void Deep_water_makes_the_player_swim_at_the_surface()
    {
        using var f = OnFloor(-3f);
        var pond = new SceneObject("Pond");
        // Centred at -1.5 and 3 m high, the water reaches from the floor at -3 up to 0; the player
        // starts 2 m under.
        pond.transform.position = new Vector3(0f, -1.5f, 0f);
        pond.AddComponent<WaterVolume>().size = new Vector3(50f, 3f, 50f);
        f.mover.Teleport(new Vector3(0f, -2f, 0f));
        f.rt.RunFor(2f);
        Assert.True(f.mover.swimming);
        Assert.False(f.mover.grounded);
        // Floats with the chest at about the swim depth below the surface (0).
        Assert.InRange(f.player.transform.position.Y, -0.6f, 0.1f);
    }

    [Fact]
    public void Damage_reports_the_attacker_while_alive_and_the_death_routine_ends_with_the_death_hook()
    {
        using var f = OnFloor();
        var attacker = new SceneObject("Sniper");
        f.core.ApplyDamage(60f, attacker);
        f.core.ApplyDamage(60f, attacker);
        f.core.ApplyDamage(60f, attacker); // already down: nothing more
        // The hook reports the points before each hit is taken off: 100, then 40. The second hit
        // brings them to -20, so the third reports nothing.
        Assert.Equal(new[] { "player hit 100", "player hit 40" }, f.hooks.calls);
        Assert.True(f.core.dead);
        f.rt.RunFor(f.core.deathDuration - 0.1f);
        Assert.DoesNotContain("player died", f.hooks.calls);
        f.rt.RunFor(0.2f);
        Assert.Equal("player died", f.hooks.calls[^1]);
    }
}
