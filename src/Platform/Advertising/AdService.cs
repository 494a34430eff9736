using Ridgeline.Platform.Services;

namespace Ridgeline.Platform.Advertising;

/// <summary>
/// The game's advertising service. It initialises its provider on first use (or when asked), and with
/// <see cref="enabled"/> off shows nothing: no interstitial is ever available, and a rewarded video
/// completes at once as watched, so the player still gets what the video would have earned.
/// </summary>
public sealed class AdService
{
    IAdProvider _provider;

    public AdService(IAdProvider provider) => _provider = provider;

    public IAdProvider provider
    {
        get => _provider;
        set { _provider = value ?? throw new ArgumentNullException(nameof(value)); initialized = false; }
    }

    public bool enabled { get; set; } = true;
    public bool initialized { get; private set; }
    public bool isShowing => enabled && _provider.isShowing;

    public void Initialize()
    {
        if (initialized) return;
        initialized = true;
        try { _provider.Initialize(); }
        catch (Exception e) { Log.Warning($"Adverts could not start: {e.Message}"); }
    }

    public bool IsInterstitialAvailable()
    {
        if (!enabled) return false;
        Initialize();
        return _provider.IsInterstitialAvailable();
    }

    public void ShowInterstitial()
    {
        if (!enabled) return;
        Initialize();
        _provider.ShowInterstitial();
    }

    /// <summary>True when a video can be shown, or when adverts are off (the reward comes without one).</summary>
    public bool IsRewardedVideoAvailable()
    {
        if (!enabled) return true;
        Initialize();
        return _provider.IsRewardedVideoAvailable();
    }

    public void ShowRewardedVideo(Action<bool> onFinished)
    {
        ArgumentNullException.ThrowIfNull(onFinished);
        if (!enabled) { onFinished(true); return; }
        Initialize();
        _provider.ShowRewardedVideo(onFinished);
    }
}
