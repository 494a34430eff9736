using Raylib_cs;
using Ridgeline.Platform.Services;

namespace Ridgeline.Desktop.Hosting;

/// <summary>
/// Puts the game's display requests into effect: the window size and full screen, each
/// applied when the request changes (so a window the player resized by hand is not pulled back every frame).
/// The frame-rate cap is read from it by the host, which paces the frames. Raylib lists no video modes, so the sizes offered are the monitor's own and the common ones that fit it.
/// </summary>
internal sealed class DisplaySettings
{
    static readonly (int, int)[] Common =
    {
        (1024, 576), (1280, 720), (1280, 800), (1366, 768), (1440, 900), (1600, 900), (1680, 1050), (1920, 1080),
        (1920, 1200), (2560, 1440), (2560, 1600), (3440, 1440), (3840, 2160),
    };

    readonly bool _uncapped;
    (int, int) _size;
    bool _fullScreen;
    int _cap = -1;

    public DisplaySettings(bool uncapped) => _uncapped = uncapped;

    /// <summary>The frame-rate cap in effect (0: none), for the host's pacing.</summary>
    public int frameCap => Math.Max(0, _cap);

    /// <summary>The current monitor's size and every common size no bigger, smallest first.</summary>
    public static IReadOnlyList<(int width, int height)> MonitorSizes()
    {
        int m = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(m), mh = Raylib.GetMonitorHeight(m);
        var list = new List<(int width, int height)>();
        foreach (var (w, h) in Common) if (w <= mw && h <= mh) list.Add((w, h));
        if (mw > 0 && mh > 0 && !list.Contains((mw, mh))) list.Add((mw, mh));
        list.Sort((a, b) => (a.width * a.height).CompareTo(b.width * b.height));
        return list;
    }

    /// <summary>Whether <see cref="Apply"/> would change the window (its size or full screen).</summary>
    public bool Changes(ScreenInfo screen) => screen.requestedSize != _size || screen.fullScreen != _fullScreen;

    /// <summary>Applies what changed since the last call; the window's real state is written back to the screen.</summary>
    public void Apply(ScreenInfo screen)
    {
        int cap = _uncapped ? 0 : screen.frameRateCap;
        _cap = cap;
        if (screen.requestedSize != _size)
        {
            _size = screen.requestedSize;
            if (!Raylib.IsWindowFullscreen()) Resize();
        }
        if (screen.fullScreen != _fullScreen)
        {
            _fullScreen = screen.fullScreen;
            if (_fullScreen != Raylib.IsWindowFullscreen())
            {
                // Full screen takes the chosen size as its mode; back in a window, the window gets it again.
                if (_fullScreen) Raylib.SetWindowSize(_size.Item1, _size.Item2);
                Raylib.ToggleFullscreen();
                if (!_fullScreen) Resize();
            }
        }
    }

    /// <summary>
    /// The window takes the chosen size and is centred on its monitor again: it was placed for the size it opened
    /// at, so a bigger one would otherwise hang off the monitor's right and bottom edges (the HUD's corners with it).
    /// </summary>
    void Resize()
    {
        Raylib.SetWindowSize(_size.Item1, _size.Item2);
        int m = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(m), mh = Raylib.GetMonitorHeight(m);
        if (mw <= 0 || mh <= 0) return;
        var at = Raylib.GetMonitorPosition(m);
        Raylib.SetWindowPosition((int)at.X + Math.Max(0, (mw - _size.Item1) / 2), (int)at.Y + Math.Max(0, (mh - _size.Item2) / 2));
    }
}
