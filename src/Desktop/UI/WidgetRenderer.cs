/*
 * Turns the laid-out widget list into draw calls in list order, leaving out or merging what later
 * items cover so that fewer pixels are blended. Draw stores the UI system and fonts that Ink
 * reads, lets the covers and the dim fold study the list, then walks it once, asking them about
 * items by index. Those indices hold only for the list they were found in, so it must not change
 * before the loop ends. Label layouts and textures are kept between frames and made when first
 * needed; Dispose unloads the textures.
 */
using System.Runtime.CompilerServices;
using Raylib_cs;
using Ridgeline.Desktop.Rendering;
using Ridgeline.Platform.Rendering;
using Ridgeline.Platform.UI;
using Image = Ridgeline.Platform.UI.Image;
using PColor = Ridgeline.Platform.Maths.Color;

namespace Ridgeline.Desktop.UI;

/// <summary>
/// Draws the widget canvases in window pixels, in the order the widget system lists them: images as shapes
/// (rectangles, rounded panels, ellipses, stars, play marks) or named sprites from content/sprites/, with
/// their fill, and labels in DejaVu Sans at the size they are shown.
/// </summary>
internal sealed class WidgetRenderer : IDrawLayer, IDisposable
{
    /// <summary>
    /// Keyed weakly, so a label's layouts go when the label is collected, even though each layout
    /// refers back to its label.
    /// </summary>
    readonly ConditionalWeakTable<Label, LabelLayouts> _layouts = new();
    readonly Dictionary<string, Texture2D?> _sprites = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by reference: two pictures with equal bytes get a texture each, and bytes changed
    /// after the first upload are not seen.
    /// </summary>
    readonly Dictionary<Picture, Texture2D?> _pictures = new(ReferenceEqualityComparer.Instance);
    readonly Vector2[] _star = new Vector2[10];
    readonly OpaqueCovers _covers = new();
    readonly DimFold _fold = new();
    /// <summary>
    /// Ink as a delegate made once, so handing it to the fold allocates nothing per frame.
    /// </summary>
    readonly Func<int, Rectangle?> _inkOf;
    readonly WidgetWarmUp _warmUp;
    FontCache? _fonts;
    /// <summary>
    /// Ink gets its items through this, since a span cannot be kept in a field; Draw sets it, with
    /// the fonts, before anything calls Ink.
    /// </summary>
    UiSystem? _items;
    string _spriteFolder = "";

    public WidgetRenderer()
    {
        _inkOf = Ink;
        // The warm-up fills the same two caches that drawing uses. The sprite's texture is dropped
        // here because the call is wanted only for the entry it leaves in the cache.
        _warmUp = new WidgetWarmUp(_layouts.GetOrCreateValue, name => Sprite(name));
    }

