/*
 * Drives the real menu scenes through mouse and keyboard input, from the splash through the shop
 * to the first mission. NewGame clears leftover static state, registers the scenes, waits for the
 * splash to end and returns a runtime standing in the main menu. Click finds a button by its path
 * of names, makes sure it can really be hit on screen and then presses it. Input takes effect over
 * frames, so a step follows a click or key before the result is read.
 */
using Ridgeline.Game.Frontend;
using Ridgeline.Game.Play;
using Ridgeline.Game.Scenes;
using Ridgeline.Platform;
using Ridgeline.Platform.Advertising;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Input;
using Ridgeline.Platform.UI;
using Xunit;

namespace Ridgeline.Game.Tests.Scenes;

/// <summary>The real scenes from the game's content, clicked through the way a player does.</summary>
public class MenuFlowTests
{
    const float Frame = 1f / 60f;

    static GameRuntime NewGame(RecordingAdProvider ads)
    {
        // These statics outlive a runtime, so a value left by an earlier test would make the menu
        // behave as if it had already been visited.
        LoadingGame_Manager.isDisplayed = false;
        RateUS_Popup.instance = null;
        var rt = new GameRuntime(new RuntimeOptions { logToConsole = false, rethrowComponentErrors = true });
        rt.Ads.provider = ads;
        GameScenes.Register(rt.Scenes);
        rt.Scenes.LoadImmediately("Splash");
        // The splash lasts three seconds, and the extra 0.2 carries the game into the main menu.
        rt.RunFor(3.2f, Frame);
        Assert.Equal("Main", rt.Scenes.activeScene.name);
        rt.Step(Frame);
        return rt;
    }

    /// <summary>An active button under the menu canvas, found by the path of its names.</summary>
    static Button Find(string path)
    {
        var canvas = SceneObject.Find("Menu Canvas")!.transform;
        var t = canvas.Find(path);
        Assert.True(t != null, $"no '{path}' in the menu");
        return t!.GetComponent<Button>()!;
    }

    /// <summary>
    /// Asking the UI which button lies at the centre catches one that is covered by a panel or not
    /// interactable, which calling its handler directly would miss. If the check fails, the message
    /// names what is on top and its parents.
    /// </summary>
    static void Click(GameRuntime rt, string path)
    {
        var b = Find(path);
        // Positions can be out of date after a screen opens, so the layout is brought up to date
        // before the centre is read.
        rt.UI.Layout();
        var at = b.GetComponent<WidgetRect>()!.screenRect.center;
        var g = rt.UI.GraphicAt(at);
        Assert.True(ReferenceEquals(b, rt.UI.ButtonAt(at)), $"{path} at {at} is under {g?.gameObject.name} / {g?.transform.parent?.gameObject.name} / {g?.transform.parent?.parent?.gameObject.name}; interactable {b.effectivelyInteractable}");
        Assert.Same(b, rt.UI.Click(b));
        rt.Step(Frame);
    }

    [Fact]
    public void AFirstRunClicksFromTheStartScreenThroughTheShopAndABuyToTheFirstMission()
    {
        // The provider reports no interstitial ready, so the run can be followed without a
        // full-screen ad in the way. Calls are still recorded, which lets the test see that it was
        // initialised.
        var ads = new RecordingAdProvider { interstitialReady = false };
        using var rt = NewGame(ads);
        Assert.Contains("Initialize", ads.calls);

        Click(rt, "Start Screen/Card/Play Button");
        Click(rt, "Screens/Main Menu/Play Button");
        Assert.True(SceneObject.Find("Gun Shop") != null);
        Assert.Equal(10000, PrefsManager.getTotalCash());

        // A click selects the gun at once, before it is bought, and fills in the name, price and
        // model.
        Click(rt, "Screens/Gun Shop/Gun 2");
        Assert.Equal(2, PrefsManager.getSelectedGun());
        string Text(string path) => SceneObject.Find("Menu Canvas")!.transform.Find(path)!.GetComponent<Label>()!.text;
        Assert.Equal("ASSAULT RIFLE", Text("Screens/Gun Shop/Read-out/Name"));
        Assert.Equal("2500", Text("Screens/Gun Shop/Price/Amount"));
        Assert.True(SceneObject.Find("Assault rifle")!.activeInHierarchy); // its model on the stand
        // Buying takes two steps: the button only asks, and the answer in the dialog takes the
        // money. 10000 less the price of 2500 leaves 7500.
        Click(rt, "Screens/Gun Shop/Buy Button");
        Click(rt, "Buy Dialog/Card/Yes Button");
        Assert.Equal(7500, PrefsManager.getTotalCash());
        Assert.Equal(PrefsManager.unLocked, PrefsManager.getGunStatus(2));

        Click(rt, "Screens/Gun Shop/Play Button");
        var level1 = Find("Screens/Level Selection/Grid/Level 1");
        Assert.True(Find("Screens/Level Selection/Grid/Level 2").interactable == false);
        // This press bypasses the helper's hit test, and the step after it is the one that opens
        // the play scene.
        Assert.Same(level1, rt.UI.Click(level1));
        rt.Step(Frame);

        Assert.Equal("Gameplay", rt.Scenes.activeScene.name);
        // The button is labelled from 1 but the stored index starts at 0, so Level 1 is saved as
        // 0.
        Assert.Equal(0, PrefsManager.getCurrentLevel());
    }

