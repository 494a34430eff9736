using Raylib_cs;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// One texture for the screen's text and shapes: each font's glyph sheet is copied into a shared page, and
/// Raylib's shapes sample a white patch of the newest page. Software GL pays tens of microseconds each time a
/// draw binds another texture, and a HUD switching between panels and text in several sizes would otherwise
/// bind one on nearly every call. The glyphs' texels and their one-to-one mapping onto pixels are unchanged,
/// so what is drawn is exactly what the fonts' own textures would draw. A full page gets a new one after it; a
/// page is released when no font on it is left (the newest is filled afresh); a sheet too big to share keeps
/// its own texture.
/// </summary>
public sealed class ScreenAtlas : IDisposable
{
    public const int PageSize = 2048;
    /// <summary>The white patch at each page's corner; shapes sample its inner texels only.</summary>
    const int White = 4;

    sealed class Page
    {
        public Texture2D texture;
        public readonly ShelfPacker space = new(PageSize);
        public int fonts;

        /// <summary>The page's room emptied but for the white patch in its corner.</summary>
        public void Empty()
        {
            space.Clear();
            space.TryPlace(White, White, out _, out _);
        }
    }

    readonly List<Page> _pages = new();
    // Pages given up, kept for the next overflow: sizes coming and going in play then make no objects.
    readonly Stack<Page> _spare = new(4);

    public int pageCount => _pages.Count;


    /// <summary>
    /// Moves the font's glyph sheet onto a shared page and points the font at it (its own texture is unloaded);
    /// false, leaving the font as it was, when the sheet is too big to share.
    /// </summary>
    public unsafe bool Adopt(ref Font font)
    {
        // Raylib sizes a sheet to a power of two with room to spare and fills it from the top left, so only the
        // part the glyphs (with their padding) reach is copied: often under half the sheet.
        int w = 0, h = 0, pad = font.GlyphPadding;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            w = Math.Max(w, (int)MathF.Ceiling(font.Recs[i].X + font.Recs[i].Width) + pad);
            h = Math.Max(h, (int)MathF.Ceiling(font.Recs[i].Y + font.Recs[i].Height) + pad);
        }
        // Rows of an even number of texels, four bytes apiece.
        w = Math.Min(font.Texture.Width, (w + 1) & ~1);
        h = Math.Min(font.Texture.Height, h);
        if (w <= 0 || h <= 0 || w > PageSize / 2 || h > PageSize / 2) return false;
        var page = _pages.Count > 0 ? _pages[^1] : null;
        int x = 0, y = 0;
        if (page == null || !page.space.TryPlace(w, h, out x, out y))
        {
            page = NewPage();
            page.space.TryPlace(w, h, out x, out y);
        }

        var sheet = Raylib.LoadImageFromTexture(font.Texture);
        if (sheet.Format != page.texture.Format) Raylib.ImageFormat(ref sheet, page.texture.Format);
        if (w < sheet.Width || h < sheet.Height) Raylib.ImageCrop(ref sheet, new Rectangle(0, 0, w, h));
        Raylib.UpdateTextureRec(page.texture, new Rectangle(x, y, w, h), sheet.Data);
        Raylib.UnloadImage(sheet);
        Raylib.UnloadTexture(font.Texture);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            font.Recs[i].X += x;
            font.Recs[i].Y += y;
        }
        font.Texture = page.texture;
        page.fonts++;
        return true;
    }

    /// <summary>Whether the font's glyphs sit on one of the pages.</summary>
    public bool Holds(in Font font)
    {
        foreach (var p in _pages)
            if (p.texture.Id == font.Texture.Id) return true;
        return false;
    }

    /// <summary>Unloads a font this atlas adopted: its glyph data, and its page once no other font is on it.</summary>
    public unsafe void Unload(Font font)
    {
        Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
        Raylib.MemFree(font.Recs);
        for (int i = 0; i < _pages.Count; i++)
        {
            var p = _pages[i];
            if (p.texture.Id != font.Texture.Id || --p.fonts > 0) continue;
            // The newest page stays, shapes draw from it, and is filled afresh (a sheet copied in replaces every
            // texel it covers, and only live sheets are read); an older one is no longer needed.
            if (i == _pages.Count - 1)
            {
                p.Empty();
                return;
            }
            Raylib.UnloadTexture(p.texture);
            _pages.RemoveAt(i);
            _spare.Push(p);
            return;
        }
    }

    Page NewPage()
    {
        var image = Raylib.GenImageColor(PageSize, PageSize, Color.Blank);
        Raylib.ImageDrawRectangle(ref image, 0, 0, White, White, Color.White);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedGrayAlpha);
        var page = _spare.Count > 0 ? _spare.Pop() : new Page();
        page.texture = Raylib.LoadTextureFromImage(image);
        page.fonts = 0;
        page.Empty();
        Raylib.UnloadImage(image);
        _pages.Add(page);
        Raylib.SetShapesTexture(page.texture, new Rectangle(1, 1, White - 2, White - 2));
        return page;
    }

    public void Dispose()
    {
        if (_pages.Count == 0) return;
        Raylib.SetShapesTexture(new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, new Rectangle(0, 0, 1, 1));
        foreach (var p in _pages) Raylib.UnloadTexture(p.texture);
        _pages.Clear();
    }
}
