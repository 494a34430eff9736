using Raylib_cs;
using Ridgeline.Desktop.Rendering;
using Ridgeline.Platform.Rendering;

namespace Ridgeline.Desktop.Debug;

/// <summary>
/// In the debug view (F3), under its first line: a graph of the last few seconds of frame times, each frame a
/// column of its update (orange) under its drawing (blue), with lines at 60 and 90 frames a second; beside it
/// the newest, average and slowest frame's time (update and drawing, without the wait for the frame-rate cap),
/// the frames a second, the split, the last frame's draw calls and triangles, and the bytes
/// allocated a frame on all threads. The figures are written into reused buffers four times a second (a
/// figure that changed every frame could not be read), so showing them allocates nothing.
/// </summary>
internal sealed class FrameTimeOverlay : IDrawLayer
{
    const int Left = 4, Top = 30, GraphWidth = FrameTimeHistory.Capacity, GraphHeight = 90, Pad = 6, TextSize = 15, LineGap = 18;
    const double RefreshSeconds = 0.25;

    static readonly Color Panel = new(12, 14, 18, 255), UpdateColour = new(255, 160, 60, 255), DrawColour = new(90, 165, 255, 255);
    static readonly Color Guide = new(255, 255, 255, 110), Figures = new(235, 235, 225, 255);

    readonly FrameTimeHistory _history;
    readonly TextLine _frame = new(), _update = new(), _draw = new(), _calls = new(), _allocated = new();
    readonly TextLine _mark60 = new TextLine(8).Append("60 fps"), _mark90 = new TextLine(8).Append("90 fps"), _scale = new(16);
    float _scaleShown = -1f;
    float _updateWidth;
    double _nextRefresh, _lastRefresh;
    long _bytesAtRefresh = -1;
    int _framesSinceRefresh;

    public FrameTimeOverlay(FrameTimeHistory history) => _history = history;

    public void Draw(DrawContext ctx)
    {
        if (!ctx.runtime.DebugDraw.enabled)
        {
            _bytesAtRefresh = -1;
            return;
        }
        _framesSinceRefresh++;
        double now = ctx.runtime.Clock.unscaledTimeExact;
        if (now >= _nextRefresh || _bytesAtRefresh < 0)
        {
            _nextRefresh = now + RefreshSeconds;
            Refresh(ctx.fonts, now);
        }

        _history.Summarise(out _, out _, out _, out float worst);
        // The graph's top is the first of 25, 50 or 100 ms above the slowest frame kept (taller ones are cut).
        float scaleMs = worst <= 25f ? 25f : worst <= 50f ? 50f : 100f;
        if (scaleMs != _scaleShown)
        {
            _scaleShown = scaleMs;
            _scale.Clear().Append(scaleMs, 0).Append(" ms");
        }
        int textTop = Top + Pad + GraphHeight + Pad;
        ctx.draw.Rect(Left, Top, GraphWidth + 2 * Pad, GraphHeight + 2 * Pad + 4 * LineGap + Pad, Panel);

        int bottom = Top + Pad + GraphHeight, x0 = Left + Pad;
        int n = _history.count;
        for (int i = 0; i < n; i++)
        {
            int x = x0 + GraphWidth - n + i;
            int hu = Height(_history.UpdateAt(i), scaleMs);
            int hd = Math.Min(GraphHeight - hu, Height(_history.DrawAt(i), scaleMs));
            if (hu > 0) ctx.draw.Rect(x, bottom - hu, 1, hu, UpdateColour);
            if (hd > 0) ctx.draw.Rect(x, bottom - hu - hd, 1, hd, DrawColour);
        }
        GuideLine(ctx.draw, 1000f / 60f, scaleMs, bottom, x0, _mark60, x0 + 2);
        GuideLine(ctx.draw, 1000f / 90f, scaleMs, bottom, x0, _mark90, x0 + 60);
        _scale.Draw(ctx.draw, new Vector2(x0 + GraphWidth - 40, Top + 2), 12, Guide);

        var at = new Vector2(x0, textTop);
        _frame.Draw(ctx.draw, at, TextSize, Figures);
        at.Y += LineGap;
        _update.Draw(ctx.draw, at, TextSize, UpdateColour);
        _draw.Draw(ctx.draw, at + new Vector2(_updateWidth + 14f, 0f), TextSize, DrawColour);
        at.Y += LineGap;
        _calls.Draw(ctx.draw, at, TextSize, Figures);
        at.Y += LineGap;
        _allocated.Draw(ctx.draw, at, TextSize, Figures);
    }

    static int Height(float ms, float scaleMs) => (int)MathF.Round(Math.Clamp(ms / scaleMs, 0f, 1f) * GraphHeight);

    static void GuideLine(ScreenDraw draw, float ms, float scaleMs, int bottom, int x0, TextLine label, int labelX)
    {
        int y = bottom - Height(ms, scaleMs);
        draw.Rect(x0, y, GraphWidth, 1, Guide);
        label.Draw(draw, new Vector2(labelX, y - 13), 12, Guide);
    }

    void Refresh(FontCache fonts, double now)
    {
        // Frames counted against the clock, so a capped frame rate shows as it is, not as the work would allow.
        double elapsed = now - _lastRefresh;
        float fps = _bytesAtRefresh >= 0 && elapsed > 0.0 ? (float)(_framesSinceRefresh / elapsed) : 0f;
        _lastRefresh = now;
        _history.Summarise(out float update, out float draw, out float average, out float worst);
        float latest = _history.latest;
        _frame.Clear().Append("frame ").Append(latest, 1).Append(" ms   avg ").Append(average, 1)
            .Append("   worst ").Append(worst, 1).Append("   ").Append(fps, 0).Append(" fps");
        _update.Clear().Append("update ").Append(update, 2).Append(" ms");
        _draw.Clear().Append("draw ").Append(draw, 2).Append(" ms");
        _updateWidth = _update.Measure(fonts, TextSize).X;
        _calls.Clear().Append("draw calls ").Append(DrawCounter.drawCalls).Append("   triangles ").Append(DrawCounter.triangles);

        long bytes = GC.GetTotalAllocatedBytes(precise: true);
        _allocated.Clear().Append("allocated ");
        if (_bytesAtRefresh < 0 || _framesSinceRefresh == 0) _allocated.Append("…");
        else _allocated.Append((bytes - _bytesAtRefresh) / _framesSinceRefresh).Append(" B a frame (all threads)");
        _bytesAtRefresh = bytes;
        _framesSinceRefresh = 0;
    }
}
