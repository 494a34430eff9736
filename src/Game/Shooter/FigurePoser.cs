using System.Numerics;
using Ridgeline.Platform;
using Ridgeline.Platform.Animation;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Timing;

namespace Ridgeline.Game.Shooter;

/// <summary>
/// Poses a jointed character figure from its animator each frame: a rifle held at the low ready when
/// idle, walk and run cycles, the aim when attacking, a flinch when hit and a slump when dead. Joint angles
/// ease toward the state's pose, so state changes blend instead of snapping. The walk and run cycles step
/// with the ground the figure covers, so the legs swing at its speed and stand still when it stops. Angles
/// are degrees; a negative pitch swings a hanging limb forward.
/// </summary>
public sealed class FigurePoser : Behaviour, IPoseDriver, IAnimatorWatcher, IPlacementWatcher
{
    public Animator? animator;
    public NpcHealth? health;
    public NpcGun? gun;

    public Transform? hips, torso, head;
    public Transform? upperArmL, upperArmR, forearmL, forearmR;
    public Transform? thighL, thighR, shinL, shinR;
    /// <summary>The carried weapon, hung from the chest; pitched with the aim.</summary>
    public Transform? weapon;

    public float hipsHeight = 0.95f;
    public float blendSpeed = 12f;
    /// <summary>Metres covered by one whole cycle (two steps) of the walk and of the run.</summary>
    public float walkStride = 1.4f, runStride = 3f;
    /// <summary>0 standing, 1 crouching, 2 lying prone; the pose of the state is bent to fit.</summary>
    public int stance
    {
        get => _stance;
        set
        {
            if (value == _stance) return;
            Wake();
            _stance = value;
        }
    }
    int _stance;

    // Current eased angles.
    float _torsoPitch, _headPitch, _hipsDrop;
    float _armLPitch, _armRPitch, _foreLPitch, _foreRPitch, _armLRoll, _armRRoll;
    float _thighL, _thighR, _shinL, _shinR, _weaponPitch, _hipsPitch;

    // How fast the character's feet cover the ground, and where the stepping cycle is (0..1).
    Vector3 _lastFeet;
    bool _feetSeen;
    float _groundSpeed, _cycle;

    // The angles (pitch, roll) each joint was last set to, the hips last of all; none at first.
    const int HipsJoint = 11;
    Vector2[] _applied = NewApplied();
    float _appliedHipsDrop = float.NaN;

    static Vector2[] NewApplied()
    {
        var a = new Vector2[HipsJoint + 1];
        Array.Fill(a, new Vector2(float.NaN));
        return a;
    }

    static readonly int IdleHash = Animator.StringToHash(CharacterAnimations.Idle);
    static readonly int WalkHash = Animator.StringToHash(CharacterAnimations.Walk);
    static readonly int RunHash = Animator.StringToHash(CharacterAnimations.Run);
    static readonly int ShootHash = Animator.StringToHash(CharacterAnimations.Shoot);
    static readonly int FlinchHash = Animator.StringToHash(CharacterAnimations.Flinch);
    static readonly int DeathHash = Animator.StringToHash(CharacterAnimations.Death);

    protected override void Awake()
    {
        animator ??= GetComponentInParent<Animator>();
        health ??= GetComponentInParent<NpcHealth>();
        gun ??= GetComponentInParent<NpcGun>();
    }

    public FigurePoser() => _watch = new PlacementWatch(this);

    protected override void LateUpdate()
    {
        var clock = GameRuntime.Current.Clock;
        // Woken during this frame's late updates after its rest counted this frame: posed in full from the next.
        if (_posedFrame == clock.frameCount) return;
        if (_asleep)
        {
            // At rest and looked at since the last frame (drawn, most likely): the pose waits for the next look again.
            // Not looked at for a while, it leaves the late updates until something wakes it or looks at it (one
            // woken again and again, say in a fight, stays in them).
            if (_lookedAtAsleep)
            {
                _lookedAtAsleep = false;
                _unseenFrames = 0;
                transform.DeferPose(this);
            }
            else if (++_unseenFrames >= LeaveAfterFrames) Rest(BatchFrames);
            return;
        }
        int state = IdleHash;
        float t = 0f;
        if (animator != null && animator.currentState is { } s)
        {
            state = s.nameHash;
            t = animator.normalizedTime;
        }
        if (health != null && health.dead) state = DeathHash;
        float dt = Time.deltaTime;
        var feet = (animator != null ? animator.transform : transform).position;
        bool stood = _feetSeen && feet == _lastFeet;
        Pose(state, t, dt, feet, Rates.Of(dt, blendSpeed));
        _posedFrame = clock.frameCount;

        // The joints are set when something looks at them (a draw, a cast reaching the hit zones, a read of a
        // joint), not here: a figure nobody sees or shoots at costs only the easing above.
        if (!_jointsMarked) MarkJoints();
        transform.DeferPose(this);
        if (stood && (state == IdleHash || state == DeathHash) && animator is { isActiveAndEnabled: true }) Sleep(feet, state);
    }

