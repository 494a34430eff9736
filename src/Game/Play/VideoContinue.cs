using Ridgeline.Platform.Advertising;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Timing;

namespace Ridgeline.Game.Play;

/// <summary>
/// The game-over dialog's continue offer: when the level failed on the clock or on stars (not by the player's
/// death, and not for missing headshots, where no enemy is left to shoot), a button shows a rewarded video
/// through the advertising service; once it was watched, play continues and time runs again.
/// </summary>
public sealed class VideoContinue : Behaviour
{
    public UIController ui;
    public SceneObject continueButton;
    bool _waiting;

    /// <summary>Whether continuing makes sense now.</summary>
    public bool offered => LevelsController.isGameOver && !LevelsController.isLevelComplete && (ui.player == null || !ui.player.dead);

    protected override void OnEnable() => continueButton.SetActive(offered);

    protected override void Update()
    {
        bool show = offered;
        if (continueButton.activeSelf != show) continueButton.SetActive(show);
    }

    /// <summary>The continue button's handler.</summary>
    public void OnClickContinue()
    {
        if (_waiting || !offered || !Ads.IsRewardedVideoAvailable()) return;
        _waiting = true;
        Ads.ShowRewardedVideo(OnVideoFinished);
    }

    void OnVideoFinished(bool watched)
    {
        _waiting = false;
        if (!watched) return;
        // A "timeZero" still pending from the dialog would stop time again in the middle of play.
        ui.CancelInvoke("timeZero");
        ui.OnVideoComplete();
        Time.timeScale = 1f;
    }
}
