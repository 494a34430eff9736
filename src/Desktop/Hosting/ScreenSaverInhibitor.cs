using System.Runtime.InteropServices;
using Ridgeline.Platform;
using Ridgeline.Platform.Services;

namespace Ridgeline.Desktop.Hosting;

/// <summary>
/// Keeps the screen awake while the game asks for it (a sleep time-out of never): on X11 the screen saver's
/// idle timer is reset every half minute, as video players do. Elsewhere the system's own setting applies.
/// </summary>
internal sealed partial class ScreenSaverInhibitor : IDisposable
{
    const float Every = 30f;
    IntPtr _display;
    float _sinceReset = Every;
    bool _unavailable = !OperatingSystem.IsLinux();

    public void Step(GameRuntime runtime)
    {
        if (_unavailable || runtime.Screen.sleepTimeout != SleepTimeout.NeverSleep) return;
        _sinceReset += runtime.Clock.unscaledDeltaTime;
        if (_sinceReset < Every) return;
        _sinceReset = 0f;
        try
        {
            if (_display == IntPtr.Zero) _display = XOpenDisplay(IntPtr.Zero);
            if (_display == IntPtr.Zero) { _unavailable = true; return; }
            XResetScreenSaver(_display);
            XFlush(_display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
            Log.Warning("The screen saver cannot be held off here: " + e.Message);
        }
    }

    public void Dispose()
    {
        if (_display != IntPtr.Zero) XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XResetScreenSaver(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
