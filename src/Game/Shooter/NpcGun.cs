using System.Collections;
using System.Numerics;
using Ridgeline.Game.Npc;
using Ridgeline.Platform.Audio;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Timing;

namespace Ridgeline.Game.Shooter;

/// <summary>
/// A character's gun: fires a short burst from the character's eye toward its
/// <c>lastVisibleTargetPosition</c>, scattering more the farther the target is, and keeps the burst going
/// only while the target is still the player (body or lean point) or a living character.
/// </summary>
public sealed class NpcGun : Behaviour
{
    public AI? ai;
    public float damage = 9f;
    public int burstShots = 3;
    public float burstInterval = 0.12f;
    public float range = 150f;
    /// <summary>Scatter in degrees at point-blank range, growing per metre of distance up to the maximum.</summary>
    public float baseSpread = 1.2f;
    public float spreadPerMetre = 0.07f;
    public float maxSpread = 7f;
    /// <summary>Where flashes and tracers start; the eye point when unset.</summary>
    public Transform? muzzle;
    /// <summary>Which synthesised report the gun makes, and the source it plays from (the voice keeps its own).</summary>
    public string sound = "rifle";
    public AudioSource? shotSource;

    public bool firing;
    public float lastFireTime = -10f;
    public int shotCount;

    protected override void Awake()
    {
        ai ??= GetComponent<AI>();
        // Made with the character, so its first burst in a fight allocates nothing.
        if (_burst?.gun != this) _burst = new BurstRoutine(this);
        _burstRoutine ??= Routine.Spare();
    }

    BurstRoutine? _burst;
    Routine? _burstRoutine;

    /// <summary>Starts a burst unless one is running.</summary>
    public void Fire()
    {
        if (firing || ai == null) return;
        if (_burst == null || !ReferenceEquals(_burst.gun, this)) _burst = new BurstRoutine(this);
        _burst.Restart();
        _burstRoutine = StartRoutine("Burst", _burst, _burstRoutine);
    }

    protected override void OnDisable() => firing = false;

    /// <summary>A copy fires bursts of its own, never its template's.</summary>
    protected override void OnCopied()
    {
        _burst = null;
        _burstRoutine = null;
    }

    /// <summary>
    /// The burst as a reusable routine, so a fight allocates nothing per burst: up to <see cref="burstShots"/>
    /// shots <see cref="burstInterval"/> apart while the target is still worth shooting.
    /// </summary>
    sealed class BurstRoutine(NpcGun gun) : IEnumerator
    {
        public readonly NpcGun gun = gun;
        // The interval is the gun's own: a wait of the routine's own, where a shared one per length would be made for each.
        readonly Wait.Settable _interval = new();
        int _shots;
        bool _begun;

        public object? Current { get; private set; }

        public void Restart()
        {
            _shots = 0;
            _begun = false;
        }

        public bool MoveNext()
        {
            var g = gun;
            if (!_begun)
            {
                _begun = true;
                g.firing = true;
            }
            if (_shots < g.burstShots && g.TargetStillValid())
            {
                g.FireOne();
                _shots++;
                _interval.seconds = g.burstInterval;
                Current = _interval;
                return true;
            }
            g.firing = false;
            Current = null;
            return false;
        }

        public void Reset() => Restart();
    }

    bool TargetStillValid()
    {
        var a = ai!;
        if (a.target == null) return false;
        if (a.target == a.playerTransform) return true;
        var lean = a.moverComponent?.leanObj;
        if (lean != null && a.target == lean.transform) return true;
        return a.TargetAIComponent != null && a.TargetAIComponent.enabled;
    }

    /// <summary>The eye point the character shoots from.</summary>
    public Vector3 EyePoint() => ai!.transform.position + ai.upVec * ai.eyeHeight;

    void FireOne()
    {
        var a = ai!;
        Vector3 origin = EyePoint();
        Vector3 aim = a.lastVisibleTargetPosition - origin;
        float dist = aim.Length();
        if (dist < 1e-4f) return;
        float spread = MathF.Min(maxSpread, baseSpread + spreadPerMetre * dist);
        Vector3 dir = ShotCaster.Scatter(aim / dist, spread);
        lastFireTime = Time.time;
        shotCount++;
        Vector3 from = muzzle != null ? muzzle.position : origin;
        ShotCaster.NpcShot(origin, from, dir, range, damage, a.gameObject, a.searchMask != 0 ? a.searchMask : AI.DefaultSearchMask);
        shotSource?.PlayOneShot(Report());
    }

    AudioClip? _report;
    string? _reportSound;

    /// <summary>The clip for <see cref="sound"/>, looked up again only when the sound is changed.</summary>
    AudioClip Report()
    {
        if (_report == null || !ReferenceEquals(_reportSound, sound))
        {
            _report = GunSounds.For(sound);
            _reportSound = sound;
        }
        return _report;
    }
}
