using Ridgeline.Platform.Core;
using Ridgeline.Platform.Debugging;
using Ridgeline.Platform.Maths;

namespace Ridgeline.Platform.Navigation;

/// <summary>
/// The scene's walkable map, its queries and its agents. After Update each frame it moves every enabled
/// agent along its path and pushes apart agents that stand closer than their two radii, finding
/// neighbours through a spatial hash.
/// </summary>
public sealed class NavigationSystem
{
    readonly SlotList<NavAgent> _agents = new();
    readonly AgentSpatialHash _hash = new();
    Vector3[] _positions = new Vector3[64];
    Vector2[] _pushes = new Vector2[64];
    // Each agent's radius and height this step, beside its position, so neighbours are compared without visiting them.
    float[] _radii = new float[64], _heights = new float[64];

    /// <summary>The map agents walk on; null until one is baked or set.</summary>
    public NavMap? map { get; set; }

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

    internal void Add(NavAgent a) => _agents.Add(a);
    internal void Remove(NavAgent a) => _agents.Remove(a);

    public void Step(float dt)
    {
        int n = _agents.Count;
        if (n == 0 || dt <= 0f) return;
        if (_positions.Length < n)
        {
            _positions = new Vector3[Math.Max(n, _positions.Length * 2)];
            _pushes = new Vector2[_positions.Length];
            _radii = new float[_positions.Length];
            _heights = new float[_positions.Length];
        }
        float maxRadius = 0.1f;
        for (int i = 0; i < n; i++)
        {
            var a = _agents[i];
            _positions[i] = a.transform.position;
            _radii[i] = a.radius;
            _heights[i] = a.height;
            maxRadius = MathF.Max(maxRadius, a.radius);
        }
        Separate(n, maxRadius, dt);
        var m = map;
        for (int i = 0; i < n && i < _agents.Count; i++) _agents[i].Move(this, m, _positions[i], _pushes[i], dt);
        if (debugDraw is { enabled: true } debug) DrawAgents(debug);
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
        Span<int> buckets = stackalloc int[9];
        for (int i = 0; i < n; i++)
        {
            var p = positions[i];
            float height = _heights[i], radius = _radii[i];
            var push = Vector2.Zero;
            int count = _hash.Around(p.X, p.Z, buckets);
            for (int b = 0; b < count; b++)
                foreach (int j in _hash.Items(buckets[b]))
                {
                    if (j == i) continue;
                    var q = positions[j];
                    if (MathF.Abs(q.Y - p.Y) > height) continue;
                    float dx = p.X - q.X, dz = p.Z - q.Z, reach = radius + _radii[j];
                    float d2 = dx * dx + dz * dz;
                    if (d2 >= reach * reach) continue;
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
            _pushes[i] = push;
        }
    }
}
