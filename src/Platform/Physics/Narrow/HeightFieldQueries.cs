using Ridgeline.Platform.Terrain;

namespace Ridgeline.Platform.Physics.Narrow;

/// <summary>
/// Casts against a height field, walking exactly the cells the cast crosses and testing their two
/// triangles. Everything works in the field's local frame (origin at its corner); the surface is one-sided:
/// casts from below it (inside the ground) do not hit it.
/// </summary>
internal static class HeightFieldQueries
{
    /// <summary>
    /// Triangle <paramref name="half"/> of cell (i, j), as <see cref="HeightField.Gradient"/> numbers them, wound so
    /// (b − a) × (c − a) faces up; <paramref name="n"/> is its unit normal.
    /// </summary>
    public static void Triangle(HeightField f, int i, int j, int half, out Vector3 a, out Vector3 b, out Vector3 c, out Vector3 n)
    {
        float cs = f.cellSize;
        int r = f.resolution, k = j * r + i;
        float x0 = i * cs, z0 = j * cs, x1 = x0 + cs, z1 = z0 + cs;
        var h = f.heights;
        Vector3 p00 = new(x0, h[k], z0), p10 = new(x1, h[k + 1], z0), p01 = new(x0, h[k + r], z1), p11 = new(x1, h[k + r + 1], z1);
        bool even = ((i + j) & 1) == 0;
        if (even && half == 0) { a = p00; b = p01; c = p10; }
        else if (even) { a = p10; b = p01; c = p11; }
        else if (half == 0) { a = p00; b = p11; c = p10; }
        else { a = p00; b = p01; c = p11; }
        f.Gradient(i, j, half, out float gx, out float gz);
        n = Vector3.Normalize(new Vector3(-gx, cs, -gz));
    }

    public static void CellRange(float lo, float hi, float cell, int cells, out int first, out int last)
    {
        first = Math.Max(0, (int)MathF.Floor(lo / cell));
        last = Math.Min(cells - 1, (int)MathF.Floor(hi / cell));
    }

    public static float CellMax(HeightField f, int i, int j)
    {
        int r = f.resolution, k = j * r + i;
        var h = f.heights;
        return MathF.Max(MathF.Max(h[k], h[k + 1]), MathF.Max(h[k + r], h[k + r + 1]));
    }

    public static float CellMin(HeightField f, int i, int j)
    {
        int r = f.resolution, k = j * r + i;
        var h = f.heights;
        return MathF.Min(MathF.Min(h[k], h[k + 1]), MathF.Min(h[k + r], h[k + r + 1]));
    }

    public static bool Ray(in WorldShape s, Vector3 worldOrigin, Vector3 d, float maxT, out float t, out Vector3 normal)
    {
        var f = s.field!;
        Vector3 o = worldOrigin - s.origin;
        t = 0f; normal = Vector3.UnitY;
        if (o.Y > f.maxHeight && d.Y >= 0f) return false;
        if (d.Y < 0f) maxT = MathF.Min(maxT, (f.minHeight - 1e-3f - o.Y) / d.Y);
        int cells = f.cellsPerSide;
        var walk = new GridWalk(o, d, maxT, f.cellSize, 0f, f.size);
        while (walk.Next(out int i, out int j, out float enter, out float exit))
        {
            if (i < 0 || j < 0 || i >= cells || j >= cells) continue;
            float ya = o.Y + d.Y * enter, yb = o.Y + d.Y * exit;
            if (MathF.Min(ya, yb) > CellMax(f, i, j) + 1e-4f || MathF.Max(ya, yb) < CellMin(f, i, j) - 1e-4f) continue;
            float best = float.PositiveInfinity;
            for (int half = 0; half < 2; half++)
            {
                Triangle(f, i, j, half, out var a, out var b, out var c, out var n);
                if (TriangleTests.Ray(o, d, a, b, c, n, maxT, out float th) && th < best)
                {
                    best = th;
                    normal = n;
                }
            }
            if (best <= maxT)
            {
                t = best;
                return true;
            }
        }
        return false;
    }

    public static bool SphereCast(in WorldShape s, Vector3 worldOrigin, Vector3 d, float r, float maxT, out float t, out Vector3 normal)
    {
        var f = s.field!;
        Vector3 o = worldOrigin - s.origin;
        t = 0f; normal = Vector3.UnitY;
        if (o.Y - r > f.maxHeight && d.Y >= 0f) return false;
        int cells = f.cellsPerSide, k = Math.Max(1, (int)MathF.Ceiling(r / f.cellSize));
        float best = float.PositiveInfinity;
        var walk = new GridWalk(o, d, maxT, f.cellSize, -r, f.size + r);
        while (walk.Next(out int ci, out int cj, out float enter, out float exit))
        {
            // Whatever the sphere touches while its centre is in this cell lies within k cells of it, so once a
            // hit comes before this cell is entered nothing later can beat it.
            if (enter > best) break;
            float ya = o.Y + d.Y * enter, yb = o.Y + d.Y * exit;
            float low = MathF.Min(ya, yb) - r, high = MathF.Max(ya, yb) + r;
            int i0 = Math.Max(0, ci - k), i1 = Math.Min(cells - 1, ci + k), j0 = Math.Max(0, cj - k), j1 = Math.Min(cells - 1, cj + k);
            for (int j = j0; j <= j1; j++)
            for (int i = i0; i <= i1; i++)
            {
                if (low > CellMax(f, i, j) + 1e-4f || high < CellMin(f, i, j) - 1e-4f) continue;
                for (int half = 0; half < 2; half++)
                {
                    Triangle(f, i, j, half, out var a, out var b, out var c, out var n);
                    if (TriangleTests.Sphere(o, d, r, a, b, c, n, MathF.Min(maxT, best), out float th, out var nh) && th < best)
                    {
                        best = th;
                        normal = nh;
                    }
                }
            }
        }
        if (best > maxT) return false;
        t = best;
        return true;
    }
}
