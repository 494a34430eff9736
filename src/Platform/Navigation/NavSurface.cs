using Ridgeline.Platform.Core;
using Ridgeline.Platform.Physics;

namespace Ridgeline.Platform.Navigation;

/// <summary>
/// Marks the box collider on its object as ground for the walkable map: a scene bake stands agents on the top
/// of the box (a ramp, a stair, a platform, a bridge deck) where it is higher than the terrain, instead of
/// counting the box as a plain obstacle. The map keeps one height per cell, so the ground under a surface is not
/// walkable; where the surface's edge stands above the ground the drop is too steep to walk, and the ground
/// beside a raised edge is blocked as far as the box's body would reach into a standing agent there.
/// </summary>
public sealed class NavSurface : Component
{
    /// <summary>The highest point of the box straight above or below world (x, z), or false when the vertical line misses it.</summary>
    public static bool Top(BoxCollider box, float x, float z, out float y) => Solid(box).VerticalSpan(x, z, out _, out y);

    /// <summary>The box as a walkable-surface obstacle in world space.</summary>
    public static NavObstacle Solid(BoxCollider box)
    {
        var t = box.transform;
        return new NavObstacle(t.TransformPoint(box.center), box.size * t.lossyScale * 0.5f, t.rotation, surface: true);
    }
}
