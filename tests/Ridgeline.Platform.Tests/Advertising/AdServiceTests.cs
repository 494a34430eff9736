using System.Numerics;
using Ridgeline.Platform.Advertising;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Timing;
using Ridgeline.Platform.UI;
using Xunit;

namespace Ridgeline.Platform.Tests.Advertising;

public class AdServiceTests
{
    static GameRuntime NewRuntime() => new(new RuntimeOptions { logToConsole = false, rethrowComponentErrors = true });

    [Fact]
    public void SwitchedOffShowsNothingAndRewardsAtOnce()
    {
        using var rt = NewRuntime();
        var rec = new RecordingAdProvider();
        rt.Ads.provider = rec;
        Assert.True(Ads.IsInterstitialAvailable());
        Assert.Equal(new[] { "Initialize", "IsInterstitialAvailable" }, rec.calls);

        Ads.enabled = false;
        Assert.False(Ads.IsInterstitialAvailable());
        Ads.ShowInterstitial();
        bool? watched = null;
        Ads.ShowRewardedVideo(w => watched = w);
        Assert.True(watched);
        Assert.Equal(2, rec.calls.Count);
    }

    static HouseAdProvider UseHouseAds(GameRuntime rt)
    {
        var house = new HouseAdProvider(new[] { new HouseAd("Tip", "Aim for the head."), new HouseAd("Next", "Try Marksman.") })
        {
            interstitialCloseDelay = 1f, rewardedLength = 2f, minimumInterval = 10f,
        };
        rt.Ads.provider = house;
        return house;
    }

    [Fact]
    public void InterstitialCardPausesGameUntilClosedAfterItsWait()
    {
        using var rt = NewRuntime();
        var house = UseHouseAds(rt);
        var probe = new SceneObject("probe");
        Assert.True(Ads.IsInterstitialAvailable());
        Ads.ShowInterstitial();
        Assert.True(Ads.isShowing);
        Assert.False(Ads.IsInterstitialAvailable());
        var card = house.showing!;

        rt.RunFor(0.5f);
        Assert.Equal(0f, Time.time);
        Assert.Equal(1f, Time.timeScale); // the game's own time scale is left alone
        Assert.Null(rt.UI.Click(card.closeButton)); // not yet
        rt.RunFor(0.6f);
        Assert.Equal("Close", card.closeLabel.text);
        Assert.Same(card.closeButton, rt.UI.Click(card.closeButton));
        rt.Step(0.016f);
        Assert.False(Ads.isShowing);
        Assert.True(card == null);
        rt.RunFor(0.5f);
        Assert.True(Time.time > 0.4f);

        // The next interstitial waits out the interval, in real time.
        Assert.False(Ads.IsInterstitialAvailable());
        rt.RunFor(10f);
        Assert.True(Ads.IsInterstitialAvailable());
    }

    [Fact]
    public void RewardedCardPaysWhenCollectedAndSurvivesASceneLoad()
    {
        using var rt = NewRuntime();
        rt.Scenes.Register(2, "Gameplay", _ => new SceneObject("level"));
        var house = UseHouseAds(rt);
        bool? watched = null;
        Ads.ShowRewardedVideo(w => watched = w);
        var card = house.showing!;
        rt.Scenes.LoadScene("Gameplay");
        rt.RunFor(2.1f);
        Assert.True(Ads.isShowing);
        Assert.Equal("Collect reward", card.closeLabel.text);
        Assert.Null(watched);
        rt.UI.PressKey(Ridgeline.Platform.Input.KeyCode.Return); // the ready button is selected
        Assert.True(watched);
        Assert.False(rt.Clock.paused);
    }
}
