using Raylib_cs;
using Ridgeline.Platform.Rendering;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// Instance lists that stay put (trees, rocks, fences, the parts of houses) merged by area of the ground into
/// a few big meshes, each copy's colour and face normals baked into its vertices. Software GL pays a fixed
/// price for every instance of an instanced draw, so a few thousand small shapes cost more as instances than
/// as the same triangles in one mesh. An area's meshes are made when it is first drawn at a detail, culled
/// against the view by the area's box, and drawn with the coarse shapes beyond the far-detail distance; parts
/// with a draw distance go into a layer of their own that is dropped beyond it. A list that changes, goes
/// out of the scene or is see-through is left to the instanced path (see <see cref="PrimitiveDrawer"/>).
/// </summary>
internal sealed class StaticScenery : IDisposable
{
    /// <summary>Edge of a merged area in metres: fewer, bigger areas make fewer draws but cull less.</summary>
    public const float CellSize = 64f;
    /// <summary>A list unchanged for this many frames in a row is merged.</summary>
    const int StableFrames = 2;

    sealed class ListState
    {
        public PrimitiveInstances list = null!;
        public int version = -1, transformVersion = -1, stableFrames, seenFrame;
        public bool merged;
        /// <summary>While merged: the instances in each area, by area key.</summary>
        public readonly Dictionary<long, List<int>> byCell = new();
    }

    sealed class Layer
    {
        public Cell cell = null!;
        public float drawDistance;
        public Vector3 min, max;
        public bool hasDetail;
        public readonly List<Mesh>?[] meshes = new List<Mesh>?[PrimitiveMeshes.DetailLevels];
    }

    sealed class Cell
    {
        public long key;
        public readonly List<ListState> lists = new();
        public readonly List<Layer> layers = new();
        public bool dirty;
    }

    readonly record struct Visible(Layer layer, int detail, float distance);

    readonly PrimitiveMeshes _meshes;
    readonly Dictionary<PrimitiveInstances, ListState> _states = new();
    readonly List<ListState> _stateList = new();
    readonly Dictionary<long, Cell> _cells = new();
    readonly List<Cell> _cellList = new();
    Visible[] _visible = new Visible[64];
    int _visibleCount, _frame;
    readonly MergedVertices _scratch = new();

    public StaticScenery(PrimitiveMeshes meshes) => _meshes = meshes;

    public int visibleLayers => _visibleCount;
    public int meshesDrawn { get; private set; }
    public long trianglesDrawn { get; private set; }

    /// <summary>Starts a frame's bookkeeping: call <see cref="Take"/> for each listed instance list, then <see cref="EndFrame"/>.</summary>
    public void BeginFrame() => _frame++;

    /// <summary>True when the list is drawn merged here; false when the caller draws it instanced.</summary>
    public bool Take(PrimitiveInstances list)
    {
        if (list.color.a < 1f || list.count == 0) return false;
        if (!_states.TryGetValue(list, out var s))
        {
            _states[list] = s = new ListState { list = list };
            _stateList.Add(s);
        }
        s.seenFrame = _frame;
        int tv = list.transform.version;
        if (s.version != list.version || s.transformVersion != tv)
        {
            if (s.merged) Unmerge(s);
            s.version = list.version;
            s.transformVersion = tv;
            s.stableFrames = 0;
        }
        else if (s.stableFrames < StableFrames) s.stableFrames++;
        if (!s.merged && s.stableFrames >= StableFrames) Merge(s);
        return s.merged;
    }

    /// <summary>Lists not listed this frame (hidden, destroyed) leave their areas.</summary>
    public void EndFrame()
    {
        for (int i = _stateList.Count - 1; i >= 0; i--)
        {
            var s = _stateList[i];
            if (s.seenFrame == _frame) continue;
            if (s.merged) Unmerge(s);
            if (s.list.isDestroyed)
            {
                _states.Remove(s.list);
                _stateList.RemoveAt(i);
            }
        }
    }

    /// <summary>The area that holds a point on the ground.</summary>
    public static long CellKey(float x, float z)
        => ((long)(int)MathF.Floor(x / CellSize) << 32) | (uint)(int)MathF.Floor(z / CellSize);

    void Merge(ListState s)
    {
        var list = s.list;
        Matrix4x4 parent = list.transform.localToWorldMatrix;
        for (int k = 0; k < list.count; k++)
        {
            var c = (list.GetInstance(k) * parent).Translation;
            long key = CellKey(c.X, c.Z);
            if (!s.byCell.TryGetValue(key, out var indices)) s.byCell[key] = indices = new List<int>();
            indices.Add(k);
        }
        foreach (var key in s.byCell.Keys)
        {
            if (!_cells.TryGetValue(key, out var cell))
            {
                _cells[key] = cell = new Cell { key = key };
                _cellList.Add(cell);
            }
            cell.lists.Add(s);
            cell.dirty = true;
        }
        s.merged = true;
    }

    void Unmerge(ListState s)
    {
        foreach (var key in s.byCell.Keys)
        {
            var cell = _cells[key];
            cell.lists.Remove(s);
            cell.dirty = true;
        }
        s.byCell.Clear();
        s.merged = false;
    }

