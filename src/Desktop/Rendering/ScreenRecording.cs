using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// The 2D calls a frame's screen layers made, in order, with their arguments, and the same calls made again
/// with plain Raylib and nothing else. Cleared and refilled in place: once it has held a frame's
/// worth, recording another allocates nothing.
/// </summary>
public sealed class ScreenRecording
{
    readonly List<ScreenCommand> _commands;

    public ScreenRecording(int capacity = 0) => _commands = new List<ScreenCommand>(capacity);

    public int Count => _commands.Count;

    public ReadOnlySpan<ScreenCommand> commands => CollectionsMarshal.AsSpan(_commands);

    public void Clear() => _commands.Clear();

    internal void Add(in ScreenCommand command) => _commands.Add(command);

    public void CopyFrom(ScreenRecording other)
    {
        _commands.Clear();
        _commands.AddRange(other._commands);
    }

    /// <summary>Makes the recorded calls again, straight to Raylib; <paramref name="only"/> keeps those it accepts (scissor and shader changes are always kept).</summary>
    public void Replay(Func<ScreenCommand, bool>? only = null)
    {
        var list = commands;
        for (int i = 0; i < list.Length; i++)
        {
            ref readonly var c = ref list[i];
            if (only != null && c.shape is not (ScreenShape.ScissorBegin or ScreenShape.ScissorEnd or ScreenShape.FlatBegin or ScreenShape.FlatEnd) && !only(c)) continue;
            Make(c);
        }
    }

    /// <summary>The Raylib call a command stands for, made with its arguments.</summary>
    public static void Make(in ScreenCommand c)
    {
        switch (c.shape)
        {
            case ScreenShape.Rect: Raylib.DrawRectangleRec(c.rect, c.color); break;
            case ScreenShape.RectRotated: Raylib.DrawRectanglePro(c.rect, c.a, c.p0, c.color); break;
            case ScreenShape.GradientV: Raylib.DrawRectangleGradientV((int)c.rect.X, (int)c.rect.Y, (int)c.rect.Width, (int)c.rect.Height, c.color, c.color2); break;
            case ScreenShape.GradientH: Raylib.DrawRectangleGradientH((int)c.rect.X, (int)c.rect.Y, (int)c.rect.Width, (int)c.rect.Height, c.color, c.color2); break;
            case ScreenShape.Rounded: Raylib.DrawRectangleRounded(c.rect, c.p0, c.segments, c.color); break;
            case ScreenShape.RoundedLines: Raylib.DrawRectangleRoundedLinesEx(c.rect, c.p0, c.segments, c.p1, c.color); break;
            case ScreenShape.RectLines: Raylib.DrawRectangleLinesEx(c.rect, c.p0, c.color); break;
            case ScreenShape.Ellipse: Raylib.DrawEllipse((int)c.a.X, (int)c.a.Y, c.p0, c.p1, c.color); break;
            case ScreenShape.Triangle: Raylib.DrawTriangle(c.a, c.b, c.c, c.color); break;
            case ScreenShape.Circle: Raylib.DrawCircleV(c.a, c.p0, c.color); break;
            case ScreenShape.CircleLines: Raylib.DrawCircleLinesV(c.a, c.p0, c.color); break;
            case ScreenShape.Line: Raylib.DrawLineV(c.a, c.b, c.color); break;
            case ScreenShape.LineThick: Raylib.DrawLineEx(c.a, c.b, c.p0, c.color); break;
            case ScreenShape.Ring: Raylib.DrawRing(c.a, c.p0, c.p1, c.p2, c.p3, c.segments, c.color); break;
            case ScreenShape.Texture or ScreenShape.Glyph: Raylib.DrawTexturePro(c.texture, c.source, c.rect, Vector2.Zero, 0f, c.color); break;
            case ScreenShape.ScissorBegin: Raylib.BeginScissorMode((int)c.rect.X, (int)c.rect.Y, (int)c.rect.Width, (int)c.rect.Height); break;
            case ScreenShape.ScissorEnd: Raylib.EndScissorMode(); break;
            case ScreenShape.FlatBegin: Raylib.BeginShaderMode(c.shader); break;
            case ScreenShape.FlatEnd: Raylib.EndShaderMode(); break;
        }
    }
}
