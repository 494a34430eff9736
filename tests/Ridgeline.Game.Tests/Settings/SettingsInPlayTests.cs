/*
 * Goes once from play to pause to settings and back, checking that each change reaches the running
 * game at once as well as the screen's own text.
 */
using Ridgeline.Game.Settings;
using Ridgeline.Game.Shooter;
using Ridgeline.Game.Tests.Play;
using Ridgeline.Platform.Input;
using Ridgeline.Platform.Storage;
using Xunit;

namespace Ridgeline.Game.Tests.Settings;

public class SettingsInPlayTests
{
    [Fact]
    public void Settings_opened_from_the_pause_dialog_change_the_players_view_and_look_at_once_and_Esc_leads_back_to_the_pause_dialog()
    {
        GameSettings.Reload();
        using var f = new PlayFixture(PlayFixture.FreeTime(60, 120, 0, 3));
        // Added before the settings are opened, so that the invert switch has a live component to
        // change.
        var input = f.player.AddComponent<InputLayer>();
        var rack = f.ui.playerWeapon;
        f.Click(f.hud.startButton);
        f.Click(f.hud.pauseButton);
        f.Click(f.hud.settingsButton);
        var screen = f.hud.settings;
        Assert.True(screen.gameObject.activeSelf);
        Assert.False(f.ui.pauseDialog.activeSelf);

        var fov = screen.rows.Single(r => r.setting == GameSettings.FieldOfView);
        // The arrow keys act on the selected row. The default of 70 goes up by 5 a press, so two
        // presses give 80.
        f.rt.UI.selected = fov.button;
        f.rt.UI.PressKey(KeyCode.RightArrow);
        f.rt.UI.PressKey(KeyCode.RightArrow);
        Assert.Equal(80f, rack.baseFieldOfView);
        Assert.Equal(80, Prefs.GetInt("FieldOfView"));
        Assert.Equal("80°", fov.value.text);
        Assert.Same(fov.button, f.rt.UI.selected); // left and right change the value, they do not move away

        var look = screen.rows.Single(r => r.setting == GameSettings.InvertLook);
        f.Click(look.button);
        Assert.True(input.invertLook);
        Assert.Equal("ON", look.value.text);

        var subtitles = screen.rows.Single(r => r.setting == GameSettings.Subtitles);
        f.Click(subtitles.button);
        Assert.False(Ridgeline.Game.Play.Subtitles.subtitlesOn);
        // The second click also puts the static flag back to its default for other tests.
        f.Click(subtitles.button);
        Assert.True(Ridgeline.Game.Play.Subtitles.subtitlesOn);

        f.rt.UI.PressKey(KeyCode.Escape);
        Assert.False(screen.gameObject.activeSelf);
        Assert.True(f.ui.pauseDialog.activeSelf);
        // The first Esc closed only the settings; this one closes the pause dialog, and time runs
        // at full speed again.
        f.rt.UI.PressKey(KeyCode.Escape);
        Assert.False(f.ui.pauseDialog.activeSelf);
        Assert.Equal(1f, f.rt.Clock.timeScale);
    }
}
