/*
 * Tells whether, where and how deeply a sphere, capsule or box meets terrain, keeping no state
 * between calls. Each method works in the field's frame by subtracting its origin, picks the cells
 * within reach, drops those ruled out by height and tests both triangles of the rest as convex
 * cores. Overlap and Penetration measure with Gjk and also sample the ground under the shape's
 * lowest point, which catches shapes too deep to touch a triangle. Sweep walks the grid along the
 * path and leaves each triangle to ConvexSweep.
 */
namespace Ridgeline.Platform.Physics.Narrow;

/// <summary>
/// Convex shapes against a height field: overlap, sweep and push-out. The shape meets the triangles of the
/// cells under it; a shape whose lowest point is below the surface is inside the ground.
/// </summary>
internal static class FieldContacts
{
    /// <summary>
    /// Runs from cheap to costly: bounding box, lowest point, then triangles. The box test does not
    /// reject a shape below the field, since that counts as inside the ground.
    /// </summary>
    public static bool Overlap(in WorldShape shape, in WorldShape fs)
    {
        var f = fs.field!;
        var box = shape.Bounds();
        Vector3 lo = box.min - fs.origin, hi = box.max - fs.origin;
        if (hi.X < 0f || hi.Z < 0f || lo.X > f.size || lo.Z > f.size || lo.Y > f.maxHeight) return false;
        var core = ConvexCore.FromShape(shape, out float r);

        // Support sees only the core, so the radius is taken off too: a sphere of radius 0.5
        // centred at y = 2 has its lowest point at 1.5.
        Vector3 lowest = core.Support(-Vector3.UnitY) - new Vector3(0f, r, 0f) - fs.origin;
        if (f.Contains(lowest.X, lowest.Z) && lowest.Y <= f.SampleHeight(lowest.X, lowest.Z)) return true;

        HeightFieldQueries.CellRange(lo.X, hi.X, f.cellSize, f.cellsPerSide, out int i0, out int i1);
        HeightFieldQueries.CellRange(lo.Z, hi.Z, f.cellSize, f.cellsPerSide, out int j0, out int j1);
        for (int j = j0; j <= j1; j++)
        for (int i = i0; i <= i1; i++)
        {
            if (lo.Y > HeightFieldQueries.CellMax(f, i, j) || hi.Y < HeightFieldQueries.CellMin(f, i, j)) continue;
            for (int half = 0; half < 2; half++)
            {
                HeightFieldQueries.Triangle(f, i, j, half, out var a, out var b, out var c, out _);
                var tri = ConvexCore.Triangle(a + fs.origin, b + fs.origin, c + fs.origin);
                if (Gjk.Overlap(core, r, tri, 0f)) return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Keeps the nearest contact within maxT along the unit direction d; on false, t is 0 and the
    /// normal points up. Resolve judges each triangle's result under overlapBlocks and may change
    /// its distance.
    /// </summary>
    public static bool Sweep(in ConvexCore core, float r, Vector3 d, float maxT, in WorldShape fs, bool overlapBlocks,
        out float t, out Vector3 normal, out Vector3 point)
    {
        var f = fs.field!;
        t = 0f; normal = Vector3.UnitY; point = default;
        Vector3 c0 = core.Centroid;
        // Reach of the shape from its centroid, per axis.
        Vector3 up = core.Support(Vector3.UnitY) - c0, down = c0 - core.Support(-Vector3.UnitY);
        float extX = MathF.Max(core.Support(Vector3.UnitX).X - c0.X, c0.X - core.Support(-Vector3.UnitX).X) + r;
        float extZ = MathF.Max(core.Support(Vector3.UnitZ).Z - c0.Z, c0.Z - core.Support(-Vector3.UnitZ).Z) + r;
        float ext = MathF.Max(extX, extZ), extUp = up.Y + r, extDown = down.Y + r;
        Vector3 lc = c0 - fs.origin;
        // Already above the highest ground and not descending, so no contact can come.
        if (lc.Y - extDown > f.maxHeight && d.Y >= 0f) return false;

        // The walk follows only the centroid, so k neighbours on each side cover the shape's
        // width: a reach of 0.7 over cells of 0.5 gives ceil(1.4) = 2.
        int cells = f.cellsPerSide, k = Math.Max(1, (int)MathF.Ceiling(ext / f.cellSize));
        float best = float.PositiveInfinity;
        bool found = false;
        var walk = new GridWalk(lc, d, maxT, f.cellSize, -ext, f.size + ext);
        while (walk.Next(out int ci, out int cj, out float enter, out float exit))
        {
            // Relies on the walk giving cells in order of distance: past the best hit, later cells
            // cannot hold a nearer one.
            if (enter > best) break;
            float ya = lc.Y + d.Y * enter, yb = lc.Y + d.Y * exit;
            // The path is straight, so its heights at entry and exit bound the band the shape
            // covers here.
            float low = MathF.Min(ya, yb) - extDown, high = MathF.Max(ya, yb) + extUp;
            int i0 = Math.Max(0, ci - k), i1 = Math.Min(cells - 1, ci + k), j0 = Math.Max(0, cj - k), j1 = Math.Min(cells - 1, cj + k);
            for (int j = j0; j <= j1; j++)
            for (int i = i0; i <= i1; i++)
            {
                if (low > HeightFieldQueries.CellMax(f, i, j) + 1e-4f || high < HeightFieldQueries.CellMin(f, i, j) - 1e-4f) continue;
                for (int half = 0; half < 2; half++)
                {
                    HeightFieldQueries.Triangle(f, i, j, half, out var a, out var b, out var c, out var n);
                    // A shape whose centre is under this face meets it from inside the ground: the faces it came from handle it.
                    if (Vector3.Dot(lc - a, n) < 0f) continue;
                    var tri = ConvexCore.Triangle(a + fs.origin, b + fs.origin, c + fs.origin);
                    var res = ConvexSweep.Sweep(core, r, d, MathF.Min(maxT, best), tri, 0f, out float th, out var nh, out var ph, out _);
                    // Neighbourhoods of successive steps overlap, so a triangle may come up again;
                    // an equal distance is dropped and the first hit stays.
                    if (!NarrowPhase.Resolve(res, d, overlapBlocks, ref th, nh) || th >= best && found) continue;
                    best = th;
                    normal = nh;
                    point = ph;
                    found = true;
                }
            }
        }
        if (!found) return false;
        t = best;
        return true;
    }

    /// <summary>The deepest push that clears the shape from the ground: up out of it, or off the face it sinks into.</summary>
    public static bool Penetration(in WorldShape shape, in WorldShape fs, out Vector3 direction, out float depth)
    {
        var f = fs.field!;
        direction = Vector3.UnitY;
        depth = 0f;
        var core = ConvexCore.FromShape(shape, out float r);
        Vector3 lowest = core.Support(-Vector3.UnitY) - new Vector3(0f, r, 0f) - fs.origin;
        if (f.Contains(lowest.X, lowest.Z))
        {
            float h = f.SampleHeight(lowest.X, lowest.Z);
            // Straight-up push: ground at 1.0 over a lowest point at 0.8 gives 0.2.
            if (lowest.Y < h) depth = h - lowest.Y;
        }
        // A box has radius 0 and gets only the vertical push.
        if (r > 0f)
        {
            var box = shape.Bounds();
            Vector3 lo = box.min - fs.origin, hi = box.max - fs.origin;
            HeightFieldQueries.CellRange(lo.X, hi.X, f.cellSize, f.cellsPerSide, out int i0, out int i1);
            HeightFieldQueries.CellRange(lo.Z, hi.Z, f.cellSize, f.cellsPerSide, out int j0, out int j1);
            for (int j = j0; j <= j1; j++)
            for (int i = i0; i <= i1; i++)
            {
                if (lo.Y > HeightFieldQueries.CellMax(f, i, j)) continue;
                for (int half = 0; half < 2; half++)
                {
                    HeightFieldQueries.Triangle(f, i, j, half, out var a, out var b, out var c, out _);
                    var tri = ConvexCore.Triangle(a + fs.origin, b + fs.origin, c + fs.origin);
                    float dist = Gjk.Distance(core, tri, out var pa, out var pb);
                    // Touching cores give no direction to divide by, and only a push deeper than
                    // the current one replaces it. With r = 0.5 and dist = 0.3 the push is 0.2.
                    if (dist <= 1e-6f || dist >= r || r - dist <= depth) continue;
                    depth = r - dist;
                    direction = (pa - pb) / dist;
                }
            }
        }
        return depth > 0f;
    }
}