    [Fact]
    public void TheKeyboardAloneReachesTheShopAndEscapeWalksBackAndOpensTheExitPopup()
    {
        using var rt = NewGame(new RecordingAdProvider { interstitialReady = false });
        rt.UI.PressKey(KeyCode.Escape);   // closes the start screen (on release)
        rt.Step(Frame);
        Assert.False(SceneObject.Find("Start Screen") != null);
        // One press of Escape must close one thing only: the press that shut the start screen may
        // not also open the exit popup.
        Assert.Null(SceneObject.Find("Exit Popup"));

        // The selection is checked a frame after the start screen has gone. It must land on the
        // play button by itself, or Return would have nothing to press.
        rt.Step(Frame);
        Assert.Equal("Play Button", rt.UI.selected?.name);
        rt.UI.PressKey(KeyCode.Return);
        rt.Step(Frame);
        Assert.NotNull(SceneObject.Find("Gun Shop"));

        rt.UI.PressKey(KeyCode.Escape);
        rt.Step(Frame);
        Assert.Null(SceneObject.Find("Gun Shop"));
        rt.UI.PressKey(KeyCode.Escape);
        rt.Step(Frame);
        Assert.NotNull(SceneObject.Find("Exit Popup"));
        // The popup opens with No selected, so a hasty Return keeps the game running.
        Assert.Equal("No Button", rt.UI.selected?.name);
        rt.UI.PressKey(KeyCode.Return);
        rt.Step(Frame);
        Assert.Null(SceneObject.Find("Exit Popup"));
        Assert.False(rt.App.quitRequested);
    }

    [Fact]
    public void EveryReturnToTheMenuIsARateCheckSoTheFourthReturnAsksForARating()
    {
        using var rt = NewGame(new RecordingAdProvider { interstitialReady = false });
        // The popup must survive scene loads, so this reference stays valid through the loop. The
        // check for a single instance shows that reloading the menu does not add another.
        var prompt = RateUS_Popup.instance!.popUp;
        var opened = new List<int>();
        for (int back = 1; back <= 8; back++)
        {
            rt.Scenes.LoadImmediately("Gameplay");
            rt.Scenes.LoadImmediately("Main");
            rt.Step(Frame);
            Assert.Single(SceneObject.FindObjectsOfType<RateUS_Popup>(includeInactive: true));
            if (!prompt.activeSelf) continue;
            opened.Add(back);
            // Declining closes the prompt without ending the counting, so it returns after four
            // more visits, at the eighth.
            RateUS_Popup.instance.btnNoClick();
        }
        Assert.Equal(new[] { 4, 8 }, opened);
    }

    [Fact]
    public void APulsingButtonHiddenMidPulseStillPulsesFromItsRestingSizeWhenShownAgain()
    {
        using var rt = NewGame(new RecordingAdProvider { interstitialReady = false });
        Click(rt, "Start Screen/Card/Play Button");
        var play = Find("Screens/Main Menu/Play Button");
        // Three visits are made because an error in the remembered size would grow each time the
        // button is hidden mid-pulse.
        for (int visit = 0; visit < 3; visit++)
        {
            rt.RunFor(0.4f, Frame); // hidden part of the way up the pulse
            Click(rt, "Screens/Main Menu/Play Button");
            Click(rt, "Screens/Gun Shop/Back Button");
        }
        // One whole pulse reaches both the resting size and the full size, not a narrowed band around where it was hidden.
        float least = float.MaxValue, most = 0f;
        // 120 frames are two seconds, long enough for a whole pulse whatever point it starts from,
        // so both extremes are met.
        for (int frame = 0; frame < 120; frame++)
        {
            rt.Step(Frame);
            least = MathF.Min(least, play.rect!.localScale.X);
            most = MathF.Max(most, play.rect!.localScale.X);
        }
        Assert.Equal(1f, least, 3);
        Assert.Equal(1.035f, most, 3);
    }
}
