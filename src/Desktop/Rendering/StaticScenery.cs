using Raylib_cs;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Rendering;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// Instance lists that stay put (trees, rocks, fences, the parts of houses) merged by area of the ground into
/// a few big meshes, each copy's colour and face normals baked into its vertices. Software GL pays a fixed
/// price for every instance of an instanced draw, so a few thousand small shapes cost more as instances than
/// as the same triangles in one mesh. Which lists join and which areas are in view is the
/// <see cref="SceneryGrid"/>'s business; this makes an area layer's meshes when it is first drawn at a detail,
/// draws them, and unloads them when the layer is thrown away.
/// </summary>
internal sealed class StaticScenery : IDisposable
{
    readonly PrimitiveMeshes _meshes;
    readonly SceneryGrid _grid = new();
    readonly MergedVertices _scratch = new();

    public StaticScenery(PrimitiveMeshes meshes)
    {
        _meshes = meshes;
        _grid.discarded = Unload;
    }

    public SceneryGrid grid => _grid;
    public int meshesDrawn { get; private set; }
    public long trianglesDrawn { get; private set; }

    /// <summary>
    /// Picks the layers in view (see <see cref="SceneryGrid.Cull"/>). Whenever the areas' layers change (the scene's
    /// scenery settling in its first frames) the meshes of every layer at every detail are made at once, so looking
    /// round or walking on later makes nothing: no allocation and no stall in the middle of play.
    /// </summary>
    public void Cull(in Frustum frustum, Vector3 eye, float farDetailDistance)
    {
        float farthest = MathF.Max(farDetailDistance, FarthestDetailDistance);
        if (_grid.layersVersion != _builtVersion)
        {
            _allLayers.Clear();
            _grid.AllLayers(_allLayers);
            foreach (var layer in _allLayers)
                for (int d = 0; d < (layer.hasDetail ? SceneryGrid.DetailLevels : 1); d++)
                    layer.payload[d] ??= Build(layer, d);
            _allLayers.Clear();
            _builtVersion = _grid.layersVersion;
        }
        _grid.Cull(frustum, eye, farDetailDistance, farthest);
        foreach (var v in _grid.visible) v.layer.payload[v.detail] ??= Build(v.layer, v.detail);
    }

    readonly List<SceneryGrid.Layer> _allLayers = new();
    int _builtVersion = -1;

    /// <summary>Draws what the last <see cref="Cull"/> picked, its vertices already in Raylib's space.</summary>
    public void Draw(SceneMaterials materials)
    {
        meshesDrawn = 0;
        trianglesDrawn = 0;
        foreach (var v in _grid.visible)
        {
            var meshes = (List<Mesh>)v.layer.payload[v.detail]!;
            var material = materials.LitWithin(v.layer.min, v.layer.max);
            for (int m = 0; m < meshes.Count; m++)
            {
                Raylib.DrawMesh(meshes[m], material, Matrix4x4.Identity);
                DrawCounter.Count(meshes[m].TriangleCount);
                meshesDrawn++;
                trianglesDrawn += meshes[m].TriangleCount;
            }
        }
    }

    /// <summary>
    /// The meshes the last <see cref="Cull"/> picked, in draw order, and whether each is drawn with
    /// <paramref name="flash"/>'s light, for tools that replay a frame's draws.
    /// </summary>
    internal void CopyVisible(List<Mesh> into, List<bool> flashLit, in PointLight flash)
    {
        foreach (var v in _grid.visible)
        {
            var meshes = (List<Mesh>)v.layer.payload[v.detail]!;
            into.AddRange(meshes);
            bool lit = SceneMaterials.Reaches(flash, v.layer.min, v.layer.max);
            for (int m = 0; m < meshes.Count; m++) flashLit.Add(lit);
        }
    }

