namespace Ridgeline.Platform.Rendering;

/// <summary>
/// Puts each triangle's face normal on the vertex that ends it. A renderer that takes per-face values from a
/// triangle's last vertex (flat shading) can then light each face once per vertex instead of working the
/// normal out again for every pixel. A vertex that ends triangles facing different ways is copied, one copy
/// per facing; where allowed, a triangle is first turned (its corners taken in another order with the same
/// winding) to end on a corner that already carries its normal or none yet.
/// Buffers are reused from one build to the next.
/// </summary>
public sealed class FlatFaces
{
    /// <summary>Normals closer than this (the cosine of their angle) count as one.</summary>
    const float SameFacing = 0.9999f;

    public Vector3[] positions = Array.Empty<Vector3>();
    public Vector3[] normals = Array.Empty<Vector3>();
    /// <summary>RGBA bytes per vertex, copied along with the vertices (empty when the input had none).</summary>
    public byte[] colors = Array.Empty<byte>();
    public ushort[] indices = Array.Empty<ushort>();
    public int vertexCount, indexCount;
    bool[] _set = Array.Empty<bool>();

    /// <param name="mayTurn">Whether a triangle may end on another of its corners: not when the last corner carries the face's colour.</param>
    public void Build(ReadOnlySpan<Vector3> source, ReadOnlySpan<byte> sourceColors, ReadOnlySpan<ushort> sourceIndices, bool mayTurn)
    {
        int n = source.Length;
        bool colored = sourceColors.Length >= n * 4;
        // At worst every triangle gets a copy of its own.
        int most = n + sourceIndices.Length / 3;
        Grow(ref positions, most);
        Grow(ref normals, most);
        Grow(ref _set, most);
        if (colored) Grow(ref colors, most * 4);
        Grow(ref indices, sourceIndices.Length);
        source.CopyTo(positions);
        if (colored) sourceColors[..(n * 4)].CopyTo(colors);
        Array.Clear(_set, 0, most);
        int next = n;

        for (int k = 0; k + 2 < sourceIndices.Length; k += 3)
        {
            int a = sourceIndices[k], b = sourceIndices[k + 1], c = sourceIndices[k + 2];
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            float length = face.Length();
            face = length > 1e-12f ? face / length : Vector3.UnitY;
            if (!Fits(c, face) && mayTurn)
            {
                if (Fits(a, face)) (a, b, c) = (b, c, a);
                else if (Fits(b, face)) (a, b, c) = (c, a, b);
            }
            if (!Fits(c, face))
            {
                positions[next] = positions[c];
                if (colored) Array.Copy(colors, c * 4, colors, next * 4, 4);
                c = next++;
            }
            normals[c] = face;
            _set[c] = true;
            indices[k] = (ushort)a;
            indices[k + 1] = (ushort)b;
            indices[k + 2] = (ushort)c;
        }
        // Vertices that end no triangle still need a normal of unit length.
        for (int v = 0; v < next; v++)
            if (!_set[v]) normals[v] = Vector3.UnitY;
        vertexCount = next;
        indexCount = sourceIndices.Length - sourceIndices.Length % 3;
        if (!colored) colors = Array.Empty<byte>();
    }

    bool Fits(int v, Vector3 face) => !_set[v] || Vector3.Dot(normals[v], face) > SameFacing;

    static void Grow<T>(ref T[] array, int length)
    {
        if (array.Length < length) array = new T[length];
    }
}
