using Raylib_cs;
using Ridgeline.Platform.Rendering;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// Draws terrains chunk by chunk, skipping chunks outside the view: software GL pays for every vertex it
/// is sent. Chunk meshes are built when a terrain is first seen or changes, in the terrain's own space, and
/// moved with its transform. Owns and unloads the meshes.
/// </summary>
internal sealed class TerrainDrawer : IDisposable
{
    /// <summary>
    /// Grid steps by distance: full detail where the player walks and fights, every 2nd, 4th and 8th point
    /// further out, where fog thins what can be seen. Triangles, not pixels, are what software GL pays most for.
    /// </summary>
    static readonly (float distance, int step)[] Detail = { (90f, 1), (190f, 2), (330f, 4), (float.MaxValue, 8) };

    sealed class Chunk
    {
        public int cx, cz;
        public Vector3 min, max;
        public readonly Mesh?[] lods = new Mesh?[Detail.Length];
    }

    sealed class ChunkSet
    {
        public int version = -1;
        public readonly List<Chunk> chunks = new();
    }

    readonly record struct Visible(Chunk chunk, TerrainRenderer terrain, float distance, bool flashLit);

    readonly Dictionary<TerrainRenderer, ChunkSet> _sets = new();
    Visible[] _visible = new Visible[64];
    int _visibleCount;
    readonly TerrainChunkMesh _scratch = new();
    readonly FlatFaces _flat = new();
    Vector3[] _mirrored = Array.Empty<Vector3>();
    ushort[] _swapped = Array.Empty<ushort>();
    readonly List<TerrainRenderer> _stale = new();
    int _framesSinceSweep;

    public int chunksDrawn { get; private set; }
    public int verticesDrawn { get; private set; }

    public void Draw(RenderWorld world, in Frustum frustum, Vector3 eye, SceneMaterials materials)
    {
        chunksDrawn = verticesDrawn = 0;
        var terrains = world.terrains;
        for (int i = 0; i < terrains.Count; i++)
        {
            var t = (TerrainRenderer)terrains[i];
            if (!_sets.TryGetValue(t, out var set)) _sets[t] = set = new ChunkSet();
            if (set.version != t.version) Build(t, set);

            Matrix4x4 m = t.transform.localToWorldMatrix;
            foreach (var chunk in set.chunks)
            {
                var (wmin, wmax) = WorldBox(chunk.min, chunk.max, m);
                if (!frustum.IntersectsBox(wmin, wmax)) continue;
                float d = Vector3.Distance(eye, Vector3.Clamp(eye, wmin, wmax));
                AddVisible(new Visible(chunk, t, d, materials.FlashReaches(wmin, wmax)));
            }
        }

        // Nearest first, so the depth test throws away the hidden fragments of what lies behind.
        for (int i = 1; i < _visibleCount; i++)
            for (int j = i; j > 0 && _visible[j - 1].distance > _visible[j].distance; j--)
                (_visible[j - 1], _visible[j]) = (_visible[j], _visible[j - 1]);
        TerrainRenderer? current = null;
        Matrix4x4 rl = default;
        for (int i = 0; i < _visibleCount; i++)
        {
            var (chunk, t, d, flashLit) = _visible[i];
            if (!ReferenceEquals(t, current))
            {
                current = t;
                rl = RlSpace.ToRl(t.transform.localToWorldMatrix);
            }
            int lod = LevelFor(d);
            var mesh = chunk.lods[lod] ??= Upload(t, chunk, Detail[lod].step);
            Raylib.DrawMesh(mesh, materials.OneMesh(flashLit), rl);
            DrawCounter.Count(mesh.TriangleCount);
            chunksDrawn++;
            verticesDrawn += mesh.VertexCount;
        }
        _visibleCount = 0;
        Sweep();
    }

    /// <summary>The detail level for a chunk whose nearest point is <paramref name="distance"/> metres from the eye.</summary>
    internal static int LevelFor(float distance)
    {
        int lod = 0;
        while (distance > Detail[lod].distance) lod++;
        return lod;
    }

    /// <summary>Grid steps of the detail levels, finest first.</summary>
    internal static int StepOf(int level) => Detail[level].step;

    void AddVisible(in Visible v)
    {
        if (_visibleCount == _visible.Length) Array.Resize(ref _visible, _visibleCount * 2);
        _visible[_visibleCount++] = v;
    }

