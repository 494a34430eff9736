/*
 * Measures the gap between two convex cores by searching their difference A − B for the point
 * nearest the origin. Distance holds a simplex of up to four support points and v, its nearest
 * point to the origin. Each round MakeVertex adds the support point farthest toward the origin,
 * and Solve cuts the simplex down to the vertices that carry the new v, with their weights in
 * lambda. The entries of s and lambda below n belong together, so whatever reorders one must write
 * the other.
 */
namespace Ridgeline.Platform.Physics.Narrow;

/// <summary>
/// Distance between two convex cores by the Gilbert–Johnson–Keerthi iteration on their Minkowski difference,
/// with the closest point of each simplex found by Voronoi-region tests. Returns 0 when the cores overlap.
/// </summary>
internal static class Gjk
{
    /// <summary>
    /// w is a − b; the two source points are kept so that the weights found for w can also rebuild
    /// the closest point on each core.
    /// </summary>
    struct Vertex
    {
        public Vector3 w, a, b;
    }

    /// <summary>
    /// Radii play no part: pa and pb lie on the cores, and callers compare the result with the
    /// radii themselves.
    /// </summary>
    public static float Distance(in ConvexCore A, in ConvexCore B, out Vector3 pa, out Vector3 pb)
    {
        Span<Vertex> s = stackalloc Vertex[4];
        Span<float> lambda = stackalloc float[4];
        Vector3 d = A.Centroid - B.Centroid;
        // Cores with the same centroid would give a zero search direction, so any fixed axis
        // serves.
        if (d.LengthSquared() < 1e-12f) d = Vector3.UnitX;
        s[0] = MakeVertex(A, B, -d);
        lambda[0] = 1f;
        int n = 1;
        Vector3 v = s[0].w;
        float prev = float.PositiveInfinity;

        for (int iter = 0; iter < 48; iter++)
        {
            float vv = v.LengthSquared();
            if (vv < 1e-12f) break;
            var w = MakeVertex(A, B, v);
            // Converged: the new support point brings v no closer to the origin.
            if (vv - Vector3.Dot(v, w.w) <= 1e-6f * vv + 1e-12f) break;
            // A repeated vertex adds nothing and would give the simplex a zero-length edge.
            bool duplicate = false;
            for (int i = 0; i < n; i++)
                if (Vector3.DistanceSquared(s[i].w, w.w) < 1e-14f) duplicate = true;
            if (duplicate) break;
            // There is room for this vertex because Solve leaves at most three, except when the
            // origin is enclosed, and that ends the loop.
            s[n++] = w;
            v = Solve(s, lambda, ref n);
            if (n == 4) { v = Vector3.Zero; break; }
            float nv = v.LengthSquared();
            // Rounding can stop v from shrinking; without this the loop could cycle through the
            // same simplices.
            if (nv >= prev) break;
            prev = nv;
        }

        pa = Vector3.Zero;
        pb = Vector3.Zero;
        // While the cores are apart, lambda expresses v through the w values, so the same weights
        // on a and b give points with pa − pb = v.
        for (int i = 0; i < n; i++)
        {
            pa += s[i].a * lambda[i];
            pb += s[i].b * lambda[i];
        }
        return v.LengthSquared() < 1e-12f ? 0f : v.Length();
    }

    /// <summary>Whether the two shapes (cores grown by their radii) overlap or touch.</summary>
    public static bool Overlap(in ConvexCore A, float ra, in ConvexCore B, float rb)
        => Distance(A, B, out _, out _) <= ra + rb;

    static Vertex MakeVertex(in ConvexCore A, in ConvexCore B, Vector3 v)
    {
        // Support of A − B in direction −v: A's farthest point along −v minus B's farthest along v.
        Vector3 a = A.Support(-v), b = B.Support(v);
        return new Vertex { w = a - b, a = a, b = b };
    }

    /// <summary>Closest point of the simplex to the origin; keeps only the vertices that support it.</summary>
    static Vector3 Solve(Span<Vertex> s, Span<float> lambda, ref int n)
    {
        // Distance has just added a vertex, so n is 2, 3 or 4 here.
        switch (n)
        {
            case 2: return Segment(s, lambda, ref n);
            case 3: return TriangleRegion(s, lambda, ref n, 0, 1, 2);
            default: return Tetra(s, lambda, ref n);
        }
    }

    static Vector3 Segment(Span<Vertex> s, Span<float> lambda, ref int n)
    {
        Vector3 a = s[0].w, ab = s[1].w - a;
        // t stays scaled by len2 until the division below. For a = (1,-1,0) and b = (1,3,0) it is
        // 4 of 16, so the weights are 0.75 and 0.25 and the point is (1,0,0).
        float t = Vector3.Dot(-a, ab), len2 = Vector3.Dot(ab, ab);
        if (t <= 0f || len2 < 1e-14f) { Keep1(s, lambda, ref n, 0); return a; }
        // Keep1 has moved the second vertex into slot 0, so s[0] is now the far end.
        if (t >= len2) { Keep1(s, lambda, ref n, 1); return s[0].w; }
        t /= len2;
        lambda[0] = 1f - t;
        lambda[1] = t;
        return a + ab * t;
    }

