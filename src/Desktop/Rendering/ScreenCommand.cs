using Raylib_cs;

namespace Ridgeline.Desktop.Rendering;

/// <summary>What one 2D drawing call was: which Raylib call, and the arguments it was given.</summary>
public enum ScreenShape : byte
{
    Rect, RectRotated, GradientV, GradientH, Rounded, RoundedLines, RectLines, Ellipse, Triangle, Circle,
    CircleLines, Line, LineThick, Ring, Texture,
    /// <summary>One glyph of text: a quad of the font's sheet, as <see cref="Texture"/>.</summary>
    Glyph,
    ScissorBegin, ScissorEnd,
    /// <summary>Fills drawn with a shader that skips the texture (see <see cref="ScreenDraw.FlatFillPixels"/>).</summary>
    FlatBegin, FlatEnd,
}

/// <summary>
/// One recorded 2D drawing call with its arguments as they were passed. Which fields mean what depends on
/// <see cref="shape"/> (see <see cref="ScreenDraw"/>'s methods).
/// </summary>
public struct ScreenCommand
{
    public ScreenShape shape;
    /// <summary>The index of the screen layer that made the call, in draw order.</summary>
    public short layer;
    public Rectangle rect, source;
    public Vector2 a, b, c;
    public float p0, p1, p2, p3;
    public int segments;
    public Color color, color2;
    public Texture2D texture;
    public Shader shader;
}
