using Raylib_cs;
using Ridgeline.Desktop.Hosting;
using Ridgeline.Game.Scenes;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;

namespace Ridgeline.Bench;

/// <summary>
/// The rendered sandbox with 40 characters at 1280×720, frame by frame, beside a bare Raylib loop that
/// replays the same draws (see <see cref="BareFrames"/>); the ratio bare ÷ game is how close the game comes
/// to the floor.
/// Run under a display: <c>LP_NUM_THREADS=8 xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release
/// --project bench/Ridgeline.Bench -- render-sandbox</c>.
/// </summary>
public static class SandboxRenderRun
{
    const int Characters = 40;

    public static int Run(string[] args)
    {
        var problem = DisplayCheck.Problem();
        if (problem != null)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }
        using var runtime = new GameRuntime(new RuntimeOptions { logToConsole = false, logToFile = false, seed = 3, mute = true });
        var options = HostOptions.Parse(new[] { "--uncapped", "--mute" }, out _)!;
        using var host = new DesktopHost(runtime, options);
        HostSetup.Install(host);
        GameScenes.Register(runtime.Scenes);
        GameplayScene.level = GameplayScene.SandboxLevel;
        runtime.Scenes.LoadImmediately(GameScenes.Gameplay);
        runtime.Screen.width = Raylib.GetScreenWidth();
        runtime.Screen.height = Raylib.GetScreenHeight();
        runtime.Step(1f / 60f);
        AddCharacters();
        SceneObject.FindObjectOfType<PlayControls>()!.showHelp = false;
        for (int i = 0; i < 10; i++) GameFrame(runtime);

        using var bare = new BareFrames(runtime, host.fonts, host.renderer.screenLayers);
        bare.Record();   // nothing moves far in the sandbox: one frame's draws stand for all of them
        Console.WriteLine($"Sandbox render: {Characters} characters, {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, " +
                          $"LP_NUM_THREADS={Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "(unset)"}");
        RenderComparison.Run(runtime, bare, () => GameFrame(runtime));
        return 0;
    }

    static void GameFrame(GameRuntime runtime)
    {
        runtime.Step(1f / 60f);
        Raylib.EndDrawing();
    }

    /// <summary>Tops the sandbox's dozen characters up to 40, in loose ranks across the meadow in front of the start.</summary>
    static void AddCharacters()
    {
        var roster = NpcRoster.Find()!;
        int have = SceneObject.FindObjectsOfType<NpcHealth>().Length;
        for (int i = have; i < Characters; i++)
        {
            int k = i - have;
            float x = 62f + (k % 7) * 6f, z = 36f + (k / 7) * 9f;
            var ai = CharacterBuilder.Build("Extra " + k, 1 + k % 3, SandboxScene.OnGround(x, z), 180f + (k % 5) * 12f);
            roster.Register(ai);
            ai.AnimatorComponent!.SetInteger(CharacterAnimations.AnimState, k % 4);
        }
    }
}
