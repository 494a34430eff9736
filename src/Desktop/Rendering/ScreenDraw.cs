using System.Text;
using Raylib_cs;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// The one way the screen layers draw in window pixels: each method stands for exactly the Raylib call its name
/// says with the arguments given, made as a <see cref="ScreenCommand"/> (see <see cref="ScreenRecording.Make"/>,
/// the one place they become Raylib calls). The calls are made at once, or, in a frame begun deferred, kept
/// and made by <see cref="SendDeferred"/>: the layers' own work (layout, look-ups) can then run before the frame
/// is sent. While a <see cref="recording"/> is set, each call is also written into it (the render benchmarks
/// replay what a frame's layers drew with nothing of the game around it).
/// </summary>
public sealed class ScreenDraw : IDisposable
{
    /// <summary>
    /// A fill at least this big starts a run of shapes that skip sampling the (white) shapes texture: sampling
    /// is half of what a pixel costs in software GL, and the colour is the same, but changing shaders flushes
    /// the batch, so only a run from a dim over much of the screen gains.
    /// </summary>
    public const float FlatFillPixels = 300_000f;

    const string FlatFragment = "#version 330\nin vec4 fragColor;\nout vec4 finalColor;\nvoid main() { finalColor = fragColor; }\n";

    readonly FontCache _fonts;
    byte[] _utf8 = new byte[256];
    Shader _flat;
    bool _flatOn;

    public ScreenDraw(FontCache fonts) => _fonts = fonts;

    /// <summary>Where calls are written as they are made; null (the game's case) records nothing.</summary>
    public ScreenRecording? recording { get; set; }

    /// <summary>
    /// A frame's calls kept for <see cref="SendDeferred"/>; room for a text-heavy screen's worth from the start, so
    /// a screen first shown in play grows nothing.
    /// </summary>
    readonly ScreenRecording _deferred = new(4096);
    bool _deferring;

    /// <summary>
    /// Called as a frame begins: a recording keeps only the newest frame's calls. A <paramref name="deferred"/>
    /// frame's calls are kept until <see cref="SendDeferred"/> instead of being made at once.
    /// </summary>
    public void BeginFrame(bool deferred = false)
    {
        recording?.Clear();
        _deferred.Clear();
        _deferring = deferred;
    }

    /// <summary>Makes the calls a deferred frame kept, in order; from then on calls are made at once again.</summary>
    public void SendDeferred()
    {
        _deferring = false;
        _deferred.Replay();
        _deferred.Clear();
    }

    /// <summary>The screen layer drawing now, in draw order; set by the layer list, kept with each recorded call.</summary>
    public int layer { get; set; }

    public void Rect(Rectangle r, Color color)
    {
        Shape(r.Width * r.Height);
        Emit(new ScreenCommand { shape = ScreenShape.Rect, rect = r, color = color });
    }

    /// <summary>
    /// The parts of <paramref name="r"/> outside <paramref name="hole"/> (and outside <paramref name="second"/>, when
    /// given), as rectangles that meet edge to edge: the holes are left for what is drawn there later. Decides the
    /// flat shader as the whole rectangle would.
    /// </summary>
    public void RectAround(Rectangle r, Rectangle hole, Rectangle? second, Color color)
    {
        Shape(r.Width * r.Height);
        Span<Rectangle> pieces = stackalloc Rectangle[4];
        Span<Rectangle> parts = stackalloc Rectangle[4];
        int n = Around(r, hole, pieces);
        for (int i = 0; i < n; i++)
        {
            int m = second is { } h ? Around(pieces[i], h, parts) : 1;
            if (second == null) parts[0] = pieces[i];
            for (int j = 0; j < m; j++)
            {
                Emit(new ScreenCommand { shape = ScreenShape.Rect, rect = parts[j], color = color });
            }
        }
    }

