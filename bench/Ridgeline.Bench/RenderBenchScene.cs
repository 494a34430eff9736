using Raylib_cs;
using Ridgeline.Desktop.Hosting;
using Ridgeline.Game.Scenes;
using Ridgeline.Platform;

namespace Ridgeline.Bench;

/// <summary>
/// The play scene in a real window for the render benchmarks: the game's own host and scenes on a scratch
/// data folder (the player's saves untouched), stepped at a fixed 1/60 s, and compared frame by frame with a
/// bare Raylib loop replaying recorded draws.
/// </summary>
sealed class RenderBenchScene : IDisposable
{
    public readonly GameRuntime runtime;
    public readonly DesktopHost host;
    readonly string _data;

    RenderBenchScene(Action chooseLevel, bool advertsOff)
    {
        _data = Directory.CreateTempSubdirectory("ridgeline-bench-").FullName;
        runtime = new GameRuntime(new RuntimeOptions { dataFolder = _data, logToConsole = false, logToFile = false, seed = 3, mute = true });
        var options = HostOptions.Parse(new[] { "--uncapped", "--mute" }, out _)!;
        host = new DesktopHost(runtime, options);
        HostSetup.Install(host);
        // What is timed is the world's drawing: behind the start dialog's stopped clock the kept picture would stand in for it.
        host.renderer.stillWorld.enabled = false;
        if (advertsOff) runtime.Ads.enabled = false;   // an advert card over the view would hide what is measured
        GameScenes.Register(runtime.Scenes);
        chooseLevel();
        runtime.Scenes.LoadImmediately(GameScenes.Gameplay);
        runtime.Screen.width = Raylib.GetScreenWidth();
        runtime.Screen.height = Raylib.GetScreenHeight();
    }

    /// <summary>The scene, or null with the reason on stderr when there is no display to draw on.</summary>
    public static RenderBenchScene? Open(Action chooseLevel, bool advertsOff = true)
    {
        var problem = DisplayCheck.Problem();
        if (problem == null) return new RenderBenchScene(chooseLevel, advertsOff);
        Console.Error.WriteLine(problem);
        return null;
    }

    bool _stepped;

    /// <summary>
    /// One game frame as the window's loop runs it (see <see cref="FrameOrder"/>): the window's events polled,
    /// the update and the drawing's preparation while the last frame is still being filled, the swap that
    /// presents it, then this frame's GL commands. The frame is presented by the next one or by <see cref="Present"/>.
    /// </summary>
    public void Frame()
    {
        if (_stepped) Raylib.PollInputEvents();
        _stepped = true;
        host.frames.Step(runtime, 1f / 60f, draw: true);
    }

    /// <summary>Presents the last game frame, before anything else draws in the window or a timing stops.</summary>
    public void Present() => host.frames.Present();

    /// <summary>The bare loop to record into, after one more frame so the screen layers' calls of the newest frame are at hand.</summary>
    public BareFrames Bare()
    {
        var bare = new BareFrames(runtime, host.fonts, host.renderer);
        Frame();
        return bare;
    }

    /// <summary>Prints the run's heading with the window size and thread count, then the comparison's rounds and result.</summary>
    public void Compare(BareFrames bare, string heading, Action? record = null)
    {
        Console.WriteLine($"{heading}, {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, " +
                          $"LP_NUM_THREADS={Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "(unset)"}");
        RenderComparison.Run(this, bare, record);
    }

    public void Dispose()
    {
        Present();
        host.Dispose();
        runtime.Dispose();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
