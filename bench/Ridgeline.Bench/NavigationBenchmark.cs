using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Navigation;

namespace Ridgeline.Bench;

/// <summary>
/// Cross-map A* with smoothing on a 256 × 256 walkable map, open and with rows of walls that leave only
/// gaps to pass, and one navigation step of 500 agents walking in a crowd across the same map (an agent
/// that arrives is sent back, so a path is worked out now and then inside the step, as in play).
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class NavigationBenchmark
{
    const float FrameTime = 1f / 60f;
    readonly NavPathfinder _finder = new();
    readonly NavMeshPath _path = new();
    NavMap _open = null!, _walled = null!;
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

    [GlobalSetup]
    public void Setup()
    {
        _open = NavMapBaker.Bake(Settings(), null, null);
        _walled = NavMapBaker.Bake(Settings(), null, Walls());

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
