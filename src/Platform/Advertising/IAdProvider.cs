namespace Ridgeline.Platform.Advertising;

/// <summary>
/// Something that shows adverts: the desktop's house cards, a test double, a network's SDK. The game talks
/// to <see cref="AdService"/>, which adds the switch that turns adverts off.
/// </summary>
public interface IAdProvider
{
    void Initialize();
    bool IsInterstitialAvailable();
    /// <summary>Shows one; returns at once, without waiting for it to close.</summary>
    void ShowInterstitial();
    bool IsRewardedVideoAvailable();
    /// <summary>Shows a rewarded video; <paramref name="onFinished"/> gets true when it was watched to the end.</summary>
    void ShowRewardedVideo(Action<bool> onFinished);
    /// <summary>An advert covers the game now.</summary>
    bool isShowing { get; }
}