    // ---- at rest ------------------------------------------------------------------------------------
    // A figure standing in its idle loop (or lying dead) on feet that do not move poses itself from the frame
    // times and the animator's time alone, so it sleeps: its frames are replayed, with the same arithmetic, when
    // something looks at the pose or every BatchFrames frames (the clock remembers the frame times that long).
    // After LeaveAfterFrames frames asleep and unseen it leaves the late updates too, so a figure woken again and
    // again (in a fight) does not come and go from them. Anything else that could change the pose wakes it first:
    // the animator changing (a parameter, the state, its speed), the character or anything above it being moved
    // (an origin shift included), dying or coming back, a new stance, being switched off. Nothing is checked each
    // frame.

    const int BatchFrames = 240, LeaveAfterFrames = 30;
    int _unseenFrames;
    bool _asleep, _lookedAtAsleep;
    internal bool asleep => _asleep;
    PlacementWatch _watch;
    int _restState;
    // The last frame worked out (a full pose or a replayed one), and the animator's unwrapped time as of that frame.
    int _posedFrame = -1;
    double _posedTime;

    void Sleep(Vector3 feet, int state)
    {
        _asleep = true;
        _restState = state;
        _lookedAtAsleep = false;
        _posedTime = animator!.unwrappedTime;
        _lastFeet = feet;
        _watch.Start(animator.transform);
        animator.watcher = this;
        if (health != null) health.restingFigure = this;
        _unseenFrames = 0;
    }

    /// <summary>Works out the frames skipped so far and poses every frame from the next on.</summary>
    public void Wake()
    {
        if (!_asleep) return;
        CatchUp();
        _asleep = false;
        _watch.Stop();
        EndRest();
        if (animator != null && ReferenceEquals(animator.watcher, this)) animator.watcher = null;
        if (health != null && ReferenceEquals(health.restingFigure, this)) health.restingFigure = null;
    }

    void IAnimatorWatcher.AnimatorChanging(Animator changed) => Wake();
    void IPlacementWatcher.PlacementChanged(Transform changed) => Wake();
    protected override void RestTick() => CatchUp();

    /// <summary>The frames since the last one worked out, up to the last whose late updates have begun, as the full pass would have worked them out.</summary>
    void CatchUp()
    {
        var clock = GameRuntime.Current.Clock;
        int last = clock.lateUpdateFrame;
        if (_posedFrame >= last) return;
        var a = animator!;
        var rates = Rates.Of(clock.DeltaTimeOfFrame(_posedFrame + 1).deltaTime, blendSpeed);
        for (int f = _posedFrame + 1; f <= last; f++)
        {
            var (dt, unscaled) = clock.DeltaTimeOfFrame(f);
            // Frames mostly come one length after another: their easing rates are worked out once for the run.
            if (dt != rates.dt) rates = Rates.Of(dt, blendSpeed);
            _posedTime = a.TimeAfterStep(_posedTime, dt, unscaled);
            Pose(_restState, a.NormalizedTimeAt(_posedTime), dt, _lastFeet, rates);
        }
        _posedFrame = last;
    }

    /// <summary>How far a frame of <see cref="dt"/> eases the joints toward their targets and the ground speed toward the feet's.</summary>
    readonly struct Rates
    {
        public readonly float dt, joints, ground;

        Rates(float dt, float blendSpeed)
        {
            this.dt = dt;
            joints = 1f - MathF.Exp(-blendSpeed * dt);
            ground = 1f - MathF.Exp(-10f * dt);
        }

        public static Rates Of(float dt, float blendSpeed) => new(dt, blendSpeed);
    }

