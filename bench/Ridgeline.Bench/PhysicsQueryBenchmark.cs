using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Physics;
using Ridgeline.Platform.Terrain;

namespace Ridgeline.Bench;

/// <summary>
/// Physics queries on a 512 m hilly terrain with 200 and with 2,000 boxes, spheres and capsules scattered over
/// it. The 2,000-collider ray cast against the 200-collider one (the baseline) shows what the broad phase
/// buys: with every collider tested it would be about 10×. Each call casts the next of 256 prepared rays,
/// 1.5 m above the ground in all directions, 120 m long. The allocation column should read zero.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class PhysicsQueryBenchmark
{
    const int Rays = 256;
    GameRuntime _small = null!, _large = null!;
    readonly Vector3[] _origins = new Vector3[Rays], _dirs = new Vector3[Rays];
    readonly List<RaycastHit> _hits = new();
    readonly List<Collider> _found = new();
    CharacterMover _walker = null!;
    int _i;

    [GlobalSetup]
    public void Setup()
    {
        _small = Build(200, out _);
        _large = Build(2000, out _walker);
        var rng = new Random(5);
        var ground = SceneObject.Find("Scene_03_Terrain")!.GetComponent<TerrainCollider>()!;
        for (int i = 0; i < Rays; i++)
        {
            var p = new Vector3(rng.Next(-240, 240), 0, rng.Next(-240, 240));
            p.Y = ground.SampleHeight(p) + 1.5f;
            _origins[i] = p;
            float a = (float)(rng.NextDouble() * Math.PI * 2);
            _dirs[i] = Vector3.Normalize(new Vector3(MathF.Cos(a), -0.02f, MathF.Sin(a)));
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _small.Dispose();
        _large.Dispose();
    }

    static GameRuntime Build(int colliders, out CharacterMover walker)
    {
        var rt = new GameRuntime(new RuntimeOptions { logToConsole = false, logToFile = false });
        var terrain = TerrainBuilder.Create("Scene_03_Terrain", new TerrainSettings { seed = 3, size = 512f, resolution = 257, amplitude = 10f, edgeRise = 20f });
        var rng = new Random(colliders);
        for (int i = 0; i < colliders; i++)
        {
            var o = new SceneObject($"prop{i}");
            var p = new Vector3(rng.Next(-250, 250), 0, rng.Next(-250, 250));
            p.Y = terrain.SampleHeight(p) + (float)rng.NextDouble() * 2f;
            o.transform.position = p;
            o.transform.rotation = Rotation.Euler(0, rng.Next(0, 360), 0);
            switch (i % 3)
            {
                case 0: o.AddComponent<BoxCollider>().size = new Vector3(1 + rng.Next(4), 1 + rng.Next(3), 1 + rng.Next(4)); break;
                case 1: o.AddComponent<SphereCollider>().radius = 0.3f + (float)rng.NextDouble(); break;
                default: o.AddComponent<CapsuleCollider>().radius = 0.4f; break;
            }
        }
        var w = new SceneObject("walker");
        w.transform.position = new Vector3(3, terrain.SampleHeight(new Vector3(3, 0, 3)) + 0.1f, 3);
        walker = w.AddComponent<CharacterMover>();
        walker.center = new Vector3(0, 0.9f, 0);
        walker.height = 1.8f;
        walker.radius = 0.4f;
        // Let every collider settle out of the recently-moved list, as a level does after loading.
        rt.RunFor(1.5f, 0.02f);
        return rt;
    }

    int Next() => _i = (_i + 1) & (Rays - 1);

    [Benchmark(Baseline = true)]
    public bool Raycast200()
    {
        _small.MakeCurrent();
        int i = Next();
        return _small.Physics.Raycast(_origins[i], _dirs[i], out _, 120f);
    }

    [Benchmark]
    public bool Raycast2000()
    {
        _large.MakeCurrent();
        int i = Next();
        return _large.Physics.Raycast(_origins[i], _dirs[i], out _, 120f);
    }

    [Benchmark]
    public int RaycastAll2000()
    {
        _large.MakeCurrent();
        int i = Next();
        return _large.Physics.RaycastAll(_origins[i], _dirs[i], _hits, 120f);
    }

    /// <summary>The third-person camera's line-of-sight cast: radius 0.3, a few metres.</summary>
    [Benchmark]
    public bool SphereCastShort2000()
    {
        _large.MakeCurrent();
        int i = Next();
        return _large.Physics.SphereCast(_origins[i], 0.3f, _dirs[i], out _, 4f);
    }

    [Benchmark]
    public bool SphereCastLong2000()
    {
        _large.MakeCurrent();
        int i = Next();
        return _large.Physics.SphereCast(_origins[i], 0.3f, _dirs[i], out _, 120f);
    }

    [Benchmark]
    public int OverlapSphere2000()
    {
        _large.MakeCurrent();
        int i = Next();
        return _large.Physics.OverlapSphere(_origins[i], 3f, _found);
    }

    /// <summary>One walking frame of a character on the terrain, back and forth so it stays in place.</summary>
    [Benchmark]
    public CollisionFlags CharacterMove2000()
    {
        _large.MakeCurrent();
        int i = Next();
        float s = (i & 1) == 0 ? 0.08f : -0.08f;
        return _walker.Move(new Vector3(s, -0.02f, s * 0.5f));
    }
}
