using System.Diagnostics;
using Ridgeline.Game.Bot;
using Ridgeline.Game.Content;
using Ridgeline.Platform.Services;

namespace Ridgeline.Desktop.Hosting;

/// <summary>
/// <c>--check-levels [FILE...]</c>: the level designer's check, with no window. Every named level file (or every
/// content level) is loaded, then played headless by the bot to win and by an idle player who must lose; one
/// line a level goes to the standard output, progress to the standard error. Exit code 0 when every level can be
/// won and lost, 1 when any cannot (or cannot be loaded), 2 when a named file does not exist.
/// </summary>
public static class LevelCheckCommand
{
    public static int Run(IReadOnlyList<string> named, int seed)
    {
        string content = ContentFolder.Find();
        var files = new List<(string path, string label)>();
        if (named.Count == 0)
        {
            string folder = Path.Combine(content, LevelFileLoader.Folder);
            string[] found = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.json") : [];
            Array.Sort(found, StringComparer.Ordinal);
            if (found.Length == 0)
            {
                Console.Error.WriteLine($"Ridgeline: --check-levels: there is no level file in {folder}");
                return 2;
            }
            foreach (var f in found) files.Add((f, LevelFileLoader.Folder + "/" + Path.GetFileName(f)));
        }
        else
        {
            foreach (var f in named)
            {
                if (!File.Exists(f))
                {
                    Console.Error.WriteLine($"Ridgeline: --check-levels: {f}: no such file");
                    return 2;
                }
                files.Add((Path.GetFullPath(f), f));
            }
        }

        var clock = Stopwatch.StartNew();
        Console.Error.WriteLine($"Checking {files.Count} level{(files.Count == 1 ? "" : "s")} ({content}): the bot plays each to win, an idle player to lose");
        var reports = LevelCheckPool.Run(files, content, seed, progress: line => Console.Error.WriteLine("  " + line));
        foreach (var r in reports) Console.WriteLine(r.Line());
        int bad = reports.Count(r => !r.passed);
        Console.Error.WriteLine(bad == 0
            ? $"All {reports.Count} level{(reports.Count == 1 ? "" : "s")} can be won and lost ({clock.Elapsed.TotalSeconds:0.0} s)."
            : $"{bad} of {reports.Count} level{(reports.Count == 1 ? "" : "s")} cannot be won or lost ({clock.Elapsed.TotalSeconds:0.0} s).");
        return bad == 0 ? 0 : 1;
    }
}
