namespace Ridgeline.Platform.Navigation;

/// <summary>
/// A* over a walkable map's cells (eight ways, never cutting a blocked corner, with jump points), then string pulling: the
/// path keeps only the cells where a straight walk would leave the walkable map. Its buffers are sized to
/// the map once and reused, so a query in steady state allocates nothing. One thread at a time.
/// </summary>
public sealed class NavPathfinder
{
    const float Diagonal = 1.41421356f;

    readonly OpenHeap _open = new();
    Node[] _nodes = Array.Empty<Node>();
    bool[] _walk = Array.Empty<bool>();
    int _w, _d, _goal;
    NavMap? _map;
    readonly int[] _dirs = new int[16];
    int[] _cells = new int[256];
    int _stamp;

    /// <summary>How far off the walkable map a start may be and still be walked from its nearest cell.</summary>
    public float startTolerance = 1f;

    /// <summary>Jump points expanded by the last query (for measuring).</summary>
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
        if (!StartCell(map, start, out int s, out var ps)) return false;
        int region = map.Region(s);

        // A goal on the walkable map, or just off it (inside an obstacle's margin), is reached when its nearest
        // walkable point lies in the start's region; otherwise the path ends at the start region's point nearest it.
        float snap = map.settings.agentRadius + map.cellSize;
        var status = NavMeshPathStatus.PathComplete;
        if (!map.FindNearest(goal.X, goal.Z, float.NaN, snap, -1, out int g, out var pg, out _) || map.Region(g) != region)
        {
            status = NavMeshPathStatus.PathPartial;
            map.FindNearest(goal.X, goal.Z, float.NaN, float.PositiveInfinity, region, out g, out pg, out _);
        }

