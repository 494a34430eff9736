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
}
