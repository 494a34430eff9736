using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Timing;

namespace Ridgeline.Game.Shooter;

/// <summary>
/// The player's out-of-play keys: F1 shows and hides the controls overlay, Esc pauses and resumes (when
/// this scene has no pause dialog of its own). It alone decides the mouse pointer: captured for mouse look
/// while playing, shown and free while paused or while a dialog, card or popup is up.
/// </summary>
public sealed class PlayControls : Behaviour
{
    public bool showHelp;
    public bool paused;
    /// <summary>Esc pauses here; a scene whose HUD has its own pause dialog turns this off.</summary>
    public bool handlesPause = true;

    public InputLayer? input;

    protected override void Start() => input ??= GetComponent<InputLayer>();

    protected override void Update()
    {
        if (input == null) return;
        input.Refresh();
        if (input.helpPress) showHelp = !showHelp;
        if (handlesPause && input.pausePress) SetPaused(!paused);
        input.inputEnabled = !paused;
        var runtime = GameRuntime.Current;
        runtime.Input.cursorLocked = !paused && !runtime.UI.modalOpen;
    }

    public void SetPaused(bool value)
    {
        paused = value;
        Time.timeScale = value ? 0f : 1f;
    }

    protected override void OnDisable()
    {
        GameRuntime.Current.Input.cursorLocked = false;
        if (paused) SetPaused(false);
    }
}
