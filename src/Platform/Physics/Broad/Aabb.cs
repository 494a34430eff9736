namespace Ridgeline.Platform.Physics.Broad;

/// <summary>Min–max box used inside the broad phase.</summary>
internal struct Aabb
{
    public Vector3 min, max;

    public Aabb(Vector3 min, Vector3 max)
    {
        this.min = min;
        this.max = max;
    }

    public readonly float SurfaceArea
    {
        get
        {
            Vector3 d = max - min;
            return 2f * (d.X * d.Y + d.Y * d.Z + d.Z * d.X);
        }
    }

    public static Aabb Union(in Aabb a, in Aabb b) => new(Vector3.Min(a.min, b.min), Vector3.Max(a.max, b.max));

    public readonly bool Contains(in Aabb o)
        => min.X <= o.min.X && min.Y <= o.min.Y && min.Z <= o.min.Z && max.X >= o.max.X && max.Y >= o.max.Y && max.Z >= o.max.Z;

    public readonly bool Overlaps(in Aabb o)
        => min.X <= o.max.X && max.X >= o.min.X && min.Y <= o.max.Y && max.Y >= o.min.Y && min.Z <= o.max.Z && max.Z >= o.min.Z;

    public readonly Aabb Inflated(float m) => new(min - new Vector3(m), max + new Vector3(m));

    /// <summary>1/dir per axis, with a zero component replaced by a huge finite value so slab products never turn NaN.</summary>
    public static Vector3 Inverse(Vector3 dir) => new(Inv(dir.X), Inv(dir.Y), Inv(dir.Z));

    static float Inv(float d) => MathF.Abs(d) > 1e-20f ? 1f / d : (d >= 0f ? 1e30f : -1e30f);

    /// <summary>Slab test of the segment origin + t·dir, t in [0, maxT]; <paramref name="invDir"/> comes from <see cref="Inverse"/>.</summary>
    public readonly bool RayHits(Vector3 origin, Vector3 invDir, float maxT, out float tEnter)
    {
        Vector3 t0 = (min - origin) * invDir, t1 = (max - origin) * invDir;
        Vector3 lo = Vector3.Min(t0, t1), hi = Vector3.Max(t0, t1);
        tEnter = MathF.Max(MathF.Max(lo.X, lo.Y), MathF.Max(lo.Z, 0f));
        float exit = MathF.Min(MathF.Min(hi.X, hi.Y), MathF.Min(hi.Z, maxT));
        return tEnter <= exit;
    }
}
