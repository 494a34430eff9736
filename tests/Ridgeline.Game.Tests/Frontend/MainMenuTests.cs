/*
 * Exercises the splash, the main menu and its buttons inside a GameRuntime that the tests advance
 * by hand with Step and RunFor. NewRuntime comes first in each test, because the scene objects,
 * clicks, adverts and scene loads are then checked through that runtime. BuildMenu wires a small
 * menu in code and returns its handles in a Menu. Some tests call the click handlers directly to
 * check the screen graph; others go through rt.UI.Click, so that blocking by the canvas counts
 * too. RateUS_Popup.instance is static and outlives a runtime, so the rating test clears it before
 * and after.
 */
using Ridgeline.Game.Frontend;
using Ridgeline.Game.Play;
using Ridgeline.Platform;
using Ridgeline.Platform.Advertising;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Timing;
using Ridgeline.Platform.UI;
using Xunit;

namespace Ridgeline.Game.Tests.Frontend;

public class MainMenuTests
{
    /// <summary>
    /// One step at 60 frames a second, about 0.0167 s of game time.
    /// </summary>
    const float Frame = 1f / 60f;

    /// <summary>
    /// The three scenes get empty builders, so a load changes the active scene's name and builds
    /// nothing. Component errors are set to be rethrown, so that an exception inside a component
    /// fails the test instead of only being logged.
    /// </summary>
    static GameRuntime NewRuntime()
    {
        var rt = new GameRuntime(new RuntimeOptions { logToConsole = false, rethrowComponentErrors = true });
        rt.Scenes.Register(0, "Splash", _ => { });
        rt.Scenes.Register(1, "Main", _ => { });
        rt.Scenes.Register(2, "Gameplay", _ => { });
        return rt;
    }

    [Fact]
    public void TheSplashSetsTimeScaleOneAndReadsItsDelayOnceWhenItStarts()
    {
        using var rt = NewRuntime();
        Time.timeScale = 0f; // left by an earlier scene
        // Built inactive, so that the component does not start before SetActive(true).
        var o = new SceneObject("Splash", active: false);
        var splash = o.AddComponent<LoadLevel>();
        o.SetActive(true);
        rt.Step(Frame);
        Assert.Equal(1f, Time.timeScale);
        // Changed after the start on purpose: a component that read its delay again would now wait
        // 10 s, and the load checked below would not have happened.
        splash.Delay = 10f;

        // With the first step this makes about 2.92 s, and the next 0.2 s brings it to about 3.12
        // s, so the delay read at the start has to end between the two.
        rt.RunFor(2.9f, Frame);
        Assert.Equal("Untitled", rt.Scenes.activeScene.name);
        rt.RunFor(0.2f, Frame);
        Assert.Equal("Main", rt.Scenes.activeScene.name);
    }

    /// <summary>
    /// Handles that BuildMenu hands to a test: the two controllers and the buttons it clicks.
    /// </summary>
    sealed class Menu
    {
        public MainUIController ui;
        public MainMenuButton buttons;
        public Button play, rate, exit, yes, no;
    }

