using System.Diagnostics;
using Ridgeline.Platform;

namespace Ridgeline.Bench;

/// <summary>
/// Where a frame's time and allocations go: markers placed between the runtime's frame steps (fixed updates,
/// physics, updates with the delayed calls and routines, navigation, animation, late updates, the rest) add the
/// time and the bytes this thread allocated since the previous marker to the step that just ended. Allocates
/// nothing per frame.
/// </summary>
sealed class FramePhaseClock
{
    public static readonly string[] Names = { "fixed updates", "physics", "updates and routines", "navigation", "animation", "late updates", "rest" };
    const int Rest = 6;

    readonly long[] _ticks = new long[Names.Length];
    readonly long[] _bytes = new long[Names.Length];
    long _last, _lastBytes;
    public bool recording;

    public FramePhaseClock(GameRuntime rt)
    {
        rt.AddSystem(FramePhase.FixedStep, int.MinValue, _ => Mark(0));
        rt.AddSystem(FramePhase.FixedStep, 1, _ => Mark(1));
        rt.AddSystem(FramePhase.AfterUpdate, -2000, _ => Mark(2));
        rt.AddSystem(FramePhase.AfterUpdate, 150, _ => Mark(3));
        rt.AddSystem(FramePhase.AfterUpdate, 250, _ => Mark(4));
        rt.AddSystem(FramePhase.AfterLateUpdate, int.MinValue, _ => Mark(5));
    }

    public void BeginFrame()
    {
        _last = Stopwatch.GetTimestamp();
        _lastBytes = GC.GetAllocatedBytesForCurrentThread();
    }
    public void EndFrame() => Mark(Rest);

    void Mark(int phase)
    {
        long now = Stopwatch.GetTimestamp();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        if (recording)
        {
            _ticks[phase] += now - _last;
            _bytes[phase] += bytes - _lastBytes;
        }
        _last = now;
        _lastBytes = bytes;
    }

    /// <summary>Milliseconds per frame spent in each step over <paramref name="frames"/> recorded frames, and the bytes of the steps that allocated.</summary>
    public string Summary(int frames)
    {
        var parts = new List<string>();
        for (int i = 0; i < Names.Length; i++)
            parts.Add($"{Names[i]} {_ticks[i] * 1000.0 / Stopwatch.Frequency / frames:0.00}");
        for (int i = 0; i < Names.Length; i++)
            if (_bytes[i] > 0) parts.Add($"{Names[i]} allocated {_bytes[i] / (double)frames:0} B/frame");
        return string.Join(", ", parts);
    }
}
