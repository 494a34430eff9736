using Ridgeline.Platform.Core;
using Ridgeline.Platform.Debugging;
using Ridgeline.Platform.Maths;

namespace Ridgeline.Platform.Navigation;

/// <summary>
/// The scene's walkable map, its queries and its agents. After Update each frame it moves every enabled
/// agent along its path and pushes apart agents that stand closer than their two radii, finding
/// neighbours through a spatial hash.
///
/// An agent whose step changed nothing and will change nothing (at rest: no path to walk, nobody pushing)
/// sleeps: it is not visited again, and its position and size stay in the flat arrays that the separation
/// reads, until something its rest depends on changes. What wakes it: its transform or one above it changing
/// (it watches them, see <see cref="PlacementWatch"/>), one of its settings or its path changing, a walking
/// agent coming within its reach, and the map, the on-map distance or (for one stopped on a path) the step
/// length changing. An agent off the map sleeps as well: it stays where it is until moved or given a new map.
/// Two standing agents that overlap by less than a step can move them sleep too: their pushes
/// move nothing, and stay the same while both stand. So a crowd standing still costs next to nothing however
/// large, and a woken agent is stepped exactly as if it had never slept.
/// </summary>
public sealed class NavigationSystem
{
    readonly SlotList<NavAgent> _agents = new();
    readonly AgentSpatialHash _hash = new();
    // Per slot of _agents: position, radius and height this step (kept from the last visit while asleep), the push,
    // and whether the agent sleeps. Removal moves the last slot into the hole, and these follow it.
    Vector3[] _positions = new Vector3[64];
    Vector2[] _pushes = new Vector2[64];
    float[] _radii = new float[64], _heights = new float[64];
    bool[] _asleep = new bool[64], _waking = new bool[64];
    int _sleeping;
    readonly List<int> _woken = new();
    // What every rest depends on, as of the last step.
    NavMap? _lastMap;
    int _lastMapVersion;
    float _lastReach = float.NaN, _lastDt = float.NaN;

    /// <summary>The map agents walk on; null until one is baked or set. The path search gets its room for it at once.</summary>
    public NavMap? map
    {
        get => _map;
        set
        {
            _map = value;
            if (value != null) pathfinder.MakeRoom(value);
        }
    }
    NavMap? _map;

    public NavPathfinder pathfinder { get; } = new();

    /// <summary>How far across from a walkable cell an agent may stand and still count as on the map.</summary>
    public float onMapDistance = 1f;

    /// <summary>How far above or below the ground there an agent may stand and still count as on the map.</summary>
    public float onMapHeight = 2f;

    /// <summary>Fraction of an overlap between two agents removed per second (applied as 1 − e^(−rate·dt)).</summary>
    public float separationRate = 12f;

    /// <summary>Where agents show their paths and bodies while the debug view is on (set by the runtime).</summary>
    public DebugDrawList? debugDraw { get; set; }

    public int agentCount => _agents.Count;
    public IReadOnlyList<NavAgent> agents => _agents.items;

    public NavMap Bake(NavBakeSettings settings, IHeightSampler? ground, IReadOnlyList<NavObstacle>? obstacles)
        => map = NavMapBaker.Bake(settings, ground, obstacles);

    public bool SamplePosition(Vector3 point, out NavMeshHit hit, float maxDistance)
    {
        hit = default;
        return map != null && map.SamplePosition(point, maxDistance, out hit);
    }

    /// <summary>True when the walkable map ends between the two points (hit says where).</summary>
    public bool Raycast(Vector3 source, Vector3 target, out NavMeshHit hit)
    {
        if (map == null)
        {
            hit = new NavMeshHit { position = source, hit = true };
            return true;
        }
        return map.Raycast(source, target, out hit);
    }

    public bool CalculatePath(Vector3 source, Vector3 target, NavMeshPath path) => pathfinder.FindPath(map, source, target, path);

    /// <summary>Agents asleep at rest at the moment (for the debug view and the tests).</summary>
    public int sleepingCount => _sleeping;

    internal void Add(NavAgent a)
    {
        _agents.Add(a);
        int slot = a._slot;
        Grow(_agents.Count);
        _asleep[slot] = false;
    }

    /// <summary>Room for <paramref name="more"/> agents beyond those enabled now.</summary>
    internal void MakeRoom(int more)
    {
        _agents.MakeRoom(more);
        Grow(_agents.Count + more);
        _hash.MakeRoom(_agents.Count + more);
        _woken.EnsureCapacity(_agents.Count + more);
    }

    internal void Remove(NavAgent a)
    {
        int slot = a._slot;
        if (slot < 0) return;
        Wake(a);
        int last = _agents.Count - 1;
        _agents.Remove(a);
        if (slot == last) return;
        _positions[slot] = _positions[last];
        _radii[slot] = _radii[last];
        _heights[slot] = _heights[last];
        _asleep[slot] = _asleep[last];
    }

    void Grow(int n)
    {
        if (_positions.Length >= n) return;
        int size = Math.Max(n, _positions.Length * 2);
        Array.Resize(ref _positions, size);
        Array.Resize(ref _pushes, size);
        Array.Resize(ref _radii, size);
        Array.Resize(ref _heights, size);
        Array.Resize(ref _asleep, size);
        Array.Resize(ref _waking, size);
    }

    /// <summary>Called by an agent whose step changed nothing: it sleeps from the next step on.</summary>
    internal void Sleep(NavAgent a)
    {
        if (a._asleep || a._slot < 0) return;
        a._asleep = true;
        _asleep[a._slot] = true;
        _sleeping++;
        a._watch.Start(a.transform);
    }

