using System.Numerics;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Timing;

namespace Ridgeline.Game.Shooter;

/// <summary>
/// The player's movement: walking and running from the move axes, sprinting, crouching, lying prone,
/// leaning left and right, jumping, falling and swimming, with a body capsule whose height follows the
/// stance. The object's origin is the centre of the standing capsule; stances lower the capsule and the
/// eye within it. The camera rig reads the public state every frame.
/// </summary>
public sealed partial class PlayerMover : Behaviour
{
    public const float StandHeight = 1.8f, CrouchHeight = 1.15f, ProneHeight = 0.55f;
    public const float CapsuleRadius = 0.35f;

    // ---- tuning -----------------------------------------------------------------------------
    public float walkSpeed = 2.2f;
    public float runSpeed = 4.8f;
    public float sprintSpeed = 7.4f;
    public float crouchSpeed = 2.3f;
    public float proneSpeed = 0.95f;
    public float swimSpeed = 2.8f;
    /// <summary>Speed factor while aiming down the sights.</summary>
    public float aimSpeedFactor = 0.6f;
    public float groundAcceleration = 14f;
    public float airAcceleration = 3f;
    public float jumpSpeed = 5.2f;
    public float gravity = 19.6f;
    /// <summary>Falls longer than this (metres) hurt on landing.</summary>
    public float safeFallDistance = 5f;
    public float fallDamagePerMetre = 9f;
    public float standEyeHeight = 0.72f;
    public float crouchEyeHeight = 0.12f;
    public float proneEyeHeight = -0.52f;
    /// <summary>Metres the eye and lean point move sideways at full lean.</summary>
    public float leanDistance = 0.5f;
    /// <summary>Degrees the view rolls at full lean (the rig adds its own roll on top).</summary>
    public float leanSpeed = 5f;
    /// <summary>Depth of water at the chest at which the player starts to swim.</summary>
    public float swimDepth = 0.35f;

    // ---- state the camera rig and the characters read ------------------------------------------
    public bool crouched;
    public bool prone;
    public bool sprinting;
    public bool swimming;
    public bool moving;
    public bool grounded;
    /// <summary>In the air after a jump, until landing.</summary>
    public bool jumping;
    /// <summary>Metres fallen since the highest point of the current time in the air; 0 on the ground.</summary>
    public float fallingDistance;
    public Vector3 velocity;
    /// <summary>Move axes of this frame (x sideways, y forward), -1..1.</summary>
    public float inputX, inputY;
    /// <summary>Signed lean, -1 full left to 1 full right.</summary>
    public float leanAmt;
    /// <summary>Sideways offset of the eye from leaning, metres (negative left).</summary>
    public float leanPos;
    /// <summary>The point that moves with the lean; characters aim at it while the player leans.</summary>
    public SceneObject? leanObj;
    /// <summary>Eye height above the origin that the view eases toward, and the easing time.</summary>
    public float eyeHeightTarget = 0.72f;
    public float eyeSmoothTime = 0.12f;
    /// <summary>Height of the body capsule for the current stance.</summary>
    public float capsuleHeight = StandHeight;
    /// <summary>The object the framework keeps the player under; none in these scenes (the player is a root).</summary>
    public Transform? frameworkRoot;
    /// <summary>Game-clock time the player last dropped something carried; a shot right after it is not heard.</summary>
    public float lastDropTime = -10f;

    public InputLayer? input;
    public PlayerCore? core;

    float _airTop;
    bool _wasGrounded = true;

    protected override void Awake()
    {
        input ??= GetComponent<InputLayer>();
        core ??= GetComponent<PlayerCore>();
        if (leanObj == null)
        {
            leanObj = new SceneObject("Lean Point", true, transform);
            leanObj.transform.localPosition = new Vector3(0f, standEyeHeight, 0f);
        }
        eyeHeightTarget = standEyeHeight;
        CreateBody();
    }

    /// <summary>Offset of the capsule's centre below the origin for the current stance.</summary>
    public float capsuleCentreOffset => (capsuleHeight - StandHeight) * 0.5f;

    /// <summary>The feet: the bottom of the body capsule.</summary>
    public Vector3 feetPosition => transform.position + new Vector3(0f, capsuleCentreOffset - capsuleHeight * 0.5f, 0f);

