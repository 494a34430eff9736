using Raylib_cs;
using Ridgeline.Platform.Rendering;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// The primitive meshes, generated once: low-poly, indexed, positions only (the shader shades each face
/// flat). Each fits the unit box centred on the origin. Capsules come in a few cap heights, since a
/// stretched capsule would squash its round ends. Owns and unloads every mesh.
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    const int Segments = 14;
    const int Rings = 8;
    /// <summary>Cap heights (as a fraction of the mesh's height) come in steps of 1/CapsuleSteps.</summary>
    public const int CapsuleSteps = 10;

    readonly Mesh[] _meshes = new Mesh[(int)PrimitiveShape.Wedge + 1];
    readonly Mesh?[] _capsules = new Mesh?[CapsuleSteps + 1];

    public PrimitiveMeshes()
    {
        _meshes[(int)PrimitiveShape.Box] = Upload(MeshBuilder.Box());
        _meshes[(int)PrimitiveShape.Sphere] = Upload(MeshBuilder.Capsule(Segments, Rings, 0.5f));
        _meshes[(int)PrimitiveShape.Cylinder] = Upload(MeshBuilder.Cylinder(Segments, 0.5f));
        _meshes[(int)PrimitiveShape.Cone] = Upload(MeshBuilder.Cylinder(Segments, 0f));
        _meshes[(int)PrimitiveShape.Plane] = Upload(MeshBuilder.Plane());
        _meshes[(int)PrimitiveShape.Wedge] = Upload(MeshBuilder.Wedge());
        _meshes[(int)PrimitiveShape.Capsule] = Capsule(CapsuleSteps / 2);
    }

    public Mesh Get(PrimitiveShape shape) => _meshes[(int)shape];

    /// <summary>The capsule whose round ends suit a world size; <paramref name="step"/> from <see cref="CapsuleStep"/>.</summary>
    public Mesh Capsule(int step)
    {
        step = Math.Clamp(step, 0, CapsuleSteps);
        return _capsules[step] ??= Upload(MeshBuilder.Capsule(Segments, Rings, 0.5f * step / CapsuleSteps));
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
        for (int i = 0; i < _capsules.Length; i++)
        {
            var c = _capsules[i];
            if (c.HasValue && i != CapsuleSteps / 2) Raylib.UnloadMesh(c.Value);
        }
    }
}
