namespace Ridgeline.Platform.Physics.Narrow;

/// <summary>Ray and swept-sphere tests against one triangle, front side only (the side its normal faces).</summary>
internal static class TriangleTests
{
    /// <summary>Whether <paramref name="p"/>, on the triangle's plane, lies inside it (with a hair of tolerance so shared edges leak nothing).</summary>
    public static bool Inside(Vector3 p, Vector3 a, Vector3 b, Vector3 c, Vector3 n)
    {
        const float eps = -1e-6f;
        return Vector3.Dot(Vector3.Cross(b - a, p - a), n) >= eps * Vector3.DistanceSquared(a, b)
            && Vector3.Dot(Vector3.Cross(c - b, p - b), n) >= eps * Vector3.DistanceSquared(b, c)
            && Vector3.Dot(Vector3.Cross(a - c, p - c), n) >= eps * Vector3.DistanceSquared(c, a);
    }

    /// <summary>Ray entering the triangle's front face; a, b, c wind counter-clockwise seen from the front (n = (b−a)×(c−a) normalised).</summary>
    public static bool Ray(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, Vector3 n, float maxT, out float t)
    {
        t = 0f;
        float dn = Vector3.Dot(d, n);
        if (dn >= -1e-9f) return false;
        float s0 = Vector3.Dot(o - a, n);
        if (s0 < 0f) return false;
        t = -s0 / dn;
        if (t > maxT) return false;
        return Inside(o + d * t, a, b, c, n);
    }

    /// <summary>A sphere of radius r moving from o along d first touching the triangle from its front side. Touching at the start counts as no hit.</summary>
    public static bool Sphere(Vector3 o, Vector3 d, float r, Vector3 a, Vector3 b, Vector3 c, Vector3 n, float maxT, out float t, out Vector3 normal)
    {
        t = 0f; normal = n;
        float s0 = Vector3.Dot(o - a, n);
        if (s0 < 0f) return false; // behind: the neighbouring face, seen from the front, covers the shared edges
        float dn = Vector3.Dot(d, n);
        if (s0 < r)
        {
            // Already touching the plane: touching the face itself is an overlap at the start; else only an edge can be hit.
            if (Inside(o - n * s0, a, b, c, n)) return false;
        }
        else if (dn < -1e-9f)
        {
            float tp = (r - s0) / dn;
            if (tp > maxT) return false;
            Vector3 centre = o + d * tp;
            if (Inside(centre - n * r, a, b, c, n))
            {
                t = tp;
                return true;
            }
        }
        else return false;

        float best = float.PositiveInfinity;
        Vector3 bestN = n;
        Edge(o, d, r, a, b, maxT, ref best, ref bestN);
        Edge(o, d, r, b, c, maxT, ref best, ref bestN);
        Edge(o, d, r, c, a, maxT, ref best, ref bestN);
        if (best > maxT) return false;
        t = best;
        normal = bestN;
        return true;
    }

    static void Edge(Vector3 o, Vector3 d, float r, Vector3 p, Vector3 q, float maxT, ref float best, ref Vector3 bestN)
    {
        if (RayTests.Capsule(o, d, p, q, r, MathF.Min(maxT, best), out float t, out Vector3 en) && t < best)
        {
            best = t;
            bestN = en;
        }
    }
}
