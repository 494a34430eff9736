using System.ComponentModel;
using System.Diagnostics;
using Raylib_cs;
using Ridgeline.Platform.Android;
using Ridgeline.Platform.Services;
using Ridgeline.Platform.UI;

namespace Ridgeline.Desktop.Hosting;

/// <summary>
/// What "share" does on a desktop: the screenshot stays where the game saved it, the share text goes on the
/// clipboard, the screenshots' folder opens in the file manager, and a notice says so.
/// </summary>
internal static class DesktopShareHandler
{
    public static void Share(DesktopShare share)
    {
        if (share.text.Length > 0) Raylib.SetClipboardText(share.text);
        string? folder = share.filePath != null ? Path.GetDirectoryName(share.filePath) : null;
        bool opened = folder != null && Directory.Exists(folder) && OpenFolder(folder);
        string where = share.filePath ?? "the data folder";
        Log.Info($"Shared {where} ({share.type}); the text is on the clipboard.");
        Notice.Show(opened
            ? $"Screenshot saved: {where}\nThe share text is on the clipboard; the folder is open."
            : $"Screenshot saved: {where}\nThe share text is on the clipboard.", 5f);
    }

    /// <summary>The folder as one argument of the desktop's own opener, started directly: no shell reads it.</summary>
    static bool OpenFolder(string folder)
    {
        try
        {
            using var p = Process.Start(UrlOpener.StartInfoFor(folder, OperatingSystem.IsWindows(), OperatingSystem.IsMacOS()));
            return p != null;
        }
        catch (Win32Exception e)
        {
            Log.Warning($"Could not open the folder {folder}: {e.Message}.");
            return false;
        }
    }
}
