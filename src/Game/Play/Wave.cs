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
}