    /// <summary>The agent is stepped again from the next step (or this one, when a walker comes within reach).</summary>
    internal void Wake(NavAgent a)
    {
        if (!a._asleep) return;
        a._asleep = false;
        if (a._slot >= 0) _asleep[a._slot] = false;
        _sleeping--;
        a._watch.Stop();
    }

    public void Step(float dt)
    {
        int n = _agents.Count;
        if (n == 0 || dt <= 0f) return;
        var m = map;
        WakeOnChanges(m, dt);
        if (_sleeping == n)
        {
            // Everyone at rest: nobody to move and nobody to push.
            if (debugDraw is { enabled: true } idle) DrawAgents(idle);
            return;
        }
        float maxRadius = 0.1f;
        for (int i = 0; i < n; i++)
        {
            if (!_asleep[i])
            {
                var a = _agents[i];
                _positions[i] = a.transform.position;
                _radii[i] = a.radius;
                _heights[i] = a.height;
            }
            maxRadius = MathF.Max(maxRadius, _radii[i]);
        }
        Separate(n, maxRadius, dt);
        for (int i = 0; i < n && i < _agents.Count; i++)
            if (!_asleep[i]) _agents[i].Move(this, m, _positions[i], _pushes[i], dt);
        if (debugDraw is { enabled: true } debug) DrawAgents(debug);
    }

    /// <summary>Wakes the sleeping agents whose rest no longer holds because of something outside them.</summary>
    void WakeOnChanges(NavMap? m, float dt)
    {
        bool mapChanged = !ReferenceEquals(m, _lastMap) || (m != null && m.version != _lastMapVersion) || onMapDistance != _lastReach;
        bool dtChanged = dt != _lastDt;
        _lastMap = m;
        _lastMapVersion = m?.version ?? 0;
        _lastReach = onMapDistance;
        _lastDt = dt;
        if (_sleeping == 0 || !(mapChanged || dtChanged)) return;
        // A new map wakes everyone; a new step length only those stopped on a path (see NavAgent's rest).
        for (int i = 0; i < _agents.Count; i++)
            if (_asleep[i] && (mapChanged || _agents[i].hasPath)) Wake(_agents[i]);
    }

    static readonly Color PathColour = new(0.2f, 0.9f, 1f), BodyColour = new(0.2f, 0.9f, 1f, 0.6f), LostColour = new(1f, 0.3f, 0.2f);

    void DrawAgents(DebugDrawList debug)
    {
        for (int i = 0; i < _agents.Count; i++)
        {
            var a = _agents[i];
            var p = a.transform.position;
            debug.WireSphere(p + new Vector3(0f, a.radius, 0f), a.radius, a.isOnNavMesh ? BodyColour : LostColour);
            if (!a.hasPath) continue;
            var corners = a.path.cornerSpan;
            var from = p;
            for (int k = a.cornerIndex; k < corners.Length; k++)
            {
                debug.Line(from + Vector3.UnitY * 0.1f, corners[k] + Vector3.UnitY * 0.1f, PathColour);
                from = corners[k];
            }
        }
    }

    void Separate(int n, float maxRadius, float dt)
    {
        var positions = _positions.AsSpan(0, n);
        _hash.Build(positions, 2f * maxRadius);
        float share = 0.5f * (1f - MathF.Exp(-separationRate * dt));
        _woken.Clear();
        for (int i = 0; i < n; i++)
            if (!_asleep[i]) _pushes[i] = Push(i, share, wakeSleepers: _sleeping > 0);
        // A sleeper a walker came near is stepped this step, with the push it would have had.
        for (int k = 0; k < _woken.Count; k++)
        {
            int j = _woken[k];
            _waking[j] = false;
            Wake(_agents[j]);
            _pushes[j] = Push(j, share, wakeSleepers: false);
        }
    }

    /// <summary>The push on agent <paramref name="i"/> from every agent within its reach, the sleeping ones marked to wake.</summary>
    Vector2 Push(int i, float share, bool wakeSleepers)
    {
        Span<int> buckets = stackalloc int[9];
        var positions = _positions;
        var p = positions[i];
        float height = _heights[i], radius = _radii[i];
        var push = Vector2.Zero;
        int count = _hash.Around(p.X, p.Z, buckets);
        for (int b = 0; b < count; b++)
            foreach (int j in _hash.Items(buckets[b]))
            {
                if (j == i) continue;
                var q = positions[j];
                float dx = p.X - q.X, dz = p.Z - q.Z, reach = radius + _radii[j];
                float d2 = dx * dx + dz * dz;
                if (d2 >= reach * reach) continue;
                // Within reach across: a sleeper's push may now be something (its own height decides), so it wakes.
                if (wakeSleepers && _asleep[j] && !_waking[j])
                {
                    _waking[j] = true;
                    _woken.Add(j);
                }
                if (MathF.Abs(q.Y - p.Y) > height) continue;
                float d = MathF.Sqrt(d2);
                Vector2 away;
                if (d > 1e-4f) away = new Vector2(dx, dz) / d;
                else
                {
                    // Two agents on one spot: part them along a direction fixed by their order.
                    float angle = (i < j ? 0f : MathF.PI) + (Math.Min(i, j) * 2.39996f);
                    away = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                }
                push += away * (reach - d) * share;
            }
        return push;
    }
}
