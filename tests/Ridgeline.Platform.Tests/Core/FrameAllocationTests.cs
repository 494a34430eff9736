/*
 * Reads the bytes allocated on the current thread before and after a run of frames and expects no
 * difference. The scene under load has 200 behaviours with frame callbacks, a repeating invoke and
 * an endless routine, plus one system added to the runtime.
 */
namespace Ridgeline.Platform.Tests.Core;

/// <summary>The frame loop itself allocates nothing once running: per-frame garbage shows up as hitches.</summary>
public sealed class FrameAllocationTests : IDisposable
{
    readonly GameRuntime _rt = TestRuntime.Create();
    public void Dispose() => _rt.Dispose();

    sealed class Busy : Behaviour
    {
        public int n;
        protected internal override void Update() => n++;
        protected internal override void LateUpdate() => n++;
        protected internal override void FixedUpdate() => n++;
        void Tick() => n++;

        public IEnumerator Loop(int kind)
        {
            while (true)
            {
                n++;
                // The wait is requested anew on each pass, so getting one must not allocate
                // either.
                if (kind == 0) yield return Wait.Seconds(0.05f);
                else if (kind == 1) yield return Wait.RealSeconds(0.05f);
                else if (kind == 2) yield return Wait.EndOfFrame;
                else yield return null;
            }
        }
    }

    [Fact]
    public void Steady_frames_allocate_nothing()
    {
        float systemTime = 0f;
        _rt.AddSystem(FramePhase.AfterUpdate, 0, dt => systemTime += dt);
        for (int i = 0; i < 200; i++)
        {
            var b = new SceneObject($"b{i}").AddComponent<Busy>();
            b.InvokeRepeating("Tick", 0.01f * (i % 5), 0.05f);
            // i % 4 gives each of the four kinds of wait 50 routines.
            b.StartRoutine("Loop", b.Loop(i % 4));
        }
        // Half a second of warm-up keeps one-time allocations out of the measured frames.
        _rt.Run(30, 1f / 60f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        _rt.Run(300, 1f / 60f);
        Time.timeScale = 0f;
        _rt.Run(30, 1f / 60f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Shows that the added system really ran.
        Assert.True(systemTime > 0f);
    }
}
