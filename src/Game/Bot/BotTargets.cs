using System.Numerics;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Physics;

namespace Ridgeline.Game.Bot;

/// <summary>The bot's pick of enemy: the nearest living enemy or mercenary in play, and where on it to aim.</summary>
sealed class BotTargets
{
    public NpcHealth? current { get; private set; }

    public void Refresh(Vector3 from)
    {
        NpcHealth? best = null;
        float bestDistance = float.MaxValue;
        foreach (var h in SceneObject.FindObjectsOfType<NpcHealth>())
        {
            if (h.dead || h.hitPoints <= 0f || h.isFriendly || !h.gameObject.activeInHierarchy) continue;
            float d = Vector3.DistanceSquared(from, h.transform.position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = h;
            }
        }
        current = best;
    }

    /// <summary>The centre of the head zone, or the chest (a third down from the head to the feet).</summary>
    public static Vector3 AimPoint(NpcHealth enemy, bool head)
    {
        Vector3? headAt = null;
        foreach (var z in enemy.GetComponentsInChildren<NpcHitZone>())
        {
            if (!z.isHead) continue;
            var c = z.GetComponent<Collider>();
            if (c != null) headAt = c.bounds.center;
            break;
        }
        var feet = enemy.transform.position;
        var top = headAt ?? feet + new Vector3(0f, 1.6f, 0f);
        return head ? top : Vector3.Lerp(top, feet, 0.3f);
    }
}
