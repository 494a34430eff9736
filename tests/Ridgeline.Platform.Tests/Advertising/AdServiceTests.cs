/*
 * Drives the static Ads calls against a runtime whose provider is either a recorder of calls or
 * house ads with short waits. A shown card stops the game clock while its own countdown goes on,
 * so RunFor brings the card nearer to closing without moving Time.time. The tests follow that card
 * from showing, through its wait, to a click or key that closes it, and check what reaches the
 * game. The provider has to be set on the runtime before the Ads calls under test.
 */
using System.Numerics;
using Ridgeline.Platform.Advertising;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Input;
using Ridgeline.Platform.Maths;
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
        // Starting from null tells a callback that never ran from one that ran with false; no
        // frame is stepped, so it must run inside the call.
        bool? watched = null;
        Ads.ShowRewardedVideo(w => watched = w);
        Assert.True(watched);
        // Still the two calls from before the switch: none of the three requests made while
        // disabled reached the provider.
        Assert.Equal(2, rec.calls.Count);
    }

    static HouseAdProvider UseHouseAds(GameRuntime rt)
    {
        var house = new HouseAdProvider(new[] { new HouseAd("Tip", "Aim for the head."), new HouseAd("Next", "Try Marksman.") })
        {
            // The run times in the tests depend on these values: 0.5 + 0.6 s passes the 1 s close
            // delay, and 2.1 s passes the 2 s reward length.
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
        // Click returns null when the button does not take the click, and the button itself once
        // it does.
        Assert.Null(rt.UI.Click(card.closeButton)); // not yet
        rt.RunFor(0.6f);
        Assert.Equal("Close", card.closeLabel.text);
        Assert.Same(card.closeButton, rt.UI.Click(card.closeButton));
        rt.Step(0.016f);
        Assert.False(Ads.isShowing);
        // The variable still holds its reference, so this relies on == treating a destroyed card
        // as null; Assert.Null would look at the reference alone.
        Assert.True(card == null);
        rt.RunFor(0.5f);
        Assert.True(Time.time > 0.4f);

        // The next interstitial waits out the interval, in real time.
        Assert.False(Ads.IsInterstitialAvailable());
        // Brings the time since closing to 10.5 s, past the 10 s minimum interval.
        rt.RunFor(10f);
        Assert.True(Ads.IsInterstitialAvailable());
    }

    /// <summary>Counts the frames it saw a key go down; made after a card, so it reads after the card does.</summary>
    sealed class KeyWatcher : Behaviour
    {
        public KeyCode key;
        public int downs;
        /// <summary>
        /// The full name is needed because, inside this namespace, plain Input means the
        /// Ridgeline.Platform.Input namespace, not the class.
        /// </summary>
        protected internal override void Update() { if (Ridgeline.Platform.Input.Input.GetKeyDown(key)) downs++; }
    }

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.Space)]
    [InlineData(KeyCode.JoystickButton0)] // A
    [InlineData(KeyCode.JoystickButton1)] // B
    public void CardClosesWithItsKeysOnlyOnceItsWaitIsOverShowingTheWaitLeftAndTheKeyGoesNoFurther(KeyCode key)
    {
        using var rt = NewRuntime();
        var house = UseHouseAds(rt);
        // Something behind the card has Enter's button selected: Enter on the card must not press it.
        var behindButton = Widgets.Button("Behind", Widgets.Canvas("Behind").transform, "", Color.white, Color.white);
        int behindClicks = 0;
        behindButton.onClick.AddListener(() => behindClicks++);
        rt.UI.selected = behindButton;
        Ads.ShowInterstitial();
        var card = house.showing!;
        var watcher = new SceneObject("Play").AddComponent<KeyWatcher>();
        watcher.key = key;

        rt.RunFor(0.5f);
        // With 0.5 s left of the 1 s wait, the label rounds up and does not show 0.
        Assert.Equal("Close in 1", card.closeLabel.text);
        Assert.Equal("You can close this in 1 second", card.hint.text);
        rt.UI.PressKey(key);
        Assert.True(Ads.isShowing); // still waiting: the key does nothing
        Assert.True(rt.Clock.paused);

        rt.RunFor(0.6f);
        Assert.True(card.canClose);
        Assert.Equal("Enter, Esc or Space to close", card.hint.text);
        rt.UI.PressKey(key);
        Assert.False(Ads.isShowing);
        Assert.False(rt.Clock.paused);
        Assert.False(rt.UI.modalOpen);
        rt.Step(0.016f);
        // The watcher was there for both presses, so zero covers the key ignored during the wait
        // as well as the one that closed the card.
        Assert.Equal(0, watcher.downs);
        Assert.Equal(0, behindClicks);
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
        // The load is requested while the card is up, and the run below carries it past the reward
        // length; the card and its callback must outlive the scene change.
        rt.Scenes.LoadScene("Gameplay");
        rt.RunFor(2.1f);
        Assert.True(Ads.isShowing);
        Assert.Equal("Collect reward", card.closeLabel.text);
        // Sitting through the full length is not enough: the callback waits until the reward is
        // collected.
        Assert.Null(watched);
        rt.UI.PressKey(Ridgeline.Platform.Input.KeyCode.Return); // the ready button is selected
        Assert.True(watched);
        Assert.False(rt.Clock.paused);
    }
}
