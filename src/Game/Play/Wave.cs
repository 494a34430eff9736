using Ridgeline.Game.Npc;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Core;

namespace Ridgeline.Game.Play;

/// <summary>One wave of a level: the object holding its characters, and the counts that rule it.</summary>
public sealed class Wave
{
    /// <summary>Parent of the wave's characters; the wave starts when it is activated.</summary>
    public SceneObject waveParent;
    /// <summary>Enemy deaths that clear the wave (configured, not counted from the characters).</summary>
    public int levelsEnemy;
    /// <summary>Friendly characters in the wave.</summary>
    public int levelsFriendly;

    /// <summary>
    /// Run while the level loads: the wave's characters wake (what they make for themselves is made now) and its
    /// spawn points copy the characters they will send, so opening the wave and spawning in a fight make nothing.
    /// </summary>
    public void PrepareCharacters()
    {
        var characters = new List<AI>();
        waveParent.GetComponentsInChildren(characters, includeInactive: true);
        foreach (var ai in characters)
            if (ai.transform.parent == waveParent.transform) ai.gameObject.Prepare();
        foreach (var point in waveParent.GetComponentsInChildren<NpcSpawnPoint>(includeInactive: true)) point.MakeReady();
    }
}
