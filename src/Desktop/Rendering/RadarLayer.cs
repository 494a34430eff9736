using Raylib_cs;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Radar;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// The radar in the top-right corner (under the pause button): a round scope centred on the player that turns
/// with the view, so up is where the player looks. Tracked markers show as dots (hostiles red, friendlies blue,
/// the player's cameras amber squares); a marker beyond the range sits on the rim. It is drawn under the
/// widgets and not at all while a dialog is up.
/// </summary>
internal sealed class RadarLayer : IDrawLayer
{
    /// <summary>Metres from the centre to the rim.</summary>
    public const float Range = 45f;

    static readonly Color Face = new((byte)12, (byte)22, (byte)18, (byte)175);
    static readonly Color Ring = new((byte)120, (byte)200, (byte)150, (byte)90);
    static readonly Color Rim = new((byte)150, (byte)220, (byte)170, (byte)190);
    static readonly Color Hostile = new((byte)235, (byte)60, (byte)50, (byte)255);
    static readonly Color Friendly = new((byte)70, (byte)160, (byte)255, (byte)255);
    static readonly Color Device = new((byte)255, (byte)184, (byte)51, (byte)255);
    static readonly Color Self = new((byte)240, (byte)240, (byte)235, (byte)255);

    PlayerCore? _core;

    public void Draw(DrawContext ctx)
    {
        if (_core == null || _core.isDestroyed) _core = SceneObject.FindObjectOfType<PlayerCore>();
        // A dialog, popup or advert card has the screen: the radar is part of play and waits under it.
        if (_core == null || !_core.isActiveAndEnabled || ctx.runtime.UI.modalOpen) return;
        float s = ctx.height / 720f;
        float r = 78f * s;
        var c = new Vector2(ctx.width - 20f * s - r, 92f * s + r);

        var draw = ctx.draw;
        draw.Circle(c, r, Face);
        draw.CircleLines(c, r * 0.5f, Ring);
        draw.Line(c - new Vector2(r, 0f), c + new Vector2(r, 0f), Ring);
        draw.Line(c - new Vector2(0f, r), c + new Vector2(0f, r), Ring);
        draw.Ring(c, r - 1.5f * s, r + 0.5f * s, 0f, 360f, 48, Rim);

        // Heading from the view when there is one (third person looks the way the camera does).
        var view = ctx.camera != null ? ctx.camera.transform : _core.transform;
        var fwd = view.forward;
        var heading = new Vector2(fwd.X, fwd.Z);
        heading = heading.LengthSquared() > 1e-6f ? Vector2.Normalize(heading) : new Vector2(0f, 1f);
        var right = new Vector2(heading.Y, -heading.X);
        var centre = _core.transform.position;

        var markers = ctx.runtime.Radar.markers;
        for (int i = 0; i < markers.Count; i++)
        {
            var m = markers[i];
            var d = new Vector2(m.trackedPosition.X - centre.X, m.trackedPosition.Z - centre.Z);
            // Screen up is the heading, screen right the player's right.
            var p = new Vector2(Vector2.Dot(d, right), -Vector2.Dot(d, heading)) * (r / Range);
            float len = p.Length();
            if (len > r - 5f * s) p *= (r - 5f * s) / len;
            var at = c + p;
            switch (m.kind)
            {
                case RadarKind.Device:
                    draw.Rect(at - new Vector2(4f * s), new Vector2(8f * s), Device);
                    break;
                default:
                    draw.Circle(at, 5f * s, new Color((byte)0, (byte)0, (byte)0, (byte)160));
                    draw.Circle(at, 4f * s, m.kind == RadarKind.Friendly ? Friendly : Hostile);
                    break;
            }
        }
        // The player: a small arrow pointing up, the way the view looks.
        draw.Triangle(c + new Vector2(0f, -7f * s), c + new Vector2(-5f * s, 5f * s), c + new Vector2(5f * s, 5f * s), Self);
    }
}
