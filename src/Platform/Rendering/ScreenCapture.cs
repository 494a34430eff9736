namespace Ridgeline.Platform.Rendering;

/// <summary>The screen as a picture, read after the frame is drawn (call it from a routine waiting for the end of the frame).</summary>
public static class ScreenCapture
{
    /// <summary>The whole screen at its size in pixels; black when nothing draws it (headless).</summary>
    public static Picture ReadScreen()
    {
        var screen = GameRuntime.Current.Screen;
        if (screen.reader?.Invoke() is { } picture) return picture;
        int w = Math.Max(1, screen.width), h = Math.Max(1, screen.height);
        var black = new byte[w * h * 4];
        for (int i = 3; i < black.Length; i += 4) black[i] = 255;
        return new Picture(w, h, black);
    }

    /// <summary>Folder under the data folder where a capture given without a folder of its own is written.</summary>
    public const string ScreenshotsFolder = "screenshots";

    /// <summary>
    /// Writes the screen as a PNG to <paramref name="path"/>, <paramref name="superSize"/> times the screen size
    /// (1 to 5; each pixel repeated). A path without a folder goes to the data folder's screenshots folder.
    /// Returns the full path written. Call it after the frame is drawn.
    /// </summary>
    public static string CaptureScreenshot(string path, int superSize)
    {
        if (string.IsNullOrEmpty(Path.GetDirectoryName(path)) && !Path.IsPathRooted(path))
            path = Path.Combine(GameRuntime.Current.App.dataPath, ScreenshotsFolder, path);
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllBytes(path, PngEncoder.Encode(Scale(ReadScreen(), Math.Clamp(superSize, 1, 5))));
        return path;
    }

    static Picture Scale(Picture p, int k)
    {
        if (k == 1) return p;
        int w = p.width * k, h = p.height * k;
        var dst = new byte[w * h * 4];
        var src = p.rgba;
        for (int y = 0; y < h; y++)
        {
            int sy = y / k, row = y * w * 4;
            for (int x = 0; x < w; x++)
            {
                int si = (sy * p.width + x / k) * 4, di = row + x * 4;
                dst[di] = src[si];
                dst[di + 1] = src[si + 1];
                dst[di + 2] = src[si + 2];
                dst[di + 3] = src[si + 3];
            }
        }
        return new Picture(w, h, dst);
    }
}