    /// <summary>Main menu, gun shop and level screens under a canvas group, with the quit dialog over them.</summary>
    static Menu BuildMenu()
    {
        var canvas = Widgets.Canvas("Canvas");
        var screens = Widgets.Rect("Screens", canvas.transform).Stretch();
        // The group holds the three screens but not the quit dialog, which hangs directly from the
        // canvas. Blocking the group therefore stops the menu's buttons and leaves Yes and No
        // clickable.
        var group = Widgets.Group(screens);
        var main = Widgets.Rect("MainMenu", screens.transform).Stretch();
        var m = new Menu
        {
            play = Widgets.Button("Play", main.transform, "PLAY", Color.white, Color.black),
            rate = Widgets.Button("Rate", main.transform, "RATE", Color.white, Color.black),
            exit = Widgets.Button("Exit", main.transform, "EXIT", Color.white, Color.black),
        };
        // Rows are 100 apart and 60 high, which leaves 40 between neighbours, so a click on one
        // button cannot land on the next.
        m.play.rect!.At(0, -200).Size(300, 60);
        m.rate.rect!.At(0, -100).Size(300, 60);
        m.exit.rect!.At(0, 0).Size(300, 60);
        var shop = Widgets.Rect("GunShop", screens.transform, active: false).Stretch();
        var levels = Widgets.Rect("Levels", screens.transform, active: false).Stretch();
        var quit = Widgets.Image("QuitDialog", canvas.transform, Color.black, active: false);
        quit.rect!.Size(600, 300);
        m.yes = Widgets.Button("Yes", quit.transform, "YES", Color.white, Color.black);
        m.yes.rect!.At(-150, 0).Size(200, 60);
        m.no = Widgets.Button("No", quit.transform, "NO", Color.white, Color.black);
        m.no.rect!.At(150, 0).Size(200, 60);
        var loading = Widgets.Rect("Loading", canvas.transform, active: false);
        loading.gameObject.AddComponent<Loading>();

        // The holder stays inactive until the references of both controllers are set, because
        // activation runs their start-up code, which works on these objects.
        var holder = new SceneObject("MenuController", active: false);
        m.ui = holder.AddComponent<MainUIController>();
        m.ui.mainMenu = main.gameObject;
        m.ui.gunSelection = shop.gameObject;
        m.ui.levelsSelection = levels.gameObject;
        m.ui.loading = loading.gameObject;
        m.ui.quitDialog = quit.gameObject;
        m.ui.mainCanvas = group;
        m.ui.rateUsDialog = new SceneObject("RateDialog", active: false);
        m.ui.moreGamesDialog = new SceneObject("MoreDialog", active: false);
        m.buttons = holder.AddComponent<MainMenuButton>();
        m.buttons.loading = loading.gameObject;
        m.buttons.popupExit = new SceneObject("PopupExit", active: false);
        holder.SetActive(true);

        // Play and Rate get no listener, so clicking them shows only whether the click arrives and
        // moves no screen.
        m.exit.onClick.AddListener(m.ui.OnClickExit);
        m.no.onClick.AddListener(m.ui.OnClickNo);
        m.yes.onClick.AddListener(m.ui.OnClickYes);
        return m;
    }

    [Fact]
    public void TheScreenGraphOpensOnTheMainMenuAndItsButtonsMoveBetweenScreens()
    {
        using var rt = NewRuntime();
        var m = BuildMenu();
        // Leaves a second screen open, so that switching the controller off and on has something
        // to hide.
        m.ui.gunSelection.SetActive(true);
        m.ui.enabled = false;
        m.ui.enabled = true; // entering the scene again shows the main menu only
        // Joins the names of the active screens in a fixed order, so two open at once would read
        // "MainMenu,GunShop" and fail the comparison. It asks activeSelf, which ignores the state
        // of the parents.
        string Shown() => string.Join(",", new[] { m.ui.mainMenu, m.ui.gunSelection, m.ui.levelsSelection, m.ui.loading }
            .Where(o => o.activeSelf).Select(o => o.name));
        Assert.Equal("MainMenu", Shown());

        m.ui.OnClickPlay();
        Assert.Equal("GunShop", Shown());
        m.ui.OnClickGunSelectionBack();
        Assert.Equal("MainMenu", Shown());
        m.ui.OnClickPlay();
        m.ui.OnClickGunSelectionPlay();
        Assert.Equal("Levels", Shown());
        // Back from the level screen goes straight to the main menu and not to the gun shop it was
        // reached through.
        m.ui.OnClickBack();
        Assert.Equal("MainMenu", Shown());
        m.ui.OnClickPlay();
        m.ui.OnClickGunSelectionPlay();
        m.ui.loadingOn();
        Assert.Equal("Loading", Shown());

        // The two dialogs open independently of each other, and objectDeactive closes just the
        // object it is given.
        m.ui.OnClickRateUs();
        m.ui.OnClickMoreGames();
        Assert.True(m.ui.rateUsDialog.activeSelf && m.ui.moreGamesDialog.activeSelf);
        m.ui.objectDeactive(m.ui.rateUsDialog);
        Assert.False(m.ui.rateUsDialog.activeSelf);
    }