    /// <summary>
    /// Writes the parts of <paramref name="r"/> outside <paramref name="hole"/> into <paramref name="pieces"/>: bands
    /// above and below the hole across the whole width, then beside it; returns how many (r itself when they do not meet).
    /// </summary>
    internal static int Around(Rectangle r, Rectangle hole, Span<Rectangle> pieces)
    {
        float left = MathF.Max(r.X, hole.X), right = MathF.Min(r.X + r.Width, hole.X + hole.Width);
        float top = MathF.Max(r.Y, hole.Y), bottom = MathF.Min(r.Y + r.Height, hole.Y + hole.Height);
        if (left >= right || top >= bottom)
        {
            pieces[0] = r;
            return 1;
        }
        int n = 0;
        if (top > r.Y) pieces[n++] = new Rectangle(r.X, r.Y, r.Width, top - r.Y);
        if (bottom < r.Y + r.Height) pieces[n++] = new Rectangle(r.X, bottom, r.Width, r.Y + r.Height - bottom);
        if (left > r.X) pieces[n++] = new Rectangle(r.X, top, left - r.X, bottom - top);
        if (right < r.X + r.Width) pieces[n++] = new Rectangle(right, top, r.X + r.Width - right, bottom - top);
        return n;
    }

    public void Rect(int x, int y, int width, int height, Color color) => Rect(new Rectangle(x, y, width, height), color);

    public void Rect(Vector2 topLeft, Vector2 size, Color color) => Rect(new Rectangle(topLeft, size), color);

    /// <summary>A rectangle at <paramref name="r"/>'s position turned <paramref name="rotation"/> degrees about <paramref name="origin"/> (relative to its corner).</summary>
    public void RectRotated(Rectangle r, Vector2 origin, float rotation, Color color)
    {
        Shape(r.Width * r.Height);
        Emit(new ScreenCommand { shape = ScreenShape.RectRotated, rect = r, a = origin, p0 = rotation, color = color });
    }

    public void GradientV(int x, int y, int width, int height, Color top, Color bottom)
    {
        Shape((float)width * height);
        Emit(new ScreenCommand { shape = ScreenShape.GradientV, rect = new Rectangle(x, y, width, height), color = top, color2 = bottom });
    }

    public void GradientH(int x, int y, int width, int height, Color left, Color right)
    {
        Shape((float)width * height);
        Emit(new ScreenCommand { shape = ScreenShape.GradientH, rect = new Rectangle(x, y, width, height), color = left, color2 = right });
    }

    public void Rounded(Rectangle r, float roundness, int segments, Color color)
    {
        Shape(r.Width * r.Height);
        Emit(new ScreenCommand { shape = ScreenShape.Rounded, rect = r, p0 = roundness, segments = segments, color = color });
    }

    public void RoundedLines(Rectangle r, float roundness, int segments, float thickness, Color color)
    {
        Shape(0f);
        Emit(new ScreenCommand { shape = ScreenShape.RoundedLines, rect = r, p0 = roundness, p1 = thickness, segments = segments, color = color });
    }

    public void RectLines(Rectangle r, float thickness, Color color)
    {
        Shape(0f);
        Emit(new ScreenCommand { shape = ScreenShape.RectLines, rect = r, p0 = thickness, color = color });
    }

    public void Ellipse(int centreX, int centreY, float radiusX, float radiusY, Color color)
    {
        Shape(MathF.PI * radiusX * radiusY);
        Emit(new ScreenCommand { shape = ScreenShape.Ellipse, a = new Vector2(centreX, centreY), p0 = radiusX, p1 = radiusY, color = color });
    }

