using Raylib_cs;
using Ridgeline.Desktop.Hosting;
using Ridgeline.Game.Play;
using Ridgeline.Game.Scenes;
using Ridgeline.Platform;

namespace Ridgeline.Bench;

/// <summary>
/// A mission at its start at 1280×720 (the player at the start spot, the start dialog up, as a run with
/// <c>--level N --frames</c> shows it), frame by frame beside a bare Raylib loop replaying the same draws
/// (see <see cref="BareFrames"/>).
/// Run under a display: <c>LP_NUM_THREADS=8 xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release
/// --project bench/Ridgeline.Bench -- render-level [N]</c> (1 unless given).
/// </summary>
public static class LevelRenderRun
{
    public static int Run(string[] args)
    {
        var problem = DisplayCheck.Problem();
        if (problem != null)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }
        int level = args.Length > 0 && int.TryParse(args[0], out int n) && n >= 1 ? n : 1;
        var data = Directory.CreateTempSubdirectory("ridgeline-bench-").FullName;
        try
        {
            using var runtime = new GameRuntime(new RuntimeOptions { dataFolder = data, logToConsole = false, logToFile = false, seed = 3, mute = true });
            var options = HostOptions.Parse(new[] { "--uncapped", "--mute" }, out _)!;
            using var host = new DesktopHost(runtime, options);
            HostSetup.Install(host);
            runtime.Ads.enabled = false;
            GameScenes.Register(runtime.Scenes);
            PrefsManager.setCurrentLevel(level - 1);
            runtime.Scenes.LoadImmediately(GameScenes.Gameplay);
            runtime.Screen.width = Raylib.GetScreenWidth();
            runtime.Screen.height = Raylib.GetScreenHeight();
            for (int i = 0; i < 10; i++) GameFrame(runtime);

            using var bare = new BareFrames(runtime, host.fonts, host.renderer.screenLayers);
            bare.Record();   // the start dialog holds the view still: one frame's draws stand for all of them
            Console.WriteLine($"Level {level} render: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, " +
                              $"LP_NUM_THREADS={Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "(unset)"}");
            RenderComparison.Run(runtime, bare, () => GameFrame(runtime));
            return 0;
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    static void GameFrame(GameRuntime runtime)
    {
        runtime.Step(1f / 60f);
        Raylib.EndDrawing();
    }
}
