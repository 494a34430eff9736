using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Navigation;

namespace Ridgeline.Bench;

/// <summary>
/// Cross-map A* with smoothing on a 256 × 256 walkable map: open (a straight diagonal, the best case for
/// jump points), with rows of walls that leave only gaps to pass, cluttered with 400 random wall pieces,
/// and a maze of 8 m corridors whose only route winds across the whole map; and one navigation step of
/// 500 agents walking in a crowd across the open map (an agent that arrives is sent back, so a path is
/// worked out now and then inside the step, as in play). Every map's search is checked to find a path.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class NavigationBenchmark
{
    const float FrameTime = 1f / 60f;
    readonly NavPathfinder _finder = new();
    readonly NavMeshPath _path = new();
    NavMap _open = null!, _walled = null!, _cluttered = null!, _maze = null!;
    GameRuntime _runtime = null!;
    NavAgent[] _agents = null!;
    Vector3[] _homes = null!, _targets = null!;
    int _next;

    static NavBakeSettings Settings() => new() { sizeX = 128f, sizeZ = 128f, cellSize = 0.5f, agentRadius = 0.4f };

    static NavObstacle[] Walls()
    {
        // Eight walls across the map, each with two 3 m gaps at different places, so the path must weave.
        var list = new List<NavObstacle>();
        for (int k = 1; k <= 8; k++)
        {
            float z = k * 14f, g1 = 10f + (k * 37) % 90, g2 = g1 + 20f + (k * 13) % 10;
            list.Add(NavObstacle.FromMinMax(new Vector3(0, 0, z), new Vector3(g1, 3, z + 0.3f)));
            list.Add(NavObstacle.FromMinMax(new Vector3(g1 + 3, 0, z), new Vector3(g2, 3, z + 0.3f)));
            list.Add(NavObstacle.FromMinMax(new Vector3(g2 + 3, 0, z), new Vector3(128, 3, z + 0.3f)));
        }
        return list.ToArray();
    }

    /// <summary>400 wall pieces 2–10 m long at random places and angles, kept off the two corners.</summary>
    static NavObstacle[] Clutter()
    {
        var rng = new Random(11);
        var list = new List<NavObstacle>();
        while (list.Count < 400)
        {
            var c = new Vector3(4f + (float)rng.NextDouble() * 120f, 1.5f, 4f + (float)rng.NextDouble() * 120f);
            if (Vector3.Distance(c, new Vector3(1, 1.5f, 1)) < 6f || Vector3.Distance(c, new Vector3(127, 1.5f, 127)) < 6f) continue;
            float half = 1f + (float)rng.NextDouble() * 4f;
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)(rng.NextDouble() * Math.PI));
            list.Add(new NavObstacle(c, new Vector3(half, 1.5f, 0.25f), turn));
        }
        return list.ToArray();
    }

    /// <summary>
    /// A 16 × 16 maze of 8 m cells carved by a seeded depth-first walk: a perfect maze, so the one route
    /// from corner to corner winds through most of the map.
    /// </summary>
    static NavObstacle[] Maze()
    {
        const int n = 16;
        const float cell = 8f, t = 0.3f;
        var rng = new Random(7);
        var seen = new bool[n, n];
        var openEast = new bool[n, n];
        var openNorth = new bool[n, n];
        var stack = new Stack<(int x, int z)>();
        stack.Push((0, 0));
        seen[0, 0] = true;
        Span<int> order = stackalloc int[4];
        while (stack.Count > 0)
        {
            var (x, z) = stack.Peek();
            int found = 0;
            if (x + 1 < n && !seen[x + 1, z]) order[found++] = 0;
            if (x > 0 && !seen[x - 1, z]) order[found++] = 1;
            if (z + 1 < n && !seen[x, z + 1]) order[found++] = 2;
            if (z > 0 && !seen[x, z - 1]) order[found++] = 3;
            if (found == 0) { stack.Pop(); continue; }
            int dir = order[rng.Next(found)];
            (int nx, int nz) = dir switch { 0 => (x + 1, z), 1 => (x - 1, z), 2 => (x, z + 1), _ => (x, z - 1) };
            if (dir == 0) openEast[x, z] = true;
            else if (dir == 1) openEast[nx, nz] = true;
            else if (dir == 2) openNorth[x, z] = true;
            else openNorth[nx, nz] = true;
            seen[nx, nz] = true;
            stack.Push((nx, nz));
        }
        var list = new List<NavObstacle>();
        for (int x = 0; x < n; x++)
            for (int z = 0; z < n; z++)
            {
                float x0 = x * cell, z0 = z * cell;
                if (x + 1 < n && !openEast[x, z])
                    list.Add(NavObstacle.FromMinMax(new Vector3(x0 + cell - t, 0, z0), new Vector3(x0 + cell + t, 3, z0 + cell)));
                if (z + 1 < n && !openNorth[x, z])
                    list.Add(NavObstacle.FromMinMax(new Vector3(x0, 0, z0 + cell - t), new Vector3(x0 + cell, 3, z0 + cell + t)));
            }
        return list.ToArray();
    }

    void MustFindPath(NavMap map, string name)
    {
        if (!_finder.FindPath(map, new Vector3(1, 0, 1), new Vector3(127, 0, 127), _path) || _path.status != NavMeshPathStatus.PathComplete)
            throw new InvalidOperationException("The " + name + " map of the navigation benchmark has no path from corner to corner.");
    }

    [GlobalSetup]
    public void Setup()
    {
        _open = NavMapBaker.Bake(Settings(), null, null);
        _walled = NavMapBaker.Bake(Settings(), null, Walls());
        _cluttered = NavMapBaker.Bake(Settings(), null, Clutter());
        _maze = NavMapBaker.Bake(Settings(), null, Maze());
        MustFindPath(_open, "open");
        MustFindPath(_walled, "walled");
        MustFindPath(_cluttered, "cluttered");
        MustFindPath(_maze, "maze");

        _runtime = new GameRuntime(new RuntimeOptions { logToConsole = false, logToFile = false });
        _runtime.Navigation.map = NavMapBaker.Bake(Settings(), null, null);
        _agents = new NavAgent[500];
        _homes = new Vector3[500];
        _targets = new Vector3[500];
        for (int i = 0; i < 500; i++)
        {
            var o = new SceneObject($"agent{i}");
            var home = new Vector3(34 + i % 25 * 2.4f, 0, 10 + i / 25 * 2.4f);
            o.transform.position = home;
            var a = o.AddComponent<NavAgent>();
            a.radius = 0.4f;
            a.stoppingDistance = 0.5f;
            _agents[i] = a;
            _homes[i] = home;
            _targets[i] = new Vector3(128 - home.X, 0, 128 - home.Z);
            a.SetDestination(_targets[i]);
        }
        for (int i = 0; i < 120; i++) StepAgents();
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark(Baseline = true, Description = "A* across the open map")]
    public int PathOpen()
    {
        _finder.FindPath(_open, new Vector3(1, 0, 1), new Vector3(127, 0, 127), _path);
        return _path.cornerCount;
    }

    [Benchmark(Description = "A* across the walled map")]
    public int PathWalled()
    {
        _finder.FindPath(_walled, new Vector3(1, 0, 1), new Vector3(127, 0, 127), _path);
        return _path.cornerCount;
    }

    [Benchmark(Description = "A* across the cluttered map")]
    public int PathCluttered()
    {
        _finder.FindPath(_cluttered, new Vector3(1, 0, 1), new Vector3(127, 0, 127), _path);
        return _path.cornerCount;
    }

    [Benchmark(Description = "A* through the maze")]
    public int PathMaze()
    {
        _finder.FindPath(_maze, new Vector3(1, 0, 1), new Vector3(127, 0, 127), _path);
        return _path.cornerCount;
    }

    [Benchmark(Description = "500 agents, one step")]
    public void StepAgents()
    {
        _runtime.Navigation.Step(FrameTime);
        // Check a few agents a step; one that has arrived heads back the other way.
        for (int k = 0; k < 8; k++)
        {
            int i = _next;
            _next = (_next + 1) % _agents.Length;
            var a = _agents[i];
            if (a.hasPath) continue;
            (_homes[i], _targets[i]) = (_targets[i], _homes[i]);
            a.SetDestination(_targets[i]);
        }
    }
}
