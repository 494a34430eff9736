/*
 * Routes each query about one collider, or a pair of shapes, to the test that suits the shape
 * kinds, and turns the answer into a common form. Rays and sphere casts switch on the kind to
 * closed-form tests or the height field walk, then fill a RaycastHit. General sweeps, and overlaps
 * and penetrations with no shortcut, reduce shapes to a convex core plus a radius, while height
 * fields go to FieldContacts. The class keeps no state, so calls may come in any order.
 */
namespace Ridgeline.Platform.Physics.Narrow;

/// <summary>Exact per-collider queries, chosen by the collider's shape.</summary>
internal static class NarrowPhase
{
    /// <summary>
    /// The direction must have unit length: the tests below rely on it, and t is stored as the
    /// distance. On a miss, hit stays default.
    /// </summary>
    public static bool Ray(Collider c, Vector3 o, Vector3 d, float maxT, out RaycastHit hit)
    {
        hit = default;
        ref readonly var s = ref c.Shape;
        float t;
        Vector3 n;
        bool ok;
        switch (s.kind)
        {
            case ShapeKind.Sphere:
                ok = RayTests.Sphere(o, d, s.center, s.radius, maxT, out t);
                // On a miss t does not mark a surface point, so the normal is computed only after
                // a hit.
                n = ok ? Geometry.SafeNormalize(o + d * t - s.center, -d) : default;
                break;
            case ShapeKind.Box:
                ok = RayTests.Box(o, d, s, maxT, out t, out n);
                break;
            case ShapeKind.Capsule:
                ok = RayTests.Capsule(o, d, s.a, s.b, s.radius, maxT, out t, out n);
                break;
            default:
                // Height fields land here, and the query reads s.field without a null check, so a
                // new ShapeKind needs its own case above.
                ok = HeightFieldQueries.Ray(s, o, d, maxT, out t, out n);
                break;
        }
        if (!ok) return false;
        hit = new RaycastHit { collider = c, distance = t, point = o + d * t, normal = n };
        return true;
    }

    public static bool SphereCast(Collider c, Vector3 o, float r, Vector3 d, float maxT, out RaycastHit hit)
    {
        hit = default;
        ref readonly var s = ref c.Shape;
        float t;
        Vector3 n;
        bool ok;
        switch (s.kind)
        {
            case ShapeKind.Sphere:
                ok = SphereSweep.Sphere(o, d, r, s.center, s.radius, maxT, out t, out n);
                break;
            case ShapeKind.Box:
                ok = SphereSweep.Box(o, d, r, s, maxT, out t, out n);
                break;
            case ShapeKind.Capsule:
                ok = SphereSweep.Capsule(o, d, r, s.a, s.b, s.radius, maxT, out t, out n);
                break;
            default:
                ok = HeightFieldQueries.SphereCast(s, o, d, r, maxT, out t, out n);
                break;
        }
        if (!ok) return false;
        // t is how far the centre travelled, so stepping back r along the normal gives the
        // contact. With o = (0,5,0), r = 1, moving straight down onto flat ground at height 0, t
        // is 4, the centre stops at (0,1,0) and the point is (0,0,0).
        hit = new RaycastHit { collider = c, distance = t, point = o + d * t - n * r, normal = n };
        return true;
    }

    /// <summary>
    /// Sweeps a convex core grown by <paramref name="r"/> against the collider. A shape that already overlaps
    /// the collider is a hit at 0 when <paramref name="overlapBlocks"/> and the move goes further in (a character
    /// must not sink deeper), and no hit otherwise (a cast starting inside reports nothing, like a ray).
    /// </summary>
    public static bool Sweep(in ConvexCore core, float r, Vector3 d, float maxT, Collider c, bool overlapBlocks,
        out float t, out Vector3 normal, out Vector3 point)
    {
        ref readonly var s = ref c.Shape;
        // A height field is not convex and has no single core, so it takes its own route, and
        // overlapBlocks goes along because Resolve is not called here.
        if (s.kind == ShapeKind.HeightField) return FieldContacts.Sweep(core, r, d, maxT, s, overlapBlocks, out t, out normal, out point);
        var other = ConvexCore.FromShape(s, out float rb);
        var res = ConvexSweep.Sweep(core, r, d, maxT, other, rb, out t, out normal, out point, out _);
        return Resolve(res, d, overlapBlocks, ref t, normal);
    }

