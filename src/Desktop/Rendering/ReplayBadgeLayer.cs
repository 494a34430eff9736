using Raylib_cs;
using Ridgeline.Platform.Input;

namespace Ridgeline.Desktop.Rendering;

/// <summary>A pill at the bottom of the screen while a replay plays: REPLAY, how far it is, and when it has ended.</summary>
internal sealed class ReplayBadgeLayer : IDrawLayer
{
    readonly InputPlayback _playback;
    readonly int _from;
    int _shownSecond = -1;
    string _text = "";

    public ReplayBadgeLayer(InputPlayback playback, int watchFrom)
    {
        _playback = playback;
        _from = watchFrom;
    }

    public void Draw(DrawContext ctx)
    {
        float s = ctx.height / 720f;
        // Frames are about a sixtieth of a second; the badge is a guide, not a clock.
        int second = _playback.finished ? -2 : (_playback.frame - _from) / 60;
        if (second != _shownSecond)
        {
            _shownSecond = second;
            int total = (_playback.frameCount - _from) / 60;
            _text = _playback.finished ? "REPLAY ENDED" : $"REPLAY  {second / 60}:{second % 60:00} / {total / 60}:{total % 60:00}";
        }
        int size = (int)(18 * s);
        var d = ctx.fonts.Measure(_text, size, true, 1f);
        var box = new Rectangle((ctx.width - d.X) / 2f - 40f * s, ctx.height - 128f * s, d.X + 80f * s, 36f * s);
        ctx.draw.Rounded(box, 0.5f, 8, new Color((byte)12, (byte)14, (byte)18, (byte)190));
        ctx.draw.Circle(new Vector2(box.X + 22f * s, box.Y + box.Height / 2f), 6f * s, new Color((byte)229, (byte)72, (byte)77, (byte)255));
        ctx.draw.Text(_text, new Vector2(box.X + 40f * s, box.Y + (box.Height - d.Y) / 2f), size, new Color((byte)245, (byte)245, (byte)240, (byte)255), true, 1f);
    }
}
