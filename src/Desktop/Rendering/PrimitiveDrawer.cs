using Raylib_cs;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Rendering;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// Draws primitive renderers and instance lists: instance lists that stay put are merged into the meshes of
/// <see cref="StaticScenery"/>; moving parts are merged into a few meshes written afresh each frame (a
/// figure's parts as one, in the detail its size on screen calls for, kept merged while it stands still);
/// everything else visible is sorted into batches of one mesh and one colour, and each batch is one
/// instanced draw. Batches, converted instance matrices and merged figures are kept from frame to frame, so
/// a steady scene allocates nothing.
/// </summary>
internal sealed class PrimitiveDrawer : IDisposable
{
    sealed class Batch
    {
        public Mesh mesh;
        public Raylib_cs.Color color;
        public Matrix4x4[] matrices = new Matrix4x4[16];
        public int count;
        /// <summary>How many instances the scene's lists could put in this batch at once, counted as it is prepared.</summary>
        public int room;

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
    /// <summary>
    /// So is a round shape whose radius is seen under less than this angle (radians): about ten pixels across
    /// at 720 lines in the default view, where the finer mesh's extra corners no longer show.
    /// </summary>
    const float CoarseBelowAngle = 0.02f;
    /// <summary>Moving parts this close to the eye are drawn before the rest.</summary>
    const float NearFirst = 4f;
    /// <summary>The round shapes' mesh detail at each of a figure's details.</summary>
    static readonly int[] FigureMeshDetail = { 0, 1, 1, 2 };

    /// <summary>What a figure looked like when last drawn, and its parts merged in world space (Raylib's) once it stands still.</summary>
    sealed class FigureCache
    {
        /// <summary>Made the first time the figure stands still.</summary>
        public MergedVertices? merged;
        public long lastKey = long.MinValue, mergedKey = long.MinValue;
        public bool anySeeThrough;
    }

    readonly PrimitiveMeshes _meshes;
    readonly Dictionary<long, Batch> _batches = new();
    readonly List<Batch> _opaque = new(), _transparent = new();
    readonly Dictionary<PrimitiveInstances, InstanceCache> _instanceCaches = new();
    readonly List<PrimitiveInstances> _stale = new(16);
    readonly Dictionary<PrimitiveFigure, FigureCache> _figureCaches = new();
    readonly List<PrimitiveFigure> _staleFigures = new(16);
    readonly List<PrimitiveFigure> _sceneFigures = new();
    int _framesSinceSweep;

    readonly StaticScenery _scenery;
    // Moving parts near the eye and the rest, each without and with the muzzle flash's light.
    readonly MergedVertices _near = new(), _moving = new(), _nearLit = new() { flashLit = true }, _movingLit = new() { flashLit = true };
    PointLight _flash;
    readonly DynamicMeshes _dynamic = new();
    /// <summary>This frame's first mesh of figures: the ones before it hold the loose moving parts.</summary>
    int _firstFigureMesh;

    public PrimitiveDrawer(PrimitiveMeshes meshes)
    {
        _meshes = meshes;
        _scenery = new StaticScenery(meshes) { groundAt = GroundAt };
    }

    /// <summary>A terrain with its world matrix and that matrix's inverse, worked out once a frame rather than per ground query.</summary>
    readonly record struct GroundTerrain(TerrainRenderer terrain, Matrix4x4 world, Matrix4x4 inverse, bool invertible);
    readonly List<GroundTerrain> _ground = new();

    /// <summary>Takes the world's terrains' placement for this frame's ground queries; a terrain that has not moved keeps its inverse.</summary>
    void RefreshGround(RenderWorld world)
    {
        var terrains = world.terrains;
        for (int i = 0; i < terrains.Count; i++)
        {
            var t = (TerrainRenderer)terrains[i];
            Matrix4x4 m = t.transform.localToWorldMatrix;
            if (i < _ground.Count && _ground[i].terrain == t && _ground[i].world == m) continue;
            bool invertible = Matrix4x4.Invert(m, out var inverse);
            var entry = new GroundTerrain(t, m, inverse, invertible);
            if (i < _ground.Count) _ground[i] = entry;
            else _ground.Add(entry);
        }
        if (_ground.Count > terrains.Count) _ground.RemoveRange(terrains.Count, _ground.Count - terrains.Count);
    }

