using Ridgeline.Platform.Maths;

namespace Ridgeline.Platform.Rendering;

/// <summary>
/// Instance lists that stay put, sorted by area of the ground into layers a host can merge into a few big
/// meshes and cull as wholes. Each frame the host offers every listed instance list (<see cref="Take"/>);
/// one unchanged for a couple of frames joins the areas its instances stand in, and one that changes, leaves
/// the scene or is see-through is left to the caller. An area keeps one layer per draw distance (a dense
/// list's instances go into layers per smaller square), bounded by the spheres of its instances. <see cref="Cull"/> lists the layers in view, nearest first, with the detail
/// each is drawn at. A layer's <see cref="Layer.payload"/> is the host's (its meshes); when a layer is thrown
/// away the host hears of it through <see cref="discarded"/>.
/// </summary>
public sealed class SceneryGrid
{
    /// <summary>Edge of an area in metres: fewer, bigger areas make fewer draws but cull less.</summary>
    public const float CellSize = 64f;
    /// <summary>A list unchanged for this many frames in a row joins the areas.</summary>
    public const int StableFrames = 2;
    /// <summary>Near, far and farthest: a layer with round shapes is drawn at one of three details.</summary>
    public const int DetailLevels = 3;
    /// <summary>
    /// A list with more instances than this in one area is split into squares of <see cref="SubCellSize"/>, so
    /// that a dense patch (tall grass around the player) is culled in pieces and what lies behind is left out.
    /// </summary>
    public const int DenseList = 200;
    public const float SubCellSize = 16f;
    /// <summary>
    /// Round shapes thinner than this many metres (blades of grass, reeds, posts): a layer holding only such turns
    /// coarse at half the distances, where they are as few pixels across as a tree's trunk is at the full ones.
    /// </summary>
    public const float ThinBelow = 0.4f;

    public sealed class Layer
    {
        internal Cell cell = null!;
        internal int square;
        public float drawDistance;
        public Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        /// <summary>Whether any shape in it has a coarser mesh for far away (a round one).</summary>
        public bool hasDetail;
        /// <summary>Whether every round shape in it is thinner than <see cref="ThinBelow"/> (a patch of grass or reeds).</summary>
        public bool thin = true;
        /// <summary>The host's data per detail level (its merged meshes), made when first drawn.</summary>
        public readonly object?[] payload = new object?[DetailLevels];
        internal readonly List<(PrimitiveInstances list, List<int> instances)> parts = new();

        /// <summary>The instance lists in this layer, each with the indices of its instances here.</summary>
        public IReadOnlyList<(PrimitiveInstances list, List<int> instances)> contents => parts;
    }

    internal sealed class Cell
    {
        public long key;
        public readonly List<ListState> lists = new();
        public readonly List<Layer> layers = new();
        public bool dirty;
    }

    internal sealed class ListState
    {
        public PrimitiveInstances list = null!;
        public int version = -1, transformVersion = -1, stableFrames, seenFrame;
        public bool merged;
        /// <summary>While merged: the instances in each area, by area key.</summary>
        public readonly Dictionary<long, List<int>> byCell = new();
    }

    public readonly record struct Visible(Layer layer, int detail, float distance);

    readonly Dictionary<PrimitiveInstances, ListState> _states = new();
    readonly List<ListState> _stateList = new();
    readonly Dictionary<long, Cell> _cells = new();
    readonly List<Cell> _cellList = new();
    Visible[] _visible = new Visible[64];
    int _visibleCount, _frame;

    /// <summary>Called for each layer thrown away, so its payload can be released.</summary>
    public Action<Layer>? discarded;

    /// <summary>Grows whenever layers are made or thrown away, so a host can tell when to look at them all again.</summary>
    public int layersVersion { get; private set; }

    /// <summary>Adds every layer of every area to <paramref name="into"/>.</summary>
    public void AllLayers(List<Layer> into)
    {
        for (int i = 0; i < _cellList.Count; i++)
        {
            var cell = _cellList[i];
            if (cell.dirty) Relayer(cell);
            into.AddRange(cell.layers);
        }
    }

    /// <summary>The layers in view after the last <see cref="Cull"/>, nearest first.</summary>
    public ReadOnlySpan<Visible> visible => _visible.AsSpan(0, _visibleCount);

    /// <summary>Starts a frame's bookkeeping: call <see cref="Take"/> for each listed instance list, then <see cref="EndFrame"/>.</summary>
    public void BeginFrame() => _frame++;

