using System.Numerics;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Physics;

namespace Ridgeline.Game.Bot;

/// <summary>Where on a character the bot aims: the head zone's centre, or the chest.</summary>
static class BotTargets
{
    // One per thread: the level check runs bots side by side.
    [ThreadStatic] static List<NpcHitZone>? _zones;

    /// <summary>The centre of the head zone, or the chest (a third down from the head to the feet).</summary>
    public static Vector3 AimPoint(NpcHealth enemy, bool head)
    {
        Vector3? headAt = null;
        var zones = _zones ??= new List<NpcHitZone>();
        zones.Clear();
        enemy.gameObject.GetComponentsInChildren(zones);
        foreach (var z in zones)
        {
            if (!z.isHead) continue;
            var c = z.GetComponent<Collider>();
            if (c != null) headAt = c.bounds.center;
            break;
        }
        zones.Clear();
        var feet = enemy.transform.position;
        var top = headAt ?? feet + new Vector3(0f, 1.6f, 0f);
        return head ? top : Vector3.Lerp(top, feet, 0.3f);
    }
}