    /// <summary>The highest ground of the world's (upright) terrains at a world point (x, z), or NaN off them all.</summary>
    float GroundAt(float x, float z)
    {
        float best = float.NaN;
        for (int i = 0; i < _ground.Count; i++)
        {
            var (t, m, inverse, invertible) = _ground[i];
            if (!invertible) continue;
            var p = Vector3.Transform(new Vector3(x, 0f, z), inverse);
            if (p.X < 0f || p.Z < 0f || p.X > t.size.X || p.Z > t.size.Y) continue;
            float h = Vector3.Transform(new Vector3(p.X, t.HeightAt(p.X, p.Z), p.Z), m).Y;
            if (!(h <= best)) best = h;
        }
        return best;
    }

    public StaticScenery scenery => _scenery;

    /// <summary>This frame's merged moving parts, for tools that replay a frame's draws.</summary>
    public DynamicMeshes moving => _dynamic;

    public int drawCalls { get; private set; }
    public int instancesDrawn { get; private set; }

    /// <summary>Screen pixels per unit of height at unit distance in front of <paramref name="camera"/>, for sizes on screen.</summary>
    public static float Focal(Camera camera, int screenHeight)
        => screenHeight * 0.5f / MathF.Tan(Math.Clamp(camera.fieldOfView, 1f, 179f) * 0.5f * MathF.PI / 180f);

    /// <summary>
    /// Sorts what is in view into this frame's batches, all but the figures (see <see cref="CollectFigures"/>):
    /// the loose moving parts (the gun in hand) merged, the instance lists and the merged scenery culled.
    /// </summary>
    public void Collect(RenderWorld world, in Frustum frustum, Vector3 eye)
    {
        foreach (var b in _opaque) b.count = 0;
        foreach (var b in _transparent) b.count = 0;

        // Moving parts are merged afresh each frame: within reach of the eye first, so what covers most of the
        // screen is drawn before what it hides.
        _dynamic.Begin();
        _flash = world.flashLight;
        var prims = world.primitives;
        for (int i = 0; i < prims.Count; i++)
        {
            var r = (PrimitiveRenderer)prims[i];
            if (r.figure != null) continue;
            Matrix4x4 m = r.GetWorldMatrix();
            var (centre, radius) = PrimitiveRenderer.BoundingSphere(m);
            if (!frustum.IntersectsSphere(centre, radius)) continue;
            int detail = Detail(eye, centre, radius);
            if (r.color.a < 1f)
            {
                BatchFor(r.shape, MeshStep(r.shape, m), detail, r.color).Add(RlSpace.ToRl(m));
                continue;
            }
            var shape = _meshes.Data(r.shape, MeshStep(r.shape, m), detail);
            var into = Into(Vector3.DistanceSquared(eye, centre) < NearFirst * NearFirst, centre, radius);
            if (!into.Fits(shape)) _dynamic.Upload(into);
            into.Add(shape, RlSpace.ToRlRows(m), RlSpace.ToRl(r.color));
        }
        UploadMerged();
        _firstFigureMesh = _dynamic.count;

        var lists = world.instances;
        var grid = _scenery.grid;
        grid.BeginFrame();
        for (int i = 0; i < lists.Count; i++)
        {
            var list = (PrimitiveInstances)lists[i];
            if (!grid.Take(list)) AddInstances(list, frustum, eye);
        }
        grid.EndFrame();
        RefreshGround(world);
        _scenery.Cull(frustum, eye, FarDetailDistance);

        drawCalls = 0;
        instancesDrawn = 0;
        SweepDestroyed();
    }

    /// <summary>
    /// Merges the figures in view into this frame's meshes, after <see cref="Collect"/> and before any of the
    /// frame is drawn: the renderer does both while the driver's threads still fill the last frame.
    /// </summary>
    public void CollectFigures(RenderWorld world, in Frustum frustum, Vector3 eye, float focal)
    {
        var others = world.others;
        for (int i = 0; i < others.Count; i++)
            if (others[i] is PrimitiveFigure figure) AddFigure(figure, frustum, eye, focal);
        UploadMerged();
    }

    void UploadMerged()
    {
        _dynamic.Upload(_nearLit);
        _dynamic.Upload(_near);
        _dynamic.Upload(_movingLit);
        _dynamic.Upload(_moving);
    }

    /// <summary>Which of this frame's merged lists a moving thing with this bounding sphere goes into.</summary>
    MergedVertices Into(bool near, Vector3 centre, float radius)
    {
        float reach = _flash.range + radius;
        bool lit = _flash.on && Vector3.DistanceSquared(centre, _flash.position) < reach * reach;
        return near ? (lit ? _nearLit : _near) : (lit ? _movingLit : _moving);
    }

    /// <summary>The loose moving parts merged by <see cref="Collect"/> (the gun in hand), with the one-mesh materials.</summary>
    public void DrawMoving(SceneMaterials materials)
    {
        _dynamic.Draw(materials, 0, _firstFigureMesh);
        drawCalls += _firstFigureMesh;
    }

