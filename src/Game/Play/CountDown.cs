using System.Collections;
using Ridgeline.Platform.Advertising;
using Ridgeline.Platform.Animation;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Timing;
using Ridgeline.Platform.UI;

namespace Ridgeline.Game.Play;

/// <summary>
/// The advert break: an interstitial when play begins, then every <see cref="interval"/> seconds of game time
/// (paused time does not count) the pause dialog opens, a three-second countdown runs on the break panel and
/// an interstitial follows when one is there. The break holds the fight: time stops at the frame it starts,
/// as the pause dialog stops it, so no character can hurt a player who can neither see nor act; the digits
/// count real seconds, and the player goes back into play with the pause dialog's resume button. With
/// adverts switched off there is no break at all.
/// </summary>
public sealed class CountDown : Behaviour
{
    public const float DefaultInterval = 300f;
    public const string ChangeNum = "ChangeNum";

    /// <summary>A shorter interval for the whole run (the desktop's --ad-break flag, for trying the break out).</summary>
    public static float? intervalOverride;

    public SceneObject AdBreakUi;
    public Label Num;
    public Animator NumAnim;
    public SceneObject pauseDialog;
    /// <summary>The level's start dialog, if the scene has one: its start button shows the interstitial as play begins.</summary>
    public SceneObject? startDialog;
    /// <summary>Seconds of game time between breaks.</summary>
    public float interval = DefaultInterval;

    /// <summary>The game clock at the start or at the last break.</summary>
    public float Counter;

    protected override void Start()
    {
        if (intervalOverride is float s) interval = s;
        Counter = Time.time;
        // One advert as play begins, not two in a row: a start dialog's button shows it when pressed.
        if (startDialog == null) ShowInterstitialIfAvailable();
    }

    protected override void Update()
    {
        if (!Ads.enabled || Time.time <= Counter + interval) return;
        // Once the level is won or lost its own dialog is up: a break would only cover it.
        if (LevelsController.isGameOver || LevelsController.isLevelComplete) return;
        Counter = Time.time;
        pauseDialog.SetActive(true);
        Time.timeScale = 0f;
        StartRoutine("ShowAds", ShowAds());
    }

    IEnumerator ShowAds()
    {
        AdBreakUi.SetActive(true);
        // The pause dialog's buttons (and the keys that press them) wait for the countdown: resuming under
        // the panel would start the fight behind it.
        var held = pauseDialog.GetComponentsInChildren<Button>(includeInactive: true);
        var wasInteractable = new bool[held.Length];
        for (int i = 0; i < held.Length; i++) { wasInteractable[i] = held[i].interactable; held[i].interactable = false; }
        for (int n = 3; n >= 1; n--)
        {
            Num.text = n.ToString();
            NumAnim.SetTrigger(ChangeNum);
            yield return Wait.RealSeconds(1f);
        }
        for (int i = 0; i < held.Length; i++) held[i].interactable = wasInteractable[i];
        AdBreakUi.SetActive(false);
        ShowInterstitialIfAvailable();
    }

    static void ShowInterstitialIfAvailable()
    {
        if (Ads.IsInterstitialAvailable()) Ads.ShowInterstitial();
    }
}
