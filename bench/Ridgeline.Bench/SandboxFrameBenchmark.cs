using BenchmarkDotNet.Attributes;
using Ridgeline.Game.Scenes;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Input;

namespace Ridgeline.Bench;

/// <summary>
/// One frame of the sandbox's game work, without drawing: the player walking in a circle with a gun up,
/// a dozen posed characters, the rig, the pool and the input, and then the same with the player firing
/// the rifle at the wall. The allocation column should read zero for the walk; firing may not allocate either.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class SandboxFrameBenchmark
{
    const float FrameTime = 1f / 60f;
    GameRuntime _rt = null!;

    [GlobalSetup]
    public void Setup()
    {
        _rt = new GameRuntime(new RuntimeOptions { logToConsole = false, logToFile = false, seed = 2 });
        _rt.Scenes.Register(2, "Gameplay", SandboxScene.Build);
        _rt.Scenes.LoadImmediately(2);
        _rt.Step(FrameTime);
        SceneObject.FindObjectOfType<PlayControls>()!.showHelp = false;
        _rt.Input.cursorLocked = true;
        _rt.Input.SetKey(KeyCode.W, true);
        _rt.Input.SetKey(KeyCode.Alpha2, true);
        _rt.Run(2, FrameTime);
        _rt.Input.SetKey(KeyCode.Alpha2, false);
        // Settle: starts, pools, caches, the first rounds of every list.
        for (int i = 0; i < 600; i++) Walk();
    }

    [GlobalCleanup]
    public void Cleanup() => _rt.Dispose();

    void Walk()
    {
        _rt.Input.BeginFrame();
        _rt.Input.SetKey(KeyCode.W, true);
        _rt.Input.mouseDelta = new System.Numerics.Vector2(4f, 0f);
        _rt.Step(FrameTime);
    }

    [Benchmark(Baseline = true, Description = "sandbox frame, walking")]
    public void Walking() => Walk();

    [Benchmark(Description = "sandbox frame, walking and firing")]
    public void Firing()
    {
        _rt.Input.BeginFrame();
        _rt.Input.SetKey(KeyCode.W, true);
        _rt.Input.SetKey(KeyCode.Mouse0, true);
        _rt.Input.mouseDelta = new System.Numerics.Vector2(4f, 0f);
        _rt.Step(FrameTime);
        var gun = SceneObject.FindObjectOfType<WeaponRack>()!.currentGun!;
        if (gun.bulletsLeft < 5) gun.AddAmmo(1000);
    }
}
