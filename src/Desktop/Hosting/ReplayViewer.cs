using System.ComponentModel;
using System.Diagnostics;
using Ridgeline.Platform.Services;

namespace Ridgeline.Desktop.Hosting;

/// <summary>
/// Opens a replay in a window of its own: the game started again with --replay. It plays on a copy of the
/// store it was recorded with, so watching changes nothing; the game that opened it runs on meanwhile.
/// </summary>
internal static class ReplayViewer
{
    public static bool Open(string path, string dataFolder, bool mute)
    {
        if (!File.Exists(path))
        {
            Log.Warning($"There is no replay to watch at {path}.");
            return false;
        }
        var self = Environment.ProcessPath;
        if (self == null) return false;
        var psi = new ProcessStartInfo(self) { UseShellExecute = false };
        // Started as "dotnet Ridgeline.dll", the game is this assembly, run the same way.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") psi.ArgumentList.Add(typeof(ReplayViewer).Assembly.Location);
        psi.ArgumentList.Add("--replay");
        psi.ArgumentList.Add(path);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(dataFolder);
        if (mute) psi.ArgumentList.Add("--mute");
        try
        {
            using var p = Process.Start(psi);
            Log.Info($"Watching the replay {path} in a window of its own.");
            return p != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Warning($"The replay {path} could not be opened: {e.Message}");
            return false;
        }
    }
}