    /// <summary>One frame of the figure: the ground covered, the state's target pose, the easing toward it.</summary>
    void Pose(int state, float t, float dt, Vector3 feet, in Rates rates)
    {
        TrackGround(dt, feet, rates.ground);
        // A step cycle follows the ground covered; standing in a walk or run state the legs come together.
        float stride = 1f;
        if (state == WalkHash || state == RunHash)
        {
            _cycle = (_cycle + _groundSpeed * dt / (state == RunHash ? runStride : walkStride)) % 1f;
            t = _cycle;
            stride = MathEx.Clamp01(_groundSpeed / 0.4f);
        }
        float p = t * MathF.PI * 2f;

        // Target pose of the state.
        float bodyP = 0f, headP = 0f, drop = 0f;
        float armL = -35f, armR = -18f, foreL = -62f, foreR = -72f, rollL = 12f, rollR = -6f;
        float thL = 0f, thR = 0f, shL = 4f, shR = 4f, weaponP = 28f;

        if (state == WalkHash)
        {
            float swing = MathF.Sin(p) * 28f * stride;
            thL = -swing; thR = swing;
            shL = 6f + MathF.Max(0f, MathF.Sin(p + 1.9f)) * 38f * stride;
            shR = 6f + MathF.Max(0f, MathF.Sin(p + 1.9f + MathF.PI)) * 38f * stride;
            drop = MathF.Abs(MathF.Cos(p)) * 0.035f * stride;
            bodyP = 3f;
            armL += swing * 0.15f; armR -= swing * 0.15f;
        }
        else if (state == RunHash)
        {
            float swing = MathF.Sin(p) * 46f * stride;
            thL = -swing; thR = swing;
            shL = 10f + MathF.Max(0f, MathF.Sin(p + 1.7f)) * 80f * stride;
            shR = 10f + MathF.Max(0f, MathF.Sin(p + 1.7f + MathF.PI)) * 80f * stride;
            drop = (MathF.Abs(MathF.Cos(p)) * 0.06f - 0.03f) * stride;
            bodyP = 14f;
            headP = -8f;
            armL = -45f + swing * 0.2f; armR = -30f - swing * 0.2f;
            weaponP = 35f;
        }
        else if (state == ShootHash)
        {
            armR = -78f; foreR = -18f; rollR = -4f;
            armL = -86f; foreL = -22f; rollL = 28f;
            weaponP = 0f;
            headP = 6f;
            thL = -12f; thR = 8f; shL = 14f; shR = 10f; drop = 0.04f;
            float since = gun != null ? Time.time - gun.lastFireTime : 10f;
            if (since < 0.15f) bodyP -= (1f - since / 0.15f) * 5f; // recoil
        }
        else if (state == FlinchHash)
        {
            float k = 1f - t;
            bodyP = -16f * k;
            headP = -22f * k;
            armL -= 20f * k; armR -= 10f * k;
            shL = shR = 14f * k + 4f;
        }
        else if (state == DeathHash)
        {
            bodyP = 12f; headP = 25f;
            armL = -10f; armR = -5f; foreL = -15f; foreR = -10f; rollL = 35f; rollR = -35f;
            thL = -25f; thR = -10f; shL = 40f; shR = 20f;
            weaponP = 60f;
        }
        else
        {
            // Idle: breathing.
            bodyP = MathF.Sin(p) * 1.5f;
            headP = MathF.Sin(p + 0.5f) * 2f;
        }

        float hipsP = 0f;
        if (_stance == 1 && state != DeathHash)
        {
            // Knees bent, seat low, leaning over the gun; the walk cycle shrinks to a shuffle.
            thL = thL * 0.4f - 70f; thR = thR * 0.4f - 55f;
            shL = shL * 0.4f + 95f; shR = shR * 0.4f + 85f;
            drop += 0.36f;
            bodyP += 16f;
        }
        else if (_stance == 2 && state != DeathHash)
        {
            // Flat on the belly: the hips tip the body forward, the head and arms come up to the gun.
            hipsP = 84f;
            drop = hipsHeight - 0.22f;
            thL *= 0.2f; thR *= 0.2f; shL = 8f; shR = 12f;
            bodyP = 0f;
            headP = -60f;
            armL = -150f; armR = -140f; foreL = -20f; foreR = -25f;
            weaponP = -84f;
        }

        float k2 = rates.joints;
        Ease(ref _hipsPitch, hipsP, k2);
        Ease(ref _torsoPitch, bodyP, k2); Ease(ref _headPitch, headP, k2); Ease(ref _hipsDrop, drop, k2);
        Ease(ref _armLPitch, armL, k2); Ease(ref _armRPitch, armR, k2); Ease(ref _foreLPitch, foreL, k2); Ease(ref _foreRPitch, foreR, k2);
        Ease(ref _armLRoll, rollL, k2); Ease(ref _armRRoll, rollR, k2);
        Ease(ref _thighL, thL, k2); Ease(ref _thighR, thR, k2); Ease(ref _shinL, shL, k2); Ease(ref _shinR, shR, k2);
        Ease(ref _weaponPitch, weaponP, k2);
    }

