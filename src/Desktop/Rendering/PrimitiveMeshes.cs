using System.Runtime.InteropServices;
using Raylib_cs;
using Ridgeline.Platform.Rendering;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// The primitive meshes, generated once: low-poly, indexed, positions only (the shader shades each face
/// flat). Each fills the unit box centred on the origin. Round shapes come in three details, coarser ones
/// for far away and for figures a few pixels tall (the coarsest cones and cylinders a little wider, see
/// <see cref="SameMeanWidth"/>); capsules also in a few cap heights, since a stretched capsule would squash its round
/// ends. Owns and unloads every mesh.
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    /// <summary>Segments around and rings from pole to pole, near, far and tiny on screen.</summary>
    static readonly (int segments, int rings)[] Detail = { (14, 8), (7, 4), (5, 2) };
    public const int DetailLevels = 3;
    /// <summary>Cap heights (as a fraction of the mesh's height) come in steps of 1/CapsuleSteps.</summary>
    public const int CapsuleSteps = 10;

    /// <summary>A shape's mesh with the copy of its data kept here, for merging copies of it into one mesh.</summary>
    public sealed class Shape
    {
        public Mesh mesh;
        public Vector3[] positions = Array.Empty<Vector3>();
        public Vector3[] normals = Array.Empty<Vector3>();
        public ushort[] indices = Array.Empty<ushort>();
    }

    readonly Shape[,] _shapes = new Shape[DetailLevels, (int)PrimitiveShape.Wedge + 1];
    readonly Shape?[,] _capsules = new Shape?[DetailLevels, CapsuleSteps + 1];

    public PrimitiveMeshes()
    {
        for (int d = 0; d < DetailLevels; d++)
        {
            var (segments, rings) = Detail[d];
            _shapes[d, (int)PrimitiveShape.Sphere] = Upload(MeshBuilder.Capsule(segments, rings, 0.5f));
            float widen = d == DetailLevels - 1 ? SameMeanWidth(segments, Detail[d - 1].segments) : 1f;
            _shapes[d, (int)PrimitiveShape.Cylinder] = Upload(MeshBuilder.Cylinder(segments, 0.5f).Widened(widen));
            _shapes[d, (int)PrimitiveShape.Cone] = Upload(MeshBuilder.Cylinder(segments, 0f).Widened(widen));
            _shapes[d, (int)PrimitiveShape.Capsule] = Upload(MeshBuilder.Capsule(segments, rings, 0.25f));
        }
        // Flat shapes are the same near and far: one mesh, so near and far copies share a draw.
        foreach (var (shape, builder) in new[] { (PrimitiveShape.Box, MeshBuilder.Box()), (PrimitiveShape.Plane, MeshBuilder.Plane()), (PrimitiveShape.Wedge, MeshBuilder.Wedge()) })
        {
            var uploaded = Upload(builder);
            for (int d = 0; d < DetailLevels; d++) _shapes[d, (int)shape] = uploaded;
        }
    }

    /// <summary>
    /// How much wider a round shape of <paramref name="segments"/> sides must be to stand as wide on screen, on average
    /// over the ways it can be turned, as one of <paramref name="finer"/> sides: the mean width of a regular polygon is
    /// its perimeter over π. The coarsest cones and cylinders take this, so a tree or a blade of grass keeps its
    /// outline's width where it switches to them.
    /// </summary>
    internal static float SameMeanWidth(int segments, int finer)
        => finer * MathF.Sin(MathF.PI / finer) / (segments * MathF.Sin(MathF.PI / segments));

    /// <summary>Whether a shape has a coarser mesh for far away.</summary>
    public static bool HasDetail(PrimitiveShape shape) => shape is not (PrimitiveShape.Box or PrimitiveShape.Plane or PrimitiveShape.Wedge);

    /// <summary>A shape at a detail level (0 near, 1 far, 2 tiny); for capsules, their middle cap height.</summary>
    public Mesh Get(PrimitiveShape shape, int detail = 0) => _shapes[detail, (int)shape].mesh;

    /// <summary>The capsule whose round ends suit a world size; <paramref name="step"/> from <see cref="CapsuleStep"/>.</summary>
    public Mesh Capsule(int step, int detail = 0) => CapsuleShape(step, detail).mesh;

    /// <summary>A shape's mesh and data; <paramref name="step"/> picks the capsule's cap height and is ignored otherwise.</summary>
    public Shape Data(PrimitiveShape shape, int step, int detail)
        => shape == PrimitiveShape.Capsule ? CapsuleShape(step, detail) : _shapes[detail, (int)shape];

    Shape CapsuleShape(int step, int detail)
    {
        step = Math.Clamp(step, 0, CapsuleSteps);
        var (segments, rings) = Detail[detail];
        return _capsules[detail, step] ??= Upload(MeshBuilder.Capsule(segments, rings, 0.5f * step / CapsuleSteps));
    }

    /// <summary>The cap step for a capsule of world size (width, height, depth): caps as round as its narrow side.</summary>
    public static int CapsuleStep(float sx, float sy, float sz)
    {
        if (sy <= 1e-6f) return CapsuleSteps;
        float capFraction = MathF.Min(0.5f, MathF.Min(sx, sz) * 0.5f / sy);
        return (int)MathF.Round(capFraction * 2f * CapsuleSteps);
    }

    /// <summary>Uploads a shape with its face normals on the vertices that end its triangles.</summary>
    static unsafe Shape Upload(MeshBuilder b)
    {
        var flat = new FlatFaces();
        flat.Build(CollectionsMarshal.AsSpan(b.vertices), default, CollectionsMarshal.AsSpan(b.indices), mayTurn: true);
        var shape = new Shape
        {
            positions = flat.positions[..flat.vertexCount],
            normals = flat.normals[..flat.vertexCount],
            indices = flat.indices[..flat.indexCount],
        };
        var mesh = new Mesh(flat.vertexCount, flat.indexCount / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        shape.positions.CopyTo(mesh.VerticesAs<Vector3>());
        shape.normals.CopyTo(mesh.NormalsAs<Vector3>());
        shape.indices.CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        shape.mesh = mesh;
        return shape;
    }

    public void Dispose()
    {
        var unloaded = new HashSet<uint>();
        foreach (var s in _shapes)
            if (unloaded.Add(s.mesh.VaoId)) Raylib.UnloadMesh(s.mesh);
        foreach (var c in _capsules)
            if (c != null) Raylib.UnloadMesh(c.mesh);
    }
}
