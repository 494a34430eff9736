using Raylib_cs;
using Ridgeline.Desktop.Rendering;
using Ridgeline.Platform.UI;
using Image = Ridgeline.Platform.UI.Image;

namespace Ridgeline.Desktop.UI;

/// <summary>
/// A translucent dim drawn over a translucent shade (a dialog's backdrop over a menu's side panel) is two blends
/// over the same pixels. Blending over is the same whichever way it is grouped, so the pair folds into one: the
/// shade is drawn with the colour and alpha of the dim laid over it, what was drawn on the shade between the two
/// with the dim laid over its colour, and the dim round the shade. Only graphics whose colour is their tint can be
/// folded (shapes, and text, whose glyphs are white), and only when each one between lies wholly on the shade or
/// wholly off it; otherwise nothing is folded. The pixels differ from the two blends by rounding only.
/// </summary>
internal sealed class DimFold
{
    /// <summary>Shades smaller than this (pixels) are not worth the checks.</summary>
    const float MinArea = 40_000f;

    readonly List<bool> _onShade = new();
    Color _dim;

    /// <summary>The shade's and the dim's places in the draw list (-1: nothing folded this frame).</summary>
    public int shade { get; private set; } = -1;
    public int dim { get; private set; } = -1;
    /// <summary>The shade's rect on screen, which the dim is drawn round.</summary>
    public Rectangle shadeRect { get; private set; }

    /// <summary>
    /// Looks for a pair to fold in the items about to be drawn; <paramref name="inkOf"/> gives the pixels an item
    /// may touch (null: it cannot be told, or it is turned).
    /// </summary>
    public void Find(ReadOnlySpan<UiDrawItem> items, Func<int, Rectangle?> inkOf)
    {
        shade = dim = -1;
        for (int k = items.Length - 1; k > 0; k--)
        {
            if (!IsFlatRect(items[k], out var dimRect, out var dimColor) || dimColor.A == 255) continue;
            for (int j = k - 1; j >= 0; j--)
            {
                if (!IsFlatRect(items[j], out var s, out _) || s.Width * s.Height < MinArea || !Within(s, dimRect)) continue;
                if (!Between(items, j, k, s, inkOf)) continue;
                (shade, dim, shadeRect, _dim) = (j, k, s, dimColor);
                return;
            }
        }
    }

    /// <summary>Whether every visible item between the shade and the dim lies wholly on the shade or wholly off it, noting which.</summary>
    bool Between(ReadOnlySpan<UiDrawItem> items, int j, int k, Rectangle s, Func<int, Rectangle?> inkOf)
    {
        _onShade.Clear();
        for (int i = 0; i <= k; i++) _onShade.Add(false);
        for (int i = j + 1; i < k; i++)
        {
            if (items[i].color.a <= 0.002f) continue;
            if (inkOf(i) is not { } ink) return false;
            bool touches = ink.X < s.X + s.Width && s.X < ink.X + ink.Width && ink.Y < s.Y + s.Height && s.Y < ink.Y + ink.Height;
            if (!touches) continue;
            if (!Within(ink, s) || !TintOnly(items[i].graphic)) return false;
            _onShade[i] = true;
        }
        return true;
    }

    /// <summary>Whether item <paramref name="index"/> is drawn on the shade with the dim folded into its colours.</summary>
    public bool Folds(int index) => index > shade && index < dim && _onShade[index];

    /// <summary>A colour drawn on the shade, with the dim laid over it (its alpha as it was).</summary>
    public Color Over(Color c)
    {
        float d = _dim.A / 255f;
        return new Color(Mix(_dim.R, c.R, d), Mix(_dim.G, c.G, d), Mix(_dim.B, c.B, d), c.A);
    }

    /// <summary>The shade's own colour with the dim over it: one blend that leaves what is under both as the pair would.</summary>
    public Color Shade(Color s)
    {
        float d = _dim.A / 255f, a = s.A / 255f;
        float folded = 1f - (1f - d) * (1f - a);
        return new Color(Folded(_dim.R, s.R), Folded(_dim.G, s.G), Folded(_dim.B, s.B), Byte(folded));

        byte Folded(byte dimC, byte shadeC) => Byte((d * dimC / 255f + (1f - d) * a * shadeC / 255f) / folded);
    }

    static byte Mix(byte over, byte under, float d) => Byte(d * over / 255f + (1f - d) * under / 255f);

    static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

    /// <summary>Shapes draw in their tint; text draws white glyphs in it. Pictures have colours of their own.</summary>
    static bool TintOnly(Graphic g) => g is Label || (g is Image img && img.picture == null && img.sprite.Length == 0);

    static bool IsFlatRect(in UiDrawItem item, out Rectangle rect, out Color color)
    {
        rect = default;
        color = default;
        if (item.graphic is not Image img || img.picture != null || img.sprite.Length > 0 || img.shape != ImageShape.Rectangle) return false;
        if ((img.type == ImageType.Filled && img.fillAmount < 1f) || (img.outlineWidth > 0f && img.outlineColor.a > 0f)) return false;
        if (MathF.Abs(item.rotation) > 0.01f || item.color.a <= 0.002f) return false;
        var r = item.screenRect;
        rect = new Rectangle(r.x, r.y, r.width, r.height);
        color = RlSpace.ToRl(item.color);
        return true;
    }

    static bool Within(Rectangle inner, Rectangle outer)
        => inner.X >= outer.X && inner.Y >= outer.Y && inner.X + inner.Width <= outer.X + outer.Width && inner.Y + inner.Height <= outer.Y + outer.Height;
}
