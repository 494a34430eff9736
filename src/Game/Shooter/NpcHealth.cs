using System.Collections;
using System.Numerics;
using Ridgeline.Game.Npc;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Services;
using Ridgeline.Platform.Timing;

namespace Ridgeline.Game.Shooter;

/// <summary>
/// A character's hit points and death. Damage arrives from its body-part zones (or directly); a fatal hit
/// runs the death: the <see cref="onDie"/> handlers, the voice stops, the character leaves the roster and its
/// spawn point, its routines stop, and its figure falls over where it stood; the body is removed later.
/// </summary>
public sealed class NpcHealth : Behaviour
{
    public float hitPoints = 100f;
    /// <summary>The hit points the character had when this component was last enabled.</summary>
    public float initialHitPoints = 100f;
    public bool isFriendly;
    /// <summary>The character's health-bar slot in the HUD.</summary>
    public int characterNumber;
    /// <summary>Handlers run when the character dies, after the level rules heard of the death.</summary>
    public List<Action> onDie = new();
    public AI? ai;

    /// <summary>Game-clock time of the last hit.</summary>
    public float lastAttackTime = -10f;
    public bool dead
    {
        get => _dead;
        set
        {
            // A figure asleep at rest is brought up to date before it starts to fall (or to get up).
            if (value != _dead) restingFigure?.Wake();
            _dead = value;
        }
    }
    bool _dead;
    public float deathTime = -10f;
    /// <summary>Seconds the body lies before it is removed; 0 or less keeps it.</summary>
    public float bodyRemoveDelay = 25f;
    /// <summary>Seconds the fall-over takes.</summary>
    public float fallDuration = 0.7f;
    /// <summary>The object that tips over at death; the character's model object when unset.</summary>
    public Transform? fallingPart;
    /// <summary>Horizontal direction of the killing hit; the body falls along it.</summary>
    public Vector3 lastHitDirection = Vector3.UnitZ;
    /// <summary>Game-clock time of the last hit that landed on the living character, for hit reactions.</summary>
    public float lastHitTime = -10f;

    protected override void Awake()
    {
        ai ??= GetComponent<AI>();
        if (_fall?.health != this) _fall = new FallRoutine(this);
        _fallRoutine = Routine.Spare(); // its own, never a template's
    }

    protected override void OnEnable()
    {
        initialHitPoints = hitPoints;
        ShooterHooks.current.NpcEnabled(this);
    }

    /// <summary>
    /// Takes <paramref name="amount"/> hit points. A character already at 0 or below ignores the hit.
    /// <paramref name="attacker"/> is the root object of whoever fired (the player or another character).
    /// </summary>
    public void ApplyDamage(float amount, SceneObject? attacker, bool byPlayer, bool explosion = false, Vector3 direction = default)
    {
        if (hitPoints <= 0f) return;
        TurnOnAttacker(attacker, byPlayer, explosion);
        hitPoints -= amount;
        lastAttackTime = Time.time;
        lastHitTime = Time.time;
        var flat = new Vector3(direction.X, 0f, direction.Z);
        if (flat.LengthSquared() > 1e-6f) lastHitDirection = Vector3.Normalize(flat);

        var hooks = ShooterHooks.current;
        hooks.NpcHit(this, attacker, byPlayer);
        if (hitPoints <= 0f)
        {
            hooks.NpcKilled(this, attacker, byPlayer);
            Die();
        }
        else
        {
            ai?.AnimatorComponent?.SetTrigger(CharacterAnimations.Hit); // the figure flinches
        }
        hooks.NpcHealthChanged(this);
    }

    /// <summary>A character already badly hurt turns on whoever hit it, once, unless it is hunting the player.</summary>
    void TurnOnAttacker(SceneObject? attacker, bool byPlayer, bool explosion)
    {
        if (ai == null || ai.damaged || ai.huntPlayer || attacker == null || explosion) return;
        if (hitPoints >= 0.65f * initialHitPoints) return;
        if (byPlayer)
        {
            if (ai.ignoreFriendlyFire) return;
            ai.target = ai.playerTransform ?? attacker.transform;
            ai.targetEyeHeight = 0.25f * PlayerCapsuleHeight(attacker);
            ai.TargetAIComponent = null;
            ai.playerAttacked = true;
            ai.damaged = true;
            return;
        }
        var other = attacker.GetComponent<AI>();
        if (other == null || other.factionNum == ai.factionNum) return;
        ai.target = other.transform;
        ai.TargetAIComponent = other;
        ai.damaged = true;
        ai.targetEyeHeight = other.eyeHeight;
    }

    float PlayerCapsuleHeight(SceneObject player)
    {
        var mover = ai?.moverComponent ?? player.GetComponent<PlayerMover>();
        return mover != null ? mover.capsuleHeight : PlayerMover.StandHeight;
    }

    /// <summary>The character's figure while it sleeps at rest: a death must wake it before the pose changes.</summary>
    internal FigurePoser? restingFigure;

    void Die()
    {
        dead = true;
        deathTime = Time.time;
        ai?.AnimatorComponent?.SetBool(CharacterAnimations.Dead, true);
        for (int i = 0; i < onDie.Count; i++)
        {
            try { onDie[i](); }
            catch (Exception e) { Log.Error($"onDie handler of '{gameObject.name}' failed: {e.Message}"); }
        }
        if (ai != null)
        {
            ai.StopVoice();
            ai.StopAllRoutines();
            ai.StopMoving();
            var roster = ai.rosterComponent ?? NpcRoster.Find();
            roster?.Unregister(ai);
            if (ai.spawned && ai.spawnPointComponent != null) ai.spawnPointComponent.Remove(ai);
            ai.enabled = false;
        }
        if (_fall?.health != this) _fall = new FallRoutine(this);
        _fall.Restart();
        _fallRoutine = StartRoutine("FallOver", _fall, _fallRoutine);
        if (bodyRemoveDelay > 0f) SceneObject.Destroy(gameObject, bodyRemoveDelay);
    }

    FallRoutine? _fall;
    Routine? _fallRoutine;

    /// <summary>
    /// Tips the figure over about its feet, away from the killing shot, easing into the ground. Made with the
    /// character, so a death in the middle of a fight starts it without allocating.
    /// </summary>
    sealed class FallRoutine(NpcHealth health) : IEnumerator
    {
        public readonly NpcHealth health = health;
        Transform? _part;
        Quaternion _start, _end;
        Vector3 _startPos;
        float _t = 1f;

        public object? Current => null;

        public void Restart()
        {
            var h = health;
            var part = _part = h.fallingPart ?? h.ai?.objectWithAnims ?? h.transform;
            _start = part.localRotation;
            Vector3 localDir = h.transform.InverseTransformDirection(h.lastHitDirection);
            localDir.Y = 0f;
            if (localDir.LengthSquared() < 1e-6f) localDir = Vector3.UnitZ;
            Vector3 axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, Vector3.Normalize(localDir)));
            _end = Rotation.AngleAxis(88f, axis) * _start;
            _startPos = part.localPosition;
            _t = 0f;
        }

        public bool MoveNext()
        {
            if (_t >= 1f || _part == null) return false;
            _t = Math.Min(1f, _t + Time.deltaTime / health.fallDuration);
            float e = _t * _t; // accelerates like a falling body
            _part.localRotation = Quaternion.Slerp(_start, _end, e);
            _part.localPosition = _startPos + new Vector3(0f, -0.1f * e, 0f);
            return true;
        }

        public void Reset() => _t = 1f;
    }
}
