using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ridgeline.Game.Scenes;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Physics;

namespace Ridgeline.Bench;

/// <summary>
/// Sight lines in the shipped valley: level rays 1.6 m above the ground, 60 m long, from spots in the
/// eastern forest and in the village, in all directions, as characters look and shoot. The same rays are
/// cast with the forest's trunk colliders in the physics world and with them switched off, so the ratio is
/// what solid trunks cost a cast. Each call casts the next of 256 prepared rays; allocation should read zero.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class ValleyRaycastBenchmark
{
    const int Rays = 256;
    GameRuntime _rt = null!;
    SceneObject _trunks = null!;
    readonly Vector3[] _origins = new Vector3[Rays], _dirs = new Vector3[Rays];
    int _i;

    [Params(true, false)]
    public bool trunks;

    [GlobalSetup]
    public void Setup()
    {
        _rt = new GameRuntime(new RuntimeOptions { logToConsole = false, logToFile = false });
        var world = WorldBuilder.BuildFromContent() ?? throw new InvalidOperationException("the world file could not be loaded");
        new SceneObject(GameplayScene.TerrainName).AddComponent<TerrainCollider>().heightField = world.ground;
        _trunks = SceneObject.Find("Trunks") ?? throw new InvalidOperationException("the valley has no trunk colliders");
        _trunks.SetActive(trunks);
        _rt.RunFor(1.5f, 0.02f);
        var rng = new Random(7);
        for (int i = 0; i < Rays; i++)
        {
            // Half in the forest on the ridge, half about the village.
            var p = i % 2 == 0 ? new Vector3(rng.Next(320, 480), 0f, rng.Next(150, 460)) : new Vector3(rng.Next(150, 240), 0f, rng.Next(170, 260));
            p.Y = world.Height(p.X, p.Z) + 1.6f;
            float a = (float)(rng.NextDouble() * Math.PI * 2);
            _origins[i] = p;
            _dirs[i] = Vector3.Normalize(new Vector3(MathF.Cos(a), -0.01f, MathF.Sin(a)));
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _rt.Dispose();

    [Benchmark(Description = "sight line in the valley")]
    public bool SightLine()
    {
        _rt.MakeCurrent();
        int i = _i = (_i + 1) & (Rays - 1);
        return _rt.Physics.Raycast(_origins[i], _dirs[i], out _, 60f);
    }
}