    public void Draw(DrawContext ctx)
    {
        var ui = ctx.runtime.UI;
        ui.Layout();
        if (_spriteFolder.Length == 0) _spriteFolder = Path.Combine(ctx.runtime.App.contentPath, "sprites");
        // Comes after the sprite folder is set, because warming a sprite up calls Sprite, which
        // would otherwise look in the wrong place and remember the miss.
        _warmUp.Before(ctx.runtime, ctx.fonts);
        var items = ui.drawItems;
        _fonts = ctx.fonts;
        _items = ui;
        _covers.Find(items);
        _fold.Find(items, _inkOf);
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            // The fold passes over items by the same 0.002 alpha limit, so one it ignored is not
            // drawn here either. Ink is worked out only when there is a cover, as it may lay out a
            // label. An item with no known ink is drawn, and a panel cannot hide itself because
            // only covers later in the list count.
            if (item.color.a <= 0.002f || (_covers.any && Ink(i) is { } ink && _covers.Hides(i, ink))) continue;
            if (item.graphic is Image img) DrawImage(ctx.draw, img, item, i);
            else if (item.graphic is Label label) DrawLabel(ctx.draw, label, item, ctx.fonts, _fold.Folds(i));
        }
    }

    /// <summary>
    /// The pixels an item may touch: an image's rect with its outline, a label's lines of text with their
    /// shadow and what glyphs reach past their line; null for a turned item (it is always drawn).
    /// </summary>
    Rectangle? Ink(int index)
    {
        ref readonly var item = ref _items!.drawItems[index];
        // With null the item is not tested against covers, and a visible one lying between a shade
        // and a dim stops that pair from folding.
        if (MathF.Abs(item.rotation) > 0.01f) return null;
        var r = item.screenRect;
        if (item.graphic is Label label) return LabelInk(label, item, _fonts!);
        // An outline is drawn on the rect's edge and may reach a pixel or so past it; shapes stay inside.
        float grow = item.graphic is Image img && img.outlineWidth > 0f && img.outlineColor.a > 0f ? MathF.Max(1f, img.outlineWidth * item.pixelScale) + 1f : 0f;
        return new Rectangle(r.x - grow, r.y - grow, r.width + 2f * grow, r.height + 2f * grow);
    }

    Rectangle LabelInk(Label label, in UiDrawItem item, FontCache fonts)
    {
        var r = item.screenRect;
        // Without text there are no lines to measure; an empty rect will do, as DrawLabel draws
        // nothing for it either.
        if (label.textSpan.Length == 0) return new Rectangle(r.x, r.y, 0f, 0f);
        // Must be worked out as in DrawLabel, so that both ask for the same layout and the second
        // call finds it already built.
        int px = Math.Max(6, (int)MathF.Round(label.fontSize * item.pixelScale));
        var layout = _layouts.GetOrCreateValue(label).For(label, px, r.width, fonts);
        float top = TextTop(label, r, layout.lines.Count, px), total = TextHeight(label, layout.lines.Count, px);
        // Text that is not empty has at least one line, if only of width 0, so both extremes are
        // replaced in the loop.
        float left = float.MaxValue, right = float.MinValue;
        for (int li = 0; li < layout.lines.Count; li++)
        {
            float x = LineLeft(label, r, layout.lines[li].width);
            left = MathF.Min(left, x);
            right = MathF.Max(right, x + layout.lines[li].width);
        }
        // Descenders, accents and overhangs reach past a line's box by a fraction of the size; the shadow by its offset.
        float pad = MathF.Ceiling(px * 0.35f) + ShadowOffset(px) + 2f;
        // The pad goes on both sides of each axis: at 18 pixels it is 7 + 1 + 2 = 10, so the ink
        // is 20 wider and taller than the text block.
        return new Rectangle(left - pad, top - pad, right - left + 2f * pad, total + 2f * pad);
    }

    // ---- images --------------------------------------------------------------------------------

    void DrawImage(ScreenDraw draw, Image img, in UiDrawItem item, int index)
    {
        var color = RlSpace.ToRl(item.color);
        // An item between shade and dim takes the dim into its own colour, and the shade takes it
        // into colour and alpha: two blends at alpha 0.5 become one at 1 - 0.5 × 0.5 = 0.75. With
        // nothing folded both places are -1, which no index matches.
        bool folds = _fold.Folds(index);
        if (folds) color = _fold.Over(color);
        else if (index == _fold.shade) color = _fold.Shade(color);
        var r = item.screenRect;
        float rotation = item.rotation;
        if (MathF.Abs(rotation) > 0.01f)
        {
            // Turned widgets are drawn as plain boxes about their centre.
            var c = item.screenCenter;
            // The rect's position is the pivot, so the centre goes in with half the size as
            // origin. Sprite, fill and outline are not used on this path.
            draw.RectRotated(new Rectangle(c.X, c.Y, r.width, r.height), new Vector2(r.width / 2f, r.height / 2f), rotation, color);
            return;
        }
        var rect = new Rectangle(r.x, r.y, r.width, r.height);
        var shown = rect;
        bool clip = img.type == ImageType.Filled && img.fillAmount < 1f;
        if (clip)
        {
            // Returns before the scissor begins, so each BeginScissor still meets its EndScissor
            // below.
            if (img.fillAmount <= 0f) return;
            shown = FillRect(rect, img);
            draw.BeginScissor((int)MathF.Floor(shown.X), (int)MathF.Floor(shown.Y), (int)MathF.Ceiling(shown.Width), (int)MathF.Ceiling(shown.Height));
        }

        // A picture that cannot be uploaded falls back to the sprite, and a missing sprite to the
        // plain shape. Only the shape path draws an outline.
        if (img.picture != null && Upload(img.picture) is { } pic)
        {
            draw.Texture(pic, Cover(pic, rect), rect, color);
        }
        else if (img.sprite.Length > 0 && Sprite(img.sprite) is { } tex)
        {
            draw.Texture(tex, new Rectangle(0, 0, tex.Width, tex.Height), rect, color);
        }
        else
        {
            float radius = img.cornerRadius * item.pixelScale;
            switch (img.shape)
            {
                case ImageShape.Rounded:
                    draw.Rounded(rect, Roundness(rect, radius), 8, color);
                    break;
                case ImageShape.Ellipse:
                    draw.Ellipse((int)(rect.X + rect.Width / 2f), (int)(rect.Y + rect.Height / 2f), rect.Width / 2f, rect.Height / 2f, color);
                    break;
                case ImageShape.Star:
                    DrawStar(draw, rect, color);
                    break;
                case ImageShape.Triangle:
                    draw.Triangle(new Vector2(rect.X, rect.Y), new Vector2(rect.X, rect.Y + rect.Height), new Vector2(rect.X + rect.Width, rect.Y + rect.Height / 2f), color);
                    break;
                default:
                    // A dim or shade under a dialog's card: the card hides the middle. A dim folded into a shade is drawn round it.
                    Rectangle core = default;
                    // A part-filled image skips the test, and core then stays at its default.
                    bool covered = !clip && _covers.Overlaps(index, rect, out core);
                    // The shade already carries the dim's colour, so drawing the dim over it as
                    // well would darken it twice.
                    if (index == _fold.dim) draw.RectAround(rect, _fold.shadeRect, covered ? core : null, color);
                    else if (covered) draw.RectAround(rect, core, null, color);
                    else draw.Rect(rect, color);
                    break;
            }
            if (img.outlineWidth > 0f && img.outlineColor.a > 0f)
            {
                // The outline fades with its item: 0.5 on an item at 0.5 gives 0.25.
                var oc = RlSpace.ToRl(img.outlineColor.WithAlpha(img.outlineColor.a * item.color.a));
                if (folds) oc = _fold.Over(oc);
                float thick = MathF.Max(1f, img.outlineWidth * item.pixelScale);
                if (img.shape == ImageShape.Rounded) draw.RoundedLines(rect, Roundness(rect, radius), 8, thick, oc);
                else draw.RectLines(rect, thick, oc);
            }
        }
        if (clip) draw.EndScissor();
    }

    static float Roundness(Rectangle r, float radius)
    {
        // Turns a radius in pixels into a share of half the short side: 10 on a side of 40 gives
        // 0.5. A radius past half the side is held at 1, and an empty rect gives 0 instead of
        // dividing by zero.
        float shortSide = MathF.Min(r.Width, r.Height);
        return shortSide <= 0f ? 0f : Math.Clamp(2f * radius / shortSide, 0f, 1f);
    }

    static Rectangle FillRect(Rectangle r, Image img)
    {
        float f = img.fillAmount;
        if (img.fillMethod == FillMethod.Horizontal)
        {
            // At 0.25 a bar 200 wide shows 50 pixels, from its left edge for Start, else from its
            // right. The rect is only the scissor; the image itself is drawn at full size, so it
            // is cut and not squeezed.
            float w = r.Width * f;
            return img.fillOrigin == FillOrigin.Start ? new Rectangle(r.X, r.Y, w, r.Height) : new Rectangle(r.X + r.Width - w, r.Y, w, r.Height);
        }
        float h = r.Height * f;
        // Vertical fills rise from the bottom edge by default, as a gauge does.
        return img.fillOrigin == FillOrigin.Start ? new Rectangle(r.X, r.Y + r.Height - h, r.Width, h) : new Rectangle(r.X, r.Y, r.Width, h);
    }

    void DrawStar(ScreenDraw draw, Rectangle r, Raylib_cs.Color color)
    {
        // The centre sits a little below the middle because a five-pointed star reaches further up
        // than down. In a 100 × 100 rect it is at y 54, the top tip at 4 and the lower tips near
        // 94.
        var c = new Vector2(r.X + r.Width / 2f, r.Y + r.Height * 0.54f);
        float outer = MathF.Min(r.Width, r.Height) * 0.5f, inner = outer * 0.45f;
        for (int i = 0; i < 10; i++)
        {
            // Starts straight up and turns 36 degrees a step, even points on the outer radius and
            // odd ones on the inner.
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float rad = (i & 1) == 0 ? outer : inner;
            _star[i] = c + new Vector2(MathF.Cos(a) * rad, MathF.Sin(a) * rad);
        }
        // Raylib fills triangles given counter-clockwise on screen (y down): centre, next point, this point.
        for (int i = 0; i < 10; i++) draw.Triangle(c, _star[(i + 1) % 10], _star[i], color);
    }

    /// <summary>The part of the texture that fills the rect at the texture's own proportions (cropping the overflow).</summary>
    static Rectangle Cover(Texture2D tex, Rectangle rect)
    {
        // A 200 × 100 texture in a square rect keeps its middle 100 columns, from x 50. A rect of
        // no height takes the texture's own aspect, which avoids dividing by zero and selects the
        // whole texture.
        float texAspect = (float)tex.Width / tex.Height, rectAspect = rect.Height > 0f ? rect.Width / rect.Height : texAspect;
        if (texAspect > rectAspect)
        {
            float w = tex.Height * rectAspect;
            return new Rectangle((tex.Width - w) / 2f, 0, w, tex.Height);
        }
        float h = tex.Width / rectAspect;
        return new Rectangle(0, (tex.Height - h) / 2f, tex.Width, h);
    }

    /// <summary>The GPU copy of a picture, made the first time it is drawn (pictures are few: downloads, captures).</summary>
    unsafe Texture2D? Upload(Picture picture)
    {
        if (_pictures.TryGetValue(picture, out var t)) return t;
        Texture2D? tex = null;
        // Pinned only while Raylib copies the pixels to the GPU. The memory belongs to the
        // picture, so the Raylib image must not be unloaded.
        fixed (byte* data = picture.rgba)
        {
            var image = new Raylib_cs.Image
            {
                Data = data,
                Width = picture.width,
                Height = picture.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var loaded = Raylib.LoadTextureFromImage(image);
            if (loaded.Id != 0)
            {
                Raylib.SetTextureFilter(loaded, TextureFilter.Bilinear);
                tex = loaded;
            }
        }
        // A failure is kept too, as null, so it is not tried again each frame.
        _pictures[picture] = tex;
        return tex;
    }

    Texture2D? Sprite(string name)
    {
        if (_sprites.TryGetValue(name, out var t)) return t;
        string path = Path.Combine(_spriteFolder, name + ".png");
        Texture2D? tex = null;
        if (File.Exists(path))
        {
            var loaded = Raylib.LoadTexture(path);
            if (loaded.Id != 0)
            {
                Raylib.SetTextureFilter(loaded, TextureFilter.Bilinear);
                tex = loaded;
            }
        }
        // A missing file is remembered as null, which saves a disk check per frame; a file added
        // later is not noticed until the cache is cleared.
        _sprites[name] = tex;
        return tex;
    }

    // ---- labels --------------------------------------------------------------------------------

    void DrawLabel(ScreenDraw draw, Label label, in UiDrawItem item, FontCache fonts, bool folds)
    {
        if (label.textSpan.Length == 0) return;
        int px = Math.Max(6, (int)MathF.Round(label.fontSize * item.pixelScale));
        var r = item.screenRect;
        var layout = _layouts.GetOrCreateValue(label).For(label, px, r.width, fonts);

        var font = fonts.Get(px, label.bold);
        float lineHeight = px * label.lineSpacing;
        float y = TextTop(label, r, layout.lines.Count, px);
        var baseColor = item.color;
        // Black at 150 of 255, scaled by the item's alpha: at 0.5 it is 75.
        var shadow = new Raylib_cs.Color((byte)0, (byte)0, (byte)0, (byte)(150 * baseColor.a));
        if (folds) shadow = _fold.Over(shadow);
        float offset = ShadowOffset(px);
        for (int li = 0; li < layout.lines.Count; li++, y += lineHeight)
        {
            var line = layout.lines[li];
            float x = LineLeft(label, r, line.width);
            for (int ri = 0; ri < line.runs.Count; ri++)
            {
                var run = line.runs[ri];
                // Only the drawn position is rounded to whole pixels; x keeps its fraction, so
                // rounding does not build up from run to run.
                var pos = new Vector2(MathF.Round(x), MathF.Round(y));
                // A colour tag replaces the label's colour but still fades with the item.
                PColor c = run.color is { } rc ? rc.WithAlpha(rc.a * baseColor.a) : baseColor;
                var color = RlSpace.ToRl(c);
                if (label.shadow) draw.Text(font, run.utf8, pos + new Vector2(offset, offset), px, 0f, shadow);
                draw.Text(font, run.utf8, pos, px, 0f, folds ? _fold.Over(color) : color);
                // No gap is added between runs: a run that follows another on its line begins with
                // the joining space, and its width includes it.
                x += run.width;
            }
        }
    }

    static float TextHeight(Label label, int lines, int px)
    {
        // The last line has no spacing after it: 3 lines at 20 pixels and spacing 1.5 take 90 - 10
        // = 80.
        float lineHeight = px * label.lineSpacing;
        return lines * lineHeight - (lineHeight - px);
    }

    /// <summary>Where the first line's top goes: the label's rows are top, middle and bottom.</summary>
    static float TextTop(Label label, Ridgeline.Platform.Maths.Rect r, int lines, int px) => ((int)label.alignment / 3) switch
    {
        0 => r.y,
        1 => r.y + (r.height - TextHeight(label, lines, px)) / 2f,
        _ => r.y + r.height - TextHeight(label, lines, px),
    };

    /// <summary>Where a line of this width starts: the label's columns are left, centre and right.</summary>
    static float LineLeft(Label label, Ridgeline.Platform.Maths.Rect r, float width) => ((int)label.alignment % 3) switch
    {
        0 => r.x,
        1 => r.x + (r.width - width) / 2f,
        _ => r.x + r.width - width,
    };

    /// <summary>
    /// Grows with the text but is at least one pixel: 1 at 6 or 18 pixels, 2 at 36, 3 at 54.
    /// </summary>
    static float ShadowOffset(int px) => MathF.Max(1f, MathF.Round(px / 18f));

    /// <summary>
    /// Needs the window's graphics context still open, as unloading a texture is a GPU call.
    /// Clearing the caches means a second call unloads nothing twice. The fonts come from the draw
    /// context and are left alone.
    /// </summary>
    public void Dispose()
    {
        foreach (var t in _sprites.Values)
            if (t is { } tex) Raylib.UnloadTexture(tex);
        _sprites.Clear();
        foreach (var t in _pictures.Values)
            if (t is { } tex) Raylib.UnloadTexture(tex);
        _pictures.Clear();
    }
}
