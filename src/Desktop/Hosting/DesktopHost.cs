using System.Diagnostics;
using Raylib_cs;
using Ridgeline.Desktop.Audio;
using Ridgeline.Desktop.Debug;
using Ridgeline.Desktop.Input;
using Ridgeline.Desktop.Rendering;
using Ridgeline.Game.Settings;
using Ridgeline.Platform;
using Ridgeline.Platform.Input;
using Ridgeline.Platform.Rendering;

namespace Ridgeline.Desktop.Hosting;

/// <summary>
/// The window and its frame loop. Each frame: poll and read the input, size the screen, step the runtime and
/// draw it through <see cref="renderer"/> between LateUpdate and the end-of-frame routines (the last frame is
/// presented in the middle of this, see <see cref="FrameOrder"/>), play the queued sound, and write the
/// screenshot on the last frame before it is presented. Owns the window and everything drawn in it.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    public const int DefaultWidth = 1280, DefaultHeight = 720;

    readonly GameRuntime _runtime;
    readonly HostOptions _options;
    readonly RaylibInput _input = new();
    readonly FrameStats _stats;
    readonly DisplaySettings _display;
    readonly ScreenSaverInhibitor _awake = new();
    readonly FramePacer _pacer = new();
    bool _windowOpen;

    public DesktopHost(GameRuntime runtime, HostOptions options)
    {
        _runtime = runtime;
        _options = options;
        _stats = new FrameStats(options.warmUp ?? FrameStats.DefaultWarmUpFrames);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (options.msaa ? ConfigFlags.Msaa4xHint : 0));
        Raylib.InitWindow(DefaultWidth, DefaultHeight, runtime.App.productName);
        _windowOpen = true;
        Raylib.SetWindowMinSize(640, 360);
        // Esc belongs to the game (the pause menu), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        // The player's settings are read once the monitor's sizes are known, so a stored size can be checked.
        runtime.Screen.availableSizes = DisplaySettings.MonitorSizes();
        GameSettings.Reload();
        SettingsApply.ToRuntime(runtime);
        runtime.Log.Write(Platform.Services.LogLevel.Info, GameSettings.Summary());
        _display = new DisplaySettings(options.uncapped);
        _display.Apply(runtime.Screen);

        fonts = new FontCache(Path.Combine(runtime.App.contentPath, "fonts"));
        renderer = new SceneRenderer(fonts);
        frames = new FrameOrder(renderer);
        // For whoever steps the runtime whole (Run draws in two halves itself); the caller presents the frame.
        runtime.draw = () => renderer.Draw(_runtime);
        // The host paces the frames itself (see FramePacer).
        Raylib.SetTargetFPS(0);
    }

    public GameRuntime runtime => _runtime;
    public SceneRenderer renderer { get; }

    /// <summary>How the loop's frames fall around the swap; the render benchmarks step their frames through it too.</summary>
    public FrameOrder frames { get; }
    public FontCache fonts { get; }

    /// <summary>The last few seconds of frame times, update and drawing apart, for the debug view's graph.</summary>
    public FrameTimeHistory frameTimes { get; } = new();

    /// <summary>Set once at start-up (not when muted); opened with the window, played every frame.</summary>
    public IAudioOutput? audio { get; set; }

    public bool muted => _options.mute;

    /// <summary>A scripted input played over the window's, when the command line gives one.</summary>
    public InputScript? script { get; set; }

    /// <summary>Writes down every frame's input (the run's replay); null when not recording.</summary>
    public InputRecorder? recorder { get; set; }

    /// <summary>A replay played in place of the player's input; the window follows its recorded size.</summary>
    public InputPlayback? playback { get; set; }

    /// <summary>Frames of the replay stepped through without drawing before it is shown (a kept level's run).</summary>
    public int watchFrom { get; set; }
    /// <summary>The bot at the controls (--bot): its keys and mouse replace the window's.</summary>
    public Game.Bot.BotPlayer? bot { get; set; }

    /// <summary>Runs until the window closes, the game quits or the frame count is reached. Returns the exit code.</summary>
    public int Run()
    {
        audio?.Open();
        int exitCode = 0;
        int limit = _options.frames ?? int.MaxValue;
        // The loop draws each frame itself, in two halves around the swap (see FrameOrder).
        var draw = _runtime.draw;
        _runtime.draw = null;
        if (playback != null) _pacer.targetFps = watchFrom > 0 ? 0 : 60;
        long lastStart = 0;
        for (int frame = 0; frame < limit; frame++)
        {
            long frameStart = Stopwatch.GetTimestamp();
            // The window's events, once a frame, just before the update that reads them (the window polled once as it opened).
            if (frame > 0) Raylib.PollInputEvents();
            _stats.BeginFrame();
            float dt = _options.fixedDeltaTime ?? (frame == 0 ? 0f : (float)((frameStart - lastStart) / (double)Stopwatch.Frequency));
            lastStart = frameStart;
            if (playback == null)
            {
                // A frame drawn at the old size is presented before the window changes under it.
                if (_display.Changes(_runtime.Screen)) frames.Present();
                _display.Apply(_runtime.Screen);
                _pacer.targetFps = _display.frameCap;
                _runtime.Screen.fullScreen = Raylib.IsWindowFullscreen();
            }
            _input.Read(_runtime.Input);
            script?.BeforeStep(_runtime);
            bot?.BeforeFrame(_runtime);
            _runtime.Screen.width = Raylib.GetScreenWidth();
            _runtime.Screen.height = Raylib.GetScreenHeight();
            bool skipping = false;
            if (playback != null)
            {
                skipping = playback.frame < watchFrom;
                if (!skipping && playback.frame == watchFrom && watchFrom > 0) _pacer.targetFps = 60;
                if (!TryPlayBack(ref dt)) return 2;
            }
            RecordedCommands.BeforeFrame(_runtime, playback);
            recorder?.Capture(_runtime.Input, _runtime.Screen, dt);
            // Frames before the part worth watching are stepped without drawing, with a progress line now and then.
            frames.Step(_runtime, dt, draw: !skipping);
            if (!skipping) audio?.Play();
            _awake.Step(_runtime);

            if (Raylib.WindowShouldClose()) _runtime.App.Quit();
            // Screenshots are read from the back buffer, where this frame waits to be presented.
            if (script != null)
            {
                string? shot = script.AfterStep();
                if (shot != null && !SaveScreenshot(shot)) exitCode = 3;
                if (script.finished) _runtime.App.Quit();
            }
            bool last = frame == limit - 1 || _runtime.App.quitRequested;
            if (skipping)
            {
                if (playback!.frame % 30 == 0) SkipProgress(playback.frame, watchFrom);
            }
            else if (last && _options.screenshotPath != null && !SaveScreenshot(_options.screenshotPath)) exitCode = 3;
            if (_pacer.presentAtOnce) frames.Present();
            long drawTicks = frames.TakeDrawTicks();
            if (!skipping) frameTimes.Add(Milliseconds(Stopwatch.GetTimestamp() - frameStart - drawTicks), Milliseconds(drawTicks));
            DrawCounter.EndFrame();
            fonts.EndFrame();
            _stats.EndFrame();
            _pacer.Wait(frameStart, frames.hiddenTicks);
            if (_runtime.App.quitRequested) break;
        }
        frames.Present();
        _stats.Finish();
        _runtime.draw = draw;
        if (script != null)
            foreach (var line in script.Report()) Console.WriteLine(line);
        if (_options.frames.HasValue)
        {
            Console.WriteLine(_stats.Summary(!_options.uncapped));
        }
        return exitCode;
    }

    static float Milliseconds(long ticks) => (float)(ticks * 1000.0 / Stopwatch.Frequency);

    /// <summary>Puts the replay's frame in place of the window's input; after its end the player's hands are off. False when the file is damaged.</summary>
    bool TryPlayBack(ref float dt)
    {
        var input = _runtime.Input;
        if (playback!.finished)
        {
            playback.ClearCommands();
            input.ReleaseAll();
            input.ClearAxes();
            input.mouseDelta = Vector2.Zero;
            input.mouseScroll = 0f;
            dt = 1f / 60f;
            return true;
        }
        try
        {
            dt = playback.Apply(input, _runtime.Screen);
        }
        catch (InvalidDataException e)
        {
            Console.Error.WriteLine($"Ridgeline: {_options.replay}: damaged ({e.Message}).");
            return false;
        }
        // The widgets were laid out for the recorded window, so the window takes that size.
        var (w, h) = (_runtime.Screen.width, _runtime.Screen.height);
        if (w != Raylib.GetScreenWidth() || h != Raylib.GetScreenHeight())
        {
            frames.Present();
            Raylib.SetWindowSize(w, h);
        }
        return true;
    }

    void SkipProgress(int frame, int of)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color((byte)12, (byte)14, (byte)18, (byte)255));
        string text = $"Finding the start of the mission\u2026 {100 * frame / Math.Max(1, of)}%";
        var size = fonts.Measure(text, 28, true, 1f);
        renderer.screenDraw.Text(text, new Vector2((Raylib.GetScreenWidth() - size.X) / 2f, Raylib.GetScreenHeight() / 2f - 14f), 28,
            new Color((byte)245, (byte)245, (byte)240, (byte)255), true, 1f);
        GlQueue.Flush();
        frames.Drawn();
    }

    /// <summary>Reads the finished picture back and writes it as PNG (TakeScreenshot would drop the folder).</summary>
    static bool SaveScreenshot(string path)
    {
        string full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        try
        {
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Ridgeline: could not write the screenshot {full}: {e.Message}");
            return false;
        }
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!ok) Console.Error.WriteLine($"Ridgeline: could not write the screenshot {full}.");
        return ok;
    }

    public void Dispose()
    {
        if (!_windowOpen) return;
        _windowOpen = false;
        _runtime.draw = null;
        audio?.Dispose();
        _awake.Dispose();
        renderer.Dispose();
        fonts.Dispose();
        Raylib.CloseWindow();
    }
}
