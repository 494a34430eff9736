/*
 * Drives the runtime frame by frame with chosen frame times and checks what Time reports and which
 * callbacks run. Game time is capped and scaled, while unscaled time follows the host, and fixed
 * steps are paid out of game time. Probe components count or record the calls a frame makes. The
 * time scale and clock belong to the running runtime, so each test gets a new one and disposes it.
 */
namespace Ridgeline.Platform.Tests.Timing;

public sealed class ClockTests : IDisposable
{
    readonly GameRuntime _rt = TestRuntime.Create();
    public void Dispose() => _rt.Dispose();

    [Theory]
    [InlineData(1f, 10)]
    [InlineData(0.5f, 5)]   // 2.5 steps a frame
    [InlineData(2f, 20)]
    [InlineData(0f, 0)]
    public void Fixed_steps_follow_scaled_time_and_stop_at_time_scale_zero(float scale, int stepsInTwoFrames)
    {
        // The fixed step is 0.02 s, so two frames of 0.1 s at scale 1 hold 0.2 / 0.02 = 10 steps.
        // At scale 0.5 a frame is worth 2.5 steps, and the total of 5 is reached only if the
        // unused half step carries over to the second frame.
        var p = new SceneObject("p").AddComponent<Probe>();
        Time.timeScale = scale;
        _rt.Run(2, 0.1f);
        Assert.Equal(stepsInTwoFrames, p.fixedUpdates);
    }

    [Theory]
    [InlineData(1f, 1f, 1f / 3f)]
    [InlineData(2f, 1f, 2f / 3f)]
    [InlineData(1f, 0.05f, 0.05f)]
    [InlineData(0f, 1f, 0f)]
    public void Frame_time_is_capped_before_scaling_and_unscaled_time_is_not(float scale, float real, float expectedDelta)
    {
        Time.timeScale = scale;
        _rt.Step(real);
        // A real second is first cut to 1/3 s and then scaled, so scale 2 gives 2/3; scaling
        // before the cap would give 1/3.
        Assert.Equal(expectedDelta, Time.deltaTime, 5);
        Assert.Equal(expectedDelta, Time.time, 5);
        Assert.Equal(real, Time.unscaledDeltaTime, 5);
        Assert.Equal(real, Time.unscaledTime, 5);
        Assert.Equal(1, Time.frameCount);
    }

    [Fact]
    public void At_time_scale_zero_frames_and_per_frame_calls_go_on_while_the_game_clock_holds()
    {
        int updates = 0;
        float lastDelta = -1f;
        var p = new SceneObject("p").AddComponent<Probe>();
        p.onUpdate = _ => { updates++; lastDelta = Time.deltaTime; };
        _rt.Run(30, 1f / 30f);
        Time.timeScale = 0f;
        // Taken after the scale is set to zero, so the differences below come from the paused
        // frames alone.
        int frames = Time.frameCount, before = updates;
        float game = Time.time, sinceLoad = Time.timeSinceLevelLoad, real = Time.unscaledTime;

        _rt.Run(60, 1f / 30f);
        Assert.Equal(frames + 60, Time.frameCount);
        Assert.Equal(before + 60, updates);
        Assert.Equal(0f, lastDelta);
        Assert.Equal(game, Time.time);
        Assert.Equal(sinceLoad, Time.timeSinceLevelLoad);
        // 60 frames of 1/30 s add 2 s of real time.
        Assert.Equal(real + 2f, Time.unscaledTime, 3);
        Assert.Equal(1f / 30f, Time.unscaledDeltaTime, 5);
    }

    [Fact]
    public void Inside_a_fixed_step_delta_time_is_the_fixed_step()
    {
        float seen = -1f;
        var p = new SceneObject("p", active: false).AddComponent<FixedReader>();
        // The action is set before the object becomes active, because FixedUpdate calls it without
        // a null check.
        p.read = () => seen = Time.deltaTime;
        p.gameObject.SetActive(true);
        _rt.Step(0.1f);
        // A frame of 0.1 s runs several fixed steps, and inside them deltaTime reads 0.02; once
        // the frame is over it reads the frame time again.
        Assert.Equal(0.02f, seen, 6);
        Assert.Equal(0.1f, Time.deltaTime, 6);
    }

    sealed class FixedReader : Behaviour
    {
        public Action read = null!;
        protected internal override void FixedUpdate() => read();
    }

    [Fact]
    public void A_negative_time_scale_is_refused()
        => Assert.Throws<ArgumentOutOfRangeException>(() => Time.timeScale = -1f);

    [Fact]
    public void Smoothed_frame_time_follows_the_frame_time()
    {
        // The first frame is taken as it is, with no climb from zero; the 60 frames after it are
        // enough to settle on the new value.
        _rt.Step(0.1f);
        Assert.Equal(0.1f, Time.smoothDeltaTime, 5);
        _rt.Run(60, 0.02f);
        Assert.Equal(0.02f, Time.smoothDeltaTime, 3);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-0.5f)]
    [InlineData(float.PositiveInfinity)]
    public void A_bad_frame_time_from_the_host_counts_as_no_time(float bad)
    {
        _rt.Step(0.1f);
        // The bad frame still counts as a frame but adds nothing to either clock. Letting NaN or
        // infinity through would spoil both sums for good.
        _rt.Step(bad);
        Assert.Equal(0.1f, Time.time, 5);
        Assert.Equal(0.1f, Time.unscaledTime, 5);
        Assert.Equal(2, Time.frameCount);
    }

    [Fact]
    public void Systems_run_in_their_phases_by_order_and_equal_orders_in_the_order_added()
    {
        var seen = new List<string>();
        var p = new SceneObject("p", active: false).AddComponent<Probe>();
        p.onUpdate = _ => seen.Add("Update");
        p.gameObject.SetActive(true);
        // The systems are added out of order on purpose, with three of equal order to catch a sort
        // that does not keep ties in the order added.
        foreach (var (phase, order, name) in new[]
                 {
                     (FramePhase.AfterUpdate, 5, "nav"), (FramePhase.AfterUpdate, 0, "tween1"), (FramePhase.AfterUpdate, 0, "tween2"),
                     (FramePhase.AfterUpdate, 0, "tween3"), (FramePhase.FixedStep, 0, "physics"), (FramePhase.AfterLateUpdate, 0, "audio"),
                     (FramePhase.EndOfFrame, 0, "end"),
                 })
            _rt.AddSystem(phase, order, _ => seen.Add(name));
        _rt.draw = () => seen.Add("draw");
        // One fixed step's worth of time, so "physics" appears once.
        _rt.Step(0.02f);
        Assert.Equal(new[] { "physics", "Update", "tween1", "tween2", "tween3", "nav", "audio", "draw", "end" }, seen);
    }
}
