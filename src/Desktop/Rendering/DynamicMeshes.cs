using Raylib_cs;
using Ridgeline.Platform.Rendering;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// Meshes whose vertices are written again every frame (things that move, merged into a few draws). The
/// meshes are made once at full size and kept; each frame fills as many as it needs from the start.
/// Owns and unloads them.
/// </summary>
internal sealed class DynamicMeshes : IDisposable
{
    const int MaxIndices = MergedVertices.MaxIndices;

    readonly List<Mesh> _meshes = new();
    readonly List<int> _triangles = new();
    readonly List<bool> _flashLit = new();
    int _used;

    /// <summary>Meshes filled this frame.</summary>
    public int count => _used;

    public long triangles
    {
        get
        {
            long t = 0;
            for (int i = 0; i < _used; i++) t += _triangles[i];
            return t;
        }
    }

    public void Begin() => _used = 0;

    /// <summary>Called with each set of vertices as it is written, before it is cleared (for tools that replay a frame's draws).</summary>
    public Action<MergedVertices>? written;

    /// <summary>Writes the vertices into the next mesh of this frame and clears them.</summary>
    public void Upload(MergedVertices v)
    {
        if (v.vertexCount == 0) return;
        written?.Invoke(v);
        Upload(v.positions, v.normals, v.colors, v.indices, v.flashLit);
        v.Clear();
    }

    public void Upload(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Raylib_cs.Color> colors, ReadOnlySpan<ushort> indices, bool flashLit)
    {
        if (_used == _meshes.Count)
        {
            _meshes.Add(Create());
            _triangles.Add(0);
            _flashLit.Add(false);
        }
        _flashLit[_used] = flashLit;
        var mesh = _meshes[_used];
        Raylib.UpdateMeshBuffer(mesh, 0, positions, 0);
        Raylib.UpdateMeshBuffer(mesh, 2, normals, 0);
        Raylib.UpdateMeshBuffer(mesh, 3, colors, 0);
        Raylib.UpdateMeshBuffer(mesh, 6, indices, 0);
        _triangles[_used] = indices.Length / 3;
        _used++;
    }

    /// <summary>Draws this frame's meshes, their vertices already in Raylib's space, each with the flash's light or without.</summary>
    public void Draw(SceneMaterials materials) => Draw(materials, 0, _used);

    /// <summary>Draws this frame's meshes from <paramref name="first"/> up to (not including) <paramref name="end"/>.</summary>
    public void Draw(SceneMaterials materials, int first, int end)
    {
        for (int i = first; i < end && i < _used; i++)
        {
            var mesh = _meshes[i];
            mesh.TriangleCount = _triangles[i];
            Raylib.DrawMesh(mesh, materials.OneMesh(_flashLit[i]), Matrix4x4.Identity);
            DrawCounter.Count(mesh.TriangleCount);
        }
    }

    static unsafe Mesh Create()
    {
        var mesh = new Mesh(MergedVertices.MaxVertices, MaxIndices / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        Raylib.UploadMesh(ref mesh, true);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var m in _meshes) Raylib.UnloadMesh(m);
        _meshes.Clear();
    }
}
