using System.Runtime.InteropServices;

namespace Ridgeline.Desktop.Hosting;

/// <summary>
/// Whether a window can be opened. Raylib takes the whole process down when it cannot reach a display,
/// so on Linux the X server is asked first.
/// </summary>
internal static partial class DisplayCheck
{
    /// <summary>Null when a display is usable, else one line saying what is missing.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
            return "Ridgeline needs a display, and DISPLAY is not set (to run without one: xvfb-run -a dotnet run --project src/Desktop).";
        try
        {
            IntPtr d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) return $"Ridgeline cannot open the display '{display}'.";
            XCloseDisplay(d);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "Ridgeline cannot load libX11 (install libx11-6) to open a window.";
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