    /// <summary>Picks the areas in view and their details, nearest first, and makes any mesh they lack.</summary>
    public void Cull(in Frustum frustum, Vector3 eye, float farDetailDistance)
    {
        _visibleCount = 0;
        for (int i = 0; i < _cellList.Count; i++)
        {
            var cell = _cellList[i];
            if (cell.dirty) Relayer(cell);
            for (int j = 0; j < cell.layers.Count; j++)
            {
                var layer = cell.layers[j];
                if (!frustum.IntersectsBox(layer.min, layer.max)) continue;
                float d = Vector3.Distance(eye, Vector3.Clamp(eye, layer.min, layer.max));
                if (d > layer.drawDistance) continue;
                int detail = layer.hasDetail && d > farDetailDistance ? 1 : 0;
                layer.meshes[detail] ??= Build(layer, detail);
                if (_visibleCount == _visible.Length) Array.Resize(ref _visible, _visibleCount * 2);
                _visible[_visibleCount++] = new Visible(layer, detail, d);
            }
        }
        // Nearest first, so the depth test throws away the hidden fragments of what lies behind.
        for (int i = 1; i < _visibleCount; i++)
            for (int j = i; j > 0 && _visible[j - 1].distance > _visible[j].distance; j--)
                (_visible[j - 1], _visible[j]) = (_visible[j], _visible[j - 1]);
    }

    /// <summary>Draws what the last <see cref="Cull"/> picked, its vertices already in Raylib's space.</summary>
    public void Draw(ref Material material)
    {
        meshesDrawn = 0;
        trianglesDrawn = 0;
        SceneMaterials.SetColor(ref material, Raylib_cs.Color.White);
        for (int i = 0; i < _visibleCount; i++)
        {
            var meshes = _visible[i].layer.meshes[_visible[i].detail]!;
            for (int m = 0; m < meshes.Count; m++)
            {
                Raylib.DrawMesh(meshes[m], material, Matrix4x4.Identity);
                meshesDrawn++;
                trianglesDrawn += meshes[m].TriangleCount;
            }
        }
    }

    /// <summary>The meshes the last <see cref="Cull"/> picked, in draw order, for tools that replay a frame's draws.</summary>
    internal void CopyVisible(List<Mesh> into)
    {
        for (int i = 0; i < _visibleCount; i++) into.AddRange(_visible[i].layer.meshes[_visible[i].detail]!);
    }

    /// <summary>Sorts an area's instances into layers by draw distance and bounds them; meshes follow when drawn.</summary>
    void Relayer(Cell cell)
    {
        Unload(cell);
        foreach (var s in cell.lists)
        {
            var list = s.list;
            Layer? layer = null;
            foreach (var l in cell.layers)
                if (l.drawDistance.Equals(list.drawDistance)) layer = l;
            if (layer == null)
            {
                layer = new Layer { cell = cell, drawDistance = list.drawDistance, min = new Vector3(float.MaxValue), max = new Vector3(float.MinValue) };
                cell.layers.Add(layer);
            }
            layer.hasDetail |= PrimitiveMeshes.HasDetail(list.shape);
            Matrix4x4 parent = list.transform.localToWorldMatrix;
            float scale = PrimitiveDrawer.MaxAxis(parent);
            foreach (int k in s.byCell[cell.key])
            {
                var c = (list.GetInstance(k) * parent).Translation;
                var r = new Vector3(list.GetRadius(k) * scale);
                layer.min = Vector3.Min(layer.min, c - r);
                layer.max = Vector3.Max(layer.max, c + r);
            }
        }
        cell.dirty = false;
    }

    /// <summary>Merges a layer's instances at a detail into meshes of at most <see cref="MaxVertices"/> vertices.</summary>
    List<Mesh> Build(Layer layer, int detail)
    {
        var result = new List<Mesh>();
        var b = _scratch;
        b.Clear();
        var cell = layer.cell;
        foreach (var s in cell.lists)
        {
            var list = s.list;
            if (!list.drawDistance.Equals(layer.drawDistance)) continue;
            var color = RlSpace.ToRl(list.color);
            Matrix4x4 parent = list.transform.localToWorldMatrix;
            foreach (int k in s.byCell[cell.key])
            {
                Matrix4x4 w = list.GetInstance(k) * parent;
                var shape = _meshes.Data(list.shape, PrimitiveDrawer.MeshStep(list.shape, w), detail);
                if (!b.Fits(shape)) result.Add(b.UploadStatic());
                b.Add(shape, RlSpace.ToRlRows(w), color);
            }
        }
        if (b.vertexCount > 0) result.Add(b.UploadStatic());
        return result;
    }

    static void Unload(Cell cell)
    {
        foreach (var layer in cell.layers)
        {
            List<Mesh>? unloaded = null;
            foreach (var meshes in layer.meshes)
            {
                if (meshes == null || ReferenceEquals(meshes, unloaded)) continue;
                foreach (var m in meshes) Raylib.UnloadMesh(m);
                unloaded = meshes;
            }
        }
        cell.layers.Clear();
    }

    public void Dispose()
    {
        foreach (var cell in _cellList) Unload(cell);
        _cellList.Clear();
        _cells.Clear();
    }
}
