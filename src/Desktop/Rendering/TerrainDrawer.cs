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
    sealed class ChunkSet
    {
        public int version = -1;
        public readonly List<(Mesh mesh, Vector3 min, Vector3 max)> chunks = new();
    }

    readonly Dictionary<TerrainRenderer, ChunkSet> _sets = new();
    readonly TerrainChunkMesh _scratch = new();
    readonly List<TerrainRenderer> _stale = new();
    int _framesSinceSweep;

    public int chunksDrawn { get; private set; }
    public int verticesDrawn { get; private set; }

    public void Draw(RenderWorld world, in Frustum frustum, ref Material material)
    {
        chunksDrawn = verticesDrawn = 0;
        SceneMaterials.SetColor(ref material, Raylib_cs.Color.White);
        var terrains = world.terrains;
        for (int i = 0; i < terrains.Count; i++)
        {
            var t = (TerrainRenderer)terrains[i];
            if (!_sets.TryGetValue(t, out var set)) _sets[t] = set = new ChunkSet();
            if (set.version != t.version) Build(t, set);

            Matrix4x4 m = t.transform.localToWorldMatrix;
            Matrix4x4 rl = RlSpace.ToRl(m);
            foreach (var (mesh, min, max) in set.chunks)
            {
                var (wmin, wmax) = WorldBox(min, max, m);
                if (!frustum.IntersectsBox(wmin, wmax)) continue;
                Raylib.DrawMesh(mesh, material, rl);
                chunksDrawn++;
                verticesDrawn += mesh.VertexCount;
            }
        }
        Sweep();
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

    unsafe void Build(TerrainRenderer t, ChunkSet set)
    {
        Unload(set);
        for (int cz = 0; cz < t.chunksZ; cz++)
            for (int cx = 0; cx < t.chunksX; cx++)
            {
                _scratch.Build(t, cx, cz);
                int n = _scratch.vertexCount;
                if (n == 0) continue;
                var mesh = new Mesh(n, n / 3);
                mesh.AllocVertices();
                mesh.AllocColors();
                var v = mesh.VerticesAs<float>();
                var col = mesh.ColorsAs<byte>();
                // Mirror Z into Raylib's space. The picture stays the same, and so does each triangle's
                // turn on screen: the engine's clockwise fronts are swapped to GL's counter-clockwise.
                var p = _scratch.positions;
                for (int k = 0; k < n * 3; k += 9)
                {
                    Put(v, k, p, k);
                    Put(v, k + 3, p, k + 6);
                    Put(v, k + 6, p, k + 3);
                }
                // A face's three vertices share one colour, so the swap leaves colours in place.
                _scratch.colors.AsSpan(0, n * 4).CopyTo(col);
                Raylib.UploadMesh(ref mesh, false);
                set.chunks.Add((mesh, _scratch.min, _scratch.max));
            }
        set.version = t.version;
    }

    static void Put(Span<float> dst, int at, float[] src, int from)
    {
        dst[at] = src[from];
        dst[at + 1] = src[from + 1];
        dst[at + 2] = -src[from + 2];
    }

    static void Unload(ChunkSet set)
    {
        foreach (var c in set.chunks) Raylib.UnloadMesh(c.mesh);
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
