namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// Indexed triangle lists for convex primitives in Raylib's right-handed space. Every triangle is turned to
/// wind counter-clockwise seen from outside, judged from a point inside the shape.
/// </summary>
internal sealed class MeshBuilder
{
    public readonly List<Vector3> vertices = new();
    public readonly List<ushort> indices = new();
    readonly Vector3 _inside;

    MeshBuilder(Vector3 inside) => _inside = inside;

    ushort Vertex(Vector3 p)
    {
        vertices.Add(p);
        return (ushort)(vertices.Count - 1);
    }

    void Triangle(ushort a, ushort b, ushort c)
    {
        Vector3 pa = vertices[a], pb = vertices[b], pc = vertices[c];
        Vector3 n = Vector3.Cross(pb - pa, pc - pa);
        if (n.LengthSquared() < 1e-12f) return; // degenerate (a pole of a ring)
        if (Vector3.Dot(n, (pa + pb + pc) / 3f - _inside) < 0f) (b, c) = (c, b);
        indices.Add(a); indices.Add(b); indices.Add(c);
    }

    void Quad(ushort a, ushort b, ushort c, ushort d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    public static MeshBuilder Box()
    {
        var m = new MeshBuilder(Vector3.Zero);
        var v = new ushort[8];
        for (int i = 0; i < 8; i++) v[i] = m.Vertex(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f));
        m.Quad(v[0], v[1], v[3], v[2]); // z-
        m.Quad(v[4], v[5], v[7], v[6]); // z+
        m.Quad(v[0], v[1], v[5], v[4]); // y-
        m.Quad(v[2], v[3], v[7], v[6]); // y+
        m.Quad(v[0], v[2], v[6], v[4]); // x-
        m.Quad(v[1], v[3], v[7], v[5]); // x+
        return m;
    }

