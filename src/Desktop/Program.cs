using Ridgeline.Desktop.Hosting;
using Ridgeline.Game.Content;
using Ridgeline.Game.Play;
using Ridgeline.Game.Scenes;
using Ridgeline.Platform;
using Ridgeline.Platform.Hosting;
using Ridgeline.Platform.Input;
using Ridgeline.Platform.Storage;

namespace Ridgeline.Desktop;

/// <summary>The Ridgeline executable: parse the flags, check for a display, open the window, run the scenes.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var options = HostOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"Ridgeline: {error}");
            return 2;
        }
        if (options.help)
        {
            Console.WriteLine(HostOptions.Usage());
            return 0;
        }
        // The level check needs no window and no store of the player's: it plays each level on its own runtime.
        if (options.checkLevels != null) return LevelCheckCommand.Run(options.checkLevels, options.seed ?? 1);
        // A replay is read first: it says how the run starts (seed, fixed step, store, first scene).
        Replay? replay = null;
        if (options.replay != null)
        {
            options.replay = Path.GetFullPath(options.replay);
            try
            {
                replay = Replay.Load(options.replay);
            }
            catch (ReplayException e)
            {
                Console.Error.WriteLine($"Ridgeline: {e.Message}");
                return 2;
            }
        }
        if (!options.headless)
        {
            var displayProblem = DisplayCheck.Problem();
            if (displayProblem != null)
            {
                Console.Error.WriteLine(displayProblem);
                return 1;
            }
        }

        // Paths from the command line mean what they meant where the game was started.
        if (options.screenshotPath != null) options.screenshotPath = Path.GetFullPath(options.screenshotPath);
        if (options.script != null) options.script = Path.GetFullPath(options.script);
        if (options.record != null) options.record = Path.GetFullPath(options.record);
        int seed = replay?.seed ?? options.seed ?? Environment.TickCount;
        using var runtime = new GameRuntime(new RuntimeOptions
        {
            dataFolder = DataFolder.Resolve(options.dataDir),
            seed = seed,
            mute = options.mute,
            fixedDeltaTime = replay?.fixedDeltaTime ?? 0.02f,
            // A replay plays on a copy of the store it was recorded with: watching never changes progress.
            storeSnapshot = replay?.store,
            logFileName = replay != null ? "replay.log" : "ridgeline.log",
        });
        if (replay != null)
        {
            try
            {
                replay.CheckMadeBy(runtime.App.version, Replay.Digest(runtime.App.contentPath));
            }
            catch (ReplayException e)
            {
                Console.Error.WriteLine($"Ridgeline: {e.Message}");
                return 2;
            }
        }
        runtime.App.urlOpener = UrlOpener.Open;
        // Files written under a bare name land in the data folder. A folder
        // that cannot be made (a file in its place, no permission) is no reason not to play: the store has
        // logged why progress cannot be saved and tells the player on screen.
        try
        {
            Directory.CreateDirectory(runtime.App.dataPath);
            Directory.SetCurrentDirectory(runtime.App.dataPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            runtime.Log.Write(Platform.Services.LogLevel.Warning, $"The data folder {runtime.App.dataPath} cannot be used ({e.Message}); files saved under a bare name go to {Environment.CurrentDirectory}.");
        }
        runtime.Log.Write(Platform.Services.LogLevel.Info, $"Ridgeline {runtime.App.version}, seed {seed}, data in {runtime.App.dataPath}"
            + (replay != null ? $", replaying {options.replay}" : ""));
        GameScenes.Register(runtime.Scenes);
        if (options.scene != null && !runtime.Scenes.IsRegistered(options.scene))
        {
            Console.Error.WriteLine($"Ridgeline: --scene {options.scene}: no scene of that name (Splash, Main, Gameplay).");
            return 2;
        }

        InputScript? script = null;
        if (options.script != null)
        {
            try
            {
                script = InputScript.Load(options.script);
            }
            catch (Exception e) when (e is IOException or FormatException)
            {
                Console.Error.WriteLine($"Ridgeline: --script {options.script}: {e.Message}");
                return 2;
            }
        }

        if (options.levelNumber is int number)
        {
            var levelProblem = CheckLevel(number, runtime.App.contentPath);
            if (levelProblem != null)
            {
                Console.Error.WriteLine($"Ridgeline: --level {number}: {levelProblem}");
                return 2;
            }
            // The menu stores the chosen level the same way before it loads the play scene.
            PrefsManager.setCurrentLevel(number - 1);
        }
        else if (options.firefight != null && options.level == null) PrefsManager.setCurrentLevel(0);

        var start = replay != null ? RunStart.Of(replay) : null;
        if (replay == null)
        {
            // An advert card over the firefight would hide what it is there to measure.
            runtime.Ads.enabled = !options.noAds && options.firefight == null;
            string scene = options.level != null || options.at != null || options.firefight != null ? "Gameplay" : options.scene ?? "Splash";
            GameplayScene.startAt = options.at;
            GameplayScene.firefight = options.firefight;
            start = RunStart.Of(runtime, scene, options.level, options.adBreakSeconds, options.bot);
        }
        runtime.Ads.enabled = start!.adsEnabled;
        Game.Play.CountDown.intervalOverride = start.adBreakSeconds > 0f ? start.adBreakSeconds : null;
        InputPlayback? playback = null;
        if (replay != null)
        {
            try
            {
                playback = new InputPlayback(replay.frames, replay.frameCount);
            }
            catch (InvalidDataException e)
            {
                Console.Error.WriteLine($"Ridgeline: {options.replay}: damaged ({e.Message}).");
                return 2;
            }
        }
        // Every run in a window is recorded, so the last completed level can be watched again.
        var recorder = replay == null && (options.record != null || !options.headless) ? new InputRecorder() : null;
        if (script != null) script.recorder = recorder;
        RecordedCommands.Take(runtime, recorder, replaying: replay != null);

        if (options.headless)
        {
            HeadlessRun.Setup(runtime);
            Begin(runtime, start);
            int code = HeadlessRun.Run(runtime, options, script, start.bot ? new Game.Bot.BotPlayer() : null, recorder, playback);
            return Finish(runtime, options, start, recorder, code);
        }

        using var host = new DesktopHost(runtime, options);
        host.script = script;
        host.recorder = recorder;
        host.playback = playback;
        host.watchFrom = replay?.watchFrom ?? 0;
        // A replay of the bot's run has it think alongside: its looks at the world are part of the run.
        if (start.bot) host.bot = new Game.Bot.BotPlayer();
        HostSetup.Install(host);
        if (playback != null) host.renderer.screenLayers.Add(Rendering.DrawOrder.ReplayBadge, new Rendering.ReplayBadgeLayer(playback, host.watchFrom));
        using var keeper = recorder != null ? new LastLevelKeeper(runtime, start, recorder) : null;
        runtime.App.replayViewer = replay == null ? path =>
        {
            keeper?.Write(); // the level just completed is written as it is asked for
            return ReplayViewer.Open(path, runtime.App.dataPath, options.mute);
        } : null;
        Begin(runtime, start);
        return Finish(runtime, options, start, recorder, host.Run());
    }

    /// <summary>Loads the first scene, as the run began (a replay's as it was recorded).</summary>
    static void Begin(GameRuntime runtime, RunStart start)
    {
        if (start.level.Length > 0) GameplayScene.level = start.level;
        runtime.Scenes.LoadImmediately(start.scene);
    }

    /// <summary>Writes the recording the command line asked for.</summary>
    static int Finish(GameRuntime runtime, HostOptions options, RunStart start, InputRecorder? recorder, int exitCode)
    {
        if (options.record == null || recorder == null) return exitCode;
        try
        {
            start.ToReplay(runtime, recorder, 0).Save(options.record);
            Console.WriteLine($"Ridgeline: recorded {recorder.frameCount} frames to {options.record}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Ridgeline: --record {options.record}: {e.Message}");
            return exitCode == 0 ? 3 : exitCode;
        }
        return exitCode;
    }

    /// <summary>Why level N cannot be started, or null. Broken level files are left for the play scene to show.</summary>
    static string? CheckLevel(int level, string contentPath)
    {
        try
        {
            int count = LevelFileLoader.LoadAll(contentPath).Count;
            return level <= count ? null : $"there {(count == 1 ? "is 1 level" : $"are {count} levels")}";
        }
        catch (ContentException)
        {
            return null;
        }
    }
}
