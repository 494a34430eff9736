namespace Ridgeline.Platform.Hosting;

/// <summary>Steps a runtime at a fixed frame time with nothing drawn: tests, bots and benchmarks.</summary>
public sealed class HeadlessHost
{
    public HeadlessHost(GameRuntime runtime, float frameTime = 1f / 60f)
    {
        this.runtime = runtime;
        this.frameTime = frameTime;
    }

    public GameRuntime runtime { get; }
    public float frameTime { get; set; }

    /// <summary>Runs up to <paramref name="frames"/> frames; stops early when the game asks to quit. Returns frames run.</summary>
    public int Run(int frames, Action<int>? beforeFrame = null)
    {
        int i = 0;
        for (; i < frames && !runtime.App.quitRequested; i++)
        {
            runtime.Input.BeginFrame();
            beforeFrame?.Invoke(i);
            runtime.Step(frameTime);
        }
        return i;
    }
}
