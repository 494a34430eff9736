using System.Collections;
using BenchmarkDotNet.Attributes;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Timing;

namespace Ridgeline.Bench;

/// <summary>
/// One frame of the engine loop: 10,000 behaviours with a per-frame Update, alone and then with 1,000
/// repeating delayed calls and 1,000 routines waiting seconds, frames and the end of the frame.
/// The ratio column shows what the timers add; the allocation column should read zero.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class FrameLoopBenchmark
{
    const float FrameTime = 1f / 60f;
    GameRuntime _updatesOnly = null!;
    GameRuntime _withTimers = null!;

    [GlobalSetup]
    public void Setup()
    {
        _updatesOnly = Build(timers: false);
        _withTimers = Build(timers: true);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _updatesOnly.Dispose();
        _withTimers.Dispose();
    }

    static GameRuntime Build(bool timers)
    {
        var rt = new GameRuntime(new RuntimeOptions { logToConsole = false, logToFile = false });
        for (int i = 0; i < 10_000; i++)
        {
            var o = new SceneObject($"spinner{i}");
            o.AddComponent<Spinner>().speed = 10f + i % 7;
        }
        if (timers)
        {
            for (int i = 0; i < 1_000; i++)
            {
                var t = new SceneObject($"timer{i}").AddComponent<Ticker>();
                t.InvokeRepeating("Tick", 0.1f + i % 10 * 0.05f, 0.3f);
                t.StartRoutine("Patrol", t.Patrol(i % 3));
            }
        }
        // Settle: starts, list growth, first waits.
        rt.Run(120, FrameTime);
        return rt;
    }

    [Benchmark(Baseline = true, Description = "10k updates")]
    public void UpdatesOnly() => _updatesOnly.Step(FrameTime);

    [Benchmark(Description = "10k updates + 1k delayed calls + 1k routines")]
    public void UpdatesWithTimers() => _withTimers.Step(FrameTime);
}

/// <summary>A behaviour with real per-frame work: it turns its object a little each frame.</summary>
public sealed class Spinner : Behaviour
{
    public float speed;
    float _angle;

    protected internal override void Update()
    {
        _angle += speed * Time.deltaTime;
        if (_angle > 360f) _angle -= 360f;
        transform.localRotation = System.Numerics.Quaternion.CreateFromYawPitchRoll(_angle * 0.0174533f, 0f, 0f);
    }
}

/// <summary>A behaviour with a repeating delayed call and a routine that mixes the kinds of wait.</summary>
public sealed class Ticker : Behaviour
{
    public int ticks;
    public int steps;

    void Tick() => ticks++;

    public IEnumerator Patrol(int kind)
    {
        while (true)
        {
            steps++;
            switch (kind)
            {
                case 0: yield return Wait.Seconds(0.3f); break;
                case 1: yield return null; break;
                default: yield return Wait.EndOfFrame; break;
            }
        }
    }
}
