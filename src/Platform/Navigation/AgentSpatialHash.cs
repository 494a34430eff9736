namespace Ridgeline.Platform.Navigation;

/// <summary>
/// Buckets points on a square grid hashed into a fixed table, rebuilt each step by counting sort, so
/// finding an agent's neighbours looks at a few buckets instead of every agent and never allocates once
/// the arrays have grown to the number of agents.
/// </summary>
internal sealed class AgentSpatialHash
{
    const int Buckets = 4096; // a power of two
    readonly int[] _start = new int[Buckets + 1];
    readonly int[] _fill = new int[Buckets];
    int[] _items = Array.Empty<int>();
    int[] _bucketOf = Array.Empty<int>();
    float _cell = 2f;

    public float cellSize => _cell;

    /// <summary>Room for <paramref name="n"/> points, so building over that many allocates nothing.</summary>
    public void MakeRoom(int n)
    {
        if (_items.Length >= n) return;
        _items = new int[n];
        _bucketOf = new int[n];
    }

    public void Build(ReadOnlySpan<Vector3> points, float cellSize)
    {
        _cell = MathF.Max(0.25f, cellSize);
        int n = points.Length;
        if (_items.Length < n)
        {
            _items = new int[Math.Max(n, _items.Length * 2)];
            _bucketOf = new int[_items.Length];
        }
        Array.Clear(_start);
        for (int i = 0; i < n; i++)
        {
            int b = Bucket(Cell(points[i].X), Cell(points[i].Z));
            _bucketOf[i] = b;
            _start[b + 1]++;
        }
        for (int b = 0; b < Buckets; b++) _start[b + 1] += _start[b];
        Array.Copy(_start, _fill, Buckets);
        for (int i = 0; i < n; i++) _items[_fill[_bucketOf[i]]++] = i;
    }

    /// <summary>
    /// Writes into <paramref name="buckets"/> the distinct buckets of the 3 × 3 cells around (x, z) and
    /// returns how many; two cells may hash to one bucket, and its agents must be seen once.
    /// </summary>
    public int Around(float x, float z, Span<int> buckets)
    {
        int cx = Cell(x), cz = Cell(z), count = 0;
        for (int dz = -1; dz <= 1; dz++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int b = Bucket(cx + dx, cz + dz);
                bool dup = false;
                for (int k = 0; k < count; k++) if (buckets[k] == b) { dup = true; break; }
                if (!dup) buckets[count++] = b;
            }
        return count;
    }

    public ReadOnlySpan<int> Items(int bucket) => _items.AsSpan(_start[bucket], _start[bucket + 1] - _start[bucket]);

    int Cell(float v) => (int)MathF.Floor(v / _cell);

    static int Bucket(int x, int z) => (int)(((uint)x * 73856093u ^ (uint)z * 19349663u) & (Buckets - 1));
}
