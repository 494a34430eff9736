using Ridgeline.Game.Play;
using Ridgeline.Game.Scenes;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;

namespace Ridgeline.Game.Bot;

/// <summary>
/// One content level played with nothing drawn: a runtime on the content and data folders given, the play
/// scene loaded at the level as the menu would, and frames stepped at a fixed frame time with the bot (or
/// nobody) at the controls. <see cref="Run"/> plays until the level is decided; <see cref="Replay"/> presses
/// the result dialog's replay button for a long run that plays the level again and again.
/// </summary>
public sealed class HeadlessLevelRun : IDisposable
{
    public sealed class Settings
    {
        /// <summary>The level's index (0 is the first level).</summary>
        public int level;
        /// <summary>The content folder; the shipped one when null.</summary>
        public string? contentFolder;
        /// <summary>Where the store and the log are kept; null keeps them in memory.</summary>
        public string? dataFolder;
        public int seed = 1;
        public float frameTime = 1f / 60f;
        /// <summary>Play with the bot; without it nobody touches the controls once the level has started.</summary>
        public bool bot = true;
        /// <summary>A component's exception fails the run instead of being logged (tests).</summary>
        public bool rethrowErrors;
    }

    readonly Settings _settings;
    float _seconds;

    public HeadlessLevelRun(Settings settings)
    {
        _settings = settings;
        runtime = new GameRuntime(new RuntimeOptions
        {
            contentFolder = settings.contentFolder,
            dataFolder = settings.dataFolder,
            seed = settings.seed,
            logToConsole = false,
            rethrowComponentErrors = settings.rethrowErrors,
            mute = true,
        });
        bot = new BotPlayer();
        GameScenes.Register(runtime.Scenes);
        GameplayScene.level = null;
        PrefsManager.setCurrentLevel(settings.level);
        runtime.Scenes.LoadImmediately(GameScenes.Gameplay);
    }

    public GameRuntime runtime { get; }
    public BotPlayer bot { get; }

    /// <summary>Simulated seconds since the run began (frames × frame time, also while a dialog stops game time).</summary>
    public float seconds => _seconds;

    /// <summary>The level as it stands now, read from the dialogs the player would see.</summary>
    public LevelOutcome outcome
    {
        get
        {
            var ui = UIController.Instence;
            if (ui != null && ui.levelCompleteDialog != null && ui.levelCompleteDialog.activeSelf) return new(LevelResult.Completed, "", _seconds);
            if (ui != null && ui.gameOverDialog != null && ui.gameOverDialog.activeSelf) return new(LevelResult.Failed, ui.gameOverMessage.text, _seconds);
            return new(LevelResult.Playing, "", _seconds);
        }
    }

    /// <summary>One frame: the bot's controls (or, without the bot, only the start dialog's Enter), then the step.</summary>
    public void Step()
    {
        runtime.MakeCurrent();
        runtime.Input.BeginFrame();
        if (_settings.bot) bot.BeforeFrame(runtime);
        else PressStartOnly();
        runtime.Step(_settings.frameTime);
        _seconds += _settings.frameTime;
    }

    /// <summary>Plays until the level is completed or failed, or <paramref name="maxSeconds"/> have passed.</summary>
    public LevelOutcome Run(float maxSeconds)
    {
        float end = _seconds + maxSeconds;
        while (_seconds < end)
        {
            Step();
            var o = outcome;
            if (o.result != LevelResult.Playing) return o;
        }
        return outcome;
    }

    /// <summary>Presses the replay button of the result dialog on screen (the level is loaded again).</summary>
    public bool Replay()
    {
        runtime.MakeCurrent();
        var button = SceneObject.Find("Replay Button")?.GetComponent<Ridgeline.Platform.UI.Button>();
        var retry = SceneObject.Find("Retry Button")?.GetComponent<Ridgeline.Platform.UI.Button>();
        var pick = button != null && button.isActiveAndEnabled ? button : retry != null && retry.isActiveAndEnabled ? retry : null;
        if (pick == null) return false;
        pick.Press();
        return true;
    }

    /// <summary>The idle player: presses Enter on the start dialog and nothing else.</summary>
    void PressStartOnly()
    {
        var ui = UIController.Instence;
        runtime.Input.ReleaseAll();
        if (ui != null && ui.levelsStartDialog != null && ui.levelsStartDialog.activeSelf)
            runtime.Input.SetKey(Ridgeline.Platform.Input.KeyCode.Return, ((int)(_seconds / _settings.frameTime) & 3) < 2);
    }

    public void Dispose() => runtime.Dispose();
}
