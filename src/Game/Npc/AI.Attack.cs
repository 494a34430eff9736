using System.Collections;
using System.Numerics;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Services;
using Ridgeline.Platform.Timing;

namespace Ridgeline.Game.Npc;

// Fighting: chasing the target, turning to it, the shot sequence, taunts and alerts, and the hunt.
public partial class AI
{
    static readonly object OneSecond = Wait.Seconds(1f);

    ShotSequence? _shot;

    /// <summary>
    /// Chases and fights the current target until it is lost, hidden, out of range or the search times out;
    /// a hunter runs at the player at every step and never gives up.
    /// </summary>
    IEnumerator AttackTarget() => Pooled(ref _attacks, MakeAttackRoutine);

    enum AttackOutcome { End, Shoot, Wait }

    /// <summary>One step of the attack, up to the shot or the wait that follows it.</summary>
    AttackOutcome AttackStep()
    {
        if (PlayerHidden())
        {
            speedAmt = walkSpeed;
            target = null;
            return AttackOutcome.End;
        }
        if (target == null || (TargetAIComponent != null && !TargetAIComponent.enabled && !huntPlayer))
        {
            TargetAIComponent = null;
            timeout = 0f;
            heardPlayer = heardTarget = damaged = false;
            return AttackOutcome.End;
        }

        float now = Time.time;
        Taunt(now);
        float dist = Vector3.Distance(transform.position, target.position);

        if (huntPlayer)
        {
            InitializeAnim();
            if (playerTransform != null)
            {
                target = playerTransform;
                speedAmt = runSpeed;
                TravelToPoint(playerTransform.position);
            }
        }
        else
        {
            if (heardPlayer && TargetIsPlayer())
            {
                InitializeAnim();
                speedAmt = runSpeed;
                SearchTarget();
            }
            if (heardTarget)
            {
                InitializeAnim();
                speedAmt = runSpeed;
                SearchTarget();
            }
            if (dist > attackRangeAmt)
            {
                speedAmt = walkSpeed;
                target = null;
                return AttackOutcome.End;
            }
        }
        if (target == null) return AttackOutcome.End;

        var lean = LeanTransform();
        lastVisibleTargetPosition = pursueTarget && lean != null ? lean.position : target.position + target.up * targetEyeHeight;
        CanSeeTarget();

        if (targetVisible)
        {
            timeout = now + 6f;
            if (dist > shootRange)
            {
                if (!huntPlayer) SearchTarget();
            }
            else
            {
                if (!turning)
                {
                    StopTurn();
                    StartRotateTowards(lastVisibleTargetPosition, 20f, 2f, true);
                }
                speedAmt = 0f;
                SetSpeed(0f);
                if (agent != null) agent.speed = 0f;
            }
            InitializeAnim();
            speedAmt = runSpeed;

            if (dist < shootRange)
            {
                if (AngleToAim() < shootAngle)
                {
                    if (attackFinished) return AttackOutcome.Shoot;
                    speedAmt = 0f;
                    SetSpeed(0f);
                    agent?.Stop();
                }
                else
                {
                    StopTurn();
                    turning = false;
                    FaceFlat(lastVisibleTargetPosition);
                }
            }
        }
        else if (!huntPlayer && attackFinished)
        {
            if (timeout <= now)
            {
                // The search is over.
                heardPlayer = heardTarget = alertTaunt = false;
                speedAmt = 0f;
                SetSpeed(0f);
                agent?.Stop();
                target = null;
                return AttackOutcome.End;
            }
            InitializeAnim();
            speedAmt = runSpeed;
            SetSpeed(runSpeed);
            SearchTarget();
        }
        return AttackOutcome.Wait;
    }

    /// <summary>
    /// The attack as a reusable routine: the wait for a freshly loaded scene, then steps 0.3 s apart (a frame while
    /// the first movement is set up), each step possibly a whole shot sequence.
    /// </summary>
    sealed class AttackRoutine(AI ai) : PooledRoutine(ai)
    {
        enum Phase { Top, Step, Shooting }
        Phase _phase;
        IEnumerator? _shot;

        protected override void Begin()
        {
            _phase = Phase.Top;
            _shot = null;
        }

        protected override bool Advance()
        {
            var a = ai;
            while (true)
            {
                switch (_phase)
                {
                    case Phase.Top:
                        _phase = Phase.Step;
                        if (Time.timeSinceLevelLoad < 1f) return Yield(OneSecond);
                        continue;
                    case Phase.Step:
                        var outcome = a.AttackStep();
                        if (outcome == AttackOutcome.End) return false;
                        if (outcome == AttackOutcome.Shoot)
                        {
                            _shot = a.Shoot();
                            _phase = Phase.Shooting;
                            continue;
                        }
                        _phase = Phase.Top;
                        return Yield(a.StepWait());
                    default:
                        if (_shot!.MoveNext()) return Yield(_shot.Current);
                        _phase = Phase.Top;
                        return Yield(a.StepWait());
                }
            }
        }
    }

