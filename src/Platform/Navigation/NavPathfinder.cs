namespace Ridgeline.Platform.Navigation;

/// <summary>
/// A* over a walkable map's cells (eight ways, never cutting a blocked corner), then string pulling: the
/// path keeps only the cells where a straight walk would leave the walkable map. Its buffers are sized to
/// the map once and reused, so a query in steady state allocates nothing. One thread at a time.
/// </summary>
public sealed class NavPathfinder
{
    const float Diagonal = 1.41421356f;

    readonly CellHeap _open = new();
    float[] _g = Array.Empty<float>();
    int[] _parent = Array.Empty<int>();
    int[] _seen = Array.Empty<int>();
    int[] _closed = Array.Empty<int>();
    int[] _cells = new int[256];
    int _stamp;

    /// <summary>How far off the walkable map a start may be and still be walked from its nearest cell.</summary>
    public float startTolerance = 1f;

    /// <summary>Cells expanded by the last query (for measuring).</summary>
    public int lastExpanded { get; private set; }

    /// <summary>
    /// Finds a path from <paramref name="start"/> to <paramref name="goal"/> into <paramref name="path"/>.
    /// A goal that cannot be reached gives a partial path to the reachable point nearest it. False, with an
    /// invalid path, when the start is off the map.
    /// </summary>
    public bool FindPath(NavMap? map, Vector3 start, Vector3 goal, NavMeshPath path)
    {
        path.ClearCorners();
        lastExpanded = 0;
        if (map == null) return false;
        if (!map.FindNearest(start.X, start.Z, float.NaN, startTolerance, -1, out int s, out var ps, out _)) return false;
        int region = map.Region(s);

        // A goal just beside the walkable map (inside an obstacle's margin) still counts as reached.
        float snap = map.settings.agentRadius + map.cellSize;
        var status = NavMeshPathStatus.PathComplete;
        if (!map.FindNearest(goal.X, goal.Z, float.NaN, snap, region, out int g, out var pg, out _))
        {
            status = NavMeshPathStatus.PathPartial;
            map.FindNearest(goal.X, goal.Z, float.NaN, float.PositiveInfinity, region, out g, out pg, out _);
        }

        int n = Search(map, s, g);
        Smooth(map, ps, pg, n, path);
        path.status = status;
        return true;
    }

    /// <summary>A* from cell s to cell g of one region; leaves the cells of the path, start first, in _cells and returns their count.</summary>
    int Search(NavMap map, int s, int g)
    {
        Prepare(map);
        int w = map.width, d = map.depth;
        int gx = g % w, gz = g / w;
        _open.Reset(map.cellCount);
        _g[s] = 0f;
        _parent[s] = -1;
        _seen[s] = _stamp;
        _open.Push(s, Heuristic(s % w, s / w, gx, gz));

        while (_open.count > 0)
        {
            int c = _open.Pop();
            if (c == g) break;
            _closed[c] = _stamp;
            lastExpanded++;
            int cx = c % w, cz = c / w;
            bool l = cx > 0 && map.IsWalkable(c - 1), r = cx < w - 1 && map.IsWalkable(c + 1);
            bool b = cz > 0 && map.IsWalkable(c - w), f = cz < d - 1 && map.IsWalkable(c + w);
            float gc = _g[c];
            if (l) Relax(c - 1, gc + 1f, c, cx - 1, cz, gx, gz);
            if (r) Relax(c + 1, gc + 1f, c, cx + 1, cz, gx, gz);
            if (b) Relax(c - w, gc + 1f, c, cx, cz - 1, gx, gz);
            if (f) Relax(c + w, gc + 1f, c, cx, cz + 1, gx, gz);
            // Diagonals only where both cells beside the move are open, so a path never clips a corner.
            if (l && b && map.IsWalkable(c - w - 1)) Relax(c - w - 1, gc + Diagonal, c, cx - 1, cz - 1, gx, gz);
            if (r && b && map.IsWalkable(c - w + 1)) Relax(c - w + 1, gc + Diagonal, c, cx + 1, cz - 1, gx, gz);
            if (l && f && map.IsWalkable(c + w - 1)) Relax(c + w - 1, gc + Diagonal, c, cx - 1, cz + 1, gx, gz);
            if (r && f && map.IsWalkable(c + w + 1)) Relax(c + w + 1, gc + Diagonal, c, cx + 1, cz + 1, gx, gz);
        }

        int count = 0;
        for (int c = g; c >= 0; c = _parent[c]) count++;
        if (_cells.Length < count) _cells = new int[Math.Max(count, _cells.Length * 2)];
        int k = count;
        for (int c = g; c >= 0; c = _parent[c]) _cells[--k] = c;
        return count;
    }

