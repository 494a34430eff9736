/*
 * Encodes a picture as PNG in memory through StbImageWriteSharp, first packing the pixels to three
 * bytes when alpha is not kept.
 */
using StbImageWriteSharp;

namespace Ridgeline.Platform.Rendering;

/// <summary>PNG files from pictures: 24-bit RGB (the alpha dropped) or 32-bit RGBA.</summary>
public static class PngEncoder
{
    public static byte[] Encode(Picture picture, bool keepAlpha = false)
    {
        byte[] pixels = keepAlpha ? picture.rgba : ToRgb(picture.rgba);
        using var png = new MemoryStream();
        // The component count must match the layout of pixels chosen above, or the writer would
        // step through the bytes wrongly.
        new ImageWriter().WritePng(pixels, picture.width, picture.height,
            keepAlpha ? ColorComponents.RedGreenBlueAlpha : ColorComponents.RedGreenBlue, png);
        return png.ToArray();
    }

    static byte[] ToRgb(byte[] rgba)
    {
        // Two pixels, 8 bytes, become 6.
        var rgb = new byte[rgba.Length / 4 * 3];
        for (int s = 0, d = 0; s < rgba.Length; s += 4, d += 3)
        {
            rgb[d] = rgba[s];
            rgb[d + 1] = rgba[s + 1];
            rgb[d + 2] = rgba[s + 2];
        }
        return rgb;
    }
}
