using Raylib_cs;
using Ridgeline.Platform.Rendering;

namespace Ridgeline.Desktop.Hosting;

/// <summary>Reads the frame just drawn (before it is presented) into a picture, for the game's screen capture.</summary>
internal static class ScreenReader
{
    public static unsafe Picture? Read()
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (image.Data == null || image.Width <= 0 || image.Height <= 0) return null;
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var rgba = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, rgba.Length).CopyTo(rgba);
            return new Picture(image.Width, image.Height, rgba);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
