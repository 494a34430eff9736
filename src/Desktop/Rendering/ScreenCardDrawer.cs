/*
 * Copies the runtime's screen cards into a reused list each frame, sorts them by ascending sorting
 * order and paints them one by one through the shared draw context. Each card starts with a
 * gradient over the whole window, so a later card covers earlier ones as far as its background is
 * opaque. Title, subtitle, progress bar and footer follow, each only when the card has it.
 */
using Raylib_cs;
using Ridgeline.Platform.Rendering;

namespace Ridgeline.Desktop.Rendering;

/// <summary>Draws the screen cards (splash, loading) in window pixels, laid out for any window size.</summary>
internal sealed class ScreenCardDrawer : IDrawLayer
{
    readonly List<ScreenCard> _sorted = new();

    public void Draw(DrawContext ctx)
    {
        var cards = ctx.runtime.Rendering.screenCards;
        if (cards.Count == 0) return;
        _sorted.Clear();
        for (int i = 0; i < cards.Count; i++) _sorted.Add((ScreenCard)cards[i]);
        // Few cards: an insertion sort keeps it stable and allocation-free.
        for (int i = 1; i < _sorted.Count; i++)
            for (int j = i; j > 0 && _sorted[j - 1].sortingOrder > _sorted[j].sortingOrder; j--)
                (_sorted[j - 1], _sorted[j]) = (_sorted[j], _sorted[j - 1]);
        foreach (var card in _sorted) DrawCard(card, ctx);
    }

    static void DrawCard(ScreenCard card, DrawContext ctx)
    {
        int w = ctx.width, h = ctx.height;
        // Sizes and gaps follow the height alone: at 1080 pixels s is 1.5 and the title is 162
        // pixels high.
        float s = h / 720f;
        var fonts = ctx.fonts;
        ctx.draw.GradientV(0, 0, w, h, RlSpace.ToRl(card.backgroundTop), RlSpace.ToRl(card.backgroundBottom));

        var text = RlSpace.ToRl(card.textColor);
        var accent = RlSpace.ToRl(card.accentColor);
        float y = h * 0.36f;
        if (card.title.Length > 0)
        {
            int size = (int)MathF.Round(108 * s);
            float spacing = MathF.Round(4 * s);
            var dim = fonts.Measure(card.title, size, true, spacing);
            var shadow = new Raylib_cs.Color((byte)0, (byte)0, (byte)0, (byte)90);
            ctx.draw.Text(card.title, new Vector2((w - dim.X) / 2f + 3 * s, y - dim.Y / 2f + 4 * s), size, shadow, true, spacing);
            ctx.draw.Text(card.title, new Vector2((w - dim.X) / 2f, y - dim.Y / 2f), size, text, true, spacing);
            // The title was centred on y, so half its height reaches its bottom edge; without a
            // title the subtitle starts at 36% of the height.
            y += dim.Y / 2f + 14 * s;
            float rule = MathF.Round(dim.X * 0.22f);
            ctx.draw.Rect((int)MathF.Round((w - rule) / 2f), (int)MathF.Round(y), (int)rule, Math.Max(2, (int)MathF.Round(3 * s)), accent);
            y += 22 * s;
        }
        if (card.subtitle.Length > 0)
        {
            int size = (int)MathF.Round(24 * s);
            var dim = fonts.Measure(card.subtitle, size, false, 1f);
            ctx.draw.Text(card.subtitle, new Vector2((w - dim.X) / 2f, y), size, Fade(text, 0.85f), false, 1f);
        }
        // Negative progress means no bar, while zero still draws the empty track.
        if (card.progress >= 0f)
        {
            float bw = MathF.Round(w * 0.34f), bh = MathF.Max(4f, MathF.Round(8 * s));
            float bx = MathF.Round((w - bw) / 2f), by = MathF.Round(h * 0.72f);
            var track = new Rectangle(bx, by, bw, bh);
            ctx.draw.Rounded(track, 1f, 8, Fade(text, 0.16f));
            float fill = MathF.Round(bw * Math.Clamp(card.progress, 0f, 1f));
            // A fill narrower than the bar is high has no room for its round ends: at 1280×720, 1%
            // gives 4 pixels against 8 and is skipped.
            if (fill >= bh) ctx.draw.Rounded(new Rectangle(bx, by, fill, bh), 1f, 8, accent);
        }
        if (card.footer.Length > 0)
        {
            int size = (int)MathF.Round(16 * s);
            var dim = fonts.Measure(card.footer, size, false, 1f);
            ctx.draw.Text(card.footer, new Vector2((w - dim.X) / 2f, h - dim.Y - 28 * s), size, Fade(text, 0.55f), false, 1f);
        }
    }

    /// <summary>
    /// Scales the colour's own alpha, truncating: 255 at 0.85 becomes 216.
    /// </summary>
    static Raylib_cs.Color Fade(Raylib_cs.Color c, float alpha) => new(c.R, c.G, c.B, (byte)(c.A * alpha));
}
