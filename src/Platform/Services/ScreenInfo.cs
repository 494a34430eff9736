namespace Ridgeline.Platform.Services;

/// <summary>The drawing surface's size in pixels, set by the host; 1280×720 when headless.</summary>
public sealed class ScreenInfo
{
    public int width { get; set; } = 1280;
    public int height { get; set; } = 720;
    public bool fullScreen { get; set; }
    public float dpi { get; set; } = 96f;
}

public static class Screen
{
    static ScreenInfo S => GameRuntime.Current.Screen;

    public static int width => S.width;
    public static int height => S.height;
    public static bool fullScreen { get => S.fullScreen; set => S.fullScreen = value; }
    public static float dpi => S.dpi;
}
