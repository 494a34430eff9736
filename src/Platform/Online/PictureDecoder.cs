using StbImageSharp;
using Ridgeline.Platform.Rendering;

namespace Ridgeline.Platform.Online;

/// <summary>
/// Turns downloaded bytes into a <see cref="Picture"/>: only PNG and JPEG, recognised by their first bytes
/// whatever the server calls them, and only up to <see cref="MaxSide"/> pixels a side, read from the header
/// before anything is decoded so a small file cannot unpack into a huge one.
/// </summary>
public static class PictureDecoder
{
    public const int MaxSide = 2048;

    static readonly byte[] PngSignature = { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

    public static string? Kind(ReadOnlySpan<byte> data)
    {
        if (data.StartsWith(PngSignature)) return "png";
        if (data.Length >= 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF) return "jpeg";
        return null;
    }

    /// <summary>The picture, or null and why not.</summary>
    public static Picture? Decode(byte[] data, out string problem)
    {
        if (Kind(data) == null) { problem = "not a PNG or JPEG file"; return null; }
        try
        {
            using (var header = new MemoryStream(data, writable: false))
            {
                var info = ImageInfo.FromStream(header);
                if (info == null) { problem = "the picture's header cannot be read"; return null; }
                if (info.Value.Width <= 0 || info.Value.Height <= 0 || info.Value.Width > MaxSide || info.Value.Height > MaxSide)
                {
                    problem = $"the picture is {info.Value.Width}×{info.Value.Height}; at most {MaxSide}×{MaxSide} is shown";
                    return null;
                }
            }
            var image = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
            problem = "";
            return new Picture(image.Width, image.Height, image.Data);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NullReferenceException or OverflowException)
        {
            // A damaged file makes the decoder fail in its own ways; none of them may reach the game.
            problem = "the picture is damaged (" + e.Message + ")";
            return null;
        }
    }
}
