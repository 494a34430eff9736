using System.Numerics;
using Ridgeline.Platform.Physics;

namespace Ridgeline.Game.Scenes;

/// <summary>Level files give rough heights; what a level places stands on the ground when there is one.</summary>
public static class LevelGround
{
    public static Vector3 On(Vector3 p, TerrainCollider? ground)
    {
        if (ground != null) p.Y = ground.SampleHeight(p);
        return p;
    }
}