    /// <summary>A filled triangle; Raylib fills it only when the corners go counter-clockwise on screen.</summary>
    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        Shape(0f);
        Emit(new ScreenCommand { shape = ScreenShape.Triangle, a = a, b = b, c = c, color = color });
    }

    public void Circle(Vector2 centre, float radius, Color color)
    {
        Shape(MathF.PI * radius * radius);
        Emit(new ScreenCommand { shape = ScreenShape.Circle, a = centre, p0 = radius, color = color });
    }

    public void CircleLines(Vector2 centre, float radius, Color color)
    {
        Shape(0f);
        Emit(new ScreenCommand { shape = ScreenShape.CircleLines, a = centre, p0 = radius, color = color });
    }

    /// <summary>A one-pixel line.</summary>
    public void Line(Vector2 from, Vector2 to, Color color)
    {
        Shape(0f);
        Emit(new ScreenCommand { shape = ScreenShape.Line, a = from, b = to, color = color });
    }

    public void Line(Vector2 from, Vector2 to, float thickness, Color color)
    {
        Shape(0f);
        Emit(new ScreenCommand { shape = ScreenShape.LineThick, a = from, b = to, p0 = thickness, color = color });
    }

    /// <summary>A ring between two radii from <paramref name="startAngle"/> to <paramref name="endAngle"/> (degrees, clockwise from the right).</summary>
    public void Ring(Vector2 centre, float inner, float outer, float startAngle, float endAngle, int segments, Color color)
    {
        Shape(MathF.PI * (outer * outer - inner * inner) * MathF.Abs(endAngle - startAngle) / 360f);
        Emit(new ScreenCommand { shape = ScreenShape.Ring, a = centre, p0 = inner, p1 = outer, p2 = startAngle, p3 = endAngle, segments = segments, color = color });
    }

    /// <summary>The <paramref name="source"/> part of a texture stretched over <paramref name="dest"/>, tinted.</summary>
    public void Texture(Texture2D texture, Rectangle source, Rectangle dest, Color tint)
    {
        Textured();
        Emit(new ScreenCommand { shape = ScreenShape.Texture, texture = texture, source = source, rect = dest, color = tint });
    }

    /// <summary>
    /// One line of UTF-8 text (up to a terminating zero, if any) in <paramref name="font"/> where it is given,
    /// glyph by glyph as Raylib's DrawTextEx places them, but on whole pixels each quad only as big as its glyph:
    /// Raylib pads every glyph's quad by the sheet's padding on all sides, nearly tripling a small glyph's pixels,
    /// and the padding is transparent. The layout breaks lines; a line break here is skipped as a space is.
    /// </summary>
    public unsafe void Text(Font font, ReadOnlySpan<byte> utf8, Vector2 position, float pixelSize, float spacing, Color color)
    {
        int end = utf8.IndexOf((byte)0);
        if (end >= 0) utf8 = utf8[..end];
        if (font.GlyphCount == 0) return;
        float scale = pixelSize / font.BaseSize, x = 0f;
        while (utf8.Length > 0)
        {
            int codepoint = '?', length = 1;
            if (Rune.DecodeFromUtf8(utf8, out var rune, out int used) == System.Buffers.OperationStatus.Done)
            {
                codepoint = rune.Value;
                length = used;
            }
            utf8 = utf8[length..];
            if (codepoint == '\n') continue;
            int index = GlyphIndex(font, codepoint);
            var glyph = font.Glyphs[index];
            var rec = font.Recs[index];
            if (codepoint != ' ' && codepoint != '\t')
            {
                float gx = position.X + x, gy = position.Y;
                if (scale == 1f && MathF.Floor(gx) == gx && MathF.Floor(gy) == gy)
                    Glyph(font.Texture, rec, new Rectangle(gx + glyph.OffsetX, gy + glyph.OffsetY, rec.Width, rec.Height), color);
                else
                {
                    // Off whole pixels (a fractional spacing) a pixel centre can fall on a quad's edge: there the
                    // padded quad is drawn as Raylib works it out, so the same pixels come out.
                    float pad = font.GlyphPadding;
                    Glyph(font.Texture, new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad),
                        new Rectangle(gx + glyph.OffsetX * scale - pad * scale, gy + glyph.OffsetY * scale - pad * scale,
                            (rec.Width + 2f * pad) * scale, (rec.Height + 2f * pad) * scale), color);
                }
            }
            x += (glyph.AdvanceX == 0 ? rec.Width : glyph.AdvanceX) * scale + spacing;
        }
    }

    void Glyph(Texture2D texture, Rectangle source, Rectangle dest, Color tint)
    {
        Textured();
        Emit(new ScreenCommand { shape = ScreenShape.Glyph, texture = texture, source = source, rect = dest, color = tint });
    }

    /// <summary>Raylib's glyph for a codepoint ('?' when the font lacks it), looked up in the order the game's fonts are loaded in.</summary>
    static unsafe int GlyphIndex(Font font, int codepoint)
    {
        int guess = FontCache.IndexOf(codepoint);
        return guess >= 0 && guess < font.GlyphCount && font.Glyphs[guess].Value == codepoint ? guess : Raylib.GetGlyphIndex(font, codepoint);
    }

    /// <summary>Null-terminated UTF-8 text in the game's font at its size, with its top-left corner at a whole pixel.</summary>
    public void Text(ReadOnlySpan<byte> utf8, Vector2 topLeft, int pixelSize, Color color, bool bold = false, float spacing = 0f)
        => Text(_fonts.Get(pixelSize, bold), utf8, new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y)), pixelSize, spacing, color);

    /// <summary>Text in the game's font with its top-left corner at a whole pixel; the string is not marshalled (nothing is allocated).</summary>
    public void Text(string text, Vector2 topLeft, int pixelSize, Color color, bool bold = false, float spacing = 0f)
    {
        int bytes = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (bytes > _utf8.Length) _utf8 = new byte[Math.Max(bytes, _utf8.Length * 2)];
        _utf8[Encoding.UTF8.GetBytes(text, _utf8)] = 0;
        Text(_utf8, topLeft, pixelSize, color, bold, spacing);
    }

    /// <summary>Draws only inside the rectangle until <see cref="EndScissor"/>.</summary>
    public void BeginScissor(int x, int y, int width, int height)
        => Emit(new ScreenCommand { shape = ScreenShape.ScissorBegin, rect = new Rectangle(x, y, width, height) });

    public void EndScissor() => Emit(new ScreenCommand { shape = ScreenShape.ScissorEnd });

    /// <summary>
    /// Before a shape: from a fill of <paramref name="pixels"/> big enough to gain on, shapes draw with the shader
    /// that takes the vertex colour as it is (the default one multiplies it by the white texture's 1.0, so the
    /// pixels are the same) until something textured or the frame's end, so the panels drawn over a dim share it.
    /// </summary>
    void Shape(float pixels)
    {
        if (_flatOn || pixels < FlatFillPixels) return;
        if (_flat.Id == 0) _flat = Raylib.LoadShaderFromMemory(null, FlatFragment);
        _flatOn = true;
        Emit(new ScreenCommand { shape = ScreenShape.FlatBegin, shader = _flat });
    }

    /// <summary>Before a textured quad (glyphs, pictures): back to the default shader.</summary>
    void Textured()
    {
        if (!_flatOn) return;
        _flatOn = false;
        Emit(new ScreenCommand { shape = ScreenShape.FlatEnd });
    }

    /// <summary>Called once the screen layers have drawn: leaves Raylib on its default shader.</summary>
    public void EndFrame() => Textured();

    public void Dispose()
    {
        if (_flat.Id != 0) Raylib.UnloadShader(_flat);
        _flat = default;
    }

    /// <summary>Makes the call now or keeps it for <see cref="SendDeferred"/>, and records it when recording.</summary>
    void Emit(ScreenCommand command)
    {
        command.layer = (short)layer;
        if (_deferring) _deferred.Add(command);
        else ScreenRecording.Make(command);
        recording?.Add(command);
    }
}
