using Raylib_cs;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// DejaVu Sans, regular and bold, loaded once per pixel size the first time that size is drawn: a font
/// rasterised at the size it is shown is sharp on whole-pixel positions. The glyphs of every size share the
/// screen's one texture (<see cref="ScreenAtlas"/>), so text and shapes draw without switching textures. Sizes follow the window's, so
/// while a window is being resized sizes come and go: past <see cref="KeptFonts"/>, fonts not drawn for a
/// while are unloaded between frames. Owns and unloads every font.
/// </summary>
public sealed class FontCache : IDisposable
{
    public const int KeptFonts = 24;
    const int UnusedFrames = 120;
    /// <summary>The fewest frames between two clear-outs of the shared texture (see <see cref="EndFrame"/>).</summary>
    const int FramesBetweenClearOuts = 300;

    readonly ScreenAtlas _atlas = new();
    // Room for every size that is kept, so a size first drawn in the middle of play does not grow the table.
    readonly Dictionary<int, (Font font, int lastFrame)> _fonts = new(KeptFonts * 2);
    readonly List<int> _evict = new(KeptFonts * 2);
    static readonly int[] Codepoints = BuildCodepoints();
    int _frame, _lastClearOut = -FramesBetweenClearOuts;
    bool _clearOutAsked;

    readonly string _regularPath, _boldPath;
    // The paths as the null-terminated UTF-8 Raylib reads: passing the strings would encode them on every load.
    readonly byte[] _regularUtf8, _boldUtf8;

    public FontCache(string fontFolder)
    {
        _regularPath = Path.Combine(fontFolder, "DejaVuSans.ttf");
        _boldPath = Path.Combine(fontFolder, "DejaVuSans-Bold.ttf");
        _regularUtf8 = Utf8(_regularPath);
        _boldUtf8 = Utf8(_boldPath);
    }

    static byte[] Utf8(string s)
    {
        var bytes = new byte[System.Text.Encoding.UTF8.GetByteCount(s) + 1];
        System.Text.Encoding.UTF8.GetBytes(s, bytes);
        return bytes;
    }

    public int loadedCount => _fonts.Count;

    /// <summary>The font for a size, for this frame: ask again next frame rather than keep it (it may be unloaded).</summary>
    public unsafe Font Get(int pixelSize, bool bold = false)
    {
        pixelSize = Math.Clamp(pixelSize, 6, 256);
        int key = pixelSize * 2 + (bold ? 1 : 0);
        if (_fonts.TryGetValue(key, out var entry))
        {
            if (entry.lastFrame != _frame) _fonts[key] = (entry.font, _frame);
            return entry.font;
        }
        string path = bold ? _boldPath : _regularPath;
        Font font;
        if (File.Exists(path))
        {
            fixed (byte* file = bold ? _boldUtf8 : _regularUtf8)
            fixed (int* codepoints = Codepoints)
                font = Raylib.LoadFontEx((sbyte*)file, pixelSize, codepoints, Codepoints.Length);
            _atlas.Adopt(ref font);
        }
        else font = Raylib.GetFontDefault();
        _fonts[key] = (font, _frame);
        return font;
    }

    /// <summary>
    /// Called after the frame is presented, when no queued text still needs a font's texture: unloads fonts
    /// left unused for a while once more than <see cref="KeptFonts"/> are loaded. When the shared texture has
    /// overflowed onto a second page (a new screen's sizes on top of the last one's), every font on it is
    /// unloaded, each to be loaded again as it is next asked for: the fonts of the screen now shown end up on
    /// one page with the shapes, and the sizes no longer shown are gone. Not more often than every few
    /// seconds, so a screen whose sizes do not fit one page is not reloaded on every frame.
    /// </summary>
    public void EndFrame()
    {
        _frame++;
        bool overflowed = _atlas.pageCount > 1 && _frame - _lastClearOut >= FramesBetweenClearOuts;
        if (_clearOutAsked || overflowed)
        {
            // An asked-for clear-out (a new scene) leaves the next overflow free to clear out at once.
            if (overflowed) _lastClearOut = _frame;
            _clearOutAsked = false;
            _evict.Clear();
            foreach (var (key, entry) in _fonts)
                if (_atlas.Holds(entry.font)) _evict.Add(key);
            foreach (int key in _evict)
            {
                Unload(_fonts[key].font);
                _fonts.Remove(key);
            }
        }
        if (_fonts.Count <= KeptFonts) return;
        _evict.Clear();
        foreach (var (key, entry) in _fonts)
            if (_frame - entry.lastFrame > UnusedFrames) _evict.Add(key);
        foreach (int key in _evict)
        {
            Unload(_fonts[key].font);
            _fonts.Remove(key);
        }
    }

    /// <summary>
    /// Unloads every font on the shared texture at the end of this frame, as an overflow onto a second page does: a
    /// new scene's sizes, loaded from the next frame on, then share one page instead of filling it up behind the
    /// last scene's and overflowing in the middle of play.
    /// </summary>
    public void ClearOutAtEndOfFrame() => _clearOutAsked = true;

    void Unload(Font f)
    {
        if (_atlas.Holds(f)) _atlas.Unload(f);
        else if (f.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(f);
    }

    public Vector2 Measure(string text, int pixelSize, bool bold = false, float spacing = 0f)
        => Raylib.MeasureTextEx(Get(pixelSize, bold), text, pixelSize, spacing);

    public unsafe Vector2 Measure(ReadOnlySpan<byte> utf8, int pixelSize, bool bold = false, float spacing = 0f)
    {
        var font = Get(pixelSize, bold);
        fixed (byte* p = utf8)
            return Raylib.MeasureTextEx(font, (sbyte*)p, pixelSize, spacing);
    }

    /// <summary>Where a codepoint's glyph sits in the fonts this cache loads (the order they are loaded in), or -1.</summary>
    public static int IndexOf(int codepoint)
    {
        if (codepoint >= 32 && codepoint < 127) return codepoint - 32;
        if (codepoint >= 160 && codepoint < 256) return codepoint - 160 + 95;
        for (int i = 95 + 96; i < Codepoints.Length; i++)
            if (Codepoints[i] == codepoint) return i;
        return -1;
    }

    /// <summary>ASCII, Latin-1 and the few symbols the game's texts use.</summary>
    static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2717 });
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (var entry in _fonts.Values) Unload(entry.font);
        _fonts.Clear();
        _atlas.Dispose();
    }
}
