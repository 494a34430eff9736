namespace Ridgeline.Platform.Advertising;

/// <summary>
/// A test double: records every call in order, answers availability from its flags, and holds a rewarded
/// video open until <see cref="FinishVideo"/> is called.
/// </summary>
public sealed class RecordingAdProvider : IAdProvider
{
    Action<bool>? _pendingVideo;

    public bool interstitialReady { get; set; } = true;
    public bool rewardedReady { get; set; } = true;
    public List<string> calls { get; } = new();

    public int interstitialsShown { get; private set; }
    public int videosShown { get; private set; }
    public bool isShowing => _pendingVideo != null;

    public void Initialize() => calls.Add("Initialize");

    public bool IsInterstitialAvailable()
    {
        calls.Add("IsInterstitialAvailable");
        return interstitialReady;
    }

    public void ShowInterstitial()
    {
        calls.Add("ShowInterstitial");
        interstitialsShown++;
    }

    public bool IsRewardedVideoAvailable()
    {
        calls.Add("IsRewardedVideoAvailable");
        return rewardedReady;
    }

    public void ShowRewardedVideo(Action<bool> onFinished)
    {
        calls.Add("ShowRewardedVideo");
        videosShown++;
        _pendingVideo = onFinished;
    }

    /// <summary>Ends the video being shown, as watched to the end or not.</summary>
    public void FinishVideo(bool watched)
    {
        var cb = _pendingVideo ?? throw new InvalidOperationException("No rewarded video is showing.");
        _pendingVideo = null;
        cb(watched);
    }
}
