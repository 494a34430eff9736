using Raylib_cs;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// The picture through a scope, in window pixels: a round lens with a shadow inside its rim, the view
/// round it darkened (not blacked out, so the player keeps a sense of what is beside the target), and a
/// duplex reticle (heavy outer posts, fine centre cross, range dots below) with a red centre dot on the aim
/// point. While the gun comes up the view only dims, then the lens snaps in.
/// </summary>
internal static class ScopeOverlay
{
    static readonly Color Edge = new((byte)14, (byte)15, (byte)17, (byte)255);
    static readonly Color Line = new((byte)8, (byte)8, (byte)8, (byte)235);

    /// <param name="blend">0 to 1 as the gun comes up to the eye.</param>
    /// <param name="through">Whether the eye is at the scope (the gun model is hidden).</param>
    public static void Draw(ScreenDraw draw, Vector2 c, int w, int h, float blend, bool through)
    {
        if (!through)
        {
            draw.Rect(0, 0, w, h, new Color((byte)0, (byte)0, (byte)0, (byte)(170 * blend)));
            return;
        }
        float r = h * 0.46f, far = MathF.Sqrt(w * w + h * h);
        draw.Ring(c, r, far, 0f, 360f, 72, new Color((byte)3, (byte)4, (byte)5, (byte)228));
        // The lens darkens toward its rim.
        for (int i = 0; i < 10; i++)
        {
            float a = r * (0.84f + i * 0.016f);
            draw.Ring(c, a, r, 0f, 360f, 72, new Color((byte)0, (byte)0, (byte)0, (byte)13));
        }
        draw.Ring(c, r - 3f, r + 2f, 0f, 360f, 72, Edge);

        float post = MathF.Max(4f, h / 150f), fine = MathF.Max(1.5f, h / 480f), inner = r * 0.32f;
        // Heavy posts from the rim to a third of the way in, a fine cross between them.
        draw.Rect(new Vector2(c.X - r, c.Y - post / 2f), new Vector2(r - inner, post), Line);
        draw.Rect(new Vector2(c.X + inner, c.Y - post / 2f), new Vector2(r - inner, post), Line);
        draw.Rect(new Vector2(c.X - post / 2f, c.Y + inner), new Vector2(post, r - inner), Line);
        draw.Rect(new Vector2(c.X - post / 2f, c.Y - r), new Vector2(post, r - inner), Line);
        draw.Rect(new Vector2(c.X - inner, c.Y - fine / 2f), new Vector2(inner * 2f, fine), Line);
        draw.Rect(new Vector2(c.X - fine / 2f, c.Y - inner), new Vector2(fine, inner * 2f), Line);
        for (int i = 1; i <= 3; i++)
        {
            float d = inner * i / 4f;
            draw.Circle(new Vector2(c.X, c.Y + d), fine * 1.6f, Line);
            draw.Circle(new Vector2(c.X - d, c.Y), fine * 1.3f, Line);
            draw.Circle(new Vector2(c.X + d, c.Y), fine * 1.3f, Line);
        }
        draw.Circle(c, fine * 1.4f, new Color((byte)235, (byte)45, (byte)30, (byte)255));
    }
}
