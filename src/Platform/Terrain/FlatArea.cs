namespace Ridgeline.Platform.Terrain;

/// <summary>The outline of a <see cref="FlatArea"/>.</summary>
public enum FlatAreaShape
{
    Circle,
    Rect,
}

/// <summary>
/// A piece of ground levelled to one height (a village, a yard, a river bed), given in world metres. Inside
/// the outline the ground is at <see cref="height"/>; over <see cref="blend"/> metres outside it eases back
/// into the generated terrain.
/// </summary>
public sealed class FlatArea
{
    public FlatAreaShape shape { get; set; } = FlatAreaShape.Circle;
    public float x { get; set; }
    public float z { get; set; }

    /// <summary>Radius of a circle, in metres.</summary>
    public float radius { get; set; } = 10f;

    /// <summary>Half the width (x) and half the depth (z) of a rect before it is turned, in metres.</summary>
    public float halfWidth { get; set; } = 10f;
    public float halfDepth { get; set; } = 10f;

    /// <summary>Turn of a rect about the vertical, in degrees (positive turns right, as yaw does).</summary>
    public float angle { get; set; }

    /// <summary>Target height in metres above the terrain's origin; null keeps the generated height at the area's centre.</summary>
    public float? height { get; set; }

    /// <summary>Width of the eased rim, in metres.</summary>
    public float blend { get; set; } = 8f;

    /// <summary>Distance from world (px, pz) to the outline; 0 or less is inside.</summary>
    public float DistanceOutside(float px, float pz)
    {
        float dx = px - x, dz = pz - z;
        if (shape == FlatAreaShape.Circle) return MathF.Sqrt(dx * dx + dz * dz) - radius;
        // Into the rect's own frame: undo its yaw (yaw turns +z toward +x).
        float a = angle * (MathF.PI / 180f), c = MathF.Cos(a), s = MathF.Sin(a);
        float lx = dx * c - dz * s, lz = dx * s + dz * c;
        float ox = MathF.Max(MathF.Abs(lx) - halfWidth, 0f), oz = MathF.Max(MathF.Abs(lz) - halfDepth, 0f);
        if (ox == 0f && oz == 0f) return MathF.Max(MathF.Abs(lx) - halfWidth, MathF.Abs(lz) - halfDepth);
        return MathF.Sqrt(ox * ox + oz * oz);
    }
}
