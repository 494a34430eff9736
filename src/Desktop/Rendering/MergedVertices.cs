using Raylib_cs;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// Copies of primitive shapes put together into one vertex list: positions and face normals in Raylib's
/// space, each copy's colour on its vertices, and indices. Buffers grow and are reused.
/// </summary>
internal sealed class MergedVertices
{
    /// <summary>What 16-bit indices can reach.</summary>
    public const int MaxVertices = 65535;
    /// <summary>Room for indices: the primitive shapes use fewer than six per vertex.</summary>
    public const int MaxIndices = MaxVertices * 6;

    Vector3[] _positions, _normals;
    Raylib_cs.Color[] _colors;
    ushort[] _indices;
    public int vertexCount, indexCount;
    /// <summary>Whether what is here is drawn with the muzzle flash's light (it lies within its reach).</summary>
    public bool flashLit;

    public MergedVertices(int vertices = 4096)
    {
        _positions = new Vector3[vertices];
        _normals = new Vector3[vertices];
        _colors = new Raylib_cs.Color[vertices];
        _indices = new ushort[vertices * 2];
    }

    public ReadOnlySpan<Vector3> positions => _positions.AsSpan(0, vertexCount);
    public ReadOnlySpan<Vector3> normals => _normals.AsSpan(0, vertexCount);
    public ReadOnlySpan<Raylib_cs.Color> colors => _colors.AsSpan(0, vertexCount);
    public ReadOnlySpan<ushort> indices => _indices.AsSpan(0, indexCount);

    public void Clear() => vertexCount = indexCount = 0;

    /// <summary>Makes room for <paramref name="vertices"/> and <paramref name="indices"/> in all, so filling up to them allocates nothing.</summary>
    public void Reserve(int vertices, int indices)
    {
        Grow(ref _positions, vertices);
        Grow(ref _normals, vertices);
        Grow(ref _colors, vertices);
        Grow(ref _indices, indices);
    }

    /// <summary>Whether one more copy of the shape still fits under <see cref="MaxVertices"/> and <see cref="MaxIndices"/>.</summary>
    public bool Fits(PrimitiveMeshes.Shape shape) => Fits(shape.positions.Length, shape.indices.Length);

    /// <summary>Whether <paramref name="vertices"/> and <paramref name="indices"/> more still fit.</summary>
    public bool Fits(int vertices, int indices) => vertexCount + vertices <= MaxVertices && indexCount + indices <= MaxIndices;

    /// <summary>Adds a copy of everything in <paramref name="other"/> (already placed), its indices moved past what is here.</summary>
    public void Add(MergedVertices other)
    {
        int n = other.vertexCount, ni = other.indexCount;
        Grow(ref _positions, vertexCount + n);
        Grow(ref _normals, vertexCount + n);
        Grow(ref _colors, vertexCount + n);
        Grow(ref _indices, indexCount + ni);
        other.positions.CopyTo(_positions.AsSpan(vertexCount));
        other.normals.CopyTo(_normals.AsSpan(vertexCount));
        other.colors.CopyTo(_colors.AsSpan(vertexCount));
        var from = other._indices;
        int first = vertexCount;
        for (int i = 0; i < ni; i++) _indices[indexCount + i] = (ushort)(first + from[i]);
        vertexCount += n;
        indexCount += ni;
    }

    /// <summary>Adds a copy of a shape moved by <paramref name="m"/> (row vectors, Raylib's space).</summary>
    public void Add(PrimitiveMeshes.Shape shape, in Matrix4x4 m, Raylib_cs.Color color) => Add(shape, m, color, default);

    /// <summary>The same, leaving out the triangles marked in <paramref name="drop"/> (all kept when it is empty).</summary>
    public void Add(PrimitiveMeshes.Shape shape, in Matrix4x4 m, Raylib_cs.Color color, ReadOnlySpan<bool> drop)
    {
        int n = shape.positions.Length, ni = shape.indices.Length;
        Grow(ref _positions, vertexCount + n);
        Grow(ref _normals, vertexCount + n);
        Grow(ref _colors, vertexCount + n);
        Grow(ref _indices, indexCount + ni);
        // Normals turn by the cofactors of the matrix's linear part: right for stretched and flattened shapes alike.
        // The shaders normalise them, so here they are only scaled once per copy to about unit length; a normal
        // that comes out zero belongs to a triangle flattened to nothing, which is never drawn.
        var r0 = new Vector3(m.M11, m.M12, m.M13);
        var r1 = new Vector3(m.M21, m.M22, m.M23);
        var r2 = new Vector3(m.M31, m.M32, m.M33);
        Vector3 c0 = Vector3.Cross(r1, r2), c1 = Vector3.Cross(r2, r0), c2 = Vector3.Cross(r0, r1);
        float largest = MathF.Max(c0.LengthSquared(), MathF.Max(c1.LengthSquared(), c2.LengthSquared()));
        if (largest > 0f)
        {
            float k = 1f / MathF.Sqrt(largest);
            c0 *= k;
            c1 *= k;
            c2 *= k;
        }
        var positions = shape.positions.AsSpan(0, n);
        var normals = shape.normals.AsSpan(0, n);
        var toPositions = _positions.AsSpan(vertexCount, n);
        var toNormals = _normals.AsSpan(vertexCount, n);
        for (int i = 0; i < toPositions.Length; i++)
        {
            toPositions[i] = Vector3.Transform(positions[i], m);
            var q = normals[i];
            toNormals[i] = c0 * q.X + c1 * q.Y + c2 * q.Z;
        }
        _colors.AsSpan(vertexCount, n).Fill(color);
        var indices = shape.indices.AsSpan(0, ni);
        ushort first = (ushort)vertexCount;
        int k3 = indexCount;
        if (drop.IsEmpty)
        {
            var to = _indices.AsSpan(indexCount, ni);
            for (int i = 0; i < to.Length; i++) to[i] = (ushort)(first + indices[i]);
            k3 += ni;
        }
        else
        {
            for (int i = 0; i < ni; i += 3)
            {
                if (drop[i / 3]) continue;
                _indices[k3++] = (ushort)(first + indices[i]);
                _indices[k3++] = (ushort)(first + indices[i + 1]);
                _indices[k3++] = (ushort)(first + indices[i + 2]);
            }
        }
        vertexCount += n;
        indexCount = k3;
    }

    /// <summary>Uploads what is here as a mesh of its own (the caller unloads it) and clears.</summary>
    public unsafe Mesh UploadStatic()
    {
        var mesh = new Mesh(vertexCount, indexCount / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        positions.CopyTo(mesh.VerticesAs<Vector3>());
        normals.CopyTo(mesh.NormalsAs<Vector3>());
        colors.CopyTo(mesh.ColorsAs<Raylib_cs.Color>());
        indices.CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        Clear();
        return mesh;
    }

    static void Grow<T>(ref T[] array, int length)
    {
        if (array.Length < length) Array.Resize(ref array, Math.Max(length, array.Length * 2));
    }
}
