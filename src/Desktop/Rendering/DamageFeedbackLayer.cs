using Raylib_cs;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Core;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// What taking damage looks like, in window pixels: a red flash at the screen's edges on each hit, a red arc
/// round the crosshair toward each of the last few attackers (turning with the view, fading over a second),
/// and a red edge that pulses while health is low.
/// </summary>
internal sealed class DamageFeedbackLayer : IDrawLayer
{
    const float FlashSeconds = 0.6f;
    PlayerCore? _core;

    public void Draw(DrawContext ctx)
    {
        if (_core == null || _core.isDestroyed) _core = SceneObject.FindObjectOfType<PlayerCore>();
        var core = _core;
        if (core == null || core.dead || !core.isActiveAndEnabled) return;
        int w = ctx.width, h = ctx.height;
        float s = h / 720f, now = ctx.runtime.Clock.time;

        float low = DamageMarks.LowHealth(core.hitPoints, core.maximumHitPoints);
        if (low > 0f)
        {
            // A slow pulse, like a heartbeat, on real time so it keeps beating while paused.
            float beat = 0.75f + 0.25f * MathF.Sin(ctx.runtime.Clock.unscaledTime * 5f);
            Edge(ctx.draw, w, h, (byte)(60 + 150 * low * beat), 0.22f + 0.1f * low);
        }
        float sinceHurt = now - core.lastDamageTime;
        if (sinceHurt >= 0f && sinceHurt < FlashSeconds) Edge(ctx.draw, w, h, (byte)(140 * (1f - sinceHurt / FlashSeconds)), 0.18f);

        if (ctx.camera == null) return;
        var view = ctx.camera.transform;
        var c = new Vector2(w / 2f, h / 2f);
        var marks = core.damageMarks;
        for (int i = 0; i < DamageMarks.Capacity; i++)
        {
            float k = marks.Strength(i, now);
            if (k > 0f) Arc(ctx.draw, c, s, DamageMarks.ScreenAngle(view.position, view.forward, marks.Source(i)), k);
        }
    }

    /// <summary>An arc round the crosshair at <paramref name="angle"/> (clockwise from up) with a point on its outside.</summary>
    static void Arc(ScreenDraw draw, Vector2 c, float s, float angle, float strength)
    {
        var red = new Color((byte)225, (byte)40, (byte)30, (byte)(215 * strength));
        // Raylib's angles start at the right and turn clockwise on screen.
        float deg = angle - 90f;
        float inner = 80f * s, outer = 93f * s;
        draw.Ring(c, inner, outer, deg - 24f, deg + 24f, 18, red);
        float rad = deg * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        var side = new Vector2(-dir.Y, dir.X);
        var tip = c + dir * (outer + 14f * s);
        var left = c + dir * (outer + 1f) + side * 9f * s;
        var right = c + dir * (outer + 1f) - side * 9f * s;
        // Raylib fills triangles given counter-clockwise on screen.
        draw.Triangle(tip, right, left, red);
        draw.Triangle(tip, left, right, red);
    }

    static void Edge(ScreenDraw draw, int w, int h, byte alpha, float depth)
    {
        var red = new Color((byte)170, (byte)10, (byte)10, alpha);
        var none = new Color((byte)170, (byte)10, (byte)10, (byte)0);
        int bw = (int)(w * depth), bh = (int)(h * depth);
        draw.GradientH(0, 0, bw, h, red, none);
        draw.GradientH(w - bw, 0, bw, h, none, red);
        draw.GradientV(0, 0, w, bh, red, none);
        draw.GradientV(0, h - bh, w, bh, none, red);
    }
}
