using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.UI;

namespace Ridgeline.Game.Play;

/// <summary>
/// Announces each wave as it opens: "WAVE 2 / 3" with the enemies it brings. The first wave is announced
/// when the start dialog closes and the clock begins; none is announced once the last wave is cleared. A wave
/// that opens behind a dialog or an advert card is announced when it goes.
/// </summary>
public sealed class WaveBanner : Behaviour
{
    public LevelsController controller;
    public SceneObject startDialog;
    public HudFlash flash;
    public Label title, caption;

    int _announced = -1;

    protected override void Update()
    {
        var c = controller;
        if (c == null || c.currentLevel == null || startDialog.activeSelf || GameRuntime.Current.UI.modalOpen) return;
        int wave = c.levelsWave, waves = c.currentLevel.levelsWave.Length;
        if (wave == _announced || wave >= waves) return;
        _announced = wave;
        title.SetText($"WAVE {wave + 1} / {waves}");
        if (c.wavesEnemy == 1) caption.text = "1 ENEMY";
        else caption.SetText($"{c.wavesEnemy} ENEMIES");
        flash.Show();
    }
}
