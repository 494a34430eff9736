using Raylib_cs;
using Ridgeline.Desktop.Rendering;
using Ridgeline.Platform.UI;
using Image = Ridgeline.Platform.UI.Image;

namespace Ridgeline.Desktop.UI;

/// <summary>
/// The solid middles of the large opaque panels in a frame's widget list (a dialog's card), so what lies under
/// one is left undrawn: a graphic wholly under a panel drawn after it is skipped, and a plain rectangle partly
/// under one (a backdrop's dim, a menu's shade) is drawn round it. Software GL shades every pixel it is given,
/// and a card otherwise sits on the dim of its backdrop and on whatever the screen behind it shows.
/// </summary>
internal sealed class OpaqueCovers
{
    /// <summary>Panels smaller than this (pixels) hide too little to be worth checking against.</summary>
    const float MinArea = 40_000f;

    readonly List<(int index, Rectangle core)> _covers = new();

    /// <summary>Whether this frame has any cover at all, so nothing need be checked against one.</summary>
    public bool any => _covers.Count > 0;

    /// <summary>Finds this frame's covers in the items about to be drawn.</summary>
    public void Find(ReadOnlySpan<UiDrawItem> items)
    {
        _covers.Clear();
        for (int i = 0; i < items.Length; i++)
            if (Core(items[i]) is { } core) _covers.Add((i, core));
    }

    /// <summary>Whether a cover drawn after item <paramref name="index"/> hides all of <paramref name="r"/>.</summary>
    public bool Hides(int index, Rectangle r)
    {
        for (int i = 0; i < _covers.Count; i++)
        {
            var (at, core) = _covers[i];
            if (at > index && r.X >= core.X && r.Y >= core.Y && r.X + r.Width <= core.X + core.Width && r.Y + r.Height <= core.Y + core.Height)
                return true;
        }
        return false;
    }

    /// <summary>The first cover drawn after item <paramref name="index"/> that hides part of <paramref name="r"/>, if any.</summary>
    public bool Overlaps(int index, Rectangle r, out Rectangle core)
    {
        for (int i = 0; i < _covers.Count; i++)
        {
            (int at, core) = _covers[i];
            if (at > index && core.X < r.X + r.Width && r.X < core.X + core.Width && core.Y < r.Y + r.Height && r.Y < core.Y + core.Height)
                return true;
        }
        core = default;
        return false;
    }

    /// <summary>
    /// The part an item's graphic fills with one opaque colour for certain: an untextured, unturned, unclipped
    /// rectangle or rounded panel of full alpha, less its rounded corners' rows, inset a pixel so its edges never
    /// leave a gap; null for anything else.
    /// </summary>
    static Rectangle? Core(in UiDrawItem item)
    {
        if (item.graphic is not Image img || img.picture != null || img.sprite.Length > 0) return null;
        if (img.shape is not (ImageShape.Rectangle or ImageShape.Rounded)) return null;
        if (img.type == ImageType.Filled && img.fillAmount < 1f) return null;
        if (RlSpace.ToRl(item.color).A != 255 || MathF.Abs(item.rotation) > 0.01f) return null;
        var r = item.screenRect;
        if (r.width * r.height < MinArea) return null;
        float round = img.shape == ImageShape.Rounded ? MathF.Min(img.cornerRadius * item.pixelScale, MathF.Min(r.width, r.height) / 2f) : 0f;
        float w = r.width - 2f, h = r.height - 2f * round - 2f;
        if (w <= 0f || h <= 0f) return null;
        return new Rectangle(r.x + 1f, r.y + round + 1f, w, h);
    }
}
