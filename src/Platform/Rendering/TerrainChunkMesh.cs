using Ridgeline.Platform.Maths;

namespace Ridgeline.Platform.Rendering;

/// <summary>
/// One chunk of a terrain as flat-shaded triangles in the terrain object's space: three vertices per face,
/// each face with its own colour (the renderer derives face normals from the positions). Triangles wind
/// clockwise seen from their front, the engine's convention. Buffers are reused from one build to the next.
/// </summary>
public sealed class TerrainChunkMesh
{
    public float[] positions = Array.Empty<float>();
    /// <summary>RGBA bytes per vertex.</summary>
    public byte[] colors = Array.Empty<byte>();
    public int vertexCount;
    public Vector3 min, max;
    float[] _heights = Array.Empty<float>();

    /// <summary>Fills this mesh with chunk (<paramref name="cx"/>, <paramref name="cz"/>) of the terrain.</summary>
    public void Build(TerrainRenderer t, int cx, int cz)
    {
        int n = t.ChunkQuads;
        int qx0 = cx * n, qz0 = cz * n;
        int nx = Math.Min(n, t.quadsX - qx0), nz = Math.Min(n, t.quadsZ - qz0);
        if (nx <= 0 || nz <= 0) { vertexCount = 0; min = max = Vector3.Zero; return; }
        float stepX = t.size.X / t.quadsX, stepZ = t.size.Y / t.quadsZ;

        int stride = nx + 1;
        EnsureSize(ref _heights, stride * (nz + 1));
        float lo = float.MaxValue, hi = float.MinValue;
        for (int z = 0; z <= nz; z++)
            for (int x = 0; x <= nx; x++)
            {
                float h = t.HeightAt((qx0 + x) * stepX, (qz0 + z) * stepZ);
                _heights[z * stride + x] = h;
                if (h < lo) lo = h;
                if (h > hi) hi = h;
            }
        min = new Vector3(qx0 * stepX, lo, qz0 * stepZ);
        max = new Vector3((qx0 + nx) * stepX, hi, (qz0 + nz) * stepZ);

        vertexCount = nx * nz * 6;
        EnsureSize(ref positions, vertexCount * 3);
        EnsureSize(ref colors, vertexCount * 4);

        int v = 0;
        for (int z = 0; z < nz; z++)
            for (int x = 0; x < nx; x++)
            {
                float x0 = (qx0 + x) * stepX, x1 = x0 + stepX, z0 = (qz0 + z) * stepZ, z1 = z0 + stepZ;
                var p00 = new Vector3(x0, _heights[z * stride + x], z0);
                var p10 = new Vector3(x1, _heights[z * stride + x + 1], z0);
                var p01 = new Vector3(x0, _heights[(z + 1) * stride + x], z1);
                var p11 = new Vector3(x1, _heights[(z + 1) * stride + x + 1], z1);
                int gx = qx0 + x, gz = qz0 + z;
                // Alternating diagonals keep the facets from lining up in stripes.
                if (((gx + gz) & 1) == 0)
                {
                    Face(t, ref v, p00, p01, p10, gx, gz, 0);
                    Face(t, ref v, p10, p01, p11, gx, gz, 1);
                }
                else
                {
                    Face(t, ref v, p00, p01, p11, gx, gz, 0);
                    Face(t, ref v, p00, p11, p10, gx, gz, 1);
                }
            }
    }

    void Face(TerrainRenderer t, ref int v, Vector3 a, Vector3 b, Vector3 c, int gx, int gz, int half)
    {
        Vector3 normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        Vector3 centre = (a + b + c) / 3f;
        Color col = TerrainPalette.FaceColor(t, centre, normal, Hash(gx, gz, half));
        byte r = ToByte(col.r), g = ToByte(col.g), bl = ToByte(col.b);
        Put(ref v, a, r, g, bl);
        Put(ref v, b, r, g, bl);
        Put(ref v, c, r, g, bl);
    }

    void Put(ref int v, Vector3 p, byte r, byte g, byte b)
    {
        int i = v * 3, k = v * 4;
        positions[i] = p.X; positions[i + 1] = p.Y; positions[i + 2] = p.Z;
        colors[k] = r; colors[k + 1] = g; colors[k + 2] = b; colors[k + 3] = 255;
        v++;
    }

    static byte ToByte(float f) => (byte)MathEx.Clamp((int)MathF.Round(f * 255f), 0, 255);

    /// <summary>A repeatable value in [0, 1) per face, for small shade differences between facets.</summary>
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
