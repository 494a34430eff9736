using System.Diagnostics;

namespace Ridgeline.Desktop.Hosting;

/// <summary>Wall-clock time and managed allocation of whole frames, for the line a fixed-length run prints at the end.</summary>
internal sealed class FrameStats
{
    /// <summary>The first frames load fonts, meshes and shaders; they are left out of the average.</summary>
    public const int WarmUpFrames = 10;

    readonly Stopwatch _watch = new();
    double _totalMs, _slowestMs;
    long _startBytes, _allocated;
    int _frames, _counted;

    public void BeginFrame()
    {
        _watch.Restart();
        _startBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    public void EndFrame()
    {
        double ms = _watch.Elapsed.TotalMilliseconds;
        _frames++;
        if (_frames <= WarmUpFrames) return;
        _counted++;
        _totalMs += ms;
        _allocated += GC.GetAllocatedBytesForCurrentThread() - _startBytes;
        if (ms > _slowestMs) _slowestMs = ms;
    }

    public int frames => _frames;
    public double averageMs => _counted == 0 ? 0 : _totalMs / _counted;

    public string Summary(bool capped)
        => _counted == 0
            ? $"Ridgeline: {_frames} frames (too few to time past the first {WarmUpFrames})."
            : $"Ridgeline: {_frames} frames, average {averageMs:0.00} ms per frame over the last {_counted} ({1000.0 / averageMs:0} fps), slowest {_slowestMs:0.00} ms, {_allocated / _counted} bytes allocated per frame{(capped ? "; capped at 60 fps, use --uncapped to measure" : "")}.";
}