    /// <summary>Sets the joints to the angles of the last frame. A joint is set only when its angles moved: eased
    /// angles come to rest on their targets, so a figure standing still touches only the joints that breathe.</summary>
    void IPoseDriver.ApplyPose()
    {
        if (_asleep)
        {
            // Looked at while at rest: up to date first, and back in the late updates to wait for the next look.
            CatchUp();
            _lookedAtAsleep = true;
            EndRest();
        }
        if (hips != null && (_hipsDrop != _appliedHipsDrop || _hipsPitch != _applied[HipsJoint].X))
        {
            hips.localPosition = new Vector3(0f, hipsHeight - _hipsDrop, 0f);
            hips.localRotation = Rotation.Euler(_hipsPitch, 0f, 0f);
            _appliedHipsDrop = _hipsDrop;
            _applied[HipsJoint] = new Vector2(_hipsPitch, 0f);
        }
        Set(0, torso, _torsoPitch, 0f);
        Set(1, head, _headPitch - _torsoPitch * 0.5f, 0f);
        Set(2, upperArmL, _armLPitch, _armLRoll);
        Set(3, upperArmR, _armRPitch, _armRRoll);
        Set(4, forearmL, _foreLPitch, 0f);
        Set(5, forearmR, _foreRPitch, 0f);
        Set(6, thighL, _thighL, 0f);
        Set(7, thighR, _thighR, 0f);
        Set(8, shinL, _shinL, 0f);
        Set(9, shinR, _shinR, 0f);
        Set(10, weapon, _weaponPitch - _torsoPitch, 0f);
    }

    bool _jointsMarked;

    /// <summary>The joints this poser sets, so that reading one sets the waiting pose first.</summary>
    void MarkJoints()
    {
        var root = transform;
        hips?.PosedBy(root); torso?.PosedBy(root); head?.PosedBy(root);
        upperArmL?.PosedBy(root); upperArmR?.PosedBy(root); forearmL?.PosedBy(root); forearmR?.PosedBy(root);
        thighL?.PosedBy(root); thighR?.PosedBy(root); shinL?.PosedBy(root); shinR?.PosedBy(root);
        weapon?.PosedBy(root);
        _jointsMarked = true;
    }

    /// <summary>Switched off or taken away, the figure keeps the last pose it was given.</summary>
    protected override void OnDisable()
    {
        Wake();
        transform.ApplyDeferredPose();
    }

    /// <summary>A copy's joints are its own, marked at its first pose; it starts awake.</summary>
    protected override void OnCopied()
    {
        _jointsMarked = false;
        _asleep = _lookedAtAsleep = false;
        _watch = new PlacementWatch(this);
        _posedFrame = -1;
    }

    /// <summary>The horizontal speed of the character's feet (its root), smoothed; a jump of metres in one frame is a teleport, not a step.</summary>
    void TrackGround(float dt, Vector3 feet, float rate)
    {
        if (_feetSeen && dt > 0f)
        {
            var d = feet - _lastFeet;
            d.Y = 0f;
            float moved = d.Length();
            if (moved < 3f) _groundSpeed += (moved / dt - _groundSpeed) * rate;
        }
        _lastFeet = feet;
        _feetSeen = true;
    }

    static void Ease(ref float a, float b, float k) => a += (b - a) * k;

    void Set(int index, Transform? joint, float pitch, float roll)
    {
        var angles = new Vector2(pitch, roll);
        if (joint == null || _applied[index] == angles) return;
        joint.localRotation = Rotation.Euler(pitch, 0f, roll);
        _applied[index] = angles;
    }
}
