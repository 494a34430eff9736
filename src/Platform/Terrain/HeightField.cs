namespace Ridgeline.Platform.Terrain;

/// <summary>
/// A square grid of terrain heights. Coordinates are local to the terrain's corner: x and z run from 0 to
/// <see cref="size"/> metres; sample (i, j) sits at (i × cellSize, j × cellSize) and is stored at
/// heights[j × resolution + i]. Each cell is two triangles; the diagonal alternates so the facets do not line
/// up in stripes: a cell with i + j even is split along (x0, z1)–(x1, z0), an odd one along (x0, z0)–(x1, z1).
/// <see cref="SampleHeight"/>, <see cref="Normal"/> and the collider use that surface, and so does the terrain
/// renderer when it samples this field at the same cell size: what is drawn is what is stood on.
/// </summary>
public sealed class HeightField
{
    public HeightField(int resolution, float size, float[]? heights = null)
    {
        if (resolution < 2) throw new ArgumentOutOfRangeException(nameof(resolution), resolution, "A height field needs at least 2 samples a side.");
        if (!(size > 0f)) throw new ArgumentOutOfRangeException(nameof(size), size, "A height field's size must be above 0 m.");
        if (heights != null && heights.Length != resolution * resolution)
            throw new ArgumentException($"Expected {resolution * resolution} heights, got {heights.Length}.", nameof(heights));
        this.resolution = resolution;
        this.size = size;
        cellSize = size / (resolution - 1);
        this.heights = heights ?? new float[resolution * resolution];
        RecalculateBounds();
    }

    /// <summary>Samples per side (cells per side + 1).</summary>
    public int resolution { get; }

    /// <summary>Side length in metres.</summary>
    public float size { get; }

    public float cellSize { get; }
    public int cellsPerSide => resolution - 1;

    /// <summary>Heights in metres above the terrain's origin, row by row along z. Call <see cref="RecalculateBounds"/> after editing.</summary>
    public float[] heights { get; }

    /// <summary>Height of the water surface above the terrain's origin; below it is water. Data only: nothing here acts on it.</summary>
    public float waterLevel { get; set; } = float.NegativeInfinity;

    public float minHeight { get; private set; }
    public float maxHeight { get; private set; }

    public float GetHeight(int i, int j)
    {
        i = Math.Clamp(i, 0, resolution - 1);
        j = Math.Clamp(j, 0, resolution - 1);
        return heights[j * resolution + i];
    }

    public void SetHeight(int i, int j, float h) => heights[j * resolution + i] = h;

    public void RecalculateBounds()
    {
        float lo = float.PositiveInfinity, hi = float.NegativeInfinity;
        foreach (float h in heights)
        {
            if (h < lo) lo = h;
            if (h > hi) hi = h;
        }
        minHeight = lo;
        maxHeight = hi;
    }

    public bool Contains(float x, float z) => x >= 0f && z >= 0f && x <= size && z <= size;

    /// <summary>Height of the surface at local (x, z); outside the field the nearest edge is used.</summary>
    public float SampleHeight(float x, float z)
    {
        Locate(x, z, out int i, out int j, out float fx, out float fz);
        int k = j * resolution + i;
        float h00 = heights[k], h10 = heights[k + 1], h01 = heights[k + resolution], h11 = heights[k + resolution + 1];
        if (((i + j) & 1) == 0)
            return fx + fz <= 1f
                ? h00 + fx * (h10 - h00) + fz * (h01 - h00)
                : h11 + (1f - fx) * (h01 - h11) + (1f - fz) * (h10 - h11);
        return fx >= fz
            ? h00 + fx * (h10 - h00) + fz * (h11 - h10)
            : h00 + fz * (h01 - h00) + fx * (h11 - h01);
    }

    /// <summary>Unit upward normal of the triangle under local (x, z).</summary>
    public Vector3 Normal(float x, float z)
    {
        Locate(x, z, out int i, out int j, out float fx, out float fz);
        Gradient(i, j, ((i + j) & 1) == 0 ? (fx + fz <= 1f ? 0 : 1) : (fx >= fz ? 0 : 1), out float gx, out float gz);
        return Vector3.Normalize(new Vector3(-gx, cellSize, -gz));
    }

    /// <summary>
    /// Height change across one cell along x and along z of triangle <paramref name="half"/> of cell (i, j): in an
    /// even cell half 0 is the corner at (x0, z0), half 1 the corner at (x1, z1); in an odd cell half 0 holds
    /// (x1, z0), half 1 holds (x0, z1).
    /// </summary>
    internal void Gradient(int i, int j, int half, out float gx, out float gz)
    {
        int k = j * resolution + i;
        float h00 = heights[k], h10 = heights[k + 1], h01 = heights[k + resolution], h11 = heights[k + resolution + 1];
        bool even = ((i + j) & 1) == 0;
        if (even && half == 0) { gx = h10 - h00; gz = h01 - h00; }
        else if (even) { gx = h11 - h01; gz = h11 - h10; }
        else if (half == 0) { gx = h10 - h00; gz = h11 - h10; }
        else { gx = h11 - h01; gz = h01 - h00; }
    }

    /// <summary>Slope of the surface under local (x, z), in degrees from level.</summary>
    public float Slope(float x, float z)
    {
        float ny = Normal(x, z).Y;
        return MathF.Acos(Math.Clamp(ny, -1f, 1f)) * (180f / MathF.PI);
    }

    /// <summary>The cell holding (x, z), clamped to the field, and the position inside it in [0, 1].</summary>
    internal void Locate(float x, float z, out int i, out int j, out float fx, out float fz)
    {
        float gx = Math.Clamp(x / cellSize, 0f, cellsPerSide), gz = Math.Clamp(z / cellSize, 0f, cellsPerSide);
        i = Math.Min((int)gx, cellsPerSide - 1);
        j = Math.Min((int)gz, cellsPerSide - 1);
        fx = gx - i;
        fz = gz - j;
    }
}
