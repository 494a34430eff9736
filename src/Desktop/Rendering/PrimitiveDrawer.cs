using Raylib_cs;
using Ridgeline.Platform.Rendering;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// Draws primitive renderers and instance lists: everything visible is sorted into batches of one mesh
/// and one colour, and each batch is one instanced draw. Batches and converted instance matrices are kept
/// from frame to frame, so a steady scene allocates nothing.
/// </summary>
internal sealed class PrimitiveDrawer
{
    sealed class Batch
    {
        public Mesh mesh;
        public Raylib_cs.Color color;
        public Matrix4x4[] matrices = new Matrix4x4[16];
        public int count;

        public void Add(in Matrix4x4 m)
        {
            if (count == matrices.Length) Array.Resize(ref matrices, count * 2);
            matrices[count++] = m;
        }
    }

    /// <summary>An instance list converted to Raylib matrices and world-space spheres.</summary>
    sealed class InstanceCache
    {
        public int version = -1, transformVersion = -1;
        public Matrix4x4[] rl = Array.Empty<Matrix4x4>();
        public Vector4[] spheres = Array.Empty<Vector4>();
        public int[] keys = Array.Empty<int>();
    }

    /// <summary>Beyond this many metres a round shape is drawn with its coarser mesh.</summary>
    const float FarDetailDistance = 60f;

    readonly PrimitiveMeshes _meshes;
    readonly Dictionary<long, Batch> _batches = new();
    readonly List<Batch> _opaque = new(), _transparent = new();
    readonly Dictionary<PrimitiveInstances, InstanceCache> _instanceCaches = new();
    readonly List<PrimitiveInstances> _stale = new();
    int _framesSinceSweep;

    public PrimitiveDrawer(PrimitiveMeshes meshes) => _meshes = meshes;

    public int drawCalls { get; private set; }
    public int instancesDrawn { get; private set; }

    /// <summary>Sorts what is in view into this frame's batches.</summary>
    public void Collect(RenderWorld world, in Frustum frustum, Vector3 eye)
    {
        foreach (var b in _opaque) b.count = 0;
        foreach (var b in _transparent) b.count = 0;

        var prims = world.primitives;
        for (int i = 0; i < prims.Count; i++)
        {
            var r = (PrimitiveRenderer)prims[i];
            Matrix4x4 m = r.GetWorldMatrix();
            var (centre, radius) = PrimitiveRenderer.BoundingSphere(m);
            if (!frustum.IntersectsSphere(centre, radius)) continue;
            BatchFor(r.shape, MeshStep(r.shape, m), Detail(eye, centre), r.color).Add(RlSpace.ToRl(m));
        }

        var lists = world.instances;
        for (int i = 0; i < lists.Count; i++) AddInstances((PrimitiveInstances)lists[i], frustum, eye);

        drawCalls = 0;
        instancesDrawn = 0;
        SweepDestroyed();
    }

    public void DrawOpaque(ref Material material) => DrawBatches(_opaque, ref material);

    /// <summary>Copies this frame's batches (after <see cref="Collect"/>), opaque first, for tools that replay a frame's draws.</summary>
    internal void CopyBatches(List<(Mesh mesh, Raylib_cs.Color color, Matrix4x4[] matrices, bool transparent)> into)
    {
        foreach (var (list, transparent) in new[] { (_opaque, false), (_transparent, true) })
            foreach (var b in list)
                if (b.count > 0) into.Add((b.mesh, b.color, b.matrices[..b.count], transparent));
    }

    /// <summary>See-through batches (water), after everything opaque, without writing depth.</summary>
    public void DrawTransparent(ref Material material)
    {
        if (!HasAny(_transparent)) return;
        Rlgl.DisableDepthMask();
        DrawBatches(_transparent, ref material);
        Rlgl.EnableDepthMask();
    }

