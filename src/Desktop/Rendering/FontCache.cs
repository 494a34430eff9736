using Raylib_cs;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// DejaVu Sans, regular and bold, loaded once per pixel size the first time that size is drawn: a font
/// rasterised at the size it is shown is sharp on whole-pixel positions. Owns and unloads every font.
/// </summary>
public sealed class FontCache : IDisposable
{
    readonly string _folder;
    readonly Dictionary<int, Font> _fonts = new();
    static readonly int[] Codepoints = BuildCodepoints();

    public FontCache(string fontFolder) => _folder = fontFolder;

    public Font Get(int pixelSize, bool bold = false)
    {
        pixelSize = Math.Clamp(pixelSize, 6, 256);
        int key = pixelSize * 2 + (bold ? 1 : 0);
        if (_fonts.TryGetValue(key, out var font)) return font;
        string path = Path.Combine(_folder, bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf");
        font = File.Exists(path) ? Raylib.LoadFontEx(path, pixelSize, Codepoints, Codepoints.Length) : Raylib.GetFontDefault();
        _fonts[key] = font;
        return font;
    }

    /// <summary>Draws text with its top-left corner at a whole pixel.</summary>
    public void Draw(string text, Vector2 topLeft, int pixelSize, Color color, bool bold = false, float spacing = 0f)
        => Raylib.DrawTextEx(Get(pixelSize, bold), text, new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y)), pixelSize, spacing, color);

    public Vector2 Measure(string text, int pixelSize, bool bold = false, float spacing = 0f)
        => Raylib.MeasureTextEx(Get(pixelSize, bold), text, pixelSize, spacing);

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
        int defaultId = (int)Raylib.GetFontDefault().Texture.Id;
        foreach (var f in _fonts.Values)
            if ((int)f.Texture.Id != defaultId) Raylib.UnloadFont(f);
        _fonts.Clear();
    }
}