    [Fact]
    public void TheQuitDialogBlocksTheCanvasAndItsNoButtonLeavesEveryButtonClickableAgain()
    {
        using var rt = NewRuntime();
        var m = BuildMenu();
        rt.Step(Frame);
        var menuButtons = new[] { m.play, m.rate, m.exit };

        Assert.Same(m.exit, rt.UI.Click(m.exit));
        Assert.True(m.ui.quitDialog.activeSelf);
        // Click returns the button that took the click, or null when none did, so null here means
        // the open dialog keeps the menu from being reached.
        foreach (var b in menuButtons) Assert.Null(rt.UI.Click(b));

        Assert.Same(m.no, rt.UI.Click(m.no));
        Assert.False(m.ui.quitDialog.activeSelf);
        // Exit has to stay last in the array: its click opens the dialog again, which would block
        // the buttons after it.
        foreach (var b in menuButtons) Assert.Same(b, rt.UI.Click(b));
        Assert.True(m.ui.quitDialog.activeSelf); // the last click was Exit again

        rt.UI.Click(m.yes);
        Assert.True(rt.App.quitRequested);
    }

    [Fact]
    public void CreatingTheMenuStartsTheAdvertisingService()
    {
        using var rt = NewRuntime();
        var ads = new RecordingAdProvider();
        // Set before BuildMenu, because activating the menu is what calls Initialize on the
        // provider.
        rt.Ads.provider = ads;
        BuildMenu();
        Assert.Equal(new[] { "Initialize" }, ads.calls);
    }

    [Fact]
    public void RateUsWithoutAPopupInThisRunDoesNothingAndWithOneOpensItsPromptWithoutTheCheck()
    {
        using var rt = NewRuntime();
        RateUS_Popup.instance = null;
        var m = BuildMenu();
        // No popup exists yet, so this call passes simply by not throwing.
        m.buttons.OnClickRateus();

        var o = new SceneObject("RateUs", active: false);
        var rate = o.AddComponent<RateUS_Popup>();
        rate.popUp = new SceneObject("Prompt", active: false, parent: o.transform);
        o.SetActive(true);
        m.buttons.OnClickRateus();
        Assert.True(rate.popUp.activeSelf);
        // A count still at 0 shows that the button opened the prompt directly, without a pass
        // through the counting check.
        Assert.Equal(0, rate.rateUScount);
        RateUS_Popup.instance = null;
    }

    [Theory]
    [InlineData(true, new[] { "Initialize", "IsInterstitialAvailable", "ShowInterstitial" })]
    [InlineData(false, new[] { "Initialize", "IsInterstitialAvailable" })]
    public void PlayByNumberShowsAReadyAdvertAndStillStoresTheLevelAndLoadsPlayInTheSameCall(bool advertReady, string[] calls)
    {
        using var rt = NewRuntime();
        var ads = new RecordingAdProvider { interstitialReady = advertReady };
        rt.Ads.provider = ads;
        var m = BuildMenu();

        // The advert is asked for in both rows and shown only when ready, yet the level, the
        // loading screen and the scene load must follow either way within this one call.
        m.buttons.OnClickPlay(3);

        Assert.Equal(calls, ads.calls);
        Assert.Equal(3, PrefsManager.getCurrentLevel());
        Assert.True(m.ui.loading.activeSelf);
        Assert.True(rt.Scenes.isLoading);
        // The call only begins the load; the scene changes during the next step.
        rt.Step(Frame);
        Assert.Equal("Gameplay", rt.Scenes.activeScene.name);
    }
}