    /// <summary>True when the list is in the areas (the caller leaves it to them); false when the caller draws it.</summary>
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
            if (s.merged) Leave(s);
            s.version = list.version;
            s.transformVersion = tv;
            s.stableFrames = 0;
        }
        else if (s.stableFrames < StableFrames) s.stableFrames++;
        if (!s.merged && s.stableFrames >= StableFrames) Join(s);
        return s.merged;
    }

    /// <summary>Lists not offered this frame (hidden, destroyed) leave their areas.</summary>
    public void EndFrame()
    {
        for (int i = _stateList.Count - 1; i >= 0; i--)
        {
            var s = _stateList[i];
            if (s.seenFrame == _frame) continue;
            if (s.merged) Leave(s);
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

    void Join(ListState s)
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

    void Leave(ListState s)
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

    /// <summary>
    /// Lists the layers that reach into the view and lie within their draw distance of the eye, nearest first,
    /// each with its detail when it has round shapes: 1 (coarse) beyond <paramref name="farDetailDistance"/>, 2 (coarsest)
    /// beyond <paramref name="farthestDetailDistance"/>.
    /// </summary>
    public void Cull(in Frustum frustum, Vector3 eye, float farDetailDistance, float farthestDetailDistance = float.PositiveInfinity)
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
                float reach = layer.hasDetail && layer.thin ? 2f * d : d;
                int detail = !layer.hasDetail ? 0 : reach > farthestDetailDistance ? 2 : reach > farDetailDistance ? 1 : 0;
                if (_visibleCount == _visible.Length) Array.Resize(ref _visible, _visibleCount * 2);
                _visible[_visibleCount++] = new Visible(layer, detail, d);
            }
        }
        // Nearest first, so the depth test throws away the hidden fragments of what lies behind.
        for (int i = 1; i < _visibleCount; i++)
            for (int j = i; j > 0 && _visible[j - 1].distance > _visible[j].distance; j--)
                (_visible[j - 1], _visible[j]) = (_visible[j], _visible[j - 1]);
    }

    /// <summary>Sorts an area's instances into layers by draw distance (and square, for dense lists) and bounds them.</summary>
    void Relayer(Cell cell)
    {
        Discard(cell);
        foreach (var s in cell.lists)
        {
            var list = s.list;
            Matrix4x4 parent = list.transform.localToWorldMatrix;
            float scale = MathEx.LargestScale(parent);
            var instances = s.byCell[cell.key];
            bool dense = instances.Count > DenseList;
            bool round = list.shape is not (PrimitiveShape.Box or PrimitiveShape.Plane or PrimitiveShape.Wedge);
            foreach (int k in instances)
            {
                var w = list.GetInstance(k) * parent;
                var c = w.Translation;
                int square = dense ? Square(c) : -1;
                var layer = LayerFor(cell, list.drawDistance, square);
                layer.hasDetail |= round;
                if (round && MathEx.SmallestScale(w) >= ThinBelow) layer.thin = false;
                var part = layer.parts.Count > 0 && layer.parts[^1].list == list ? layer.parts[^1] : Add(layer, list);
                part.instances.Add(k);
                var r = new Vector3(list.GetRadius(k) * scale);
                layer.min = Vector3.Min(layer.min, c - r);
                layer.max = Vector3.Max(layer.max, c + r);
            }
        }
        cell.dirty = false;
        layersVersion++;
    }

    static (PrimitiveInstances list, List<int> instances) Add(Layer layer, PrimitiveInstances list)
    {
        var part = (list, new List<int>());
        layer.parts.Add(part);
        return part;
    }

    static Layer LayerFor(Cell cell, float drawDistance, int square)
    {
        foreach (var l in cell.layers)
            if (l.square == square && l.drawDistance.Equals(drawDistance)) return l;
        var layer = new Layer { cell = cell, drawDistance = drawDistance, square = square };
        cell.layers.Add(layer);
        return layer;
    }

    /// <summary>Which square of its area a point lies in.</summary>
    static int Square(Vector3 p)
    {
        int n = (int)(CellSize / SubCellSize);
        int x = (int)MathF.Floor((p.X - MathF.Floor(p.X / CellSize) * CellSize) / SubCellSize);
        int z = (int)MathF.Floor((p.Z - MathF.Floor(p.Z / CellSize) * CellSize) / SubCellSize);
        return Math.Clamp(z, 0, n - 1) * n + Math.Clamp(x, 0, n - 1);
    }

    void Discard(Cell cell)
    {
        if (discarded != null)
            foreach (var layer in cell.layers) discarded(layer);
        cell.layers.Clear();
    }

    /// <summary>Throws every layer away (the host is releasing its payloads).</summary>
    public void Clear()
    {
        layersVersion++;
        foreach (var cell in _cellList) Discard(cell);
        _cellList.Clear();
        _cells.Clear();
        _states.Clear();
        _stateList.Clear();
    }
}
