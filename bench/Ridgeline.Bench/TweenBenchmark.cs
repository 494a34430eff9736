using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Tweens;

namespace Ridgeline.Bench;

/// <summary>
/// One frame of 1,000 running tweens (a ping-pong swing, a ping-pong pulse and a delayed slide on each of
/// 333 objects) through the tween system, beside a hand-written loop that eases and writes the same values
/// straight into the transforms: the ratio is what the library costs over doing it by hand.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class TweenBenchmark
{
    const int Objects = 333;
    const float FrameTime = 1f / 60f;
    GameRuntime _runtime = null!;
    Transform[] _transforms = null!;
    float _t;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new GameRuntime(new RuntimeOptions { logToConsole = false, logToFile = false });
        _transforms = new Transform[Objects];
        for (int i = 0; i < Objects; i++)
        {
            var o = new SceneObject("w" + i);
            _transforms[i] = o.transform;
            Tweener.RotateBy(o.transform, Vector3.UnitY, 90f, 2f).SetEase(Ease.OutElastic).PingPong();
            Tweener.Scale(o.transform, new Vector3(1.1f), 0.6f).SetEase(Ease.InOutSine).PingPong();
            Tweener.MoveLocal(o.transform, new Vector3(100f, 0f, 0f), 1e6f).SetDelay(0.2f).SetEase(Ease.OutCubic);
        }
        for (int i = 0; i < 30; i++) _runtime.Step(FrameTime);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark(Baseline = true)]
    public void HandWritten()
    {
        _t += FrameTime;
        float swing = MathEx.PingPong(_t / 2f, 1f), pulse = MathEx.PingPong(_t / 0.6f, 1f), slide = _t / 1e6f;
        for (int i = 0; i < _transforms.Length; i++)
        {
            var t = _transforms[i];
            t.localRotation = Rotation.AngleAxis(90f * Easing.Evaluate(Ease.OutElastic, swing), Vector3.UnitY);
            t.localScale = Vector3.Lerp(Vector3.One, new Vector3(1.1f), Easing.Evaluate(Ease.InOutSine, pulse));
            t.localPosition = Vector3.Lerp(Vector3.Zero, new Vector3(100f, 0f, 0f), Easing.Evaluate(Ease.OutCubic, slide));
        }
    }

    [Benchmark]
    public void TweenSystemFrame() => _runtime.Tweens.Step(FrameTime);
}
