using System.Numerics;
using Ridgeline.Game.Content;
using Ridgeline.Game.Npc;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Physics;

namespace Ridgeline.Game.Scenes;

/// <summary>
/// A move-order chain: one trigger box per link under the friendly's wave (so it wakes with the friendly),
/// each with its goal; the first link starts awake, each wakes the next as the player walks in (the last wakes
/// the first when the chain loops).
/// </summary>
public static class MoveChainBuilder
{
    public static List<MoveOrderTrigger> Build(MoveChainData data, AI friendly, TerrainCollider? ground)
    {
        var parent = friendly.transform.parent;
        var holder = new SceneObject("Move Chain " + data.friendly, true, parent);
        var links = new List<MoveOrderTrigger>(data.triggers.Count);
        for (int i = 0; i < data.triggers.Count; i++)
        {
            var t = data.triggers[i];
            var o = new SceneObject($"Move Order {i + 1}", active: false, parent: holder.transform) { layer = LayerMask.IgnoreRaycastLayer };
            o.transform.position = LevelGround.On(t.position, ground);
            var box = o.AddComponent<BoxCollider>();
            box.size = t.size;
            box.center = new Vector3(0f, t.size.Y * 0.5f, 0f);
            box.isTrigger = true;
            var goal = new SceneObject($"Goal {i + 1}", true, holder.transform).transform;
            goal.position = LevelGround.On(t.goal, ground);
            var link = o.AddComponent<MoveOrderTrigger>();
            link.npcToMove = friendly;
            link.goal = goal;
            link.runToGoal = t.run;
            link.followSounds = VoiceCast.LeadLines(friendly.factionNum);
            link.isStartingTrigger = i == 0;
            if (i > 0) links[i - 1].nextTrigger = link;
            links.Add(link);
        }
        if (data.loop) links[^1].nextTrigger = links[0];
        foreach (var l in links) l.gameObject.SetActive(true); // each but the first puts itself to sleep when it starts
        return links;
    }
}