    /// <summary>The merged figures (with the one-mesh materials), then any instanced opaque batches.</summary>
    public void DrawOpaque(SceneMaterials materials, ref Material instanced)
    {
        _dynamic.Draw(materials, _firstFigureMesh, _dynamic.count);
        drawCalls += _dynamic.count - _firstFigureMesh;
        DrawBatches(_opaque, ref instanced);
    }

    /// <summary>The merged scenery, with the one-mesh materials.</summary>
    public void DrawScenery(SceneMaterials materials) => _scenery.Draw(materials);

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

    /// <summary>
    /// A figure in view, as one: its detail from its height on screen. A figure that moved since the last
    /// frame is merged straight into this frame's meshes; one that stands still is merged once into its own
    /// cache and copied from there while it stays still.
    /// </summary>
    void AddFigure(PrimitiveFigure figure, in Frustum frustum, Vector3 eye, float focal)
    {
        Matrix4x4 root = figure.transform.localToWorldMatrix;
        float scale = MathEx.LargestScale(root);
        var centre = Vector3.Transform(figure.boundsCentre, root);
        if (!frustum.IntersectsSphere(centre, figure.boundsRadius * scale)) return;
        float distance = MathF.Max(Vector3.Distance(eye, centre), 1e-3f);
        int detail = figure.DetailFor(figure.height * scale * focal / distance);
        if (!_figureCaches.TryGetValue(figure, out var cache)) _figureCaches[figure] = cache = new FigureCache();
        long key = figure.ChangeKey(detail);
        bool still = key == cache.lastKey;
        cache.lastKey = key;
        var into = Into(distance < NearFirst, centre, figure.boundsRadius * scale);
        if (!still) MergeFigure(figure, detail, into, cache, flushWhenFull: true);
        else
        {
            var merged = cache.merged ??= new MergedVertices(256);
            if (cache.mergedKey != key)
            {
                merged.Clear();
                MergeFigure(figure, detail, merged, cache, flushWhenFull: false);
                cache.mergedKey = key;
            }
            if (!into.Fits(merged.vertexCount, merged.indexCount)) _dynamic.Upload(into);
            into.Add(merged);
        }
        // See-through parts go to the batches drawn after everything opaque.
        if (cache.anySeeThrough)
        {
            var parts = figure.parts;
            for (int i = 0; i < parts.Count; i++)
            {
                var r = parts[i];
                if (!r.isListed || r.lastDetail < detail || r.color.a >= 1f) continue;
                Matrix4x4 m = r.GetWorldMatrix();
                BatchFor(r.shape, MeshStep(r.shape, m), FigureMeshDetail[detail], r.color).Add(RlSpace.ToRl(m));
            }
        }
    }

    /// <summary>
    /// Run when a scene has been built: every figure in it, shown or waiting (the characters of waves still to
    /// come, the copies a spawn point keeps ready), gets its cache with room for it at its finest detail, and the
    /// frame's merged lists get room for them all, so a figure coming into view in play allocates nothing.
    /// </summary>
    public void PrepareFigures(Ridgeline.Platform.Scenes.SceneManager scenes)
    {
        _sceneFigures.Clear();
        scenes.FindObjectsOfType(_sceneFigures, includeInactive: true);
        _figureCaches.EnsureCapacity(_figureCaches.Count + _sceneFigures.Count);
        int total = 0, largest = 0;
        foreach (var figure in _sceneFigures)
        {
            if (figure.isDestroyed) continue;
            if (!_figureCaches.TryGetValue(figure, out var cache)) _figureCaches[figure] = cache = new FigureCache();
            int vertices = 0, indices = 0;
            var parts = figure.parts;
            for (int i = 0; i < parts.Count; i++)
            {
                var r = parts[i];
                int step = MeshStep(r.shape, r.GetWorldMatrix());
                var shape = _meshes.Data(r.shape, step, FigureMeshDetail[0]);
                vertices += shape.positions.Length;
                indices += shape.indices.Length;
                // A capsule's mesh of each cap step is made as it is first asked for: the coarser ones now too.
                for (int d = 1; d < FigureMeshDetail.Length; d++) _meshes.Data(r.shape, step, FigureMeshDetail[d]);
            }
            (cache.merged ??= new MergedVertices(vertices)).Reserve(vertices, indices);
            total += vertices;
            largest = Math.Max(largest, vertices);
        }
        _sceneFigures.Clear();
        ReserveInstances(scenes);
        _moving.Reserve(Math.Min(total, MergedVertices.MaxVertices), Math.Min(total * 6, MergedVertices.MaxIndices));
        int near = Math.Min(4 * largest, MergedVertices.MaxVertices);
        _near.Reserve(near, near * 6);
        _nearLit.Reserve(near, near * 6);
        _movingLit.Reserve(near, near * 6);
    }

