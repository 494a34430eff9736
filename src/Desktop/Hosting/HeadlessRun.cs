using Ridgeline.Game.Content;
using Ridgeline.Game.Play;
using Ridgeline.Game.Settings;
using Ridgeline.Platform;
using Ridgeline.Platform.Advertising;
using Ridgeline.Platform.Input;

namespace Ridgeline.Desktop.Hosting;

/// <summary>
/// The game without a window: the same services and frame steps as the window, nothing drawn, as fast as the
/// machine goes. Input comes from a replay, a script or the bot. At the end it prints how the run stands and every
/// store entry, so two runs can be compared line by line.
/// </summary>
internal static class HeadlessRun
{
    /// <summary>What the window's set-up installs that the game's rules can see.</summary>
    public static void Setup(GameRuntime runtime)
    {
        runtime.Ads.provider = new HouseAdProvider(HouseAdCards.Load(runtime.App.contentPath));
        GameSettings.Reload();
        SettingsApply.ToRuntime(runtime);
    }

    public static int Run(GameRuntime rt, HostOptions options, InputScript? script, Game.Bot.BotPlayer? bot, InputRecorder? recorder, InputPlayback? playback)
    {
        int limit = options.frames ?? int.MaxValue;
        float frameTime = options.fixedDeltaTime ?? 1f / 60f;
        bool warnedShots = false;
        var stats = new FrameStats(options.warmUp ?? FrameStats.DefaultWarmUpFrames);
        int frame = 0;
        for (; frame < limit && !rt.App.quitRequested; frame++)
        {
            if (playback != null && playback.finished) break;
            if (script != null && script.finished) break;
            stats.BeginFrame();
            rt.Input.BeginFrame();
            rt.Input.ClearAxes();
            script?.BeforeStep(rt);
            bot?.BeforeFrame(rt);
            float dt = frameTime;
            if (playback != null)
            {
                try
                {
                    dt = playback.Apply(rt.Input, rt.Screen);
                }
                catch (InvalidDataException e)
                {
                    Console.Error.WriteLine($"Ridgeline: {options.replay}: damaged ({e.Message}).");
                    return 2;
                }
            }
            RecordedCommands.BeforeFrame(rt, playback);
            recorder?.Capture(rt.Input, rt.Screen, dt);
            rt.Step(dt);
            if (script?.AfterStep() != null && !warnedShots)
            {
                warnedShots = true;
                Console.Error.WriteLine("Ridgeline: script: no screenshots without a window; shot steps are skipped.");
            }
            stats.EndFrame();
        }
        stats.Finish();
        Console.WriteLine($"Ridgeline: {frame} frames ({rt.Clock.unscaledTime:0.##} s of game).");
        if (options.frames.HasValue) Console.WriteLine(stats.Summary(capped: false));
        foreach (var line in RunResult.Describe()) Console.WriteLine(line);
        Console.WriteLine("Store:");
        foreach (var (key, value) in rt.Store.Entries()) Console.WriteLine($"  {key} = {value}");
        return 0;
    }
}
