using Ridgeline.Platform.Terrain;

namespace Ridgeline.Platform.Physics.Narrow;

/// <summary>
/// Casts against a height field, walking exactly the cells the cast crosses and testing their two
/// triangles. Everything works in the field's local frame (origin at its corner); the surface is one-sided:
/// casts from below it (inside the ground) do not hit it.
/// </summary>
internal static class HeightFieldQueries
{
    /// <summary>Triangle <paramref name="half"/> (0: the one with corner (1, 0); 1: the one with corner (0, 1)) of cell (i, j), wound so its normal faces up.</summary>
    public static void Triangle(HeightField f, int i, int j, int half, out Vector3 a, out Vector3 b, out Vector3 c, out Vector3 n)
    {
        float cs = f.cellSize;
        int r = f.resolution, k = j * r + i;
        float x0 = i * cs, z0 = j * cs, x1 = x0 + cs, z1 = z0 + cs;
        var h = f.heights;
        float h00 = h[k], h10 = h[k + 1], h01 = h[k + r], h11 = h[k + r + 1];
        a = new Vector3(x0, h00, z0);
        if (half == 0)
        {
            b = new Vector3(x1, h11, z1);
            c = new Vector3(x1, h10, z0);
            n = Vector3.Normalize(new Vector3(h00 - h10, cs, h10 - h11));
        }
        else
        {
            b = new Vector3(x0, h01, z1);
            c = new Vector3(x1, h11, z1);
            n = Vector3.Normalize(new Vector3(h01 - h11, cs, h00 - h01));
        }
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
