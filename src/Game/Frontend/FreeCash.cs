using Ridgeline.Game.Play;
using Ridgeline.Platform.Advertising;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.UI;

namespace Ridgeline.Game.Frontend;

/// <summary>
/// The free-cash popup. It opens on the question whether to watch an advert; yes shows a rewarded advert
/// from the advertising service and, once it was watched to the end, adds <see cref="reward"/> to the cash
/// and shows the granted panel. When no advert is to be had, or it was closed early, the not-available panel
/// shows instead. The cash label follows the store.
/// </summary>
public sealed class FreeCash : Behaviour
{
    public int reward = 500;
    public SceneObject popupGetReward;
    public SceneObject popupRewardNotAvailble;
    public SceneObject popupViewAddsConfirmation;
    public Label cash;

    int _shownCash = int.MinValue;

    protected override void OnEnable()
    {
        popupViewAddsConfirmation.SetActive(true);
        popupRewardNotAvailble.SetActive(false);
        popupGetReward.SetActive(false);
    }

    protected override void Update()
    {
        int total = PrefsManager.getTotalCash();
        if (total == _shownCash || cash == null) return;
        _shownCash = total;
        cash.text = total.ToString();
    }

    /// <summary>The confirmation's yes button.</summary>
    public void btnWatchAdvert()
    {
        popupViewAddsConfirmation.SetActive(false);
        if (!Ads.IsRewardedVideoAvailable())
        {
            popupRewardNotAvailble.SetActive(true);
            return;
        }
        Ads.ShowRewardedVideo(OnAdvertFinished);
    }

    void OnAdvertFinished(bool watched)
    {
        if (isDestroyed) return;
        if (watched) PrefsManager.setTotalCash(reward);
        (watched ? popupGetReward : popupRewardNotAvailble).SetActive(true);
    }

    public void btnClosePopup() => gameObject.SetActive(false);
}
