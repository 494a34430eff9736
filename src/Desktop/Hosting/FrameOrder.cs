using System.Diagnostics;
using Raylib_cs;
using Ridgeline.Desktop.Rendering;
using Ridgeline.Platform;

namespace Ridgeline.Desktop.Hosting;

/// <summary>
/// Where a drawn frame's work falls around the swap. A software GL fills a frame's pixels on its own threads
/// after the commands are sent, and the swap that presents the frame waits for them; meanwhile the main thread
/// would have nothing to do. So a frame's update and the processor's half of its drawing (see
/// <see cref="SceneRenderer.Prepare"/>) run first, while the last frame is still being filled, then the swap
/// presents that last frame, then this frame's GL commands are sent and flushed, and it is presented by the
/// next frame's swap (or by <see cref="Present"/>). The input the update reads is polled just before it, as
/// before, and shown at the swap after its frame is sent.
/// </summary>
public sealed class FrameOrder
{
    readonly SceneRenderer _renderer;
    /// <summary>Whether a frame has been drawn into the back buffer and not yet presented.</summary>
    bool _unpresented;

    public FrameOrder(SceneRenderer renderer) => _renderer = renderer;

    /// <summary>The last frame's update and drawing preparation, the work done before the swap (Stopwatch ticks).</summary>
    public long hiddenTicks { get; private set; }

    /// <summary>Time spent in the drawing's two halves and the swaps since the last <see cref="TakeDrawTicks"/> (Stopwatch ticks).</summary>
    long _drawTicks;

    /// <summary>
    /// One frame of <paramref name="runtime"/> of <paramref name="dt"/> seconds. With <paramref name="draw"/>
    /// it is drawn and left unpresented (the last frame is presented in the middle); without, the frame is only
    /// stepped, and a frame drawn before is presented.
    /// </summary>
    public void Step(GameRuntime runtime, float dt, bool draw)
    {
        long begin = Stopwatch.GetTimestamp();
        runtime.StepBeforeDraw(dt);
        long prepared = Stopwatch.GetTimestamp();
        if (draw) _renderer.Prepare(runtime);
        long presented = Stopwatch.GetTimestamp();
        hiddenTicks = presented - begin;
        _drawTicks += presented - prepared;
        Present();
        if (draw)
        {
            long submitted = Stopwatch.GetTimestamp();
            _renderer.Submit(runtime);
            _unpresented = true;
            _drawTicks += Stopwatch.GetTimestamp() - submitted;
        }
        runtime.StepAfterDraw();
    }

    /// <summary>Something other than the renderer drew the frame into the back buffer (its batch already sent); the next swap presents it.</summary>
    public void Drawn() => _unpresented = true;

    /// <summary>Presents the frame drawn last, if it has not been presented yet.</summary>
    public void Present()
    {
        if (!_unpresented) return;
        long start = Stopwatch.GetTimestamp();
        Raylib.SwapScreenBuffer();
        _unpresented = false;
        _drawTicks += Stopwatch.GetTimestamp() - start;
    }

    /// <summary>The drawing's and the swaps' time since the last call, in Stopwatch ticks.</summary>
    public long TakeDrawTicks()
    {
        long t = _drawTicks;
        _drawTicks = 0;
        return t;
    }
}