    static (Vector3, Vector3) WorldBox(Vector3 min, Vector3 max, in Matrix4x4 m)
    {
        Vector3 lo = new(float.MaxValue), hi = new(float.MinValue);
        for (int c = 0; c < 8; c++)
        {
            var p = Vector3.Transform(new Vector3((c & 1) == 0 ? min.X : max.X, (c & 2) == 0 ? min.Y : max.Y, (c & 4) == 0 ? min.Z : max.Z), m);
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
        }
        return (lo, hi);
    }

    /// <summary>Lays out the chunks with their bounds; meshes are made when a chunk is first drawn at a detail.</summary>
    void Build(TerrainRenderer t, ChunkSet set)
    {
        Unload(set);
        for (int cz = 0; cz < t.chunksZ; cz++)
            for (int cx = 0; cx < t.chunksX; cx++)
            {
                _scratch.Build(t, cx, cz);
                if (_scratch.vertexCount == 0) continue;
                // Skirts hang below the ground, never by more than the chunk's height range beyond their margin
                // (both lines of a seam lie within it): the box covers them.
                float skirt = SkirtDepth(t, Detail[^1].step) + (_scratch.max.Y - _scratch.min.Y);
                var chunk = new Chunk { cx = cx, cz = cz, min = _scratch.min - new Vector3(0f, skirt, 0f), max = _scratch.max };
                set.chunks.Add(chunk);
            }
        set.version = t.version;
    }

    unsafe Mesh Upload(TerrainRenderer t, Chunk chunk, int step)
    {
        _scratch.Build(t, chunk.cx, chunk.cz, step, SkirtDepth(t, step), Steps);
        int n = _scratch.vertexCount, ni = _scratch.indexCount;
        // Mirror Z into Raylib's space. The picture stays the same, and so does each triangle's turn on
        // screen, so the engine's clockwise fronts are swapped to GL's counter-clockwise by exchanging the
        // first two corners: the last one, which carries the colour, stays last.
        if (_mirrored.Length < n) _mirrored = new Vector3[n];
        if (_swapped.Length < ni) _swapped = new ushort[ni];
        var p = _scratch.positions;
        for (int k = 0; k < n; k++) _mirrored[k] = new Vector3(p[k * 3], p[k * 3 + 1], -p[k * 3 + 2]);
        var src = _scratch.indices;
        for (int k = 0; k < ni; k += 3)
        {
            _swapped[k] = src[k + 1];
            _swapped[k + 1] = src[k];
            _swapped[k + 2] = src[k + 2];
        }
        _flat.Build(_mirrored.AsSpan(0, n), _scratch.colors.AsSpan(0, n * 4), _swapped.AsSpan(0, ni), mayTurn: false);

        var mesh = new Mesh(_flat.vertexCount, _flat.indexCount / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        _flat.positions.AsSpan(0, _flat.vertexCount).CopyTo(mesh.VerticesAs<Vector3>());
        _flat.normals.AsSpan(0, _flat.vertexCount).CopyTo(mesh.NormalsAs<Vector3>());
        _flat.colors.AsSpan(0, _flat.vertexCount * 4).CopyTo(mesh.ColorsAs<byte>());
        _flat.indices.AsSpan(0, _flat.indexCount).CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// How far a skirt reaches below the deepest dip of a neighbour's edge: a couple of pixels at the nearest
    /// distance its detail is drawn at, so rounding along a seam never shows a crack.
    /// </summary>
    static float SkirtDepth(TerrainRenderer t, int step) => 0.15f * t.cellSize * step;

    static readonly int[] Steps = Array.ConvertAll(Detail, d => d.step);

    static void Unload(ChunkSet set)
    {
        foreach (var c in set.chunks)
            foreach (var mesh in c.lods)
                if (mesh.HasValue) Raylib.UnloadMesh(mesh.Value);
        set.chunks.Clear();
    }

    void Sweep()
    {
        if (++_framesSinceSweep < 120) return;
        _framesSinceSweep = 0;
        _stale.Clear();
        foreach (var (t, set) in _sets)
            if (t.isDestroyed) { Unload(set); _stale.Add(t); }
        foreach (var t in _stale) _sets.Remove(t);
    }

    public void Dispose()
    {
        foreach (var set in _sets.Values) Unload(set);
        _sets.Clear();
    }
}
