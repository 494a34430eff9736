namespace Ridgeline.Platform.Physics.Narrow;

/// <summary>
/// Exact swept-sphere tests (a sphere of radius r whose centre moves from o along the unit direction d).
/// Each reduces to a ray against the solid grown by r. A sphere that already overlaps the solid at the start
/// does not hit it. The normal is the surface normal at the contact; t is the distance the centre travelled.
/// </summary>
internal static class SphereSweep
{
    public static bool Sphere(Vector3 o, Vector3 d, float r, Vector3 c, float rc, float maxT, out float t, out Vector3 normal)
    {
        normal = default;
        if (!RayTests.Sphere(o, d, c, r + rc, maxT, out t)) return false;
        normal = Geometry.SafeNormalize(o + d * t - c, -d);
        return true;
    }

    public static bool Capsule(Vector3 o, Vector3 d, float r, Vector3 a, Vector3 b, float rc, float maxT, out float t, out Vector3 normal)
        => RayTests.Capsule(o, d, a, b, r + rc, maxT, out t, out normal);

    /// <summary>
    /// The box grown by r is a rounded box: the union of the box grown along each axis alone and a capsule
    /// round each of its twelve edges. The first entry into the union is the first entry into any part of it.
    /// </summary>
    public static bool Box(Vector3 o, Vector3 d, float r, in WorldShape s, float maxT, out float t, out Vector3 normal)
    {
        t = 0f; normal = default;
        Vector3 lo = s.ToBox(o), ld = s.ToBoxDir(d), h = s.half;
        Vector3 q = Vector3.Clamp(lo, -h, h);
        if (Vector3.DistanceSquared(lo, q) <= r * r) return false;
        if (!RayTests.LocalBox(lo, ld, h + new Vector3(r), maxT, out _, out _, out _)) return false;

        float best = float.PositiveInfinity;
        Vector3 bestN = default;
        for (int k = 0; k < 3; k++)
        {
            Vector3 grown = h + new Vector3(k == 0 ? r : 0f, k == 1 ? r : 0f, k == 2 ? r : 0f);
            if (RayTests.LocalBox(lo, ld, grown, maxT, out float tk, out int axis, out float sign) && tk < best)
            {
                best = tk;
                bestN = new Vector3(axis == 0 ? sign : 0f, axis == 1 ? sign : 0f, axis == 2 ? sign : 0f);
            }
        }
        for (int axis = 0; axis < 3; axis++)
        for (int corner = 0; corner < 4; corner++)
        {
            float su = (corner & 1) == 0 ? -1f : 1f, sv = (corner & 2) == 0 ? -1f : 1f;
            Vector3 p, e;
            if (axis == 0) { p = new Vector3(-h.X, su * h.Y, sv * h.Z); e = new Vector3(h.X, p.Y, p.Z); }
            else if (axis == 1) { p = new Vector3(su * h.X, -h.Y, sv * h.Z); e = new Vector3(p.X, h.Y, p.Z); }
            else { p = new Vector3(su * h.X, sv * h.Y, -h.Z); e = new Vector3(p.X, p.Y, h.Z); }
            if (RayTests.Capsule(lo, ld, p, e, r, MathF.Min(maxT, best), out float te, out Vector3 ne) && te < best)
            {
                best = te;
                bestN = ne;
            }
        }
        if (best > maxT) return false;
        t = best;
        normal = s.FromBoxDir(bestN);
        return true;
    }
}