    void AddInstances(PrimitiveInstances list, in Frustum frustum, Vector3 eye)
    {
        if (!_instanceCaches.TryGetValue(list, out var cache)) _instanceCaches[list] = cache = new InstanceCache();
        var t = list.transform;
        if (cache.version != list.version || cache.transformVersion != t.version) Convert(list, cache);
        int n = list.count;
        float reach = list.drawDistance;
        float reach2 = float.IsPositiveInfinity(reach) ? float.PositiveInfinity : reach * reach;
        for (int k = 0; k < n; k++)
        {
            var s = cache.spheres[k];
            var centre = new Vector3(s.X, s.Y, s.Z);
            if (Vector3.DistanceSquared(eye, centre) > reach2 || !frustum.IntersectsSphere(centre, s.W)) continue;
            BatchFor(list.shape, cache.keys[k], Detail(eye, centre), list.color).Add(cache.rl[k]);
        }
    }

    void Convert(PrimitiveInstances list, InstanceCache cache)
    {
        int n = list.count;
        if (cache.rl.Length < n)
        {
            cache.rl = new Matrix4x4[n];
            cache.spheres = new Vector4[n];
            cache.keys = new int[n];
        }
        Matrix4x4 parent = list.transform.localToWorldMatrix;
        float parentScale = MaxAxis(parent);
        for (int k = 0; k < n; k++)
        {
            Matrix4x4 w = list.GetInstance(k) * parent;
            cache.rl[k] = RlSpace.ToRl(w);
            var c = w.Translation;
            cache.spheres[k] = new Vector4(c, list.GetRadius(k) * parentScale);
            cache.keys[k] = MeshStep(list.shape, w);
        }
        cache.version = list.version;
        cache.transformVersion = list.transform.version;
    }

    static float MaxAxis(in Matrix4x4 m)
        => MathF.Sqrt(MathF.Max(new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
            MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));

    /// <summary>Which variant of a shape's mesh fits this world matrix (only capsules have several).</summary>
    static int MeshStep(PrimitiveShape shape, in Matrix4x4 m)
    {
        if (shape != PrimitiveShape.Capsule) return 0;
        float sx = new Vector3(m.M11, m.M12, m.M13).Length();
        float sy = new Vector3(m.M21, m.M22, m.M23).Length();
        float sz = new Vector3(m.M31, m.M32, m.M33).Length();
        return PrimitiveMeshes.CapsuleStep(sx, sy, sz);
    }

    static int Detail(Vector3 eye, Vector3 centre) => Vector3.DistanceSquared(eye, centre) > FarDetailDistance * FarDetailDistance ? 1 : 0;

    Batch BatchFor(PrimitiveShape shape, int step, int detail, Ridgeline.Platform.Maths.Color color)
    {
        var c = RlSpace.ToRl(color);
        long key = ((long)(((int)shape * 64 + step) * PrimitiveMeshes.DetailLevels + detail) << 32)
                   | ((long)c.R << 24) | ((long)c.G << 16) | ((long)c.B << 8) | c.A;
        if (_batches.TryGetValue(key, out var b)) return b;
        b = new Batch { mesh = shape == PrimitiveShape.Capsule ? _meshes.Capsule(step, detail) : _meshes.Get(shape, detail), color = c };
        _batches[key] = b;
        (c.A < 255 ? _transparent : _opaque).Add(b);
        return b;
    }

    void DrawBatches(List<Batch> batches, ref Material material)
    {
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (b.count == 0) continue;
            SceneMaterials.SetColor(ref material, b.color);
            Raylib.DrawMeshInstanced(b.mesh, material, b.matrices, b.count);
            DrawCounter.Count((long)b.mesh.TriangleCount * b.count);
            drawCalls++;
            instancesDrawn += b.count;
        }
    }

    static bool HasAny(List<Batch> batches)
    {
        for (int i = 0; i < batches.Count; i++)
            if (batches[i].count > 0) return true;
        return false;
    }

    /// <summary>Now and then, forget the caches of instance lists that were destroyed.</summary>
    void SweepDestroyed()
    {
        if (++_framesSinceSweep < 120) return;
        _framesSinceSweep = 0;
        _stale.Clear();
        foreach (var key in _instanceCaches.Keys)
            if (key.isDestroyed) _stale.Add(key);
        foreach (var key in _stale) _instanceCaches.Remove(key);
    }
}
