using Ridgeline.Platform.Physics.Broad;
using Ridgeline.Platform.Terrain;

namespace Ridgeline.Platform.Physics.Narrow;

internal enum ShapeKind : byte
{
    Box,
    Sphere,
    Capsule,
    HeightField,
}

/// <summary>A collider's shape in world space, rebuilt when its transform or settings change.</summary>
internal struct WorldShape
{
    /// <summary>How far under a height field's lowest point queries still find it (metres).</summary>
    public const float GroundDepth = 20f;

    public ShapeKind kind;
    /// <summary>Centre of a box or sphere; midpoint of a capsule.</summary>
    public Vector3 center;
    /// <summary>A box's unit axes and half-extents along them.</summary>
    public Vector3 ax, ay, az, half;
    /// <summary>A capsule's segment ends (equal for a capsule no taller than it is wide).</summary>
    public Vector3 a, b;
    public float radius;
    public HeightField? field;
    /// <summary>World position of a height field's corner (local 0, 0, 0).</summary>
    public Vector3 origin;

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 half) => new()
    {
        kind = ShapeKind.Box,
        center = center,
        ax = Vector3.Transform(Vector3.UnitX, rotation),
        ay = Vector3.Transform(Vector3.UnitY, rotation),
        az = Vector3.Transform(Vector3.UnitZ, rotation),
        half = Vector3.Abs(half),
    };

    public static WorldShape Sphere(Vector3 center, float radius) => new() { kind = ShapeKind.Sphere, center = center, a = center, b = center, radius = radius };

    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius) => new() { kind = ShapeKind.Capsule, center = (a + b) * 0.5f, a = a, b = b, radius = radius };

    public static WorldShape Terrain(HeightField field, Vector3 origin) => new()
    {
        kind = ShapeKind.HeightField,
        field = field,
        origin = origin,
        center = origin + new Vector3(field.size * 0.5f, 0f, field.size * 0.5f),
    };

    public readonly Aabb Bounds()
    {
        switch (kind)
        {
            case ShapeKind.Box:
                Vector3 e = Vector3.Abs(ax) * half.X + Vector3.Abs(ay) * half.Y + Vector3.Abs(az) * half.Z;
                return new Aabb(center - e, center + e);
            case ShapeKind.Sphere:
            case ShapeKind.Capsule:
                Vector3 r = new(radius);
                return new Aabb(Vector3.Min(a, b) - r, Vector3.Max(a, b) + r);
            default:
                // The ground is solid below its surface; the box reaches down far enough to find what sank into it.
                var f = field!;
                return new Aabb(origin + new Vector3(0f, f.minHeight - GroundDepth, 0f), origin + new Vector3(f.size, f.maxHeight, f.size));
        }
    }

    /// <summary>World point to a box's local frame (relative to its centre).</summary>
    public readonly Vector3 ToBox(Vector3 p)
    {
        Vector3 d = p - center;
        return new Vector3(Vector3.Dot(d, ax), Vector3.Dot(d, ay), Vector3.Dot(d, az));
    }

    public readonly Vector3 ToBoxDir(Vector3 d) => new(Vector3.Dot(d, ax), Vector3.Dot(d, ay), Vector3.Dot(d, az));
    public readonly Vector3 FromBoxDir(Vector3 l) => ax * l.X + ay * l.Y + az * l.Z;
    public readonly Vector3 FromBox(Vector3 l) => center + FromBoxDir(l);
}
