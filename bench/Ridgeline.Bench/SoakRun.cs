using System.Diagnostics;
using Ridgeline.Game.Bot;
using Ridgeline.Game.Content;
using Ridgeline.Platform.Services;

namespace Ridgeline.Bench;

/// <summary>
/// The soak: every content level played headless by the bot for a long stretch of simulated time (30 minutes
/// each by default), replayed after each end, with every system on (see <see cref="LevelSoak"/>); it prints a
/// line a simulated minute and then, for each level, the plays, the exceptions and log errors, and the managed
/// memory after loading, after the first simulated minute and at the end. A play that runs past five simulated
/// minutes is reported as stalled, with where everyone stood, and the level is started again. Exits 1 when
/// any level had an exception, a log error or a stall. Run: <c>dotnet run -c Release --project bench/Ridgeline.Bench -- soak</c>
/// (<c>-- soak 5</c> for five minutes a level, <c>-- soak 30 2</c> for level 2 only).
/// </summary>
public static class SoakRun
{
    const float WarmUpSeconds = 60f;

    public static int Run(string[] args)
    {
        float minutes = args.Length > 0 ? float.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 30f;
        int levelCount = LevelFileLoader.LoadAll(ContentFolder.Find()).Count;
        var levels = args.Length > 1 ? args[1..].Select(a => int.Parse(a) - 1).ToArray() : Enumerable.Range(0, levelCount).ToArray();
        Console.WriteLine($"Soak: {levels.Length} level(s), {minutes:0.#} simulated minutes each, the bot playing and replaying, every system on");
        var reports = new List<LevelSoak.Report>();
        foreach (int level in levels)
        {
            var clock = Stopwatch.StartNew();
            var r = LevelSoak.Run(level, minutes * 60f, Math.Min(WarmUpSeconds, minutes * 6f), progress: line => Console.WriteLine("  " + line));
            Console.WriteLine($"  level {level + 1} done in {clock.Elapsed.TotalSeconds:0} s of real time");
            foreach (var p in r.problems) Console.WriteLine("    " + p);
            reports.Add(r);
        }
        Console.WriteLine();
        Console.WriteLine($"{"level",-22} {"simulated",9} {"plays",6} {"won",4} {"lost",5} {"stalled",7} {"exceptions",10} {"log errors",10} {"MB loaded",9} {"MB start",9} {"MB end",8} {"end vs start",12}");
        foreach (var r in reports)
            Console.WriteLine($"{r.level + 1 + " " + r.name,-22} {r.seconds / 60f,8:0.0}m {r.plays,6} {r.completed,4} {r.failed,5} {r.stalls,7} {r.exceptions,10} {r.logErrors,10} {Mb(r.memoryLoaded),9:0.0} {Mb(r.memoryStart),9:0.0} {Mb(r.memoryEnd),8:0.0} {r.memoryChange,11:+0.0%;-0.0%}");
        return reports.Any(r => r.exceptions > 0 || r.logErrors > 0 || r.stalls > 0) ? 1 : 0;
    }

    static double Mb(long bytes) => bytes / (1024.0 * 1024.0);
}
