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
    readonly RosterGrid _grid = new();
    int _version;

    public static NpcRoster? Find() => SceneObject.Find(ObjectName)?.GetComponent<NpcRoster>();

    public void Register(AI npc)
    {
        if (npcs.Contains(npc)) return;
        npcs.Add(npc);
        _version++;
    }

    public void Unregister(AI npc)
    {
        if (npcs.Remove(npc)) _version++;
    }

    /// <summary>The grid of this frame's positions, rebuilt by the first query of a frame or after the list changed.</summary>
    RosterGrid Grid()
    {
        int frame = Time.frameCount;
        if (_grid.IsCurrent(frame, npcs.Count, _version)) return _grid;
        // Characters removed by the start-up spawn roll or destroyed with their scene leave the list here.
        int first = 0;
        while (first < npcs.Count && npcs[first] != null) first++;
        if (first < npcs.Count)
        {
            int w = first;
            for (int r = first; r < npcs.Count; r++)
                if (npcs[r] != null) npcs[w++] = npcs[r];
            npcs.RemoveRange(w, npcs.Count - w);
            _version++;
        }
        _grid.Rebuild(npcs, frame, _version);
        return _grid;
    }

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

        // A hunter takes the player whatever stands nearer, so it need not look.
        AI? closest = asker.huntPlayer ? null : Grid().Closest(npcs, asker, position, range, faction);
        if (closest != null) nearest = Vector3.Distance(position, closest.transform.position);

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
