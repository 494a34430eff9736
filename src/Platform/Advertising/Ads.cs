/*
 * Forwards static calls to the current runtime's AdService, which holds the state.
 */
namespace Ridgeline.Platform.Advertising;

/// <summary>Class-level access to the running game's advertising service.</summary>
public static class Ads
{
    /// <summary>
    /// Read afresh on each use, not cached, so calls follow whichever runtime is current.
    /// </summary>
    static AdService S => GameRuntime.Current.Ads;

    public static void Initialize() => S.Initialize();
    public static bool IsInterstitialAvailable() => S.IsInterstitialAvailable();
    public static void ShowInterstitial() => S.ShowInterstitial();
    public static bool IsRewardedVideoAvailable() => S.IsRewardedVideoAvailable();
    public static void ShowRewardedVideo(Action<bool> onFinished) => S.ShowRewardedVideo(onFinished);
    public static bool isShowing => S.isShowing;
    /// <summary>
    /// While this is false, ShowRewardedVideo invokes its callback with true before returning.
    /// </summary>
    public static bool enabled { get => S.enabled; set => S.enabled = value; }
}
