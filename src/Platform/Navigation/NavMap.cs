namespace Ridgeline.Platform.Navigation;

/// <summary>
/// A baked walkable map: a grid of cells over the ground, each walkable or not, with the ground height at
/// the cell corners and a region number per walkable cell (cells of one region reach each other). Cell
/// (x, z) covers [origin.x + x × cellSize, +cellSize) × [origin.z + z × cellSize, +cellSize).
/// </summary>
public sealed class NavMap
{
    static int _versions;

    readonly bool[] _walkable;
    readonly int[] _region;
    readonly float[] _cornerHeights;
    readonly IHeightSampler? _ground;

    internal NavMap(NavBakeSettings settings, int width, int depth, bool[] walkable, int[] region, float[] cornerHeights, IHeightSampler? ground)
    {
        this.settings = settings;
        this.width = width;
        this.depth = depth;
        cellSize = settings.cellSize;
        origin = settings.origin;
        _walkable = walkable;
        _region = region;
        _cornerHeights = cornerHeights;
        _ground = ground;
        version = Interlocked.Increment(ref _versions);
        foreach (bool w in walkable) if (w) walkableCount++;

        // Walkability packed 64 cells to a word, by row and by column, for the path search's long straight scans.
        rowWords = (width + 63) >> 6;
        colWords = (depth + 63) >> 6;
        rowBits = new ulong[depth * rowWords];
        colBits = new ulong[width * colWords];
        for (int z = 0; z < depth; z++)
            for (int x = 0; x < width; x++)
                if (walkable[z * width + x])
                {
                    rowBits[z * rowWords + (x >> 6)] |= 1UL << (x & 63);
                    colBits[x * colWords + (z >> 6)] |= 1UL << (z & 63);
                }
    }

    internal readonly ulong[] rowBits, colBits;
    internal readonly int rowWords, colWords;

    public NavBakeSettings settings { get; }
    public int width { get; }
    public int depth { get; }
    public int cellCount => width * depth;
    public float cellSize { get; }
    public Vector3 origin { get; }
    public int walkableCount { get; }

    /// <summary>Differs between every two maps baked, so holders of paths can tell the map changed.</summary>
    public int version { get; }

    public bool IsWalkable(int x, int z) => (uint)x < (uint)width && (uint)z < (uint)depth && _walkable[z * width + x];
    internal bool IsWalkable(int cell) => _walkable[cell];
    internal bool[] walkableCells => _walkable;
    internal int Region(int cell) => _region[cell];

    public bool IsWalkableAt(float x, float z) => TryCell(x, z, out int cx, out int cz) && _walkable[cz * width + cx];

    /// <summary>The cell under world (x, z); false off the map.</summary>
    public bool TryCell(float x, float z, out int cx, out int cz)
    {
        float gx = (x - origin.X) / cellSize, gz = (z - origin.Z) / cellSize;
        cx = (int)MathF.Floor(gx);
        cz = (int)MathF.Floor(gz);
        return (uint)cx < (uint)width && (uint)cz < (uint)depth;
    }

    public Vector3 CellCenter(int x, int z)
    {
        float wx = origin.X + (x + 0.5f) * cellSize, wz = origin.Z + (z + 0.5f) * cellSize;
        return new Vector3(wx, GroundHeight(wx, wz), wz);
    }

    internal Vector2 CellCenter2(int cell) => new(origin.X + (cell % width + 0.5f) * cellSize, origin.Z + (cell / width + 0.5f) * cellSize);

    /// <summary>Ground height at world (x, z): the baked ground where there is one, else the corner heights blended.</summary>
    public float GroundHeight(float x, float z)
    {
        if (_ground != null) return _ground.SampleHeight(x, z);
        float gx = Math.Clamp((x - origin.X) / cellSize, 0f, width), gz = Math.Clamp((z - origin.Z) / cellSize, 0f, depth);
        int ix = Math.Min((int)gx, width - 1), iz = Math.Min((int)gz, depth - 1);
        float fx = gx - ix, fz = gz - iz;
        int row = width + 1, k = iz * row + ix;
        float h0 = _cornerHeights[k] + (_cornerHeights[k + 1] - _cornerHeights[k]) * fx;
        float h1 = _cornerHeights[k + row] + (_cornerHeights[k + row + 1] - _cornerHeights[k + row]) * fx;
        return h0 + (h1 - h0) * fz;
    }