    /// <summary>Closest point of triangle (s[i], s[j], s[k]) to the origin (Real-Time Collision Detection, 5.1.5); leaves the result's support in s[0..n).</summary>
    static Vector3 TriangleRegion(Span<Vertex> s, Span<float> lambda, ref int n, int i, int j, int k)
    {
        // Copied first, because the results are written to the front of s and may overwrite these
        // slots.
        Vertex va = s[i], vb = s[j], vc = s[k];
        Vector3 a = va.w, b = vb.w, c = vc.w;
        Vector3 ab = b - a, ac = c - a, ap = -a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f) return Set1(s, lambda, ref n, va);
        Vector3 bp = -b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) return Set1(s, lambda, ref n, vb);
        // vcc, vbb and vaa are the unscaled weights of c, b and a. One at or below zero means the
        // origin projects beyond the edge opposite that vertex.
        float vcc = d1 * d4 - d3 * d2;
        // With a = (-1,1,0) and b = (3,1,0), d1 = 4 and d3 = -12, so t = 4/16 = 0.25 and the point
        // is (0,1,0).
        if (vcc <= 0f && d1 >= 0f && d3 <= 0f) return Set2(s, lambda, ref n, va, vb, d1 / (d1 - d3));
        Vector3 cp = -c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) return Set1(s, lambda, ref n, vc);
        float vbb = d5 * d2 - d1 * d6;
        if (vbb <= 0f && d2 >= 0f && d6 <= 0f) return Set2(s, lambda, ref n, va, vc, d2 / (d2 - d6));
        float vaa = d3 * d6 - d5 * d4;
        if (vaa <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f) return Set2(s, lambda, ref n, vb, vc, (d4 - d3) / ((d4 - d3) + (d5 - d6)));
        float denom = vaa + vbb + vcc;
        // A triangle with almost no area cannot be scaled to weights that sum to 1, so one corner
        // stands for it.
        if (MathF.Abs(denom) < 1e-20f) return Set1(s, lambda, ref n, va);
        float inv = 1f / denom, v = vbb * inv, w = vcc * inv;
        s[0] = va; s[1] = vb; s[2] = vc;
        lambda[0] = 1f - v - w; lambda[1] = v; lambda[2] = w;
        n = 3;
        return a + ab * v + ac * w;
    }

    /// <summary>
    /// Solves each face that has the origin on its outer side and keeps the nearest result, which
    /// has at most three vertices.
    /// </summary>
    static Vector3 Tetra(Span<Vertex> s, Span<float> lambda, ref int n)
    {
        Span<Vertex> keep = stackalloc Vertex[4];
        Span<float> keepL = stackalloc float[4];
        Span<Vertex> tmp = stackalloc Vertex[4];
        Span<float> tmpL = stackalloc float[4];
        int keepN = 0;
        float best = float.PositiveInfinity;
        Vector3 bestV = Vector3.Zero;
        bool inside = true;
        // Faces with the vertex left out: (0,1,2 | 3), (0,2,3 | 1), (0,3,1 | 2), (1,3,2 | 0).
        for (int f = 0; f < 4; f++)
        {
            int i, j, k, o;
            switch (f)
            {
                case 0: i = 0; j = 1; k = 2; o = 3; break;
                case 1: i = 0; j = 2; k = 3; o = 1; break;
                case 2: i = 0; j = 3; k = 1; o = 2; break;
                default: i = 1; j = 3; k = 2; o = 0; break;
            }
            if (!OriginOutside(s[i].w, s[j].w, s[k].w, s[o].w)) continue;
            inside = false;
            // TriangleRegion rewrites its span, so each face works on a fresh copy and s stays
            // whole for the next one.
            for (int q = 0; q < 4; q++) tmp[q] = s[q];
            int tn = 3;
            Vector3 v = TriangleRegion(tmp, tmpL, ref tn, i, j, k);
            float d = v.LengthSquared();
            if (d < best)
            {
                best = d;
                bestV = v;
                keepN = tn;
                for (int q = 0; q < tn; q++) { keep[q] = tmp[q]; keepL[q] = tmpL[q]; }
            }
        }
        if (inside)
        {
            // A count of 4 is the signal Distance reads as overlap.
            n = 4;
            return Vector3.Zero;
        }
        for (int q = 0; q < keepN; q++) { s[q] = keep[q]; lambda[q] = keepL[q]; }
        n = keepN;
        return bestV;
    }

    /// <summary>
    /// Compares the sides of the face on which the origin and the fourth vertex lie. For a face at
    /// z = 1 and the other vertex at z = 3, the signs differ and the origin is outside. An origin
    /// on the face's plane does not count as outside.
    /// </summary>
    static bool OriginOutside(Vector3 a, Vector3 b, Vector3 c, Vector3 other)
    {
        Vector3 nrm = Vector3.Cross(b - a, c - a);
        float sp = Vector3.Dot(-a, nrm), so = Vector3.Dot(other - a, nrm);
        // A flat tetrahedron has no inside: treat every face as facing the origin.
        if (so * so < 1e-18f) return true;
        return sp * so < 0f;
    }

    static void Keep1(Span<Vertex> s, Span<float> lambda, ref int n, int index)
    {
        s[0] = s[index];
        lambda[0] = 1f;
        n = 1;
    }

    static Vector3 Set1(Span<Vertex> s, Span<float> lambda, ref int n, Vertex a)
    {
        s[0] = a;
        lambda[0] = 1f;
        n = 1;
        return a.w;
    }

    /// <summary>
    /// t runs from a to b. Both vertices arrive by value, so writing s[0] cannot damage b.
    /// </summary>
    static Vector3 Set2(Span<Vertex> s, Span<float> lambda, ref int n, Vertex a, Vertex b, float t)
    {
        s[0] = a;
        s[1] = b;
        lambda[0] = 1f - t;
        lambda[1] = t;
        n = 2;
        return a.w + (b.w - a.w) * t;
    }
}
