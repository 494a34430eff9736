using System.ComponentModel;
using System.Diagnostics;
using Ridgeline.Platform.Services;

namespace Ridgeline.Desktop.Hosting;

/// <summary>
/// Hands a URL to the desktop's own opener (xdg-open, open, or Explorer on Windows) as one argument of a
/// directly started process: no shell ever parses it.
/// </summary>
internal static class UrlOpener
{
    public static ProcessStartInfo StartInfoFor(string url, bool windows, bool macOS)
    {
        var psi = new ProcessStartInfo
        {
            FileName = windows ? "explorer.exe" : macOS ? "open" : "xdg-open",
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        psi.ArgumentList.Add(url);
        return psi;
    }

    public static bool Open(string url)
    {
        try
        {
            using var p = Process.Start(StartInfoFor(url, OperatingSystem.IsWindows(), OperatingSystem.IsMacOS()));
            return p != null;
        }
        catch (Win32Exception e)
        {
            Log.Warning($"Could not open {url}: {e.Message}.");
            return false;
        }
    }
}
