namespace Ridgeline.Platform.Advertising;

/// <summary>No adverts at all (headless runs): nothing is available, and a rewarded video counts as watched.</summary>
public sealed class NoAdProvider : IAdProvider
{
    public bool isShowing => false;
    public void Initialize() { }
    public bool IsInterstitialAvailable() => false;
    public void ShowInterstitial() { }
    public bool IsRewardedVideoAvailable() => true;
    public void ShowRewardedVideo(Action<bool> onFinished) => onFinished(true);
}
