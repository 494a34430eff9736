using Ridgeline.Platform.Core;
using Ridgeline.Platform.Physics;

namespace Ridgeline.Platform.Navigation;

/// <summary>
/// Marks the box collider on its object as ground for the walkable map: a scene bake stands agents on the top
/// of the box (a ramp, a stair, a platform, a bridge deck) where it is higher than the terrain, instead of
/// counting the box as an obstacle. The map keeps one height per cell, so the ground under a surface is not
/// walkable; where the surface's edge stands above the ground the drop is too steep to walk.
/// </summary>
public sealed class NavSurface : Component
{
    /// <summary>The highest point of the box straight above or below world (x, z), or false when the vertical line misses it.</summary>
    public static bool Top(BoxCollider box, float x, float z, out float y)
    {
        y = 0f;
        var t = box.transform;
        var half = box.size * t.lossyScale * 0.5f;
        var centre = t.TransformPoint(box.center);
        // The vertical line in the box's own axes: origin o, direction d (straight down).
        var inverse = Quaternion.Inverse(t.rotation);
        var o = Vector3.Transform(new Vector3(x, centre.Y, z) - centre, inverse);
        var d = Vector3.Transform(-Vector3.UnitY, inverse);
        float enter = float.NegativeInfinity, leave = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z, da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float h = axis == 0 ? half.X : axis == 1 ? half.Y : half.Z;
            if (MathF.Abs(da) < 1e-7f)
            {
                if (MathF.Abs(oa) > h) return false;
                continue;
            }
            float t0 = (-h - oa) / da, t1 = (h - oa) / da;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            leave = MathF.Min(leave, t1);
            if (enter > leave) return false;
        }
        y = centre.Y - enter;
        return true;
    }
}
