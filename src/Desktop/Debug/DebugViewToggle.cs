using Raylib_cs;
using Ridgeline.Desktop.Rendering;
using Ridgeline.Platform.Input;

namespace Ridgeline.Desktop.Debug;

/// <summary>
/// F3 switches the debug view on and off; while it is on, a line in the top-left corner says so and counts
/// the shapes, agents and voices. The line is rewritten in place twice a second, not every frame.
/// </summary>
internal sealed class DebugViewToggle : IDrawLayer
{
    readonly TextLine _line = new();
    Vector2 _size;
    double _nextRefresh;

    public void Draw(DrawContext ctx)
    {
        var rt = ctx.runtime;
        var list = rt.DebugDraw;
        if (rt.Input.GetKeyDown(KeyCode.F3))
        {
            list.enabled = !list.enabled;
            _nextRefresh = 0;
        }
        if (!list.enabled) return;
        double now = rt.Clock.unscaledTimeExact;
        if (now >= _nextRefresh)
        {
            _nextRefresh = now + 0.5;
            _line.Clear().Append("DEBUG VIEW (F3)   shapes ").Append(list.count).Append("   agents ").Append(rt.Navigation.agentCount)
                .Append(" (").Append(rt.Navigation.sleepingCount).Append(" at rest)")
                .Append("   voices ").Append(rt.Audio.voices.Count);
            _size = _line.Measure(ctx.fonts, 16);
        }
        ctx.draw.Rect(4, 4, (int)_size.X + 12, (int)_size.Y + 6, new Color(0, 0, 0, 160));
        _line.Draw(ctx.draw, new Vector2(10, 7), 16, new Color(255, 200, 80, 255));
    }
}
