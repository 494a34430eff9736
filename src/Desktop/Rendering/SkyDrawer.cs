using System.Runtime.InteropServices;
using Raylib_cs;
using Ridgeline.Platform.Rendering;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// Draws the sky dome after the opaque scene, where nothing covers it, in two parts: the triangles near the sun
/// with the shader that works out the sun's tight glow and disc per pixel, and the rest with one that only
/// passes on the colour worked out per vertex, the price of a plain fill. Triangles whose every corner has the
/// fog colour (under the horizon, away from the sun) are left out: the frame is cleared to that colour. The
/// parts are sorted again when the sun or the sky's colours change. Owns its meshes.
/// </summary>
internal sealed class SkyDrawer : IDisposable
{
    /// <summary>Ring elevations of the dome: close together around the horizon, where the sky changes fast.</summary>
    static readonly float[] Rings = { -90f, -30f, -10f, -4f, -1.5f, 0f, 1.5f, 4f, 8f, 14f, 22f, 34f, 50f, 70f, 90f };
    const int Segments = 32;
    /// <summary>The sun shader lights nothing further than this from the sun (cosine of about 14°).</summary>
    const float SunReach = 0.97f;

    readonly Vector3[] _vertices;
    readonly ushort[] _indices;
    Mesh? _plain, _sun;
    bool _sorted;
    Colors _colors;

    /// <summary>What the dome's parts are sorted by, in Raylib's space.</summary>
    internal readonly record struct Colors(Vector3 toSun, Vector3 sunColor, Vector3 fog, Vector3 top, Vector3 horizon)
    {
        public static Colors Of(SceneLighting l) => new(RlSpace.ToRl(l.toSun), l.sunColor.rgb, l.fogColor.rgb, l.skyTop.rgb, l.skyHorizon.rgb);
    }

    internal enum Part { Hidden, Plain, Sun }

    public SkyDrawer()
    {
        var dome = MeshBuilder.SkyDome(Segments, Rings);
        _vertices = dome.vertices.ToArray();
        _indices = dome.indices.ToArray();
    }

    public int trianglesDrawn { get; private set; }

    /// <summary>The dome around the eye just inside the far plane, writing no depth, so nothing is hidden behind it.</summary>
    public void Draw(SceneLighting l, Vector3 eye, float far, SceneMaterials materials)
    {
        var colors = Colors.Of(l);
        if (!_sorted || colors != _colors) Sort(colors);
        trianglesDrawn = 0;
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var m = Matrix4x4.Transpose(Matrix4x4.CreateScale(far * 0.98f) * Matrix4x4.CreateTranslation(eye));
        if (_plain is { } plain) DrawPart(plain, materials.sky, m);
        if (_sun is { } sun) DrawPart(sun, materials.sun, m);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    void DrawPart(Mesh part, Material material, in Matrix4x4 m)
    {
        Raylib.DrawMesh(part, material, m);
        DrawCounter.Count(part.TriangleCount);
        trianglesDrawn += part.TriangleCount;
    }

    void Sort(Colors colors)
    {
        _colors = colors;
        Unload();
        var plain = new List<ushort>();
        var sun = new List<ushort>();
        for (int k = 0; k < _indices.Length; k += 3)
        {
            var part = PartOf(_vertices[_indices[k]], _vertices[_indices[k + 1]], _vertices[_indices[k + 2]], colors);
            var into = part switch { Part.Sun => sun, Part.Plain => plain, _ => null };
            into?.AddRange(_indices.AsSpan(k, 3));
        }
        _plain = Upload(plain);
        _sun = Upload(sun);
        _sorted = true;
    }

    /// <summary>Which part of the dome a triangle (corners in Raylib's space, around the origin) belongs to.</summary>
    internal static Part PartOf(Vector3 a, Vector3 b, Vector3 c, in Colors colors)
        => NearSun(a, b, c, colors.toSun) ? Part.Sun
            : Fog(a, colors) && Fog(b, colors) && Fog(c, colors) ? Part.Hidden : Part.Plain;

    /// <summary>The sun shader's reach widened by 3°, so sampling a triangle at points cannot miss its edge.</summary>
    static readonly float SampledReach = MathF.Cos(MathF.Acos(SunReach) + 3f * MathF.PI / 180f);

    /// <summary>Whether any point of the triangle lies within the sun shader's reach (sampled finely, with a margin).</summary>
    static bool NearSun(Vector3 a, Vector3 b, Vector3 c, Vector3 toSun)
    {
        const int n = 8;
        for (int i = 0; i <= n; i++)
            for (int j = 0; i + j <= n; j++)
            {
                var p = Vector3.Normalize(a + (b - a) * (i / (float)n) + (c - a) * (j / (float)n));
                if (Vector3.Dot(p, toSun) > SampledReach) return true;
            }
        return false;
    }

    /// <summary>
    /// Whether the dome's vertex shader gives this corner the fog colour to within half a level: the same
    /// gradient, fade into the fog under the horizon and wide glow round the sun as there.
    /// </summary>
    static bool Fog(Vector3 corner, in Colors k)
    {
        var d = Vector3.Normalize(corner);
        var sky = Vector3.Lerp(k.horizon, k.top, MathF.Sqrt(Math.Clamp(d.Y, 0f, 1f)));
        sky = Vector3.Lerp(k.fog, sky, Math.Clamp(d.Y * 12f + 0.25f, 0f, 1f));
        float s = MathF.Max(Vector3.Dot(d, k.toSun), 0f);
        var color = sky + k.sunColor * (MathF.Pow(s, 24f) * 0.18f);
        var off = Vector3.Abs(color - k.fog);
        return MathF.Max(off.X, MathF.Max(off.Y, off.Z)) < 0.5f / 255f;
    }

    unsafe Mesh? Upload(List<ushort> indices)
    {
        if (indices.Count == 0) return null;
        var mesh = new Mesh(_vertices.Length, indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocIndices();
        _vertices.CopyTo(mesh.VerticesAs<Vector3>());
        CollectionsMarshal.AsSpan(indices).CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    void Unload()
    {
        if (_plain is { } p) Raylib.UnloadMesh(p);
        if (_sun is { } s) Raylib.UnloadMesh(s);
        _plain = _sun = null;
    }

    public void Dispose() => Unload();
}
