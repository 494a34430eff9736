using Ridgeline.Platform.Core;

namespace Ridgeline.Platform.Advertising;

/// <summary>
/// Adverts of the game's own, for the desktop: a full-screen card (a tip, another level) built from widgets,
/// which the player closes once a short wait has passed. The game is paused while a card is up. Interstitials
/// come at most once per <see cref="minimumInterval"/> real seconds so the player is not shown one at every
/// button; a rewarded card is always there and pays out when its wait is over and it is closed.
/// </summary>
public sealed class HouseAdProvider : IAdProvider
{
    readonly IReadOnlyList<HouseAd> _cards;
    int _next;
    double _lastClosed = double.NegativeInfinity;
    HouseAdCard? _showing;

    public HouseAdProvider(IReadOnlyList<HouseAd> cards) => _cards = cards;

    /// <summary>Real seconds before an interstitial card can be closed.</summary>
    public float interstitialCloseDelay { get; set; } = 3f;
    /// <summary>Real seconds a rewarded card runs before it can be collected.</summary>
    public float rewardedLength { get; set; } = 5f;
    /// <summary>Real seconds after a card closed before the next interstitial is available.</summary>
    public float minimumInterval { get; set; } = 90f;

    public bool isShowing => _showing is not null && !_showing.isDestroyed;
    public HouseAdCard? showing => isShowing ? _showing : null;
    public int shownCount { get; private set; }

    public void Initialize() { }

    public bool IsInterstitialAvailable()
        => _cards.Count > 0 && !isShowing && Now - _lastClosed >= minimumInterval;

    public void ShowInterstitial()
    {
        if (isShowing || _cards.Count == 0) return;
        Open(interstitialCloseDelay, null);
    }

    public bool IsRewardedVideoAvailable() => _cards.Count > 0 && !isShowing;

    public void ShowRewardedVideo(Action<bool> onFinished)
    {
        if (isShowing || _cards.Count == 0) { onFinished(false); return; }
        Open(rewardedLength, onFinished);
    }

    void Open(float wait, Action<bool>? reward)
    {
        var card = _cards[_next];
        _next = (_next + 1) % _cards.Count;
        shownCount++;
        _showing = HouseAdCard.Build(card, wait, reward, OnClosed);
    }

    void OnClosed()
    {
        _showing = null;
        _lastClosed = Now;
    }

    static double Now => GameRuntime.Current.Clock.unscaledTimeExact;
}
