using Ridgeline.Desktop.Hosting;
using Ridgeline.Game.Content;
using Ridgeline.Game.Play;
using Ridgeline.Game.Scenes;
using Ridgeline.Platform;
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
        var displayProblem = DisplayCheck.Problem();
        if (displayProblem != null)
        {
            Console.Error.WriteLine(displayProblem);
            return 1;
        }

        // Paths from the command line mean what they meant where the game was started.
        if (options.screenshotPath != null) options.screenshotPath = Path.GetFullPath(options.screenshotPath);
        if (options.script != null) options.script = Path.GetFullPath(options.script);
        int seed = options.seed ?? Environment.TickCount;
        using var runtime = new GameRuntime(new RuntimeOptions
        {
            dataFolder = DataFolder.Resolve(options.dataDir),
            seed = seed,
            mute = options.mute,
        });
        runtime.App.urlOpener = UrlOpener.Open;
        // Files written under a bare name (Raylib's own F12 capture among them) land in the data folder. A folder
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
        runtime.Log.Write(Platform.Services.LogLevel.Info, $"Ridgeline {runtime.App.version}, seed {seed}, data in {runtime.App.dataPath}");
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

        using var host = new DesktopHost(runtime, options);
        host.script = script;
        if (options.bot) host.bot = new Game.Bot.BotPlayer();
        HostSetup.Install(host);
        runtime.Ads.enabled = !options.noAds;
        Game.Play.CountDown.intervalOverride = options.adBreakSeconds;
        if (options.level != null)
        {
            GameplayScene.level = options.level;
            runtime.Scenes.LoadImmediately(GameScenes.Gameplay);
        }
        else if (options.scene != null) runtime.Scenes.LoadImmediately(options.scene);
        else runtime.Scenes.LoadImmediately(GameScenes.Splash);
        return host.Run();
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