    /// <summary>Degrees between the facing and the level direction from the eye to the aim point.</summary>
    float AngleToAim()
    {
        Vector3 eye = transform.position + transform.up * eyeHeight;
        Vector3 v = lastVisibleTargetPosition - eye;
        v.Y = 0f;
        Vector3 f = transform.forward;
        float product = f.LengthSquared() * v.LengthSquared();
        if (product < 1e-30f) return 0f;
        float cos = Math.Clamp(Vector3.Dot(f, v) / MathF.Sqrt(product), -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }

    /// <summary>Turns at once to face <paramref name="point"/>, about the vertical axis only, so the figure never tilts.</summary>
    void FaceFlat(Vector3 point)
    {
        Vector3 d = point - transform.position;
        d.Y = 0f;
        if (d.LengthSquared() > 1e-10f) transform.rotation = Rotation.LookRotation(d);
    }

    /// <summary>The hunt: attacks the player wherever the player is, again after each time it loses the player, until the hunt is called off.</summary>
    IEnumerator Hunt() => Pooled(ref _hunts, MakeHuntRoutine);

    /// <summary>The hunt as a reusable routine: an attack on the player, 0.3 s, again while hunting; then the set-up's routines.</summary>
    sealed class HuntRoutine(AI ai) : PooledRoutine(ai)
    {
        IEnumerator? _attack;

        protected override void Begin() => _attack = null;

        protected override bool Advance()
        {
            var a = ai;
            if (_attack == null)
            {
                if (!a.huntPlayer)
                {
                    a.SpawnNPC();
                    return false;
                }
                if (a.playerTransform != null && a.target == null)
                {
                    a.TargetAIComponent = null;
                    a.TargetPlayerBody();
                }
                _attack = a.AttackTarget();
            }
            if (_attack.MoveNext()) return Yield(_attack.Current);
            _attack = null;
            return Yield(StepWaitSeconds);
        }
    }

    /// <summary>One shot sequence: wind-up, the gun's burst, and the recovery.</summary>
    IEnumerator Shoot()
    {
        if (_shot == null || !ReferenceEquals(_shot.ai, this)) _shot = new ShotSequence(this);
        _shot.Restart();
        return _shot;
    }

    /// <summary>A taunt now and then during an attack, and one alert line as it begins.</summary>
    void Taunt(float now)
    {
        if (now > lastTauntTime + tauntDelay && Rng.value < tauntChance && (alertTaunt || alertSnds.Length == 0) && tauntSnds.Length > 0)
        {
            SayLine(tauntSnds[Rng.Range(0, tauntSnds.Length)], tauntVol);
            lastTauntTime = now;
        }
        if (!alertTaunt && alertSnds.Length > 0)
        {
            SayLine(alertSnds[Rng.Range(0, alertSnds.Length)], alertVol);
            lastTauntTime = now;
            alertTaunt = true;
        }
    }

    void SayLine(Ridgeline.Platform.Audio.AudioClip? clip, float volume)
    {
        if (vocalFx != null) vocalFx.volume = volume;
        Say(clip);
    }

    /// <summary>
    /// The shot sequence as a reusable routine, so a fight allocates nothing per shot: wind-up of
    /// <see cref="delayShootTime"/>, fire, then a recovery of <see cref="delayShootTime"/> plus 0 to 0.75 s more
    /// than <see cref="shotDuration"/>.
    /// </summary>
    sealed class ShotSequence(AI ai) : IEnumerator
    {
        public readonly AI ai = ai;
        int _step;
        // The recovery is a different length every shot: one wait object set each time.
        readonly Wait.Settable _aim = new(), _recovery = new();

        public object? Current { get; private set; }

        public void Restart() => _step = 0;

        public bool MoveNext()
        {
            var a = ai;
            switch (_step++)
            {
                case 0:
                    a.attackFinished = false;
                    a.speedAmt = 0f;
                    a.SetSpeed(0f);
                    a.agent?.Stop();
                    a.SetAnimState(3);
                    a.AnimatorComponent?.SetTrigger(CharacterAnimations.Attack);
                    // A wait of this routine's own: a shared wait per length would make one for each new length.
                    _aim.seconds = a.delayShootTime;
                    Current = _aim;
                    return true;
                case 1:
                    a.npcGunComponent?.Fire();
                    if (a.cancelAttackTaunt) a.vocalFx?.Stop();
                    a.attackTime = Time.time + 2f;
                    // Kept to hundredths of a second, as the shared waits once needed.
                    float recover = a.delayShootTime + Rng.Range(a.shotDuration, a.shotDuration + 0.75f);
                    _recovery.seconds = MathF.Round(recover * 100f) / 100f;
                    Current = _recovery;
                    return true;
                case 2:
                    a.attackFinished = true;
                    a.SetAnimState(0);
                    Current = null;
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => _step = 0;
    }
}
