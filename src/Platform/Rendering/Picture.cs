namespace Ridgeline.Platform.Rendering;

/// <summary>
/// A picture in memory: <see cref="width"/> × <see cref="height"/> pixels, four bytes each (red, green, blue,
/// alpha), rows from the top. The renderer uploads it once; image widgets show it.
/// </summary>
public sealed class Picture
{
    public Picture(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A picture needs a size above 0 (was {width}×{height}).");
        if (rgba.Length != width * height * 4) throw new ArgumentException($"A {width}×{height} picture needs {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        this.width = width;
        this.height = height;
        this.rgba = rgba;
    }

    public int width { get; }
    public int height { get; }
    public byte[] rgba { get; }
}
