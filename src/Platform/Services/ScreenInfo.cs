namespace Ridgeline.Platform.Services;

/// <summary>The drawing surface's size in pixels, set by the host; 1280×720 when headless.</summary>
public sealed class ScreenInfo
{
    public int width { get; set; } = 1280;
    public int height { get; set; } = 720;
    public bool fullScreen { get; set; }
    public float dpi { get; set; } = 96f;

    /// <summary>The window size the game asks the host for; the host applies it when it changes.</summary>
    public (int width, int height) requestedSize { get; set; } = (1280, 720);

    /// <summary>Frames per second the host holds to; 0 runs uncapped.</summary>
    public int frameRateCap { get; set; } = 60;

    /// <summary>The monitor's display modes, largest last, as the host found them; empty when headless.</summary>
    public IReadOnlyList<(int width, int height)> availableSizes { get; set; } = Array.Empty<(int, int)>();

    /// <summary>Minutes of no input before the screen may dim and sleep; <see cref="SleepTimeout.NeverSleep"/> keeps it awake.</summary>
    public int sleepTimeout { get; set; } = SleepTimeout.SystemSetting;

    /// <summary>Reads the picture just drawn; the host sets it. Headless there is none and the screen reads as black.</summary>
    public Func<Rendering.Picture?>? reader { get; set; }
}

public static class SleepTimeout
{
    public const int NeverSleep = -1;
    public const int SystemSetting = -2;
}

public static class Screen
{
    static ScreenInfo S => GameRuntime.Current.Screen;

    public static int width => S.width;
    public static int height => S.height;
    public static bool fullScreen { get => S.fullScreen; set => S.fullScreen = value; }
    public static float dpi => S.dpi;
    public static int sleepTimeout { get => S.sleepTimeout; set => S.sleepTimeout = value; }
}
