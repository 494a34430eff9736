using Ridgeline.Platform.Maths;

namespace Ridgeline.Platform.Rendering;

/// <summary>
/// One chunk of a terrain as an indexed grid in the terrain object's space. Each quad is split into two
/// triangles along the same diagonal, and both end on the quad's own corner vertex: a renderer that takes
/// a triangle's colour from its last vertex (flat shading) colours each quad by that vertex, so the grid
/// shares vertices yet every quad has its own colour. Triangles wind clockwise seen from above, the
/// engine's convention. Buffers are reused from one build to the next.
/// </summary>
public sealed class TerrainChunkMesh
{
    public float[] positions = Array.Empty<float>();
    /// <summary>RGBA bytes per vertex: the colour of the quad that vertex ends.</summary>
    public byte[] colors = Array.Empty<byte>();
    public ushort[] indices = Array.Empty<ushort>();
    public int vertexCount, indexCount;
    public Vector3 min, max;

    /// <summary>
    /// Fills this mesh with chunk (<paramref name="cx"/>, <paramref name="cz"/>) of the terrain, sampling
    /// every <paramref name="step"/>-th grid point (1 is full detail; distant chunks use coarser steps).
    /// A skirt <paramref name="skirtDepth"/> metres deep hangs from the edges, two-sided, so that where a
    /// coarser neighbour meets this chunk the seam shows ground instead of a gap.
    /// </summary>
    public void Build(TerrainRenderer t, int cx, int cz, int step = 1, float skirtDepth = 0f)
    {
        int n = t.ChunkQuads;
        step = Math.Clamp(step, 1, n);
        int qx0 = cx * n, qz0 = cz * n;
        int spanX = Math.Min(n, t.quadsX - qx0), spanZ = Math.Min(n, t.quadsZ - qz0);
        if (spanX <= 0 || spanZ <= 0) { vertexCount = indexCount = 0; min = max = Vector3.Zero; return; }
        float cellX = t.size.X / t.quadsX, cellZ = t.size.Y / t.quadsZ;
        int nx = (spanX + step - 1) / step, nz = (spanZ + step - 1) / step;
        int stride = nx + 1;

        int gridVertices = stride * (nz + 1);
        int edgeVertices = skirtDepth > 0f ? 2 * (nx + 1) + 2 * (nz + 1) : 0;
        vertexCount = gridVertices + edgeVertices;
        indexCount = nx * nz * 6 + (skirtDepth > 0f ? (2 * nx + 2 * nz) * 12 : 0);
        EnsureSize(ref positions, vertexCount * 3);
        EnsureSize(ref colors, vertexCount * 4);
        EnsureSize(ref indices, indexCount);

        float lo = float.MaxValue, hi = float.MinValue;
        for (int z = 0; z <= nz; z++)
            for (int x = 0; x <= nx; x++)
            {
                // The last row and column land on the chunk's edge even when the step does not divide it.
                float px = (qx0 + Math.Min(x * step, spanX)) * cellX, pz = (qz0 + Math.Min(z * step, spanZ)) * cellZ;
                float h = t.HeightAt(px, pz);
                int i = (z * stride + x) * 3;
                positions[i] = px; positions[i + 1] = h; positions[i + 2] = pz;
                if (h < lo) lo = h;
                if (h > hi) hi = h;
            }
        min = new Vector3(qx0 * cellX, lo, qz0 * cellZ);
        max = new Vector3((qx0 + spanX) * cellX, hi, (qz0 + spanZ) * cellZ);

        Array.Clear(colors, 0, vertexCount * 4);
        int k = 0;
        for (int z = 0; z < nz; z++)
            for (int x = 0; x < nx; x++)
            {
                int v00 = z * stride + x, v10 = v00 + 1, v01 = v00 + stride, v11 = v01 + 1;
                Vector3 p00 = At(v00), p10 = At(v10), p01 = At(v01), p11 = At(v11);
                // Both triangles end on v00, whose colour is this quad's.
                Vector3 n1 = Vector3.Cross(p11 - p01, p00 - p01);
                Vector3 n2 = Vector3.Cross(p10 - p11, p00 - p11);
                Vector3 normal = Vector3.Normalize(n1 + n2);
                Vector3 centre = (p00 + p10 + p01 + p11) * 0.25f;
                SetColor(v00, TerrainPalette.FaceColor(t, centre, normal, Hash(qx0 + x * step, qz0 + z * step, 0)));
                indices[k++] = (ushort)v01; indices[k++] = (ushort)v11; indices[k++] = (ushort)v00;
                indices[k++] = (ushort)v11; indices[k++] = (ushort)v10; indices[k++] = (ushort)v00;
            }
        if (skirtDepth > 0f) AddSkirts(nx, nz, stride, gridVertices, skirtDepth, k);
    }

