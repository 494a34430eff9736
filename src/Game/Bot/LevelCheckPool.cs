using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.Loader;

namespace Ridgeline.Game.Bot;

/// <summary>
/// Runs the level check over many files side by side. The game keeps its running level in class-level fields
/// (the level controller, the HUD, the wave lists), so two levels cannot share one copy of the game's code:
/// each worker thread loads its own copy of the game and engine assemblies into a load context of its own
/// and plays its runs there, one after another. Each file's two runs (win and lose) are separate jobs.
/// </summary>
public static class LevelCheckPool
{
    static readonly string[] IsolatedAssemblies = ["Ridgeline.Game", "Ridgeline.Platform"];

    /// <summary>
    /// Checks every file (its path, and the label the table and messages name it by); <paramref name="workers"/> is how many runs go at once (the processor count when 0),
    /// <paramref name="progress"/> hears a line as each run ends. The reports come back in the order of the files.
    /// </summary>
    public static List<LevelCheckReport> Run(IReadOnlyList<(string path, string label)> files, string contentFolder, int seed = 1, int workers = 0, Action<string>? progress = null)
    {
        var reports = new LevelCheckReport[files.Count];
        var jobs = new List<(int index, bool bot)>();
        for (int i = 0; i < files.Count; i++)
        {
            reports[i] = LevelCheck.LoadReport(files[i].path, files[i].label, contentFolder, out _);
            if (reports[i].loadError != null) progress?.Invoke($"{files[i].label}: cannot be loaded");
            else
            {
                jobs.Add((i, true));
                jobs.Add((i, false));
            }
        }
        var queue = new ConcurrentQueue<(int index, bool bot)>(jobs);
        var wins = new LevelCheckReport.RunPart?[files.Count];
        var losses = new LevelCheckReport.RunPart?[files.Count];
        int done = 0, total = jobs.Count;
        int count = Math.Clamp(workers > 0 ? workers : Environment.ProcessorCount, 1, Math.Max(1, total));
        var threads = new List<Thread>();
        for (int t = 0; t < count; t++)
        {
            var thread = new Thread(() =>
            {
                using var copy = IsolatedCopy.Make();
                while (queue.TryDequeue(out var job))
                {
                    var part = copy.Play(files[job.index].path, contentFolder, job.bot, seed);
                    (job.bot ? wins : losses)[job.index] = part;
                    int n = Interlocked.Increment(ref done);
                    progress?.Invoke($"[{n}/{total}] {files[job.index].label}: {(job.bot ? "bot" : "idle")} run {Ending(part)}");
                }
            }, 16 * 1024 * 1024) { IsBackground = true, Name = $"level check {t + 1}" };
            threads.Add(thread);
            thread.Start();
        }
        foreach (var thread in threads) thread.Join();
        for (int i = 0; i < files.Count; i++)
            if (reports[i].loadError == null) reports[i] = reports[i] with { win = wins[i] ?? new(), lose = losses[i] ?? new() };
        return reports.ToList();
    }

    static string Ending(LevelCheckReport.RunPart p) => p.crash != null ? "broke" : p.result switch
    {
        LevelResult.Completed => $"won after {p.simulatedSeconds:0} simulated s",
        LevelResult.Failed => $"lost (\"{p.message}\") after {p.simulatedSeconds:0} simulated s",
        _ => $"undecided after {p.simulatedSeconds:0} simulated s",
    };

    /// <summary>The check's one entry point as the isolated copy sees it: plain text in, a report as text out.</summary>
    public static string PlayToJson(string file, string contentFolder, bool bot, int seed) =>
        new LevelCheckReport { win = LevelCheck.Play(file, contentFolder, bot, seed) }.ToJson();

    /// <summary>A private copy of the game's assemblies, or the running one where no copy can be loaded.</summary>
    sealed class IsolatedCopy : IDisposable
    {
        readonly AssemblyLoadContext? _context;
        readonly MethodInfo? _play;

        IsolatedCopy(AssemblyLoadContext? context, MethodInfo? play)
        {
            _context = context;
            _play = play;
        }

        public static IsolatedCopy Make()
        {
            string location = typeof(LevelCheckPool).Assembly.Location;
            if (location.Length == 0) return new IsolatedCopy(null, null);
            string folder = Path.GetDirectoryName(location)!;
            var context = new Context(folder);
            var game = context.LoadFromAssemblyPath(location);
            var play = game.GetType(typeof(LevelCheckPool).FullName!)!.GetMethod(nameof(PlayToJson), BindingFlags.Public | BindingFlags.Static)!;
            return new IsolatedCopy(context, play);
        }

        public LevelCheckReport.RunPart Play(string file, string contentFolder, bool bot, int seed)
        {
            if (_play == null) return LevelCheck.Play(file, contentFolder, bot, seed);
            try
            {
                string json = (string)_play.Invoke(null, [file, contentFolder, bot, seed])!;
                return LevelCheckReport.FromJson(json).win;
            }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                return new LevelCheckReport.RunPart { ran = true, crash = $"{e.InnerException.GetType().Name}: {e.InnerException.Message}" };
            }
        }

        public void Dispose() => _context?.Unload();

        sealed class Context(string folder) : AssemblyLoadContext("level check", isCollectible: true)
        {
            protected override Assembly? Load(AssemblyName name)
            {
                if (name.Name == null || Array.IndexOf(IsolatedAssemblies, name.Name) < 0) return null;
                string path = Path.Combine(folder, name.Name + ".dll");
                return File.Exists(path) ? LoadFromAssemblyPath(path) : null;
            }
        }
    }
}
