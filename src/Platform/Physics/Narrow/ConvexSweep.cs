namespace Ridgeline.Platform.Physics.Narrow;

/// <summary>What a sweep found.</summary>
internal enum SweepResult : byte
{
    Miss,
    Hit,
    /// <summary>The shapes overlap at the start (deeper than the tolerance); the normal and depth say how to separate.</summary>
    StartOverlap,
    /// <summary>The cores themselves overlap at the start: there is no clear way out.</summary>
    DeepOverlap,
}

/// <summary>
/// Sweeps a convex shape (core A grown by ra) along a unit direction against another (core B grown by rb) by
/// conservative advancement: the distance between convex shapes is convex in the distance travelled, so a
/// Newton step from the current gap never passes the first contact. Contact is declared when the gap is
/// within <see cref="Tolerance"/>.
/// </summary>
internal static class ConvexSweep
{
    public const float Tolerance = 1e-4f;

    /// <summary>
    /// On a hit: <paramref name="t"/> is the distance travelled, <paramref name="normal"/> points from B toward A
    /// and <paramref name="point"/> is on B's surface. On a start overlap the normal and <paramref name="depth"/>
    /// say how to separate.
    /// </summary>
    public static SweepResult Sweep(ConvexCore A, float ra, Vector3 dir, float maxT, in ConvexCore B, float rb,
        out float t, out Vector3 normal, out Vector3 point, out float depth)
    {
        t = 0f; normal = -dir; point = default; depth = 0f;
        float r = ra + rb;
        A.offset = Vector3.Zero;
        for (int iter = 0; iter < 40; iter++)
        {
            A.offset = dir * t;
            float dist = Gjk.Distance(A, B, out Vector3 pa, out Vector3 pb);
            if (dist <= 1e-6f)
            {
                // The cores touch: deep contact. At the start this is an overlap with no clear way out.
                if (iter == 0) return SweepResult.DeepOverlap;
                point = pb;
                return SweepResult.Hit;
            }
            Vector3 n = (pa - pb) / dist;
            float gap = dist - r;
            float closing = -Vector3.Dot(dir, n);
            if (gap <= Tolerance)
            {
                normal = n;
                point = pb + n * rb;
                if (iter == 0)
                {
                    if (gap < -Tolerance)
                    {
                        depth = -gap;
                        return SweepResult.StartOverlap;
                    }
                    // Touching at the start: only a move into the surface is blocked.
                    if (closing <= 1e-4f) return SweepResult.Miss;
                }
                return SweepResult.Hit;
            }
            if (closing <= 1e-7f) return SweepResult.Miss;
            t += gap / closing;
            if (t > maxT) return SweepResult.Miss;
            normal = n;
            point = pb + n * rb;
        }
        // Out of steps while still closing in slowly: stop here, short of the contact.
        return SweepResult.Hit;
    }
}
