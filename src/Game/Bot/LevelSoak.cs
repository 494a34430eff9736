using Ridgeline.Game.Content;
using Ridgeline.Game.Play;
using Ridgeline.Platform.Advertising;
using Ridgeline.Platform.Services;

namespace Ridgeline.Game.Bot;

/// <summary>
/// One content level played by the bot again and again for a stretch of simulated time, with every system on:
/// the store saving to a real data folder, the log written there, the house adverts (closed as a player would,
/// once their wait is over), sound mixed, the advert break. It counts the plays, the exceptions (a component's
/// fault, logged by the runtime, or one out of the frame itself) and the errors in the log, and measures the
/// managed memory after loading, after a warm-up and at the end.
/// </summary>
public static class LevelSoak
{
    public sealed record Report(
        int level, string name, float seconds, int plays, int completed, int failed,
        int exceptions, int logErrors, int logWarnings, int stalls,
        long memoryLoaded, long memoryStart, long memoryEnd, IReadOnlyList<string> problems)
    {
        /// <summary>The end's managed memory against the start's (after the warm-up), as a fraction.</summary>
        public double memoryChange => memoryStart == 0 ? 0 : (double)(memoryEnd - memoryStart) / memoryStart;
    }

    /// <summary>How many log lines a report keeps, so a broken run still reads at a glance.</summary>
    const int KeptProblems = 5;
    const float RepressSeconds = 5f;
    /// <summary>A play still going after this long is stuck: no level of ours takes the bot so long.</summary>
    public const float StallSeconds = 300f;

    /// <summary>
    /// Plays level <paramref name="level"/> (0 is the first) for <paramref name="seconds"/> of simulated time.
    /// The start's memory is taken after <paramref name="warmUpSeconds"/>, once the first play has filled the
    /// pools and caches; <paramref name="progress"/> hears each simulated minute.
    /// </summary>
    public static Report Run(int level, float seconds, float warmUpSeconds, string? contentFolder = null, int seed = 1, Action<string>? progress = null)
    {
        string data = Directory.CreateTempSubdirectory("ridgeline-soak-").FullName;
        try
        {
            return Play(level, seconds, warmUpSeconds, contentFolder, seed, data, progress);
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }

    static Report Play(int level, float seconds, float warmUpSeconds, string? contentFolder, int seed, string data, Action<string>? progress)
    {
        int exceptions = 0, errors = 0, warnings = 0, plays = 1, completed = 0, failed = 0, stalls = 0;
        var problems = new List<string>();
        using var run = new HeadlessLevelRun(new HeadlessLevelRun.Settings
        {
            level = level,
            contentFolder = contentFolder,
            dataFolder = data,
            seed = seed,
            bot = true,
            rethrowErrors = false,
        });
        var rt = run.runtime;
        var ads = new HouseAdProvider(HouseAdCards.Load(rt.App.contentPath));
        rt.Ads.provider = ads;
        rt.Ads.enabled = true;
        // Anything the runtime logged while it set the level up counts as well.
        errors = rt.Log.errorCount;
        warnings = rt.Log.warningCount;
        rt.Log.written += (kind, text) =>
        {
            if (kind == LogLevel.Warning) warnings++;
            if (kind != LogLevel.Error) return;
            errors++;
            // The runtime logs a component's fault as "Type on 'object': ExceptionType: message" and a stack.
            if (text.Contains("Exception: ", StringComparison.Ordinal)) exceptions++;
            if (problems.Count < KeptProblems) problems.Add(FirstLine(text));
        };
        string name = LevelsController.instence?.currentLevel.levelName ?? $"level {level + 1}";
        long loaded = Memory(), start = loaded;
        bool warm = false, decided = false;
        float pressedAt = float.NegativeInfinity, playStarted = 0f;
        float nextReport = 60f;
        while (run.seconds < seconds)
        {
            try
            {
                run.Step();
            }
            catch (Exception e)
            {
                exceptions++;
                if (problems.Count < KeptProblems) problems.Add($"{e.GetType().Name} out of the frame: {e.Message}");
                break;
            }
            if (ads.showing is { canClose: true } card) card.closeButton.Press();
            var o = run.outcome;
            if (o.result == LevelResult.Playing)
            {
                if (decided) playStarted = run.seconds;
                decided = false;
                if (run.seconds - playStarted > StallSeconds)
                {
                    // Stuck: say where everyone stands, then start the level again as its restart button does.
                    stalls++;
                    if (problems.Count < KeptProblems) problems.Add($"stalled at {Clock(run.seconds)}: {State(run)}");
                    rt.Scenes.LoadScene(Scenes.GameScenes.Gameplay);
                    plays++;
                    playStarted = run.seconds;
                }
            }
            else
            {
                if (!decided)
                {
                    if (o.result == LevelResult.Completed) completed++;
                    else failed++;
                    decided = true;
                    pressedAt = float.NegativeInfinity;
                }
                // The result dialog stays until a button is pressed: press replay (or retry) once, and again only
                // if the level has not begun loading a few seconds later.
                if (run.seconds - pressedAt > RepressSeconds && run.Replay())
                {
                    plays++;
                    pressedAt = run.seconds;
                }
            }
            if (!warm && run.seconds >= warmUpSeconds)
            {
                warm = true;
                start = Memory();
            }
            if (run.seconds >= nextReport)
            {
                progress?.Invoke($"{name}: {Clock(run.seconds)} of {Clock(seconds)} simulated, {plays} plays ({completed} completed, {failed} failed, {stalls} stalled), {exceptions} exceptions, {errors} log errors");
                nextReport += 60f;
            }
        }
        long end = Memory();
        return new Report(level, name, run.seconds, plays, completed, failed, exceptions, errors, warnings, stalls, loaded, start, end, problems);
    }

    /// <summary>The level's counters, the player, the bot's target and the enemies still standing in the open wave.</summary>
    static string State(HeadlessLevelRun run)
    {
        var c = LevelsController.instence;
        var player = PlayerCamera.PlayerAnchor.Player()?.transform.position;
        var sb = new System.Text.StringBuilder($"wave {c?.levelsWave + 1}, {c?.wavesEnemy} enemies left, clock {c?.levelsTime}, player at {player}, bot {run.bot.activity}; standing:");
        int shown = 0;
        foreach (var h in Platform.Core.SceneObject.FindObjectsOfType<Shooter.NpcHealth>())
        {
            if (h.dead || h.isFriendly || !h.gameObject.activeInHierarchy) continue;
            var at = h.transform.position;
            bool onMap = Platform.Navigation.NavMesh.SamplePosition(at, out _, 1.5f);
            if (shown++ < 6) sb.Append($" {h.gameObject.name} at ({at.X:0},{at.Y:0},{at.Z:0}){(onMap ? "" : " off the walkable map")}");
        }
        return sb.ToString();
    }

    static long Memory() => GC.GetTotalMemory(forceFullCollection: true);

    static string FirstLine(string text)
    {
        int nl = text.IndexOf('\n');
        return nl < 0 ? text : text[..nl];
    }

    static string Clock(float seconds) => $"{(int)seconds / 60}:{(int)seconds % 60:00}";
}