    protected override void Update()
    {
        if (input == null) return;
        input.Refresh();
        bool alive = core == null || !core.dead;
        inputX = alive ? input.moveX : 0f;
        inputY = alive ? input.moveY : 0f;
        if (!alive)
        {
            // The view sinks to the ground as the player goes down.
            eyeHeightTarget = proneEyeHeight - 0.25f;
            eyeSmoothTime = 0.35f;
            leanAmt = leanPos = 0f;
            return;
        }

        if (input.crouchPress) SetStance(crouched ? Stance.Stand : Stance.Crouch);
        if (input.pronePress) SetStance(prone ? Stance.Stand : Stance.Prone);
        if (input.jumpPress)
        {
            if (crouched || prone) SetStance(Stance.Stand);
            else if (grounded && !swimming) Jump();
        }

        bool aiming = core != null && core.zoomed;
        bool wantsSprint = input.sprintHold && inputY > 0.1f && !aiming && !swimming;
        if (wantsSprint && (crouched || prone)) SetStance(Stance.Stand);
        sprinting = wantsSprint && !crouched && !prone && grounded;

        float lean = prone || sprinting || swimming ? 0f : (input.leanRightHold ? 1f : 0f) - (input.leanLeftHold ? 1f : 0f);
        leanAmt = MathEx.MoveTowards(leanAmt, lean, leanSpeed * Time.deltaTime);
        leanPos = leanAmt * leanDistance;
        if (leanObj != null) leanObj.transform.localPosition = new Vector3(leanPos, eyeHeightTarget, 0f);
    }

    enum Stance { Stand, Crouch, Prone }

    void SetStance(Stance s)
    {
        float height = s switch { Stance.Crouch => CrouchHeight, Stance.Prone => ProneHeight, _ => StandHeight };
        if (height > capsuleHeight && !RoomToRise(height)) return;
        crouched = s == Stance.Crouch;
        prone = s == Stance.Prone;
        capsuleHeight = height;
        eyeHeightTarget = s switch { Stance.Crouch => crouchEyeHeight, Stance.Prone => proneEyeHeight, _ => standEyeHeight };
        eyeSmoothTime = s == Stance.Prone ? 0.25f : 0.12f;
        ResizeBody();
    }

    void Jump()
    {
        velocity.Y = jumpSpeed;
        jumping = true;
        grounded = false;
    }

    float TargetSpeed()
    {
        float s = swimming ? swimSpeed : prone ? proneSpeed : crouched ? crouchSpeed : sprinting ? sprintSpeed : runSpeed;
        // A stick pushed part way walks; keys always run.
        float push = MathF.Min(1f, MathF.Sqrt(inputX * inputX + inputY * inputY));
        if (!sprinting && push < 0.6f && !swimming && !crouched && !prone) s = walkSpeed;
        if (core != null && core.zoomed) s *= aimSpeedFactor;
        return s;
    }

    protected override void FixedUpdate()
    {
        float dt = Time.fixedDeltaTime;
        Vector3 wish = transform.right * inputX + transform.forward * inputY;
        wish.Y = 0f;
        if (wish.LengthSquared() > 1f) wish = Vector3.Normalize(wish);
        Vector3 target = wish * TargetSpeed();

        float chestDepth = WaterVolume.DepthAt(transform.position + new Vector3(0f, capsuleCentreOffset + 0.2f, 0f));
        swimming = chestDepth > swimDepth;

        var flat = new Vector3(velocity.X, 0f, velocity.Z);
        float accel = grounded || swimming ? groundAcceleration : airAcceleration;
        flat = MoveTowards(flat, target, accel * dt * MathF.Max(1f, target.Length()));
        velocity.X = flat.X;
        velocity.Z = flat.Z;

        if (swimming)
        {
            // Float at the surface: the chest rises toward it, as a swimmer's does.
            velocity.Y = MathEx.MoveTowards(velocity.Y, Math.Clamp((chestDepth - swimDepth) * 3f, -2f, 2f), 10f * dt);
            jumping = false;
        }
        else
        {
            velocity.Y -= gravity * dt;
        }

        MoveBody(velocity * dt);
        moving = flat.LengthSquared() > 0.04f && (inputX != 0f || inputY != 0f);
        TrackFall();
    }

    void TrackFall()
    {
        float y = transform.position.Y;
        bool supported = grounded || swimming;
        if (supported)
        {
            if (!_wasGrounded && grounded && fallingDistance > safeFallDistance && core != null)
                core.ApplyDamage((fallingDistance - safeFallDistance) * fallDamagePerMetre, null);
            if (grounded) jumping = false;
            fallingDistance = 0f;
            _airTop = y;
        }
        else
        {
            if (y > _airTop) _airTop = y;
            fallingDistance = _airTop - y;
        }
        _wasGrounded = supported;
    }

    static Vector3 MoveTowards(Vector3 a, Vector3 b, float maxStep)
    {
        Vector3 d = b - a;
        float len = d.Length();
        return len <= maxStep || len < 1e-6f ? b : a + d / len * maxStep;
    }

    /// <summary>Puts the player at <paramref name="position"/> at rest (spawns, teleports).</summary>
    public void Teleport(Vector3 position)
    {
        transform.position = position;
        velocity = Vector3.Zero;
        fallingDistance = 0f;
        grounded = false; // known again after the next move
        _airTop = position.Y;
        SyncBody();
    }
}
