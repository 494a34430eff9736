/*
 * Finds closest points on segments and oriented boxes with stateless functions, each of which
 * handles near-zero lengths before dividing by them.
 */
namespace Ridgeline.Platform.Physics.Narrow;

/// <summary>Closest-point helpers.</summary>
internal static class Geometry
{
    /// <summary>
    /// Projects p onto the line and clamps to the ends: for a = (0,0,0), b = (4,0,0), p = (6,1,0),
    /// t is 24/16, clamped to 1, which gives b.
    /// </summary>
    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        Vector3 ab = b - a;
        float len2 = Vector3.Dot(ab, ab);
        if (len2 < 1e-12f) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Closest point of an oriented box to <paramref name="p"/>; inside points are returned unchanged.</summary>
    public static Vector3 ClosestOnBox(Vector3 p, in WorldShape box)
    {
        // In the box's own axes the closest point is a clamp per axis.
        Vector3 l = box.ToBox(p);
        l = Vector3.Clamp(l, -box.half, box.half);
        return box.FromBox(l);
    }

    /// <summary>
    /// A NaN length also fails the comparison and returns the fallback.
    /// </summary>
    public static Vector3 SafeNormalize(Vector3 v, Vector3 fallback)
    {
        float len = v.Length();
        return len > 1e-9f ? v / len : fallback;
    }

    /// <summary>Closest points between segments p1–q1 and p2–q2 (Real-Time Collision Detection, 5.1.9).</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        Vector3 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-12f && e <= 1e-12f) { c1 = p1; c2 = p2; return; }
        if (a <= 1e-12f) { s = 0f; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= 1e-12f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                float b = Vector3.Dot(d1, d2), denom = a * e - b * b;
                // Parallel segments have no single closest pair, so s starts at 0 and t follows
                // from it.
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Clamping t moves the point on the second segment, so s must be solved again for
                // that end.
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }
}
