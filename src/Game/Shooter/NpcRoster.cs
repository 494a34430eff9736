using System.Numerics;
using Ridgeline.Game.Npc;
using Ridgeline.Game.PlayerCamera;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Services;
using Ridgeline.Platform.Timing;

namespace Ridgeline.Game.Shooter;

/// <summary>
/// The registry of characters, on the scene object named "NPC Manager": who is in play, the closest
/// hostile target for a character, and the player's move orders to friendlies.
/// </summary>
public sealed class NpcRoster : Behaviour
{
    public const string ObjectName = "NPC Manager";

    /// <summary>Registered characters in registration order.</summary>
    public List<AI> npcs = new();
    /// <summary>The player's root object; found by its "Player" tag when unset.</summary>
    public SceneObject? playerObj;
    /// <summary>Game-clock time of the last move order.</summary>
    public float lastMoveOrderTime = -10f;

    PlayerMover? _mover;

    public static NpcRoster? Find() => SceneObject.Find(ObjectName)?.GetComponent<NpcRoster>();

    public void Register(AI npc)
    {
        if (!npcs.Contains(npc)) npcs.Add(npc);
    }

    public void Unregister(AI npc) => npcs.Remove(npc);

    Transform? PlayerTransform()
    {
        if (playerObj == null) playerObj = PlayerAnchor.Player();
        return playerObj?.transform;
    }

    PlayerMover? Mover()
    {
        if (_mover == null && PlayerTransform() != null) _mover = playerObj!.GetComponent<PlayerMover>();
        return _mover;
    }

    /// <summary>
    /// Picks the closest hostile target for <paramref name="asker"/> at <paramref name="position"/> within
    /// <paramref name="range"/>: the player when nearer than any hostile character (crouching and lying
    /// prone shrink the range at which the player is noticed, unless the asker heard the player), else the
    /// nearest hostile character. Leaves the asker's target alone when nothing qualifies.
    /// </summary>
    public void FindClosestTarget(AI asker, Vector3 position, float range, int faction)
    {
        var player = PlayerTransform();
        var mover = Mover();
        float nearest = range;
        float playerDist = player != null ? Vector3.Distance(position, player.position) : float.PositiveInfinity;
        float playerRange = range;
        if (!asker.heardPlayer && mover != null)
        {
            if (mover.crouched) playerRange = asker.sneakRangeMod * range;
            else if (mover.prone) playerRange = asker.sneakRangeMod * 0.75f * range;
        }

        AI? closest = null;
        for (int i = npcs.Count - 1; i >= 0; i--)
            if (npcs[i] == null) npcs.RemoveAt(i); // removed by the start-up spawn roll or destroyed with its scene
        for (int i = 0; i < npcs.Count; i++)
        {
            var n = npcs[i];
            if (ReferenceEquals(n, asker)) continue;
            float d = Vector3.Distance(position, n.transform.position);
            if (d < range && d < nearest && Factions.IsHostile(faction, n.factionNum))
            {
                nearest = d;
                closest = n;
            }
        }

        if (player != null && ((faction != Factions.Friendly && playerDist < playerRange && playerDist < nearest) || asker.huntPlayer))
        {
            asker.target = player;
            asker.TargetAIComponent = null;
            asker.targetEyeHeight = 0.25f * (mover != null ? mover.capsuleHeight : PlayerMover.StandHeight);
        }
        else if (closest != null)
        {
            asker.TargetAIComponent = closest;
            asker.targetEyeHeight = closest.eyeHeight;
            asker.target = closest.transform;
            asker.lastVisibleTargetPosition = closest.transform.position + closest.transform.up * closest.eyeHeight;
        }
    }

    /// <summary>
    /// Sends every following or ordered friendly that does not lead the player to <paramref name="point"/>
    /// at a run; the first one with a line for it answers, the others stay silent.
    /// </summary>
    public void MoveOrder(Vector3 point)
    {
        lastMoveOrderTime = Time.time;
        bool spoke = false;
        for (int i = 0; i < npcs.Count; i++)
        {
            var n = npcs[i];
            if (n == null || n.leadPlayer || n.factionNum != Factions.Friendly || !(n.followPlayer || n.orderedMove)) continue;
            n.GoToPosition(point, true);
            n.followPlayer = false;
            if (!spoke && n.HasMoveOrderLine())
            {
                n.SayMoveOrderLine(Rng.value > 0.5f);
                spoke = true;
            }
        }
    }
}
