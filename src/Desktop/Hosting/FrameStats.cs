using System.Diagnostics;

namespace Ridgeline.Desktop.Hosting;

/// <summary>
/// Wall-clock time and managed allocation of whole frames, for the line a fixed-length run prints at the end.
/// Allocation is counted on every thread of the process (the audio, web and pool threads as well as the
/// frame's own), read once when counting starts and once after the last frame: the exact count stops every
/// thread for a moment, which is not to be paid on each frame that is timed.
/// </summary>
internal sealed class FrameStats
{
    /// <summary>The first frames load fonts, meshes and shaders; they are left out of the figures.</summary>
    public const int DefaultWarmUpFrames = 10;

    readonly Stopwatch _watch = new();
    readonly int _warmUp;
    double _totalMs, _slowestMs;
    long _startBytes, _endBytes;
    int _frames, _counted;

    public FrameStats(int warmUpFrames = DefaultWarmUpFrames) => _warmUp = warmUpFrames;

    public void BeginFrame()
    {
        _watch.Restart();
        if (_frames == _warmUp) _startBytes = GC.GetTotalAllocatedBytes(precise: true);
    }

    /// <summary>Ends a frame.</summary>
    public void EndFrame()
    {
        double ms = _watch.Elapsed.TotalMilliseconds;
        _frames++;
        if (_frames <= _warmUp) return;
        _counted++;
        _totalMs += ms;
        if (ms > _slowestMs) _slowestMs = ms;
    }

    /// <summary>Called once after the run's last frame: the exact count stops every thread, so it is read only then.</summary>
    public void Finish() => _endBytes = GC.GetTotalAllocatedBytes(precise: true);

    public int frames => _frames;
    public double averageMs => _counted == 0 ? 0 : _totalMs / _counted;
    public long bytesAllocated => _counted == 0 ? 0 : _endBytes - _startBytes;
    public double bytesPerFrame => _counted == 0 ? 0 : bytesAllocated / (double)_counted;

    public string Summary(bool capped)
        => _counted == 0
            ? $"Ridgeline: {_frames} frames (too few to time past the first {_warmUp})."
            : $"Ridgeline: {_frames} frames, average {averageMs:0.00} ms per frame over the last {_counted} ({1000.0 / averageMs:0} fps), slowest {_slowestMs:0.00} ms, {bytesPerFrame:0.#} bytes allocated per frame ({bytesAllocated} in all, all threads){(capped ? "; capped at 60 fps, use --uncapped to measure" : "")}.";
}
