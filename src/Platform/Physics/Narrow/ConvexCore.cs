namespace Ridgeline.Platform.Physics.Narrow;

internal enum CoreKind : byte
{
    Point,
    Segment,
    Triangle,
    Box,
}

/// <summary>
/// The convex core of a shape for distance queries: a point (sphere), a segment (capsule), a triangle
/// (terrain) or a box; the shape is the core grown by a radius. <see cref="offset"/> translates the core
/// (used while sweeping it).
/// </summary>
internal struct ConvexCore
{
    public CoreKind kind;
    public Vector3 p0, p1, p2;
    public Vector3 center, ax, ay, az, half;
    public Vector3 offset;

    public static ConvexCore FromShape(in WorldShape s, out float radius)
    {
        switch (s.kind)
        {
            case ShapeKind.Sphere:
                radius = s.radius;
                return new ConvexCore { kind = CoreKind.Point, p0 = s.center, center = s.center };
            case ShapeKind.Capsule:
                radius = s.radius;
                return new ConvexCore { kind = CoreKind.Segment, p0 = s.a, p1 = s.b, center = s.center };
            case ShapeKind.Box:
                radius = 0f;
                return new ConvexCore { kind = CoreKind.Box, center = s.center, ax = s.ax, ay = s.ay, az = s.az, half = s.half };
            default:
                throw new InvalidOperationException("A height field has no single convex core.");
        }
    }

    public static ConvexCore Triangle(Vector3 a, Vector3 b, Vector3 c) => new()
    {
        kind = CoreKind.Triangle, p0 = a, p1 = b, p2 = c, center = (a + b + c) * (1f / 3f),
    };

    public readonly Vector3 Centroid => center + offset;

    /// <summary>The core's farthest point along <paramref name="d"/>.</summary>
    public readonly Vector3 Support(Vector3 d)
    {
        switch (kind)
        {
            case CoreKind.Point:
                return p0 + offset;
            case CoreKind.Segment:
                return (Vector3.Dot(p0, d) >= Vector3.Dot(p1, d) ? p0 : p1) + offset;
            case CoreKind.Triangle:
            {
                float d0 = Vector3.Dot(p0, d), d1 = Vector3.Dot(p1, d), d2 = Vector3.Dot(p2, d);
                return (d0 >= d1 ? (d0 >= d2 ? p0 : p2) : (d1 >= d2 ? p1 : p2)) + offset;
            }
            default:
                return center + offset
                    + ax * (Vector3.Dot(ax, d) >= 0f ? half.X : -half.X)
                    + ay * (Vector3.Dot(ay, d) >= 0f ? half.Y : -half.Y)
                    + az * (Vector3.Dot(az, d) >= 0f ? half.Z : -half.Z);
        }
    }
}
