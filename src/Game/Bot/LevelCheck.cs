using Ridgeline.Game.Content;
using Ridgeline.Game.Play;
using Ridgeline.Platform.Services;

namespace Ridgeline.Game.Bot;

/// <summary>
/// The level check for one level file: read it as the game does (its content error, with file and JSON path,
/// if it cannot be used), then play it headless at a fixed frame time twice, once with the bot trying to win
/// and once with a player who only presses start, who must lose. Each run plays the file alone, on a scratch
/// content folder that shares everything else with the real one, from a fresh in-memory store (the guns a new
/// player has), so a draft level outside content/levels can be checked just the same.
/// </summary>
public static class LevelCheck
{
    public const float FrameTime = 1f / 60f;
    /// <summary>How long a free-time run may take before it counts as not decided.</summary>
    public const float FreeTimeLimitSeconds = 900f;
    /// <summary>Past a time trial's limit, for the start dialog and the result dialog's delay.</summary>
    const float TimeTrialMarginSeconds = 20f;

    /// <summary>Reads the file as the game would; null and the level on success, else the content error's message.</summary>
    public static string? Load(string file, string contentFolder, out LevelData? level) => Load(file, file, contentFolder, out level);

    /// <summary>As <see cref="Load(string, string, out LevelData?)"/>, naming the file <paramref name="label"/> in the message.</summary>
    public static string? Load(string file, string label, string contentFolder, out LevelData? level)
    {
        level = null;
        try
        {
            // As the game reads it: places checked against the valley, hiding zones free to name its grass fields.
            var world = File.Exists(Path.Combine(contentFolder, WorldFileLoader.FileName)) ? WorldFileLoader.Load(contentFolder) : null;
            level = LevelFileLoader.Parse(label, ContentJson.ReadFile(file, label), world?.size, world?.grassFields);
            return null;
        }
        catch (ContentException e)
        {
            return e.Message;
        }
    }

    /// <summary>The whole check of one file: the load, then both runs (in turn; <see cref="LevelCheckPool"/> runs them side by side).</summary>
    public static LevelCheckReport Check(string file, string contentFolder, int seed = 1)
    {
        var loaded = LoadReport(file, file, contentFolder, out _);
        if (loaded.loadError != null) return loaded;
        return loaded with { win = Play(file, contentFolder, bot: true, seed), lose = Play(file, contentFolder, bot: false, seed) };
    }

    public static LevelCheckReport LoadReport(string file, string label, string contentFolder, out LevelData? level)
    {
        var error = Load(file, label, contentFolder, out level);
        return new LevelCheckReport { file = label, name = level?.name ?? "", loadError = error };
    }

    /// <summary>Plays the file once, with the bot (to win) or with nobody at the controls (to lose).</summary>
    /// <remarks><paramref name="freeTimeLimit"/>: how long a free-time run may take before it counts as undecided.</remarks>
    public static LevelCheckReport.RunPart Play(string file, string contentFolder, bool bot, int seed = 1, float freeTimeLimit = FreeTimeLimitSeconds)
    {
        if (Load(file, contentFolder, out var level) != null || level == null) return new LevelCheckReport.RunPart();
        string scratch = ScratchContent(file, contentFolder);
        try
        {
            return PlayIn(scratch, level, bot, seed, freeTimeLimit);
        }
        finally
        {
            RemoveScratch(scratch);
        }
    }

    /// <summary>Takes the links away one by one before the folder, so nothing they point at can be deleted with it.</summary>
    internal static void RemoveScratch(string scratch)
    {
        try
        {
            foreach (var entry in new DirectoryInfo(scratch).EnumerateFileSystemInfos())
            {
                if (entry.LinkTarget == null) continue;
                if (entry is DirectoryInfo d) d.Delete(recursive: false);
                else entry.Delete();
            }
            Directory.Delete(scratch, recursive: true);
        }
        catch (IOException) { }
    }

    static LevelCheckReport.RunPart PlayIn(string content, LevelData level, bool bot, int seed, float freeTimeLimit)
    {
        int errors = 0;
        string? firstError = null;
        try
        {
            using var run = new HeadlessLevelRun(new HeadlessLevelRun.Settings { level = 0, contentFolder = content, seed = seed, bot = bot, frameTime = FrameTime });
            // The advert break is no part of a mission: a star time must not count its pause.
            run.runtime.Ads.enabled = false;
            var log = run.runtime.Log;
            errors = log.errorCount;
            log.written += (kind, text) =>
            {
                if (kind != LogLevel.Error) return;
                errors++;
                firstError ??= FirstLine(text);
            };
            int cashBefore = PrefsManager.getTotalCash();
            float limit = level.mode == LevelMode.TimeTrial ? level.timeLimit + TimeTrialMarginSeconds : freeTimeLimit;
            var outcome = run.Run(limit);
            var c = LevelsController.instence;
            int friendlies = level.waves.Sum(w => w.friendlies);
            return new LevelCheckReport.RunPart
            {
                ran = true,
                result = outcome.result,
                message = outcome.message,
                levelSeconds = c == null ? 0 : level.mode == LevelMode.TimeTrial ? level.timeLimit - c.levelsTime : c.levelsTime,
                simulatedSeconds = outcome.seconds,
                stars = outcome.result == LevelResult.Completed && c != null ? c.levelsStar : 0,
                cash = PrefsManager.getTotalCash() - cashBefore,
                headshots = c?.levelsHeadshot ?? 0,
                headshotsNeeded = level.headShotCount,
                friendliesSaved = c?.levelsFriendly ?? 0,
                friendlies = friendlies,
                logErrors = errors,
                firstLogError = firstError,
            };
        }
        catch (Exception e)
        {
            return new LevelCheckReport.RunPart { ran = true, crash = $"{e.GetType().Name}: {e.Message}", logErrors = errors, firstLogError = firstError };
        }
    }

    /// <summary>
    /// A content folder holding the one level file and links to everything else of the real one, so the level
    /// plays alone as level 1 whatever the other level files hold.
    /// </summary>
    internal static string ScratchContent(string file, string contentFolder)
    {
        string scratch = Directory.CreateTempSubdirectory("ridgeline-check-").FullName;
        string root = Path.GetFullPath(contentFolder);
        foreach (var entry in Directory.EnumerateFileSystemEntries(root))
        {
            string name = Path.GetFileName(entry);
            if (name == LevelFileLoader.Folder) continue;
            string link = Path.Combine(scratch, name);
            if (Directory.Exists(entry)) Directory.CreateSymbolicLink(link, entry);
            else File.CreateSymbolicLink(link, entry);
        }
        string levels = Path.Combine(scratch, LevelFileLoader.Folder);
        Directory.CreateDirectory(levels);
        File.Copy(file, Path.Combine(levels, "level01.json"));
        return scratch;
    }

    static string FirstLine(string text)
    {
        int nl = text.IndexOf('\n');
        return nl < 0 ? text : text[..nl];
    }
}
