using Raylib_cs;
using Ridgeline.Desktop.Audio;
using Ridgeline.Desktop.Input;
using Ridgeline.Desktop.Rendering;
using Ridgeline.Game.Settings;
using Ridgeline.Platform;

namespace Ridgeline.Desktop.Hosting;

/// <summary>
/// The window and its frame loop. Each frame: read the input, size the screen, step the runtime (which
/// draws through <see cref="renderer"/> between LateUpdate and the end-of-frame routines), play the queued
/// sound, write the screenshot on the last frame, and present. Owns the window and everything drawn in it.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    public const int DefaultWidth = 1280, DefaultHeight = 720;

    readonly GameRuntime _runtime;
    readonly HostOptions _options;
    readonly RaylibInput _input = new();
    readonly FrameStats _stats = new();
    readonly DisplaySettings _display;
    readonly ScreenSaverInhibitor _awake = new();
    bool _windowOpen;

    public DesktopHost(GameRuntime runtime, HostOptions options)
    {
        _runtime = runtime;
        _options = options;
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
        runtime.draw = () => renderer.Draw(_runtime);
    }

    public GameRuntime runtime => _runtime;
    public SceneRenderer renderer { get; }
    public FontCache fonts { get; }

    /// <summary>Set once at start-up (not when muted); opened with the window, played every frame.</summary>
    public IAudioOutput? audio { get; set; }

    public bool muted => _options.mute;

    /// <summary>A scripted input played over the window's, when the command line gives one.</summary>
    public InputScript? script { get; set; }

    /// <summary>The bot at the controls (--bot): its keys and mouse replace the window's.</summary>
    public Game.Bot.BotPlayer? bot { get; set; }

    /// <summary>Runs until the window closes, the game quits or the frame count is reached. Returns the exit code.</summary>
    public int Run()
    {
        audio?.Open();
        int exitCode = 0;
        int limit = _options.frames ?? int.MaxValue;
        for (int frame = 0; frame < limit; frame++)
        {
            _stats.BeginFrame();
            float dt = _options.fixedDeltaTime ?? Raylib.GetFrameTime();
            _display.Apply(_runtime.Screen);
            _runtime.Screen.fullScreen = Raylib.IsWindowFullscreen();
            _input.Read(_runtime.Input);
            script?.BeforeStep(_runtime);
            bot?.BeforeFrame(_runtime);
            _runtime.Screen.width = Raylib.GetScreenWidth();
            _runtime.Screen.height = Raylib.GetScreenHeight();
            _runtime.Step(dt);
            audio?.Play();
            _awake.Step(_runtime);

            if (Raylib.WindowShouldClose()) _runtime.App.Quit();
            if (script != null)
            {
                string? shot = script.AfterStep();
                if (shot != null && !SaveScreenshot(shot)) exitCode = 3;
                if (script.finished) _runtime.App.Quit();
            }
            bool last = frame == limit - 1 || _runtime.App.quitRequested;
            if (last && _options.screenshotPath != null && !SaveScreenshot(_options.screenshotPath)) exitCode = 3;
            Raylib.EndDrawing();
            fonts.EndFrame();
            _stats.EndFrame();
            if (_runtime.App.quitRequested) break;
        }
        if (script != null)
            foreach (var line in script.Report()) Console.WriteLine(line);
        if (_options.frames.HasValue)
        {
            Console.WriteLine(_stats.Summary(!_options.uncapped));
        }
        return exitCode;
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
