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
    IEnumerator AttackTarget()
    {
        while (true)
        {
            if (Time.timeSinceLevelLoad < 1f) yield return OneSecond;

            if (PlayerHidden())
            {
                speedAmt = walkSpeed;
                target = null;
                yield break;
            }
            if (target == null || (TargetAIComponent != null && !TargetAIComponent.enabled && !huntPlayer))
            {
                TargetAIComponent = null;
                timeout = 0f;
                heardPlayer = heardTarget = damaged = false;
                yield break;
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
                    yield break;
                }
            }
            if (target == null) yield break;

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
                        if (attackFinished)
                        {
                            var shot = Shoot();
                            while (shot.MoveNext()) yield return shot.Current;
                            yield return StepWait();
                            continue;
                        }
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
                    yield break;
                }
                InitializeAnim();
                speedAmt = runSpeed;
                SetSpeed(runSpeed);
                SearchTarget();
            }
            yield return StepWait();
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
    IEnumerator Hunt()
    {
        while (huntPlayer)
        {
            if (playerTransform != null && target == null)
            {
                TargetAIComponent = null;
                TargetPlayerBody();
            }
            var attack = AttackTarget();
            while (attack.MoveNext()) yield return attack.Current;
            yield return StepWaitSeconds;
        }
        SpawnNPC();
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
                    Current = Wait.Seconds(a.delayShootTime);
                    return true;
                case 1:
                    a.npcGunComponent?.Fire();
                    if (a.cancelAttackTaunt) a.vocalFx?.Stop();
                    a.attackTime = Time.time + 2f;
                    // Hundredths of a second: the waits stay a small shared set.
                    float recover = a.delayShootTime + Rng.Range(a.shotDuration, a.shotDuration + 0.75f);
                    Current = Wait.Seconds(MathF.Round(recover * 100f) / 100f);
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
