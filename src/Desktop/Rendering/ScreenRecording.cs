using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// The 2D calls a frame's screen layers made, in order, with their arguments and text, and the same calls
/// made again with plain Raylib and nothing else. Cleared and refilled in place: once it has held a frame's
/// worth, recording another allocates nothing.
/// </summary>
public sealed class ScreenRecording
{
    readonly List<ScreenCommand> _commands = new();
    byte[] _text = new byte[1024];
    int _textLength;

    public int Count => _commands.Count;

    public ReadOnlySpan<ScreenCommand> commands => CollectionsMarshal.AsSpan(_commands);

    public void Clear()
    {
        _commands.Clear();
        _textLength = 0;
    }

    internal void Add(in ScreenCommand command) => _commands.Add(command);

    /// <summary>Keeps the text up to its terminating zero (or the span's end) and gives where it starts.</summary>
    internal int AddText(ReadOnlySpan<byte> utf8)
    {
        int end = utf8.IndexOf((byte)0);
        if (end >= 0) utf8 = utf8[..end];
        if (_textLength + utf8.Length + 1 > _text.Length) Array.Resize(ref _text, Math.Max(_text.Length * 2, _textLength + utf8.Length + 1));
        int start = _textLength;
        utf8.CopyTo(_text.AsSpan(start));
        _text[start + utf8.Length] = 0;
        _textLength = start + utf8.Length + 1;
        return start;
    }

    /// <summary>A recorded text call's text, without its terminating zero.</summary>
    public ReadOnlySpan<byte> TextOf(in ScreenCommand command)
    {
        var rest = _text.AsSpan(command.textStart, _textLength - command.textStart);
        return rest[..rest.IndexOf((byte)0)];
    }

    public void CopyFrom(ScreenRecording other)
    {
        Clear();
        _commands.AddRange(other._commands);
        if (_text.Length < other._textLength) _text = new byte[other._textLength];
        other._text.AsSpan(0, other._textLength).CopyTo(_text);
        _textLength = other._textLength;
    }

    /// <summary>Makes the recorded calls again, straight to Raylib; <paramref name="only"/> keeps those it accepts (scissoring is always kept).</summary>
    public unsafe void Replay(Func<ScreenCommand, bool>? only = null)
    {
        var list = commands;
        for (int i = 0; i < list.Length; i++)
        {
            ref readonly var c = ref list[i];
            if (only != null && c.shape is not (ScreenShape.ScissorBegin or ScreenShape.ScissorEnd) && !only(c)) continue;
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
                case ScreenShape.Texture: Raylib.DrawTexturePro(c.texture, c.source, c.rect, Vector2.Zero, 0f, c.color); break;
                case ScreenShape.Text:
                    fixed (byte* p = &_text[c.textStart]) Raylib.DrawTextEx(c.font, (sbyte*)p, c.a, c.p0, c.p1, c.color);
                    break;
                case ScreenShape.ScissorBegin: Raylib.BeginScissorMode((int)c.rect.X, (int)c.rect.Y, (int)c.rect.Width, (int)c.rect.Height); break;
                case ScreenShape.ScissorEnd: Raylib.EndScissorMode(); break;
            }
        }
    }
}