        int n = Search(map, s, g);
        Smooth(map, ps, pg, n, path);
        path.status = status;
        return true;
    }

    /// <summary>
    /// The cell a start stands on: the nearest one across, unless its ground is overhead, higher above the start
    /// than an agent stands (a stair or a deck the start is under); then the nearest one counting height, which is
    /// the ground beside, or none when no ground to stand on is within reach.
    /// </summary>
    bool StartCell(NavMap map, Vector3 start, out int cell, out Vector2 point)
    {
        if (!map.FindNearest(start.X, start.Z, float.NaN, startTolerance, -1, out cell, out point, out _)) return false;
        if (map.GroundHeight(point.X, point.Y) - start.Y <= map.settings.agentHeight) return true;
        return map.FindNearest(start.X, start.Z, start.Y, startTolerance, -1, out cell, out point, out _);
    }

    /// <summary>Per-cell search state, kept together so a neighbour costs one cache line.</summary>
    struct Node
    {
        public float g;
        public int parent;
        public int seen;     // query stamp when g and parent were set
        public int closed;   // query stamp when the cell was expanded
        public int heapSlot; // position in the open heap while open
    }

    /// <summary>
    /// A* from cell s to cell g of one region, expanding jump points only: from each cell the search runs
    /// straight and diagonal lines and stops only where a wall makes a turn worth considering, so open ground
    /// costs a few heap operations instead of one per cell. Paths are as short as plain A* finds. Leaves the
    /// cells of the path, start first, in _cells and returns their count.
    /// </summary>
    int Search(NavMap map, int s, int g)
    {
        Prepare(map);
        var nodes = _nodes;
        _walk = map.walkableCells;
        _map = map;
        _w = map.width;
        _d = map.depth;
        _goal = g;
        int stamp = _stamp, w = _w;
        int gx = g % w, gz = g / w;
        _open.Clear();
        nodes[s].g = 0f;
        nodes[s].parent = -1;
        nodes[s].seen = stamp;
        _open.Push(nodes, s, Heuristic(s % w, s / w, gx, gz));

        while (_open.count > 0)
        {
            int c = _open.Pop(nodes);
            if (c == g) break;
            nodes[c].closed = stamp;
            lastExpanded++;
            int cx = c % w, cz = c / w;
            int count = Directions(nodes[c].parent, cx, cz);
            var dirs = _dirs;
            float gc = nodes[c].g;
            for (int k = 0; k < count; k++)
            {
                int dx = dirs[2 * k], dz = dirs[2 * k + 1];
                int jp = dx != 0 && dz != 0 ? JumpDiagonal(cx, cz, dx, dz) : JumpStraight(cx, cz, dx, dz);
                if (jp < 0) continue;
                int jx = jp % w, jz = jp / w;
                Relax(nodes, jp, gc + Octile(Math.Abs(jx - cx), Math.Abs(jz - cz)), c, jx, jz, gx, gz);
            }
        }

        // Consecutive jump points see each other (straight or diagonal runs), so smoothing works on them alone.
        int total = 0;
        for (int c = g; c >= 0; c = nodes[c].parent) total++;
        if (_cells.Length < total) _cells = new int[Math.Max(total, _cells.Length * 2)];
        int at = total;
        for (int c = g; c >= 0; c = nodes[c].parent) _cells[--at] = c;
        return total;
    }

    bool Open(int x, int z) => (uint)x < (uint)_w && (uint)z < (uint)_d && _walk[z * _w + x];

    /// <summary>The directions worth searching from a cell, given the direction it was reached in.</summary>
    int Directions(int parent, int x, int z)
    {
        var dirs = _dirs;
        int n = 0;
        if (parent < 0)
        {
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                    if ((dx != 0 || dz != 0) && Open(x + dx, z + dz) && (dx == 0 || dz == 0 || (Open(x + dx, z) && Open(x, z + dz))))
                    {
                        dirs[2 * n] = dx;
                        dirs[2 * n + 1] = dz;
                        n++;
                    }
            return n;
        }
        int px = parent % _w, pz = parent / _w;
        int ddx = Math.Sign(x - px), ddz = Math.Sign(z - pz);
        if (ddx != 0 && ddz != 0)
        {
            bool alongZ = Open(x, z + ddz), alongX = Open(x + ddx, z);
            if (alongZ) Add(0, ddz);
            if (alongX) Add(ddx, 0);
            if (alongZ && alongX && Open(x + ddx, z + ddz)) Add(ddx, ddz);
        }
        else if (ddx != 0)
        {
            bool ahead = Open(x + ddx, z), up = Open(x, z + 1), down = Open(x, z - 1);
            if (ahead)
            {
                Add(ddx, 0);
                if (up && Open(x + ddx, z + 1)) Add(ddx, 1);
                if (down && Open(x + ddx, z - 1)) Add(ddx, -1);
            }
            if (up) Add(0, 1);
            if (down) Add(0, -1);
        }
        else
        {
            bool ahead = Open(x, z + ddz), right = Open(x + 1, z), left = Open(x - 1, z);
            if (ahead)
            {
                Add(0, ddz);
                if (right && Open(x + 1, z + ddz)) Add(1, ddz);
                if (left && Open(x - 1, z + ddz)) Add(-1, ddz);
            }
            if (right) Add(1, 0);
            if (left) Add(-1, 0);
        }
        return n;

        void Add(int dx, int dz)
        {
            _dirs[2 * n] = dx;
            _dirs[2 * n + 1] = dz;
            n++;
        }
    }

    /// <summary>Runs along x or z from (x, z); the first cell where a wall just ended beside the run (or the goal) is a jump point.</summary>
    int JumpStraight(int x, int z, int dx, int dz)
    {
        var m = _map!;
        int gx = _goal % _w, gz = _goal / _w, p;
        if (dx > 0) p = BitScan.Forward(m.rowBits, m.rowWords, _d, z, x, gz == z ? gx : -1);
        else if (dx < 0) p = BitScan.Backward(m.rowBits, m.rowWords, _d, z, x, gz == z ? gx : -1);
        else if (dz > 0) return (p = BitScan.Forward(m.colBits, m.colWords, _w, x, z, gx == x ? gz : -1)) < 0 ? -1 : p * _w + x;
        else return (p = BitScan.Backward(m.colBits, m.colWords, _w, x, z, gx == x ? gz : -1)) < 0 ? -1 : p * _w + x;
        return p < 0 ? -1 : z * _w + p;
    }

    /// <summary>Runs diagonally (never past a blocked corner); a cell from which a straight run finds a jump point is one itself.</summary>
    int JumpDiagonal(int x, int z, int dx, int dz)
    {
        while (true)
        {
            if (!Open(x + dx, z) || !Open(x, z + dz)) return -1;
            x += dx;
            z += dz;
            if (!Open(x, z)) return -1;
            int cell = z * _w + x;
            if (cell == _goal) return cell;
            if (JumpStraight(x, z, dx, 0) >= 0 || JumpStraight(x, z, 0, dz) >= 0) return cell;
        }
    }

    static float Octile(int dx, int dz) => Math.Max(dx, dz) + (Diagonal - 1f) * Math.Min(dx, dz);

    void Relax(Node[] nodes, int n, float cost, int from, int nx, int nz, int gx, int gz)
    {
        ref var node = ref nodes[n];
        if (node.closed == _stamp) return;
        if (node.seen == _stamp)
        {
            if (cost >= node.g) return;
            node.g = cost;
            node.parent = from;
            _open.Decrease(nodes, n, cost + Heuristic(nx, nz, gx, gz));
            return;
        }
        node.seen = _stamp;
        node.g = cost;
        node.parent = from;
        _open.Push(nodes, n, cost + Heuristic(nx, nz, gx, gz));
    }

    /// <summary>Octile distance, nudged up a hair so that among equal paths the one nearer the goal is tried first.</summary>
    static float Heuristic(int x, int z, int gx, int gz) => Octile(Math.Abs(x - gx), Math.Abs(z - gz)) * 1.001f;

    /// <summary>The open list: a binary min-heap of (estimate, cell) pairs held inline, with each cell's slot kept on its node.</summary>
    sealed class OpenHeap
    {
        (float f, int cell)[] _items = new (float, int)[1024];

        public int count { get; private set; }

        public void Clear() => count = 0;

        public void Reserve(int capacity)
        {
            if (_items.Length < capacity) Array.Resize(ref _items, capacity);
        }

        public void Push(Node[] nodes, int cell, float f)
        {
            if (count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
            Up(nodes, count++, f, cell);
        }

        public void Decrease(Node[] nodes, int cell, float f) => Up(nodes, nodes[cell].heapSlot, f, cell);

        public int Pop(Node[] nodes)
        {
            int top = _items[0].cell;
            var last = _items[--count];
            if (count > 0) Down(nodes, last.f, last.cell);
            return top;
        }

        void Up(Node[] nodes, int i, float f, int cell)
        {
            var items = _items;
            while (i > 0)
            {
                int parent = (i - 1) >> 1;
                if (items[parent].f <= f) break;
                items[i] = items[parent];
                nodes[items[i].cell].heapSlot = i;
                i = parent;
            }
            items[i] = (f, cell);
            nodes[cell].heapSlot = i;
        }

        void Down(Node[] nodes, float f, int cell)
        {
            var items = _items;
            int i = 0, n = count;
            while (true)
            {
                int child = 2 * i + 1;
                if (child >= n) break;
                if (child + 1 < n && items[child + 1].f < items[child].f) child++;
                if (items[child].f >= f) break;
                items[i] = items[child];
                nodes[items[i].cell].heapSlot = i;
                i = child;
            }
            items[i] = (f, cell);
            nodes[cell].heapSlot = i;
        }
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
                if (map.LineOfSight(a.X, a.Z, b.X, b.Z))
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

    /// <summary>Room for searches over <paramref name="map"/>, made as it is set rather than at the first search in play.</summary>
    internal void MakeRoom(NavMap map)
    {
        if (_nodes.Length >= map.cellCount) return;
        _nodes = new Node[map.cellCount];
        _stamp = 0;
        // A search can open or walk every cell at most once: sized for that now, the lists never grow mid-game.
        if (_cells.Length < map.cellCount) _cells = new int[map.cellCount];
        _open.Reserve(map.cellCount);
    }

    void Prepare(NavMap map)
    {
        MakeRoom(map);
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_nodes);
            _stamp = 1;
        }
    }
}
