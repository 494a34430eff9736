namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// Finds the faces of merged scenery that no eye above the ground can see: those lying inside another solid
/// copy (a trunk's top in its crown, the back of a window in its wall) and those facing down under the ground
/// (the foot of every trunk, blade and post). Software GL pays for every triangle it is sent, seen or not, and
/// these are a good part of the scenery's. A face is hidden only when all of it is, strictly: two faces that touch
/// on a plane keep both.
/// </summary>
internal sealed class HiddenFaces
{
    /// <summary>Spatial hash cell edge in metres.</summary>
    const float Cell = 4f;
    /// <summary>How far inside another copy's faces a point must lie, in that copy's unit space.</summary>
    const float Inside = 1e-3f;
    /// <summary>How far over the ground a downward face may lie and still count as under it, in metres.</summary>
    const float FootLift = 0.05f;

    readonly List<(PrimitiveMeshes.Shape shape, Matrix4x4 m, Matrix4x4 inverse, Vector3 centre, float radius)> _copies = new();
    readonly Dictionary<long, List<int>> _cells = new();
    readonly Dictionary<PrimitiveMeshes.Shape, Vector4[]> _planes = new();
    readonly List<int> _near = new();
    bool[] _hidden = Array.Empty<bool>();

    /// <summary>Ground height at a world point (x, z), or NaN where there is none.</summary>
    public Func<float, float, float>? groundAt;

    public void Clear()
    {
        _copies.Clear();
        _cells.Clear();
    }

    /// <summary>
    /// Adds a copy of a shape moved by <paramref name="m"/> (row vectors, Raylib's space); a <paramref name="closed"/>
    /// one (every shape but the flat plane) hides what lies inside it.
    /// </summary>
    public void Add(PrimitiveMeshes.Shape shape, in Matrix4x4 m, bool closed)
    {
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        foreach (var p in shape.positions)
        {
            var q = Vector3.Transform(p, m);
            lo = Vector3.Min(lo, q);
            hi = Vector3.Max(hi, q);
        }
        bool solid = Matrix4x4.Invert(m, out var inverse) && closed;
        int index = _copies.Count;
        _copies.Add((shape, m, inverse, (lo + hi) * 0.5f, Vector3.Distance(lo, hi) * 0.5f));
        if (!solid) return;
        for (int z = Floor(lo.Z); z <= Floor(hi.Z); z++)
            for (int x = Floor(lo.X); x <= Floor(hi.X); x++)
            {
                long key = ((long)x << 32) | (uint)z;
                if (!_cells.TryGetValue(key, out var list)) _cells[key] = list = new List<int>();
                list.Add(index);
            }
    }

    static int Floor(float v) => (int)MathF.Floor(v / Cell);

    /// <summary>Which triangles of copy <paramref name="index"/> are hidden; valid until the next call.</summary>
    public ReadOnlySpan<bool> Of(int index)
    {
        var (shape, m, _, centre, radius) = _copies[index];
        int triangles = shape.indices.Length / 3;
        if (_hidden.Length < triangles) _hidden = new bool[triangles];
        Array.Clear(_hidden, 0, triangles);
        Near(index, centre, radius);
        for (int t = 0; t < triangles; t++)
        {
            Vector3 a = Vector3.Transform(shape.positions[shape.indices[t * 3]], m);
            Vector3 b = Vector3.Transform(shape.positions[shape.indices[t * 3 + 1]], m);
            Vector3 c = Vector3.Transform(shape.positions[shape.indices[t * 3 + 2]], m);
            var n = Vector3.Cross(b - a, c - a);
            // A face turned down, under the ground all along its edges (or at most a few centimetres over it, where the
            // foot of a leaning blade or a trunk on a slope lifts), could only be seen from under the ground.
            if (n.Y < -0.1f * n.Length() && UnderGround(a, b) && UnderGround(b, c) && UnderGround(c, a))
            {
                _hidden[t] = true;
                continue;
            }
            // Another copy is convex: with the corners inside it, the whole face is.
            foreach (int j in _near)
                if (InsideOf(j, a) && InsideOf(j, b) && InsideOf(j, c))
                {
                    _hidden[t] = true;
                    break;
                }
        }
        return _hidden.AsSpan(0, triangles);
    }

    /// <summary>The solid copies whose bounds reach this one's.</summary>
    void Near(int index, Vector3 centre, float radius)
    {
        _near.Clear();
        for (int z = Floor(centre.Z - radius); z <= Floor(centre.Z + radius); z++)
            for (int x = Floor(centre.X - radius); x <= Floor(centre.X + radius); x++)
            {
                if (!_cells.TryGetValue(((long)x << 32) | (uint)z, out var list)) continue;
                foreach (int j in list)
                {
                    if (j == index || _near.Contains(j)) continue;
                    var other = _copies[j];
                    if (Vector3.Distance(other.centre, centre) < other.radius + radius) _near.Add(j);
                }
            }
    }

    /// <summary>Whether an edge lies below the ground, sampled every half metre (Raylib's z is the world's mirrored).</summary>
    bool UnderGround(Vector3 from, Vector3 to)
    {
        if (groundAt == null) return false;
        int n = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(from, to) * 2f));
        for (int i = 0; i < n; i++)
        {
            var p = Vector3.Lerp(from, to, i / (float)n);
            if (!(p.Y < groundAt(p.X, -p.Z) + FootLift)) return false;
        }
        return true;
    }

    bool InsideOf(int j, Vector3 p)
    {
        var (shape, _, inverse, _, _) = _copies[j];
        var local = Vector3.Transform(p, inverse);
        foreach (var plane in Planes(shape))
            if (plane.X * local.X + plane.Y * local.Y + plane.Z * local.Z - plane.W > -Inside) return false;
        return true;
    }

    /// <summary>A convex shape's face planes (outward normal, offset) in its own space.</summary>
    Vector4[] Planes(PrimitiveMeshes.Shape shape)
    {
        if (_planes.TryGetValue(shape, out var planes)) return planes;
        var list = new List<Vector4>();
        for (int t = 0; t < shape.indices.Length; t += 3)
        {
            Vector3 a = shape.positions[shape.indices[t]], b = shape.positions[shape.indices[t + 1]], c = shape.positions[shape.indices[t + 2]];
            var n = Vector3.Cross(b - a, c - a);
            if (n.LengthSquared() < 1e-12f) continue;
            n = Vector3.Normalize(n);
            list.Add(new Vector4(n, Vector3.Dot(n, a)));
        }
        return _planes[shape] = list.ToArray();
    }
}
