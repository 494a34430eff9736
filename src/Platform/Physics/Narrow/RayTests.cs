namespace Ridgeline.Platform.Physics.Narrow;

/// <summary>
/// Exact first-entry tests of a ray (unit direction) with simple solids. A ray that starts inside the solid
/// does not hit it, as the engine the game was written for behaves: shots fired from inside a body pass out of it.
/// </summary>
internal static class RayTests
{
    public static bool Sphere(Vector3 o, Vector3 d, Vector3 c, float r, float maxT, out float t)
    {
        t = 0f;
        Vector3 m = o - c;
        float cc = Vector3.Dot(m, m) - r * r;
        if (cc <= 0f) return false;
        float bb = Vector3.Dot(m, d);
        if (bb > 0f) return false;
        float disc = bb * bb - cc;
        if (disc < 0f) return false;
        t = -bb - MathF.Sqrt(disc);
        return t <= maxT;
    }

    /// <summary>Ray against an axis-aligned box about the origin in its own frame; <paramref name="axis"/> is the face entered (0–2) and <paramref name="sign"/> its side.</summary>
    public static bool LocalBox(Vector3 o, Vector3 d, Vector3 half, float maxT, out float t, out int axis, out float sign)
    {
        t = 0f; axis = 0; sign = 1f;
        if (MathF.Abs(o.X) <= half.X && MathF.Abs(o.Y) <= half.Y && MathF.Abs(o.Z) <= half.Z) return false;
        float enter = float.NegativeInfinity, exit = maxT;
        for (int k = 0; k < 3; k++)
        {
            float ok = Get(o, k), dk = Get(d, k), hk = Get(half, k);
            if (MathF.Abs(dk) < 1e-12f)
            {
                if (ok < -hk || ok > hk) return false;
                continue;
            }
            float inv = 1f / dk;
            float t0 = (-hk - ok) * inv, t1 = (hk - ok) * inv;
            float s = -1f;
            if (t0 > t1) { (t0, t1) = (t1, t0); s = 1f; }
            if (t0 > enter) { enter = t0; axis = k; sign = s; }
            if (t1 < exit) exit = t1;
            if (enter > exit) return false;
        }
        if (enter < 0f) return false;
        t = enter;
        return true;
    }

    public static bool Box(Vector3 o, Vector3 d, in WorldShape s, float maxT, out float t, out Vector3 normal)
    {
        normal = default;
        if (!LocalBox(s.ToBox(o), s.ToBoxDir(d), s.half, maxT, out t, out int axis, out float sign)) return false;
        normal = (axis == 0 ? s.ax : axis == 1 ? s.ay : s.az) * sign;
        return true;
    }

    /// <summary>Ray against the capsule of segment a–b and radius r; the normal points out of the surface at the hit.</summary>
    public static bool Capsule(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r, float maxT, out float t, out Vector3 normal)
    {
        t = 0f; normal = default;
        Vector3 ab = b - a;
        if (Vector3.DistanceSquared(o, Geometry.ClosestOnSegment(o, a, b)) <= r * r) return false;
        float best = float.PositiveInfinity;
        float abab = Vector3.Dot(ab, ab);
        if (abab > 1e-12f)
        {
            // Infinite cylinder about the axis, kept where the hit projects inside the segment.
            Vector3 ao = o - a;
            float abd = Vector3.Dot(ab, d), abao = Vector3.Dot(ab, ao);
            float qa = abab - abd * abd;
            float qb = abab * Vector3.Dot(ao, d) - abao * abd;
            float qc = abab * Vector3.Dot(ao, ao) - abao * abao - r * r * abab;
            if (qa > 1e-12f)
            {
                float disc = qb * qb - qa * qc;
                if (disc >= 0f)
                {
                    float tc = (-qb - MathF.Sqrt(disc)) / qa;
                    float y = abao + tc * abd;
                    if (tc >= 0f && y >= 0f && y <= abab) best = tc;
                }
            }
        }
        if (Sphere(o, d, a, r, maxT, out float ta) && ta < best) best = ta;
        if (abab > 1e-12f && Sphere(o, d, b, r, maxT, out float tb) && tb < best) best = tb;
        if (best > maxT) return false;
        t = best;
        Vector3 p = o + d * t;
        Vector3 n = p - Geometry.ClosestOnSegment(p, a, b);
        float len = n.Length();
        normal = len > 1e-9f ? n / len : -d;
        return true;
    }

    static float Get(Vector3 v, int k) => k == 0 ? v.X : k == 1 ? v.Y : v.Z;
}