    /// <summary>The four edges, each a run of grid vertices and the run of quad corners whose colours its skirt takes.</summary>
    void AddSkirts(int nx, int nz, int stride, int first, float depth, int k)
    {
        int next = first;
        next = Skirt(nx + 1, 0, 1, 0, next, depth, ref k);                                     // z = 0
        next = Skirt(nx + 1, nz * stride, 1, (nz - 1) * stride, next, depth, ref k);           // z = end
        next = Skirt(nz + 1, 0, stride, 0, next, depth, ref k);                                // x = 0
        Skirt(nz + 1, nx, stride, nx - 1, next, depth, ref k);                                 // x = end
    }

    /// <summary>
    /// Lowers a copy of <paramref name="count"/> edge vertices (from <paramref name="start"/>, <paramref name="delta"/>
    /// apart) by <paramref name="depth"/> and joins them to the edge with two-sided triangles.
    /// </summary>
    int Skirt(int count, int start, int delta, int colourStart, int first, float depth, ref int k)
    {
        for (int i = 0; i < count; i++)
        {
            int src = start + i * delta, dst = first + i;
            positions[dst * 3] = positions[src * 3];
            positions[dst * 3 + 1] = positions[src * 3 + 1] - depth;
            positions[dst * 3 + 2] = positions[src * 3 + 2];
            // A quad's colour sits on its first corner; the far end of the edge takes the quad beside it.
            int c = (colourStart + Math.Min(i, count - 2) * delta) * 4;
            colors[dst * 4] = colors[c]; colors[dst * 4 + 1] = colors[c + 1]; colors[dst * 4 + 2] = colors[c + 2]; colors[dst * 4 + 3] = 255;
            if (i == 0) continue;
            ushort a = (ushort)(src - delta), b = (ushort)src, la = (ushort)(dst - 1), lb = (ushort)dst;
            // Both sides, each triangle ending on a lowered vertex (which carries the colour).
            indices[k++] = a; indices[k++] = b; indices[k++] = la;
            indices[k++] = b; indices[k++] = a; indices[k++] = la;
            indices[k++] = b; indices[k++] = lb; indices[k++] = la;
            indices[k++] = lb; indices[k++] = b; indices[k++] = la;
        }
        return first + count;
    }

    Vector3 At(int v) => new(positions[v * 3], positions[v * 3 + 1], positions[v * 3 + 2]);

    void SetColor(int v, Color c)
    {
        int k = v * 4;
        colors[k] = ToByte(c.r); colors[k + 1] = ToByte(c.g); colors[k + 2] = ToByte(c.b); colors[k + 3] = 255;
    }

    static byte ToByte(float f) => (byte)MathEx.Clamp((int)MathF.Round(f * 255f), 0, 255);

    /// <summary>A repeatable value in [0, 1) per grid point, for small shade differences between facets.</summary>
    internal static float Hash(int x, int z, int salt)
    {
        uint h = (uint)x * 73856093u ^ (uint)z * 19349663u ^ (uint)salt * 83492791u;
        h ^= h >> 13; h *= 0x5bd1e995u; h ^= h >> 15;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }

    static void EnsureSize<T>(ref T[] array, int length)
    {
        if (array.Length < length) array = new T[length];
    }
}
