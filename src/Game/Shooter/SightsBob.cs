using System.Numerics;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Timing;

namespace Ridgeline.Game.Shooter;

/// <summary>
/// How strongly the walk cycle moves the view and the gun, and how the view rolls: on the player's root
/// object. The camera rig multiplies the pivot's animated offsets by the bob amounts and takes its roll
/// factors and return speeds from here; the view model reads the gun bob.
/// </summary>
public sealed class SightsBob : Behaviour
{
    // Amounts the rig multiplies the animated offsets by (eased by stance, sprint and aim).
    public Vector2 camPosBob = Vector2.One;
    public Vector3 camAngleBob = Vector3.One;
    public float sprintStrafeRoll = 2f;
    public float walkStrafeRoll = 1f;
    public float lookRoll = 0.004f;
    public float slowMoLookRoll = 0.004f;
    public float swimLookRoll = 0.008f;
    public float rollReturnSpeed = 4f;
    public float rollReturnSpeedSwim = 2f;
    /// <summary>Sideways sway from turning this frame (smoothed look delta), and the gun's raise.</summary>
    public float sideSwayAmt;
    public float raiseAmt;
    /// <summary>Dip of the gun after a landing, written by the camera rig.</summary>
    public float gunDipAmt;

    /// <summary>Walk-cycle phase in radians; one step per half turn.</summary>
    public float bobPhase;
    /// <summary>0 standing still to 1 at full running pace.</summary>
    public float bobStrength;
    /// <summary>Offset and tilt of the gun from the walk cycle, in the view's space (metres, degrees).</summary>
    public Vector3 gunBobOffset;
    public Vector3 gunBobAngles;

    public PlayerMover? mover;
    public PlayerCore? core;
    public LookRotator? look;

    protected override void Start()
    {
        mover ??= GetComponent<PlayerMover>();
        core ??= GetComponent<PlayerCore>();
        look ??= SceneObject.FindObjectOfType<LookRotator>();
    }

    protected override void Update()
    {
        if (mover == null) return;
        float dt = Time.deltaTime;
        var flat = new Vector3(mover.velocity.X, 0f, mover.velocity.Z);
        float speed = mover.grounded || mover.swimming ? flat.Length() : 0f;
        float stepsPerSecond = mover.sprinting ? 2.6f : mover.prone ? 0.9f : speed > 3f ? 2.1f : 1.6f;
        bobPhase = MathEx.Repeat(bobPhase + dt * stepsPerSecond * MathF.PI, MathF.PI * 2f);
        float wanted = Math.Clamp(speed / mover.runSpeed, 0f, 1.4f);
        bobStrength = MathEx.Lerp(bobStrength, wanted, 1f - MathF.Exp(-8f * dt));

        bool aiming = core != null && core.zoomed;
        float amount = aiming ? 0.25f : mover.sprinting ? 1.5f : 1f;
        camPosBob = MathEx.Lerp(camPosBob.X, amount, 1f - MathF.Exp(-6f * dt)) * Vector2.One;
        camAngleBob = camPosBob.X * Vector3.One;

        float s = MathF.Sin(bobPhase), c = MathF.Cos(bobPhase);
        float b = bobStrength * (aiming ? 0.2f : 1f);
        gunBobOffset = new Vector3(c * 0.012f, -MathF.Abs(s) * 0.014f, 0f) * b * (mover.sprinting ? 1.8f : 1f);
        gunBobAngles = new Vector3(MathF.Abs(s) * 1.2f, c * 1.5f, c * 1.2f) * b;

        float turn = look != null ? look.horizontalDelta : 0f;
        sideSwayAmt = MathEx.Lerp(sideSwayAmt, Math.Clamp(turn, -6f, 6f), 1f - MathF.Exp(-10f * dt));
        raiseAmt = MathEx.Lerp(raiseAmt, mover.sprinting ? 1f : 0f, 1f - MathF.Exp(-8f * dt));
    }
}
