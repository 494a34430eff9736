using System.Diagnostics;
using Raylib_cs;

namespace Ridgeline.Desktop.Hosting;

/// <summary>
/// Holds the frame rate to its cap by waiting after the frame is presented. The host paces frames itself
/// rather than through Raylib's target rate, because Raylib waits inside EndDrawing, where the wait could
/// not be told apart from the time the drawing took.
/// </summary>
internal sealed class FramePacer
{
    /// <summary>Frames a second to hold to; 0 runs as fast as the frames go.</summary>
    public int targetFps;

    /// <summary>Waits out what is left of the frame that began at <paramref name="frameStart"/> (a Stopwatch timestamp).</summary>
    public void Wait(long frameStart)
    {
        if (targetFps <= 0) return;
        double left = 1.0 / targetFps - Stopwatch.GetElapsedTime(frameStart).TotalSeconds;
        if (left > 0.0) Raylib.WaitTime(left);
    }
}
