using Raylib_cs;
using Ridgeline.Platform.Rendering;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// The primitive meshes, generated once: low-poly, indexed, positions only (the shader shades each face
/// flat). Each fits the unit box centred on the origin. Round shapes come in two details, a coarser one
/// for far away; capsules also in a few cap heights, since a stretched capsule would squash its round
/// ends. Owns and unloads every mesh.
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    /// <summary>Segments around and rings from pole to pole, near and far.</summary>
    static readonly (int segments, int rings)[] Detail = { (14, 8), (7, 4) };
    public const int DetailLevels = 2;
    /// <summary>Cap heights (as a fraction of the mesh's height) come in steps of 1/CapsuleSteps.</summary>
    public const int CapsuleSteps = 10;

    readonly Mesh[,] _meshes = new Mesh[DetailLevels, (int)PrimitiveShape.Wedge + 1];
    readonly Mesh?[,] _capsules = new Mesh?[DetailLevels, CapsuleSteps + 1];

    /// <summary>Ring elevations of the sky dome: close together around the horizon, where the sky changes fast.</summary>
    static readonly float[] SkyRings = { -90f, -30f, -10f, -4f, -1.5f, 0f, 1.5f, 4f, 8f, 14f, 22f, 34f, 50f, 70f, 90f };

    /// <summary>The sky dome, seen from inside.</summary>
    public Mesh sky { get; }

    public PrimitiveMeshes()
    {
        for (int d = 0; d < DetailLevels; d++)
        {
            var (segments, rings) = Detail[d];
            _meshes[d, (int)PrimitiveShape.Box] = Upload(MeshBuilder.Box());
            _meshes[d, (int)PrimitiveShape.Sphere] = Upload(MeshBuilder.Capsule(segments, rings, 0.5f));
            _meshes[d, (int)PrimitiveShape.Cylinder] = Upload(MeshBuilder.Cylinder(segments, 0.5f));
            _meshes[d, (int)PrimitiveShape.Cone] = Upload(MeshBuilder.Cylinder(segments, 0f));
            _meshes[d, (int)PrimitiveShape.Plane] = Upload(MeshBuilder.Plane());
            _meshes[d, (int)PrimitiveShape.Wedge] = Upload(MeshBuilder.Wedge());
            _meshes[d, (int)PrimitiveShape.Capsule] = Upload(MeshBuilder.Capsule(segments, rings, 0.25f));
        }
        sky = Upload(MeshBuilder.SkyDome(32, SkyRings));
    }

    /// <summary>A shape at a detail level (0 near, 1 far); for capsules, their middle cap height.</summary>
    public Mesh Get(PrimitiveShape shape, int detail = 0) => _meshes[detail, (int)shape];

    /// <summary>The capsule whose round ends suit a world size; <paramref name="step"/> from <see cref="CapsuleStep"/>.</summary>
    public Mesh Capsule(int step, int detail = 0)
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

    static unsafe Mesh Upload(MeshBuilder b)
    {
        var mesh = new Mesh(b.vertices.Count, b.indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<Vector3>();
        for (int i = 0; i < b.vertices.Count; i++) v[i] = b.vertices[i];
        var idx = mesh.IndicesAs<ushort>();
        for (int i = 0; i < b.indices.Count; i++) idx[i] = b.indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var m in _meshes) Raylib.UnloadMesh(m);
        foreach (var c in _capsules)
            if (c.HasValue) Raylib.UnloadMesh(c.Value);
        Raylib.UnloadMesh(sky);
    }
}
