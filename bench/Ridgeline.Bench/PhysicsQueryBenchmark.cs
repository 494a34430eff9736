using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Physics;
using Ridgeline.Platform.Terrain;

namespace Ridgeline.Bench;

/// <summary>
/// Physics queries among 200 and 2,000 boxes, spheres and capsules scattered over 512 m, with a hilly
/// terrain under them and without one. The ray casts that compare 200 with 2,000 colliders are aimed at
/// a collider 5–40 m away, so they reach the colliders and test the broad phase rather than the terrain
/// (set-up checks that nearly all of them do); 2,000 against 200 would be about 10× with every collider
/// tested. "over terrain" casts the old way, level rays 1.5 m above the ground in all directions, which
/// mostly end on the terrain. Each call casts the next of 256 prepared rays. The allocation column
/// should read zero.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class PhysicsQueryBenchmark
{
    const int Rays = 256;
    Scene _small = null!, _large = null!, _smallBare = null!, _largeBare = null!;
    readonly Vector3[] _origins = new Vector3[Rays], _dirs = new Vector3[Rays];
    readonly List<RaycastHit> _hits = new();
    readonly List<Collider> _found = new();
    CharacterMover _walker = null!;
    int _i;

    /// <summary>A built world and its rays aimed at its colliders.</summary>
    sealed class Scene
    {
        public GameRuntime rt = null!;
        public readonly Vector3[] origins = new Vector3[Rays], dirs = new Vector3[Rays];
    }

    [GlobalSetup]
    public void Setup()
    {
        _small = Build(200, terrain: true, out _);
        _smallBare = Build(200, terrain: false, out _);
        _largeBare = Build(2000, terrain: false, out _);
        _large = Build(2000, terrain: true, out _walker);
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

    static Scene Build(int colliders, bool terrain, out CharacterMover walker)
    {
        var s = new Scene { rt = new GameRuntime(new RuntimeOptions { logToConsole = false, logToFile = false }) };
        TerrainCollider? ground = null;
        if (terrain)
            ground = TerrainBuilder.Create("Scene_03_Terrain", new TerrainSettings { seed = 3, size = 512f, resolution = 257, amplitude = 10f, edgeRise = 20f });
        float Height(Vector3 p) => ground?.SampleHeight(p) ?? 0f;
        var rng = new Random(colliders);
        var centres = new Vector3[colliders];
        for (int i = 0; i < colliders; i++)
        {
            var o = new SceneObject($"prop{i}");
            var p = new Vector3(rng.Next(-250, 250), 0, rng.Next(-250, 250));
            p.Y = Height(p) + (float)rng.NextDouble() * 2f;
            o.transform.position = p;
            o.transform.rotation = Rotation.Euler(0, rng.Next(0, 360), 0);
            switch (i % 3)
            {
                case 0:
                    var size = new Vector3(1 + rng.Next(4), 1 + rng.Next(3), 1 + rng.Next(4));
                    o.AddComponent<BoxCollider>().size = size;
                    break;
                case 1: o.AddComponent<SphereCollider>().radius = 0.3f + (float)rng.NextDouble(); break;
                default: o.AddComponent<CapsuleCollider>().radius = 0.4f; break;
            }
            centres[i] = p;
        }
        var w = new SceneObject("walker");
        w.transform.position = new Vector3(3, Height(new Vector3(3, 0, 3)) + 0.1f, 3);
        walker = w.AddComponent<CharacterMover>();
        walker.center = new Vector3(0, 0.9f, 0);
        walker.height = 1.8f;
        walker.radius = 0.4f;
        // Let every collider settle out of the recently-moved list, as a level does after loading.
        s.rt.RunFor(1.5f, 0.02f);

        // Rays from a spot 5–40 m from a collider, eye-high above the ground there, aimed at its centre.
        var aim = new Random(colliders + 1);
        int reached = 0;
        for (int i = 0; i < Rays; i++)
        {
            var c = centres[aim.Next(colliders)];
            float a = (float)(aim.NextDouble() * Math.PI * 2), d = 5f + (float)aim.NextDouble() * 35f;
            var o = c + new Vector3(MathF.Cos(a) * d, 0f, MathF.Sin(a) * d);
            o.Y = MathF.Max(Height(o) + 1.5f, c.Y + 0.5f);
            s.origins[i] = o;
            s.dirs[i] = Vector3.Normalize(c - o);
            if (s.rt.Physics.Raycast(o, s.dirs[i], out var hit, 120f) && hit.collider is not TerrainCollider) reached++;
        }
        if (reached < Rays * 9 / 10)
            throw new InvalidOperationException($"Only {reached} of {Rays} aimed rays reach a collider; the ray benchmark would measure the terrain.");
        return s;
    }

    int Next() => _i = (_i + 1) & (Rays - 1);

    bool Aimed(Scene s)
    {
        s.rt.MakeCurrent();
        int i = Next();
        return s.rt.Physics.Raycast(s.origins[i], s.dirs[i], out _, 120f);
    }

    [Benchmark(Baseline = true, Description = "ray at a collider, 200, terrain")]
    public bool Raycast200() => Aimed(_small);

    [Benchmark(Description = "ray at a collider, 2,000, terrain")]
    public bool Raycast2000() => Aimed(_large);

    [Benchmark(Description = "ray at a collider, 200, no terrain")]
    public bool Raycast200NoTerrain() => Aimed(_smallBare);

    [Benchmark(Description = "ray at a collider, 2,000, no terrain")]
    public bool Raycast2000NoTerrain() => Aimed(_largeBare);

    [Benchmark(Description = "level ray over terrain, 2,000")]
    public bool RaycastOverTerrain2000()
    {
        _large.rt.MakeCurrent();
        int i = Next();
        return _large.rt.Physics.Raycast(_origins[i], _dirs[i], out _, 120f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _small.rt.Dispose();
        _large.rt.Dispose();
        _smallBare.rt.Dispose();
        _largeBare.rt.Dispose();
    }

    [Benchmark]
    public int RaycastAll2000()
    {
        _large.rt.MakeCurrent();
        int i = Next();
        return _large.rt.Physics.RaycastAll(_origins[i], _dirs[i], _hits, 120f);
    }

    /// <summary>The third-person camera's line-of-sight cast: radius 0.3, a few metres.</summary>
    [Benchmark]
    public bool SphereCastShort2000()
    {
        _large.rt.MakeCurrent();
        int i = Next();
        return _large.rt.Physics.SphereCast(_origins[i], 0.3f, _dirs[i], out _, 4f);
    }

    [Benchmark]
    public bool SphereCastLong2000()
    {
        _large.rt.MakeCurrent();
        int i = Next();
        return _large.rt.Physics.SphereCast(_origins[i], 0.3f, _dirs[i], out _, 120f);
    }

    [Benchmark]
    public int OverlapSphere2000()
    {
        _large.rt.MakeCurrent();
        int i = Next();
        return _large.rt.Physics.OverlapSphere(_origins[i], 3f, _found);
    }

    /// <summary>One walking frame of a character on the terrain, back and forth so it stays in place.</summary>
    [Benchmark]
    public CollisionFlags CharacterMove2000()
    {
        _large.rt.MakeCurrent();
        int i = Next();
        float s = (i & 1) == 0 ? 0.08f : -0.08f;
        return _walker.Move(new Vector3(s, -0.02f, s * 0.5f));
    }
}
