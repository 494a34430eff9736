using Ridgeline.Platform.Maths;

namespace Ridgeline.Platform.Rendering;

/// <summary>
/// One chunk of a terrain as an indexed grid in the terrain object's space. Cells are split along
/// alternating diagonals, as <see cref="Terrain.HeightField"/> splits them (a cell with i + j even along
/// (x0, z1)–(x1, z0), an odd one along (x0, z0)–(x1, z1)), so what is drawn is what is stood on. Both
/// triangles of a cell end on one of its diagonal's corners: a renderer that takes a triangle's colour
/// from its last vertex (flat shading) then colours each cell by that vertex. Where a corner already
/// carries a neighbour's colour, the cell gets a copy of it. Triangles wind clockwise seen from above, the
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
    Color[] _cellColors = Array.Empty<Color>();
    bool[] _claimed = Array.Empty<bool>();

    /// <summary>
    /// Fills this mesh with chunk (<paramref name="cx"/>, <paramref name="cz"/>) of the terrain, sampling
    /// every <paramref name="step"/>-th grid point (1 is full detail; distant chunks use coarser steps).
    /// With a <paramref name="skirtDepth"/> a skirt hangs from each edge, facing out of the chunk, so that where
    /// a neighbour drawn at another step meets this chunk the seam shows ground instead of a gap. Each edge's
    /// skirt reaches that far below the lowest the edge of a neighbour at any of <paramref name="seamSteps"/>
    /// comes under this one's: deep only where the coarser line cuts a hill, since every skirt pixel is paid for.
    /// </summary>
    public void Build(TerrainRenderer t, int cx, int cz, int step = 1, float skirtDepth = 0f, ReadOnlySpan<int> seamSteps = default)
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
        int most = gridVertices + nx * nz + edgeVertices;
        indexCount = nx * nz * 6 + (skirtDepth > 0f ? (2 * nx + 2 * nz) * 6 : 0);
        EnsureSize(ref positions, most * 3);
        EnsureSize(ref colors, most * 4);
        EnsureSize(ref indices, indexCount);
        EnsureSize(ref _cellColors, nx * nz);
        EnsureSize(ref _claimed, gridVertices);
        Array.Clear(_claimed, 0, gridVertices);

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

        int next = gridVertices, k = 0;
        int ci0 = qx0 / step, cj0 = qz0 / step;
        for (int z = 0; z < nz; z++)
            for (int x = 0; x < nx; x++)
            {
                int v00 = z * stride + x, v10 = v00 + 1, v01 = v00 + stride, v11 = v01 + 1;
                Vector3 p00 = At(v00), p10 = At(v10), p01 = At(v01), p11 = At(v11);
                bool even = ((ci0 + x + cj0 + z) & 1) == 0;
                // The two faces' upward normals, summed for the cell's slope.
                Vector3 normal = even
                    ? Vector3.Cross(p01 - p00, p10 - p00) + Vector3.Cross(p01 - p10, p11 - p10)
                    : Vector3.Cross(p01 - p00, p11 - p00) + Vector3.Cross(p11 - p00, p10 - p00);
                Vector3 centre = (p00 + p10 + p01 + p11) * 0.25f;
                var colour = TerrainPalette.FaceColor(t, centre, Vector3.Normalize(normal), Hash(qx0 + x * step, qz0 + z * step, 0));
                _cellColors[z * nx + x] = colour;

                // The colour goes on a diagonal corner no other cell has taken, or on a copy of one.
                int a = even ? v10 : v00, b = even ? v01 : v11;
                int end = !_claimed[a] ? a : !_claimed[b] ? b : -1;
                if (end >= 0) _claimed[end] = true;
                else
                {
                    end = next++;
                    Array.Copy(positions, a * 3, positions, end * 3, 3);
                }
                SetColor(end, colour);
                bool onA = end == a || end >= gridVertices;
                ushort e = (ushort)end;
                if (even && onA)
                {
                    Tri(ref k, v00, v01, e);   // ends on (x1, z0)
                    Tri(ref k, v01, v11, e);
                }
                else if (even)
                {
                    Tri(ref k, v10, v00, e);   // ends on (x0, z1)
                    Tri(ref k, v11, v10, e);
                }
                else if (onA)
                {
                    Tri(ref k, v01, v11, e);   // ends on (x0, z0)
                    Tri(ref k, v11, v10, e);
                }
                else
                {
                    Tri(ref k, v00, v01, e);   // ends on (x1, z1)
                    Tri(ref k, v10, v00, e);
                }
            }
        vertexCount = next;
        if (skirtDepth > 0f)
        {
            float x0 = qx0 * cellX, z0 = qz0 * cellZ, x1 = (qx0 + spanX) * cellX, z1 = (qz0 + spanZ) * cellZ;
            int sx = Math.Clamp(step, 1, spanX), sz = Math.Clamp(step, 1, spanZ);
            float south = skirtDepth + SeamDrop(t, x0, z0, cellX, 0f, spanX, sx, seamSteps);
            float north = skirtDepth + SeamDrop(t, x0, z1, cellX, 0f, spanX, sx, seamSteps);
            float west = skirtDepth + SeamDrop(t, x0, z0, 0f, cellZ, spanZ, sz, seamSteps);
            float east = skirtDepth + SeamDrop(t, x1, z0, 0f, cellZ, spanZ, sz, seamSteps);
            // One-sided, facing out of the chunk: a gap at a seam opens where the line across it stands higher,
            // and is seen from this side, where the other chunk's skirt faces.
            next = Skirt(nx + 1, 0, 1, 0, 1, next, south, turn: false, ref k);                        // z = 0
            next = Skirt(nx + 1, nz * stride, 1, (nz - 1) * nx, 1, next, north, turn: true, ref k);   // z = end
            next = Skirt(nz + 1, 0, stride, 0, nx, next, west, turn: true, ref k);                    // x = 0
            vertexCount = Skirt(nz + 1, nx, stride, nx - 1, nx, next, east, turn: false, ref k);      // x = end
        }
    }

    /// <summary>
    /// How far below this chunk's edge line (grid points <paramref name="step"/> cells apart) the same edge drawn
    /// at any of <paramref name="steps"/> dips, at most. The edge runs from (x0, z0) over <paramref name="cells"/>
    /// cells of (dx, dz); both lines are straight between their points, so comparing them at every grid point
    /// finds the largest dip.
    /// </summary>
    float SeamDrop(TerrainRenderer t, float x0, float z0, float dx, float dz, int cells, int step, ReadOnlySpan<int> steps)
    {
        float drop = 0f;
        foreach (int raw in steps)
        {
            int other = Math.Clamp(raw, 1, cells);
            if (other == step) continue;
            for (int i = 1; i < cells; i++)
            {
                float mine = EdgeLine(t, x0, z0, dx, dz, cells, step, i), theirs = EdgeLine(t, x0, z0, dx, dz, cells, other, i);
                if (mine - theirs > drop) drop = mine - theirs;
            }
        }
        return drop;
    }

    /// <summary>The height at grid point <paramref name="i"/> of an edge drawn with points every <paramref name="step"/> cells (the last at its end).</summary>
    static float EdgeLine(TerrainRenderer t, float x0, float z0, float dx, float dz, int cells, int step, int i)
    {
        int a = i / step * step, b = Math.Min(a + step, cells);
        float ha = t.HeightAt(x0 + dx * a, z0 + dz * a);
        if (a == i) return ha;
        float hb = t.HeightAt(x0 + dx * b, z0 + dz * b);
        return ha + (hb - ha) * (i - a) / (b - a);
    }

    /// <summary>
    /// Lowers a copy of <paramref name="count"/> edge vertices (from <paramref name="start"/>, <paramref name="delta"/>
    /// apart) by <paramref name="depth"/> and joins them to the edge with triangles coloured like the cells along
    /// the edge (from <paramref name="cellStart"/>, <paramref name="cellDelta"/> apart), facing right of the run
    /// seen from above (−z for a run along +x), or left with <paramref name="turn"/>.
    /// </summary>
    int Skirt(int count, int start, int delta, int cellStart, int cellDelta, int first, float depth, bool turn, ref int k)
    {
        for (int i = 0; i < count; i++)
        {
            int src = start + i * delta, dst = first + i;
            positions[dst * 3] = positions[src * 3];
            positions[dst * 3 + 1] = positions[src * 3 + 1] - depth;
            positions[dst * 3 + 2] = positions[src * 3 + 2];
            // Lowered vertex i closes the segment before it, so it takes that segment's cell.
            SetColor(dst, _cellColors[cellStart + Math.Max(0, i - 1) * cellDelta]);
            if (i == 0) continue;
            int a = src - delta, b = src, la = dst - 1, lb = dst;
            // Each triangle ends on lowered vertex lb, which carries the colour.
            if (turn)
            {
                Tri(ref k, b, a, lb);
                Tri(ref k, a, la, lb);
            }
            else
            {
                Tri(ref k, a, b, lb);
                Tri(ref k, la, a, lb);
            }
        }
        return first + count;
    }

    void Tri(ref int k, int a, int b, int c)
    {
        indices[k++] = (ushort)a;
        indices[k++] = (ushort)b;
        indices[k++] = (ushort)c;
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