    /// <summary>
    /// The figure's opaque parts drawn at <paramref name="detail"/>, added to <paramref name="into"/>: one of this
    /// frame's (written into a mesh when full) or the figure's own cache (which one figure never fills).
    /// </summary>
    void MergeFigure(PrimitiveFigure figure, int detail, MergedVertices into, FigureCache cache, bool flushWhenFull)
    {
        int meshDetail = FigureMeshDetail[detail];
        bool seeThrough = false;
        var parts = figure.parts;
        for (int i = 0; i < parts.Count; i++)
        {
            var r = parts[i];
            if (!r.isListed || r.lastDetail < detail) continue;
            if (r.color.a < 1f)
            {
                seeThrough = true;
                continue;
            }
            Matrix4x4 m = r.GetWorldMatrix();
            var shape = _meshes.Data(r.shape, MeshStep(r.shape, m), meshDetail);
            if (flushWhenFull && !into.Fits(shape)) _dynamic.Upload(into);
            into.Add(shape, RlSpace.ToRlRows(m), RlSpace.ToRl(r.color));
        }
        cache.anySeeThrough = seeThrough;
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
            BatchFor(list.shape, cache.keys[k], Detail(eye, centre, s.W), list.color).Add(cache.rl[k]);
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
        float parentScale = MathEx.LargestScale(parent);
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

    readonly List<PrimitiveInstances> _sceneLists = new();

    /// <summary>
    /// Gives every batch room for all the instances the scene's lists (shown or waiting) could put in it at either
    /// detail: a list is drawn through the batches while it changes or has just moved (the origin shifting moves
    /// them all), so turning to see more of them, far into a level, grows no batch.
    /// </summary>
    void ReserveInstances(Ridgeline.Platform.Scenes.SceneManager scenes)
    {
        _sceneLists.Clear();
        scenes.FindObjectsOfType(_sceneLists, includeInactive: true);
        foreach (var b in _batches.Values) b.room = 0;
        foreach (var list in _sceneLists)
        {
            if (list.isDestroyed || list.count == 0) continue;
            if (!_instanceCaches.TryGetValue(list, out var cache)) _instanceCaches[list] = cache = new InstanceCache();
            if (cache.version != list.version || cache.transformVersion != list.transform.version) Convert(list, cache);
            int details = PrimitiveMeshes.HasDetail(list.shape) ? 2 : 1;
            for (int k = 0; k < list.count; k++)
                for (int d = 0; d < details; d++)
                    BatchFor(list.shape, cache.keys[k], d, list.color).room++;
        }
        foreach (var b in _batches.Values)
            if (b.matrices.Length < b.room) Array.Resize(ref b.matrices, b.room);
        _sceneLists.Clear();
    }

    /// <summary>Which variant of a shape's mesh fits this world matrix (only capsules have several).</summary>
    internal static int MeshStep(PrimitiveShape shape, in Matrix4x4 m)
    {
        if (shape != PrimitiveShape.Capsule) return 0;
        float sx = new Vector3(m.M11, m.M12, m.M13).Length();
        float sy = new Vector3(m.M21, m.M22, m.M23).Length();
        float sz = new Vector3(m.M31, m.M32, m.M33).Length();
        return PrimitiveMeshes.CapsuleStep(sx, sy, sz);
    }

    /// <summary>0 for the fine mesh, 1 for the coarse one: far away, or small in view.</summary>
    internal static int Detail(Vector3 eye, Vector3 centre, float radius)
    {
        float d2 = Vector3.DistanceSquared(eye, centre);
        return d2 > FarDetailDistance * FarDetailDistance || radius * radius < CoarseBelowAngle * CoarseBelowAngle * d2 ? 1 : 0;
    }

    Batch BatchFor(PrimitiveShape shape, int step, int detail, Ridgeline.Platform.Maths.Color color)
    {
        var c = RlSpace.ToRl(color);
        if (!PrimitiveMeshes.HasDetail(shape)) detail = 0;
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
        _staleFigures.Clear();
        foreach (var key in _figureCaches.Keys)
            if (key.isDestroyed) _staleFigures.Add(key);
        foreach (var key in _staleFigures) _figureCaches.Remove(key);
    }

    public void Dispose()
    {
        _scenery.Dispose();
        _dynamic.Dispose();
    }
}
