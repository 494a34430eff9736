using System.Numerics;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Physics;
using Ridgeline.Platform.Timing;

namespace Ridgeline.Game.Npc;

// What the character perceives: whether it sees its target, whether it heard the player's or its target's
// shots, and the chase toward the target. Run once per routine step; no allocation.
public partial class AI
{
    /// <summary>Hidden by the enemy list, or the player stands in a hiding zone.</summary>
    public bool PlayerHidden() => hideFromPlayer || (playerCore != null && playerCore.invisible);

    /// <summary>The player's lean point, which moves with the player's sideways lean.</summary>
    Transform? LeanTransform() => moverComponent?.leanObj?.transform;

    public bool TargetIsPlayerBody() => target is not null && playerTransform is not null && ReferenceEquals(target, playerTransform);

    public bool TargetIsLeanPoint()
    {
        var lean = LeanTransform();
        return target is not null && lean is not null && ReferenceEquals(target, lean);
    }

    bool TargetIsPlayer() => TargetIsPlayerBody() || TargetIsLeanPoint();

    bool TargetAILiving() => TargetAIComponent != null && TargetAIComponent.enabled;

    void TargetPlayerBody()
    {
        target = playerTransform;
        targetEyeHeight = 0.25f * PlayerCapsuleHeight();
    }

    Vector3 EyePoint() => transform.position + upVec * eyeHeight;

    /// <summary>
    /// The sight and hearing test: hidden, the grace period after a spawn, a lost target, hearing the player's
    /// shot, the player's lean, then one ray to the aim point (the behind cone, the hit scan) and hearing an NPC
    /// target that fired.
    /// </summary>
    public void CanSeeTarget()
    {
        float now = Time.time;
        if (PlayerHidden())
        {
            targetVisible = heardPlayer = heardTarget = false;
            return;
        }
        if (now < spawnTime + 1f) return;

        bool lostAI = TargetAIComponent is not null && (TargetAIComponent.isDestroyed || !TargetAIComponent.enabled);
        bool lostTarget = target is not null && (target.isDestroyed || !target.gameObject.activeInHierarchy);
        if (lostAI || lostTarget)
        {
            target = null;
            TargetAIComponent = null;
            targetVisible = heardTarget = false;
            return;
        }

        var mover = moverComponent;
        var capsule = mover?.capsule;
        Vector3 eye = EyePoint();
        if ((factionNum != 1 || playerAttacked) && capsule != null && playerTransform != null)
        {
            Vector3 body = playerTransform.position + upVec * (0.25f * mover!.capsuleHeight);
            float d = Vector3.Distance(eye, body);
            var gun = weaponRackComponent?.currentGun;
            if (!heardPlayer && !huntPlayer && now > mover.lastDropTime + 2.5f && d < listenRange
                && (target == null || TargetIsPlayer()) && gun != null)
            {
                gunUnitComponent = gun;
                if (now < gun.lastShotStartTime + 2f && !gun.silentShots)
                {
                    if (TargetIsLeanPoint())
                    {
                        targetEyeHeight = 0f;
                        pursueTarget = true;
                    }
                    else TargetPlayerBody();
                    timeout = now + 6f;
                    heardPlayer = true;
                    return;
                }
            }
            if (huntPlayer) TargetPlayerBody();
            if (d < attackRangeAmt)
            {
                float lean = MathF.Abs(mover.leanAmt);
                var leanT = LeanTransform();
                if (d > 2f && lean > 0.1f && TargetIsPlayerBody() && heardPlayer && leanT != null)
                {
                    target = leanT;
                    targetEyeHeight = 0f;
                }
                if ((d < 2f || lean < 0.1f) && TargetIsLeanPoint()) TargetPlayerBody();
            }
        }

        if (TargetIsPlayer() || (target != null && TargetAILiving()))
        {
            Sight(now, eye);
            return;
        }
        targetVisible = false;
    }

    void Sight(float now, Vector3 eye)
    {
        var t = target!;
        targetPos = t.position + t.up * targetEyeHeight;
        Vector3 toAim = targetPos - eye;
        targetDistance = toAim.Length();
        targetDirection = targetDistance > 0.00001f ? toAim / targetDistance : Vector3.Zero;

        if (targetDistance > attackRangeAmt)
        {
            sightBlocked = true;
            HeardOrLost(now);
            return;
        }

        // The character's own body parts never block its sight (the loop below passes over them), so the ray
        // leaves them out, and the rest of the ray is all the loop sees.
        if (t.IsChildOf(transform)) Physics.RaycastAll(eye, targetDirection, hits, targetDistance, searchMask, QueryTriggerInteraction.Ignore);
        else Physics.RaycastAll(eye, targetDirection, hits, targetDistance, searchMask, QueryTriggerInteraction.Ignore, transform);
        sightBlocked = false;

        if (!huntPlayer && timeout < now && TargetIsPlayerBody() && !heardPlayer && moverComponent is { sprinting: false }
            && Vector3.Dot(targetDirection, transform.forward) < -0.45f)
        {
            sightBlocked = true;
            playerIsBehind = true;
            targetVisible = false;
            return;
        }

        playerIsBehind = false;
        bool friendlyUnprovoked = factionNum == 1 && !playerAttacked;
        var capsule = moverComponent?.capsule;
        var leanCol = moverComponent?.leanCol;
        for (int i = 0; i < hits.Count; i++)
        {
            var hit = hits[i];
            var ht = hit.collider.transform;
            bool inTarget = ht.IsChildOf(t);
            if ((!inTarget && !ht.IsChildOf(transform))
                || (friendlyUnprovoked && (ReferenceEquals(hit.collider, capsule) || ReferenceEquals(hit.collider, leanCol))))
            {
                sightBlocked = true;
                HeardOrLost(now);
                return;
            }
            if (inTarget)
            {
                attackHit = hit;
                break;
            }
        }
        pursueTarget = TargetIsLeanPoint();
        targetVisible = true;
    }

    /// <summary>Blocked or out of range: an NPC target that fired within its last 2 s nearby is heard.</summary>
    void HeardOrLost(float now)
    {
        var other = TargetAIComponent;
        if (other != null && !huntPlayer && other.attackTime > now
            && Vector3.Distance(transform.position, other.transform.position) < listenRange)
        {
            timeout = now + 6f;
            heardTarget = true;
        }
        targetVisible = false;
    }

    /// <summary>Runs toward the target, or drops a stale one. Does nothing during a shot sequence.</summary>
    public void SearchTarget()
    {
        if (!attackFinished) return;
        if (TargetIsPlayer() || (target != null && TargetAILiving()))
        {
            if (huntPlayer) return;
            speedAmt = runSpeed;
            TravelToPoint(target!.position);
            return;
        }
        timeout = 0f;
        damaged = false;
    }
}