    void Relax(int n, float cost, int from, int nx, int nz, int gx, int gz)
    {
        if (_closed[n] == _stamp) return;
        if (_seen[n] == _stamp && cost >= _g[n]) return;
        _seen[n] = _stamp;
        _g[n] = cost;
        _parent[n] = from;
        _open.Push(n, cost + Heuristic(nx, nz, gx, gz));
    }

    /// <summary>Octile distance, nudged up a hair so that among equal paths the one nearer the goal is tried first.</summary>
    static float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        return (Math.Max(dx, dz) + (Diagonal - 1f) * Math.Min(dx, dz)) * 1.001f;
    }

    /// <summary>Keeps the start, every cell a straight walk from the last kept point cannot see past, and the goal.</summary>
    void Smooth(NavMap map, Vector2 start, Vector2 goal, int n, NavMeshPath path)
    {
        Add(map, path, start);
        var anchor = start;
        int next = 1;
        while (true)
        {
            if (map.LineOfSight(anchor.X, anchor.Y, goal.X, goal.Y)) break;
            int j = next;
            while (j + 1 < n - 1 && See(map, anchor, _cells[j + 1])) j++;
            if (j >= n - 1) break; // cannot happen on a connected path; stop rather than loop
            anchor = map.CellCenter2(_cells[j]);
            Add(map, path, anchor);
            next = j + 1;
        }
        Add(map, path, goal);
        Tighten(map, path);
    }

    /// <summary>
    /// Corners kept from cell centres stand up to half a cell off the obstacle they round. Each corner is slid
    /// toward the straight line between its neighbours for as far as both legs stay walkable (dropped if it gets
    /// all the way), which pulls the path taut against the obstacles.
    /// </summary>
    static void Tighten(NavMap map, NavMeshPath path)
    {
        for (int pass = 0; pass < 2; pass++)
            for (int i = 1; i < path.cornerCount - 1; i++)
            {
                var a = path.GetCorner(i - 1);
                var c = path.GetCorner(i);
                var b = path.GetCorner(i + 1);
                var ab = new Vector2(b.X - a.X, b.Z - a.Z);
                float len2 = ab.LengthSquared();
                float u = len2 > 1e-8f ? Math.Clamp(Vector2.Dot(new Vector2(c.X - a.X, c.Z - a.Z), ab) / len2, 0f, 1f) : 0f;
                var from = new Vector2(c.X, c.Z);
                var to = new Vector2(a.X, a.Z) + ab * u;
                if (Clear(map, a, b, to))
                {
                    path.RemoveAt(i--);
                    continue;
                }
                float lo = 0f, hi = 1f;
                for (int k = 0; k < 8; k++)
                {
                    float mid = (lo + hi) * 0.5f;
                    if (Clear(map, a, b, Vector2.Lerp(from, to, mid))) lo = mid; else hi = mid;
                }
                if (lo > 0f)
                {
                    var p = Vector2.Lerp(from, to, lo);
                    path.Set(i, new Vector3(p.X, map.GroundHeight(p.X, p.Y), p.Y));
                }
            }
    }

    static bool Clear(NavMap map, Vector3 a, Vector3 b, Vector2 p)
        => map.LineOfSight(a.X, a.Z, p.X, p.Y) && map.LineOfSight(p.X, p.Y, b.X, b.Z);

    static bool See(NavMap map, Vector2 from, int cell)
    {
        var p = map.CellCenter2(cell);
        return map.LineOfSight(from.X, from.Y, p.X, p.Y);
    }

    static void Add(NavMap map, NavMeshPath path, Vector2 p) => path.Add(new Vector3(p.X, map.GroundHeight(p.X, p.Y), p.Y));

    void Prepare(NavMap map)
    {
        int cells = map.cellCount;
        if (_g.Length < cells)
        {
            _g = new float[cells];
            _parent = new int[cells];
            _seen = new int[cells];
            _closed = new int[cells];
            _stamp = 0;
        }
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _stamp = 1;
        }
    }
}
