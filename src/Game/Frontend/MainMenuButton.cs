using Ridgeline.Game.Play;
using Ridgeline.Platform;
using Ridgeline.Platform.Advertising;
using Ridgeline.Platform.Core;

namespace Ridgeline.Game.Frontend;

/// <summary>Opens the main menu's popups, starts a level by number, and starts the advertising service.</summary>
public sealed class MainMenuButton : Behaviour
{
    public SceneObject popupMoreGame;
    public SceneObject popupPrivcyPolicy;
    public SceneObject popupFacebook;
    public SceneObject popupFreeCash;
    public SceneObject popupExit;
    public SceneObject loading;

    protected override void Awake() => Ads.Initialize();

    public void OnClickExit() => popupExit.SetActive(true);

    public void OnClickRateus()
    {
        var rate = RateUS_Popup.instance;
        if (rate != null) rate.popUp.SetActive(true);
    }

    public void OnClickMoreGames() => popupMoreGame.SetActive(true);
    public void OnClickPrivcyPolicy() => popupPrivcyPolicy.SetActive(true);
    public void OnclickFacebook() => popupFacebook.SetActive(true);
    public void OnClickbtnFreeCash() => popupFreeCash.SetActive(true);

    /// <summary>Shows an interstitial when one is ready (without waiting for it), stores the level and loads play.</summary>
    public void OnClickPlay(int levelNumber)
    {
        if (Ads.IsInterstitialAvailable()) Ads.ShowInterstitial();
        PrefsManager.setCurrentLevel(levelNumber);
        loading.GetComponent<Loading>()!.LoadLevel("Gameplay");
        GameRuntime.Current.Scenes.LoadScene("Gameplay");
    }
}