    /// <summary>
    /// The walkable cell nearest to world (x, z) within <paramref name="maxHorizontal"/>, optionally only in
    /// one region, and the nearest point of that cell. With a finite <paramref name="y"/> nearness also counts
    /// the height difference from the ground there.
    /// </summary>
    internal bool FindNearest(float x, float z, float y, float maxHorizontal, int region, out int bestCell, out Vector2 bestPoint, out float bestDistance)
    {
        bestCell = -1;
        bestPoint = default;
        bestDistance = float.PositiveInfinity;
        float gx = (x - origin.X) / cellSize, gz = (z - origin.Z) / cellSize;
        int cx = Math.Clamp((int)MathF.Floor(gx), 0, width - 1), cz = Math.Clamp((int)MathF.Floor(gz), 0, depth - 1);
        // Distance from the point to the start cell: ring k is at least this plus (k - 1) cells away.
        float offX = MathF.Max(0f, MathF.Max(-gx, gx - width)), offZ = MathF.Max(0f, MathF.Max(-gz, gz - depth));
        float offMap = MathF.Sqrt(offX * offX + offZ * offZ) * cellSize;
        int maxRing = Math.Max(width, depth);
        float limit = maxHorizontal;
        bool counts3D = float.IsFinite(y);
        float inset = cellSize * 1e-3f;
        for (int k = 0; k <= maxRing; k++)
        {
            float lower = offMap + MathF.Max(0, k - 1) * cellSize;
            if (lower > limit || lower > bestDistance) break;
            int x0 = cx - k, x1 = cx + k, z0 = cz - k, z1 = cz + k;
            for (int iz = Math.Max(0, z0); iz <= Math.Min(depth - 1, z1); iz++)
            {
                bool edgeRow = iz == z0 || iz == z1;
                int stepX = edgeRow ? 1 : Math.Max(1, x1 - x0);
                for (int ix = x0; ix <= x1; ix += stepX)
                {
                    if ((uint)ix >= (uint)width) continue;
                    int cell = iz * width + ix;
                    if (!_walkable[cell] || (region >= 0 && _region[cell] != region)) continue;
                    // Kept a hair inside the cell, so the point found lies in the walkable cell and not on its blocked neighbour's edge.
                    float px = Inside(x, origin.X + ix * cellSize, inset), pz = Inside(z, origin.Z + iz * cellSize, inset);
                    float dx = px - x, dz = pz - z;
                    float h2 = dx * dx + dz * dz;
                    if (h2 > limit * limit) continue;
                    float d2 = h2;
                    if (counts3D)
                    {
                        float dy = GroundHeight(px, pz) - y;
                        d2 += dy * dy;
                    }
                    float d = MathF.Sqrt(d2);
                    if (d < bestDistance)
                    {
                        bestDistance = d;
                        bestCell = cell;
                        bestPoint = new Vector2(px, pz);
                    }
                }
            }
        }
        if (counts3D && bestDistance > maxHorizontal) bestCell = -1;
        return bestCell >= 0;
    }

    float Inside(float v, float lo, float inset)
    {
        float hi = lo + cellSize;
        return v < lo ? lo + inset : v >= hi ? hi - inset : v;
    }

    /// <summary>The nearest walkable point within <paramref name="maxDistance"/> of <paramref name="point"/>, measured in 3D.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out NavMeshHit hit)
    {
        hit = default;
        if (!FindNearest(point.X, point.Z, point.Y, maxDistance, -1, out _, out var p, out float d)) return false;
        hit = new NavMeshHit { position = new Vector3(p.X, GroundHeight(p.X, p.Y), p.Y), distance = d, hit = true };
        return true;
    }

    /// <summary>
    /// Traces along the ground from <paramref name="source"/> toward <paramref name="target"/>; true when the
    /// walkable map ends before the target, with the point where it ends.
    /// </summary>
    public bool Raycast(Vector3 source, Vector3 target, out NavMeshHit hit)
    {
        bool clear = GridLine.Walk(this, source.X, source.Z, target.X, target.Z, out float t);
        var dx = target.X - source.X;
        var dz = target.Z - source.Z;
        float x = source.X + dx * t, z = source.Z + dz * t;
        hit = new NavMeshHit
        {
            position = new Vector3(x, GroundHeight(x, z), z),
            distance = MathF.Sqrt(dx * dx + dz * dz) * t,
            hit = !clear,
        };
        return !clear;
    }

    /// <summary>True when every cell the straight line from a to b crosses is walkable.</summary>
    public bool LineOfSight(float ax, float az, float bx, float bz) => GridLine.Walk(this, ax, az, bx, bz, out _);
}