    /// <summary>
    /// A grid of 16 × 16 quads: fog is worked out per vertex, so a plane as wide as a lake needs vertices
    /// across it, not only at its corners.
    /// </summary>
    public static MeshBuilder Plane()
    {
        const int n = 16;
        var m = new MeshBuilder(new Vector3(0f, -1f, 0f));
        for (int z = 0; z <= n; z++)
            for (int x = 0; x <= n; x++)
                m.Vertex(new((float)x / n - 0.5f, 0f, (float)z / n - 0.5f));
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                ushort a = (ushort)(z * (n + 1) + x);
                m.Quad(a, (ushort)(a + 1), (ushort)(a + n + 2), (ushort)(a + n + 1));
            }
        return m;
    }

    /// <summary>A roof: the ridge along X at the top, slopes down to the long edges at ±Z.</summary>
    public static MeshBuilder Wedge()
    {
        var m = new MeshBuilder(new Vector3(0f, -0.2f, 0f));
        ushort a = m.Vertex(new(-0.5f, -0.5f, -0.5f)), b = m.Vertex(new(0.5f, -0.5f, -0.5f));
        ushort c = m.Vertex(new(0.5f, -0.5f, 0.5f)), d = m.Vertex(new(-0.5f, -0.5f, 0.5f));
        ushort r0 = m.Vertex(new(-0.5f, 0.5f, 0f)), r1 = m.Vertex(new(0.5f, 0.5f, 0f));
        m.Quad(a, b, c, d);
        m.Quad(a, b, r1, r0);
        m.Quad(d, c, r1, r0);
        m.Triangle(a, d, r0);
        m.Triangle(b, c, r1);
        return m;
    }

    /// <summary>
    /// A cylinder of diameter 1 and height 1; a top radius of 0 makes a cone. Each flat end is a fan from one of
    /// its corners, two triangles fewer than a fan from its middle for the same face.
    /// </summary>
    public static MeshBuilder Cylinder(int segments, float topRadius)
    {
        var m = new MeshBuilder(new Vector3(0f, topRadius > 0f ? 0f : -0.25f, 0f));
        var bottom = new ushort[segments];
        var top = new ushort[segments];
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.Tau * i / segments;
            float x = MathF.Cos(a), z = MathF.Sin(a);
            bottom[i] = m.Vertex(new(x * 0.5f, -0.5f, z * 0.5f));
            if (topRadius > 0f) top[i] = m.Vertex(new(x * topRadius, 0.5f, z * topRadius));
        }
        ushort apex = topRadius > 0f ? (ushort)0 : m.Vertex(new(0f, 0.5f, 0f));
        for (int i = 1; i + 1 < segments; i++)
        {
            m.Triangle(bottom[0], bottom[i], bottom[i + 1]);
            if (topRadius > 0f) m.Triangle(top[0], top[i], top[i + 1]);
        }
        for (int i = 0; i < segments; i++)
        {
            int j = (i + 1) % segments;
            if (topRadius > 0f) m.Quad(bottom[i], bottom[j], top[j], top[i]);
            else m.Triangle(bottom[i], bottom[j], apex);
        }
        return m;
    }

    /// <summary>This mesh stretched by <paramref name="factor"/> across its round axis (x and z), for chaining.</summary>
    public MeshBuilder Widened(float factor)
    {
        for (int i = 0; i < vertices.Count; i++) vertices[i] *= new Vector3(factor, 1f, factor);
        return this;
    }

    /// <summary>
    /// A capsule of diameter 1 and height 1 whose round ends take <paramref name="cap"/> of the height each;
    /// 0.5 is a sphere. At 0 the end rings lie flat and close the ends as discs.
    /// </summary>
    public static MeshBuilder Capsule(int segments, int rings, float cap)
    {
        var m = new MeshBuilder(Vector3.Zero);
        int half = rings / 2;
        var rows = new List<(float y, float r)>();
        // Top cap from the pole down to its equator, then the bottom cap from its equator down.
        for (int k = 0; k <= half; k++)
        {
            float phi = MathF.PI * 0.5f * k / half;
            rows.Add((0.5f - cap + cap * MathF.Cos(phi), 0.5f * MathF.Sin(phi)));
        }
        for (int k = cap < 0.5f ? 0 : 1; k <= half; k++)
        {
            float phi = MathF.PI * 0.5f * k / half;
            rows.Add((-0.5f + cap - cap * MathF.Sin(phi), 0.5f * MathF.Cos(phi)));
        }
        var ringIndex = new List<ushort[]>();
        foreach (var (y, r) in rows)
        {
            var ring = new ushort[segments];
            for (int i = 0; i < segments; i++)
            {
                float a = MathF.Tau * i / segments;
                // A pole ring collapses to one point; only its first vertex is used.
                ring[i] = r < 1e-5f && i > 0 ? ring[0] : m.Vertex(new(MathF.Cos(a) * r, y, MathF.Sin(a) * r));
            }
            ringIndex.Add(ring);
        }
        for (int k = 0; k + 1 < ringIndex.Count; k++)
            for (int i = 0; i < segments; i++)
            {
                int j = (i + 1) % segments;
                var a = ringIndex[k];
                var b = ringIndex[k + 1];
                m.Triangle(a[i], b[i], b[j]);
                m.Triangle(a[i], b[j], a[j]);
            }
        return m;
    }

    /// <summary>
    /// The unit sphere seen from inside, its rings at the elevations given (degrees, from -90 to 90), so the
    /// colours worked out per vertex can change quickly near the horizon and slowly overhead.
    /// </summary>
    public static MeshBuilder SkyDome(int segments, float[] elevations)
    {
        // Wound to face the centre, where the eye is.
        var m = new MeshBuilder(Vector3.Zero);
        var rings = new List<ushort[]>();
        foreach (float e in elevations)
        {
            float y = MathF.Sin(e * MathF.PI / 180f), r = MathF.Cos(e * MathF.PI / 180f);
            var ring = new ushort[segments];
            for (int i = 0; i < segments; i++)
            {
                float a = MathF.Tau * i / segments;
                ring[i] = r < 1e-5f && i > 0 ? ring[0] : m.Vertex(new(MathF.Cos(a) * r, y, MathF.Sin(a) * r));
            }
            rings.Add(ring);
        }
        for (int k = 0; k + 1 < rings.Count; k++)
            for (int i = 0; i < segments; i++)
            {
                int j = (i + 1) % segments;
                m.indices.Add(rings[k][i]); m.indices.Add(rings[k + 1][i]); m.indices.Add(rings[k + 1][j]);
                m.indices.Add(rings[k][i]); m.indices.Add(rings[k + 1][j]); m.indices.Add(rings[k][j]);
            }
        return m;
    }
}
