/*
 * Times animation and audio separately by stepping each system of one headless runtime directly,
 * without running whole frames. Setup builds the animators, a listener and the looping speakers
 * once, and all the benchmark methods step that same scene. The two mixer methods differ only in
 * the output they attach before the step.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ridgeline.Platform;
using Ridgeline.Platform.Animation;
using Ridgeline.Platform.Audio;
using Ridgeline.Platform.Core;

namespace Ridgeline.Bench;

/// <summary>
/// One frame of 500 character animators, and one frame of the mixer with 32 voices: gains and pans
/// alone (headless), then also mixed into the output as the desktop does.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class AnimationAudioBenchmark
{
    const float FrameTime = 1f / 60f;
    GameRuntime _runtime = null!;
    AudioOutputBuffer _output = null!;
    float[] _drain = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new GameRuntime(new RuntimeOptions { logToConsole = false, logToFile = false });
        var c = new AnimatorController("figure")
            .AddParameter("AnimState", AnimatorParameterType.Int)
            .AddParameter("Attack", AnimatorParameterType.Trigger);
        var idle = c.AddState("Idle", 2f, true);
        var walk = c.AddState("Walk", 1f, true);
        var run = c.AddState("Run", 0.6f, true);
        var shoot = c.AddState("Shoot", 0.4f, false);
        // Pairs each looping state with the AnimState value that selects it: 0 Idle, 1 Walk, 2
        // Run.
        foreach (var (s, v) in new[] { (idle, 0), (walk, 1), (run, 2) }) c.AddAnyStateTransition(s).When("AnimState", AnimatorConditionMode.Equals, v);
        c.AddAnyStateTransition(shoot).When("Attack", AnimatorConditionMode.If);
        shoot.AddTransition(idle).WithExitTime(1f);
        for (int i = 0; i < 500; i++)
        {
            var a = new SceneObject($"figure{i}").AddComponent<Animator>();
            a.controller = c;
            // Spreads the figures over the three looping states: 167 get 0, 167 get 1 and 166 get
            // 2.
            a.SetInteger("AnimState", i % 3);
        }

        var listener = new SceneObject("ears").AddComponent<AudioListener>();
        listener.transform.position = new Vector3(0, 1.7f, 0);
        var clip = AudioSynth.Gunshot(GunshotKind.RifleReport);
        for (int i = 0; i < 32; i++)
        {
            var o = new SceneObject($"speaker{i}");
            // Speakers run from x = -48 to 45, so the farthest is about 52 from the listener, well
            // inside the maxDistance of 200.
            o.transform.position = new Vector3(i * 3 - 48, 0, 20);
            var s = o.AddComponent<AudioSource>();
            s.clip = clip;
            // Looping keeps the voices playing however many steps the benchmark runs.
            s.loop = true;
            s.spatialBlend = 1f;
            s.rolloffMode = AudioRolloffMode.Linear;
            s.maxDistance = 200f;
            s.Play();
        }
        _output = new AudioOutputBuffer(44100);
        // Allocated once here, so that reading the output adds no array to the measured
        // allocations.
        _drain = new float[44100 * 2];
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark(Baseline = true, Description = "500 animators, one step")]
    public void Animators() => _runtime.Animation.Step(FrameTime);

    [Benchmark(Description = "32 voices, gains only")]
    public void MixerTracking()
    {
        // Set on every call because the runtime keeps its output from one step to the next.
        _runtime.Audio.output = null;
        _runtime.Audio.Step(FrameTime);
    }

    [Benchmark(Description = "32 voices, mixed out")]
    public void MixerRendering()
    {
        _runtime.Audio.output = _output;
        _runtime.Audio.Step(FrameTime);
        // Takes out what the step mixed, so samples don't pile up across iterations; the read is
        // part of the measured time.
        _output.Read(_drain);
    }
}