    /// <summary>
    /// Merges a layer's instances at a detail into meshes within 16-bit indices, the instances of all its lists
    /// in one order outwards from the layer's middle: seen from inside a patch of tall grass (where the player
    /// hides), the blades nearest the eye come first and the depth test spares the shading of those they cover.
    /// Faces no eye can see are left out (see <see cref="HiddenFaces"/>).
    /// </summary>
    List<Mesh> Build(SceneryGrid.Layer layer, int detail)
    {
        var order = _order;
        order.Clear();
        var middle = (layer.min + layer.max) * 0.5f;
        foreach (var (list, instances) in layer.contents)
        {
            Matrix4x4 parent = list.transform.localToWorldMatrix;
            foreach (int k in instances)
            {
                Matrix4x4 w = list.GetInstance(k) * parent;
                var off = w.Translation - middle;
                order.Add((off.X * off.X + off.Z * off.Z, list, w));
            }
        }
        order.Sort((x, y) => x.distance.CompareTo(y.distance));

        var hidden = _hidden;
        var shapes = _shapes;
        var rows = _rows;
        hidden.Clear();
        shapes.Clear();
        rows.Clear();
        foreach (var (_, list, w) in order)
        {
            var shape = ShapeOf(list, w, detail);
            var r = RlSpace.ToRlRows(w);
            shapes.Add(shape);
            rows.Add(r);
            hidden.Add(shape, r, list.shape != PrimitiveShape.Plane);
        }

        var result = new List<Mesh>();
        var b = _scratch;
        b.Clear();
        for (int i = 0; i < order.Count; i++)
        {
            var list = order[i].list;
            var shape = shapes[i];
            if (!b.Fits(shape)) result.Add(b.UploadStatic());
            b.Add(shape, rows[i], RlSpace.ToRl(list.color), hidden.Of(i));
        }
        if (b.vertexCount > 0) result.Add(b.UploadStatic());
        order.Clear();
        hidden.Clear();
        shapes.Clear();
        rows.Clear();
        return result;
    }

    PrimitiveMeshes.Shape ShapeOf(PrimitiveInstances list, in Matrix4x4 w, int detail)
        => _meshes.Data(list.shape, PrimitiveDrawer.MeshStep(list.shape, w), MeshDetail(list.shape, MathEx.SmallestScale(w), detail));

    /// <summary>
    /// The mesh detail for a round shape of a layer drawn at <paramref name="layerDetail"/>: thin ones (blades, reeds,
    /// posts: never wide enough on screen for the finer mesh's extra sides to show) a step coarser; spheres and
    /// capsules never at the coarsest, whose two rings would turn a rock into a pointed double pyramid, while a cone
    /// or a cylinder there keeps its outline with five sides instead of seven.
    /// </summary>
    internal static int MeshDetail(PrimitiveShape shape, float smallestScale, int layerDetail)
    {
        int d = smallestScale < SceneryGrid.ThinBelow ? layerDetail + 1 : layerDetail;
        int coarsest = shape is PrimitiveShape.Sphere or PrimitiveShape.Capsule ? 1 : SceneryGrid.DetailLevels - 1;
        return Math.Min(d, coarsest);
    }

    /// <summary>
    /// Beyond this many metres (from the nearest point of an area's layer) round scenery takes its coarsest mesh: a
    /// tree there is some fifteen pixels across, where five sides and seven draw the same outline.
    /// </summary>
    const float FarthestDetailDistance = 150f;

    readonly List<(float distance, PrimitiveInstances list, Matrix4x4 world)> _order = new();
    readonly HiddenFaces _hidden = new();
    readonly List<PrimitiveMeshes.Shape> _shapes = new();
    readonly List<Matrix4x4> _rows = new();

    /// <summary>Ground height at a world point (x, z), or NaN: faces under it are left out of the meshes.</summary>
    public Func<float, float, float>? groundAt
    {
        get => _hidden.groundAt;
        set => _hidden.groundAt = value;
    }

    static void Unload(SceneryGrid.Layer layer)
    {
        for (int d = 0; d < layer.payload.Length; d++)
        {
            if (layer.payload[d] is List<Mesh> meshes)
                foreach (var m in meshes) Raylib.UnloadMesh(m);
            layer.payload[d] = null;
        }
    }

    public void Dispose() => _grid.Clear();
}
