using System.Diagnostics;
using Raylib_cs;

namespace Ridgeline.Desktop.Hosting;

/// <summary>
/// Holds the frame rate to its cap by waiting after the frame is sent. The host paces frames itself rather
/// than through Raylib's target rate, because Raylib waits inside EndDrawing, where the wait could not be told
/// apart from the time the drawing took. It also says when a frame is to be presented: frames that fit under
/// the cap with time to spare are presented at once, so the wait falls between the picture and the next input
/// (less time from a key to its picture); frames that do not are presented by the next frame's swap (see
/// <see cref="FrameOrder"/>), which hides that frame's update in the time the driver fills the pixels.
/// </summary>
internal sealed class FramePacer
{
    /// <summary>How much more than the hidden update a frame must have to spare before frames are presented at once again.</summary>
    const double SpareMargin = 0.001;

    bool _atOnce = true;

    /// <summary>Frames a second to hold to; 0 runs as fast as the frames go.</summary>
    public int targetFps;

    /// <summary>Whether the frame just sent is to be presented before the wait rather than by the next frame's swap.</summary>
    public bool presentAtOnce => targetFps > 0 && _atOnce;

    /// <summary>
    /// Waits out what is left of the frame that began at <paramref name="frameStart"/> (a Stopwatch timestamp).
    /// <paramref name="hiddenTicks"/> is the frame's update and drawing preparation, which presenting at once
    /// puts back in front of the swap.
    /// </summary>
    public void Wait(long frameStart, long hiddenTicks)
    {
        if (targetFps <= 0) return;
        double left = 1.0 / targetFps - Stopwatch.GetElapsedTime(frameStart).TotalSeconds;
        _atOnce = _atOnce ? left > 0.0 : left > hiddenTicks / (double)Stopwatch.Frequency + SpareMargin;
        if (left > 0.0) Raylib.WaitTime(left);
    }
}