    /// <summary>
    /// For a start overlap only motion against the normal blocks. With normal (0,1,0), d = (1,0,0)
    /// gives 0 and slides free, while (0.6,-0.8,0) gives -0.8 and stops at 0. On false, t keeps the
    /// sweep's value and should not be read.
    /// </summary>
    internal static bool Resolve(SweepResult res, Vector3 d, bool overlapBlocks, ref float t, Vector3 normal)
    {
        if (res == SweepResult.Hit) return true;
        if (res == SweepResult.StartOverlap && overlapBlocks && Vector3.Dot(d, normal) < -1e-4f)
        {
            t = 0f;
            return true;
        }
        return false;
    }

    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        // Two height fields never overlap; otherwise the field is passed second, whichever side it
        // came in on.
        if (a.kind == ShapeKind.HeightField)
            return b.kind != ShapeKind.HeightField && FieldContacts.Overlap(b, a);
        if (b.kind == ShapeKind.HeightField) return FieldContacts.Overlap(a, b);
        if (a.kind == ShapeKind.Sphere && b.kind == ShapeKind.Sphere)
        {
            float r = a.radius + b.radius;
            // Touching counts: radii 1 and 2 with centres 3 apart compare 9 with 9 and overlap.
            return Vector3.DistanceSquared(a.center, b.center) <= r * r;
        }
        if (a.kind == ShapeKind.Sphere && b.kind == ShapeKind.Box) return SphereBox(a, b);
        if (b.kind == ShapeKind.Sphere && a.kind == ShapeKind.Box) return SphereBox(b, a);
        var ca = ConvexCore.FromShape(a, out float ra);
        var cb = ConvexCore.FromShape(b, out float rb);
        return Gjk.Overlap(ca, ra, cb, rb);
    }

    /// <summary>
    /// How far and which way to move shape <paramref name="a"/> to clear <paramref name="b"/>; false when they
    /// do not overlap. For deep overlaps of cores the push is along the line between their centres.
    /// </summary>
    public static bool Penetration(in WorldShape a, in WorldShape b, out Vector3 direction, out float depth)
    {
        if (b.kind == ShapeKind.HeightField) return FieldContacts.Penetration(a, b, out direction, out depth);
        var ca = ConvexCore.FromShape(a, out float ra);
        var cb = ConvexCore.FromShape(b, out float rb);
        // This is the distance between the cores without their radii, so the shapes overlap while
        // it is below ra + rb.
        float dist = Gjk.Distance(ca, cb, out var pa, out var pb);
        direction = default;
        depth = 0f;
        if (dist > ra + rb) return false;
        if (dist > 1e-6f)
        {
            direction = (pa - pb) / dist;
            depth = ra + rb - dist;
            // Exact touching has zero depth and returns false, though Overlap accepts it for two
            // spheres.
            return depth > 0f;
        }
        // The cores meet, so pa - pb is too short to give a direction. A box is left through the
        // face nearest a's centroid, not along the line between centres.
        if (b.kind == ShapeKind.Box) return BoxExit(b, ca.Centroid, ra, out direction, out depth);
        direction = Geometry.SafeNormalize(ca.Centroid - cb.Centroid, Vector3.UnitY);
        depth = ra + rb;
        return true;
    }

    public static Vector3 ClosestPoint(Collider c, Vector3 p)
    {
        ref readonly var s = ref c.Shape;
        switch (s.kind)
        {
            case ShapeKind.Box:
                return Geometry.ClosestOnBox(p, s);
            case ShapeKind.Sphere:
            case ShapeKind.Capsule:
                // Spheres share this branch because their a and b both equal the centre. Past the
                // radius test d is longer than the radius, so Normalize never gets a zero vector.
                Vector3 q = Geometry.ClosestOnSegment(p, s.a, s.b), d = p - q;
                return d.LengthSquared() <= s.radius * s.radius ? p : q + Vector3.Normalize(d) * s.radius;
            default:
                Vector3 l = p - s.origin;
                float h = s.field!.SampleHeight(l.X, l.Z);
                // Points at or below the surface come back unchanged. Others drop straight down,
                // which on a slope is not the nearest surface point.
                return l.Y <= h ? p : new Vector3(p.X, s.origin.Y + h, p.Z);
        }
    }

    static bool SphereBox(in WorldShape sphere, in WorldShape box)
        => Vector3.DistanceSquared(Geometry.ClosestOnBox(sphere.center, box), sphere.center) <= sphere.radius * sphere.radius;

    /// <summary>Way out of a box for a point inside it: through the nearest face.</summary>
    static bool BoxExit(in WorldShape box, Vector3 p, float r, out Vector3 direction, out float depth)
    {
        Vector3 l = box.ToBox(p);
        // Each value is the distance to the nearer face on that axis. With half (1,2,3) and l
        // (0.5,-1.8,0) they are 0.5, 0.2 and 3, so the exit is along -ay with depth 0.2 + r.
        float dx = box.half.X - MathF.Abs(l.X), dy = box.half.Y - MathF.Abs(l.Y), dz = box.half.Z - MathF.Abs(l.Z);
        if (dx <= dy && dx <= dz) { direction = box.ax * (l.X >= 0f ? 1f : -1f); depth = dx + r; }
        else if (dy <= dz) { direction = box.ay * (l.Y >= 0f ? 1f : -1f); depth = dy + r; }
        else { direction = box.az * (l.Z >= 0f ? 1f : -1f); depth = dz + r; }
        return true;
    }
}
