using Ridgeline.Platform;
using Ridgeline.Platform.Advertising;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Input;
using Ridgeline.Platform.UI;

namespace Ridgeline.Game.Play;

/// <summary>
/// Keys of the play scene's dialogs: Esc (and any key bound to pause) pauses, Esc resumes; whenever a dialog is up, its main button is
/// selected so Enter presses it (the arrow keys move to the others). The dialogs are modal, so while one is up
/// play gets no controls and the pointer is free (the player's controls see to that).
/// </summary>
public sealed class PlayKeyboard : Behaviour
{
    public UIController ui;
    public Button pauseButton, resumeButton;
    public Button startButton;
    public Button continueButton, retryButton;
    public Button nextButton, replayButton;
    /// <summary>The settings screen the pause dialog opens; Esc goes back through it.</summary>
    public Frontend.SettingsScreen? settings;
    /// <summary>The player's controls: a key the player bound to pause pauses too (Esc always does).</summary>
    public Shooter.InputLayer? input;
    Button? _autoSelected;

    protected override void Update()
    {
        var runtime = GameRuntime.Current;
        var dialog = OpenDialog();
        if (Ads.isShowing) return;

        if (dialog != null)
        {
            // Follow the dialog's main button (the continue offer appears a frame after its dialog) until
            // the player moves the selection with the arrow keys.
            var sel = runtime.UI.selected;
            var main = MainButton(dialog);
            bool outside = sel == null || !sel.gameObject.activeInHierarchy || !sel.transform.IsChildOf(dialog.transform);
            if (outside || (ReferenceEquals(sel, _autoSelected) && !ReferenceEquals(main, _autoSelected)))
            {
                runtime.UI.selected = main;
                _autoSelected = main;
            }
        }

        bool escape = Input.GetKeyDown(KeyCode.Escape);
        if (input != null) input.Refresh();
        if (escape || (dialog == null && input != null && input.pausePress))
        {
            if (settings != null && settings.gameObject.activeSelf) settings.Back();
            else if (ui.pauseDialog.activeSelf) resumeButton.Press();
            else if (dialog == null) pauseButton.Press();
        }
    }

    /// <summary>The dialog in front, or null during play.</summary>
    SceneObject? OpenDialog()
    {
        if (ui.loading.activeSelf) return ui.loading;
        if (ui.levelCompleteDialog.activeSelf) return ui.levelCompleteDialog;
        if (ui.gameOverDialog.activeSelf) return ui.gameOverDialog;
        if (settings != null && settings.gameObject.activeSelf) return settings.gameObject;
        if (ui.pauseDialog.activeSelf) return ui.pauseDialog;
        if (ui.levelsStartDialog.activeSelf) return ui.levelsStartDialog;
        return null;
    }

    Button? MainButton(SceneObject dialog)
    {
        if (dialog == ui.levelsStartDialog) return startButton;
        if (dialog == ui.pauseDialog) return resumeButton;
        if (settings != null && dialog == settings.gameObject) return settings.rows.Count > 0 ? settings.rows[0].button : null;
        if (dialog == ui.gameOverDialog) return continueButton.gameObject.activeSelf ? continueButton : retryButton;
        if (dialog == ui.levelCompleteDialog) return nextButton.gameObject.activeSelf ? nextButton : replayButton;
        return null;
    }
}
