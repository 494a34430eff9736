/*
 * Covers the rate prompt, the update prompt and the quit screen's choice of tile, each built in
 * code under a runtime of its own. The helpers create an object inactive, fill in its fields and
 * then activate it, since activation starts the component. RateUS_Popup keeps a static instance
 * that survives a runtime, so it has to be cleared before a test, or a simulated second run,
 * creates its popup. What should last between runs goes through Prefs and a shared data folder
 * instead.
 */
using Ridgeline.Game.Android;
using Ridgeline.Game.Frontend;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Storage;
using Xunit;

namespace Ridgeline.Game.Tests.Frontend;

public class PopupTests
{
    const float Frame = 1f / 60f;

    /// <summary>
    /// The prompt starts closed and is a child of the popup's object, so it stays with it when
    /// scenes change.
    /// </summary>
    static RateUS_Popup NewRatePopup(int displayPopupAfter = 3)
    {
        var o = new SceneObject("RateUs", active: false);
        var popup = o.AddComponent<RateUS_Popup>();
        popup.displayPopupAfter = displayPopupAfter;
        popup.popUp = new SceneObject("Prompt", active: false, parent: o.transform);
        o.SetActive(true);
        return popup;
    }

    /// <summary>The checks (1-based) at which the prompt opened; the test closes it each time.</summary>
    static List<int> Openings(RateUS_Popup popup, int checks)
    {
        var opened = new List<int>();
        for (int i = 1; i <= checks; i++)
        {
            popup.CheckRateUS();
            if (!popup.popUp.activeSelf) continue;
            opened.Add(i);
            // Closes the prompt with No, so that a prompt found open at the next check was opened
            // by that check.
            popup.btnNoClick();
        }
        return opened;
    }

    /// <summary>
    /// The prompt opens on every check number divisible by displayPopupAfter + 1. With 3, checks 1
    /// to 3 are skipped, check 4 opens it and the count begins again, giving 8 and 12; with 0, each
    /// check opens it.
    /// </summary>
    [Theory]
    [InlineData(3, 12, new[] { 4, 8, 12 })]
    [InlineData(0, 3, new[] { 1, 2, 3 })]
    [InlineData(1, 5, new[] { 2, 4 })]
    public void TheRateCheckOpensThePromptAfterSkippingDisplayPopupAfterChecks(int after, int checks, int[] expected)
    {
        RateUS_Popup.instance = null;
        using var rt = new GameRuntime(new RuntimeOptions { logToConsole = false, rethrowComponentErrors = true });
        Assert.Equal(expected, Openings(NewRatePopup(after), checks));
    }

    [Fact]
    public void AfterRatingOnceThePromptNeverOpensAgainInThisOrLaterRuns()
    {
        using var content = new TestContent().With(LinkSettings.FileName, TestContent.Links);
        // Both runtimes below use this folder, which is how the rating gets from the first run to
        // the second.
        string data = Directory.CreateTempSubdirectory("ridgeline-data-").FullName;
        var options = new RuntimeOptions { logToConsole = false, rethrowComponentErrors = true, contentFolder = content.folder, dataFolder = data };
        RateUS_Popup.instance = null;
        // The block disposes the first runtime before the second starts, so the second can know of
        // the rating only through what was saved.
        using (var rt = new GameRuntime(options))
        {
            var popup = NewRatePopup(0);
            // With a threshold of 0 the very first check opens the prompt, ready for the Rate
            // click.
            popup.CheckRateUS();
            popup.btnRateClick();
            Assert.False(popup.popUp.activeSelf);
            Assert.Equal(new[] { "https://store.test/store/apps/details?id=" + rt.App.identifier }, rt.App.openedUrls);
            // Without a remembered rating these eight checks would open the prompt eight times.
            Assert.Empty(Openings(popup, 8));
            Prefs.Save(); // the rating is not flushed by itself; the next progress write or quitting saves it
        }
        // Cleared as in a fresh process; otherwise the new popup could be taken for a second copy
        // of the old one.
        RateUS_Popup.instance = null;
        using (var rt = new GameRuntime(options))
        {
            Assert.Empty(Openings(NewRatePopup(0), 8));
        }
        Directory.Delete(data, true);
    }

    [Fact]
    public void OneRatePopupLivesAcrossLoadsAndAReloadedCopyRemovesItself()
    {
        RateUS_Popup.instance = null;
        using var rt = new GameRuntime(new RuntimeOptions { logToConsole = false, rethrowComponentErrors = true });
        // The builder makes a popup at each load of Main, so the second load below creates the
        // duplicate that must give way.
        rt.Scenes.Register(1, "Main", _ => NewRatePopup());
        rt.Scenes.Register(2, "Gameplay", _ => { });
        rt.Scenes.LoadImmediately("Main");
        var first = RateUS_Popup.instance;
        // Moves the counter to 1, which marks the first popup: a new copy would start at 0.
        first!.CheckRateUS();

        rt.Scenes.LoadImmediately("Gameplay");
        rt.Scenes.LoadImmediately("Main");
        // One frame passes before the count, so that the removal of the copy is complete.
        rt.Step(Frame);

        Assert.Same(first, RateUS_Popup.instance);
        Assert.False(first.isDestroyed);
        Assert.Single(SceneObject.FindObjectsOfType<RateUS_Popup>(includeInactive: true));
        Assert.Equal(1, first.rateUScount);
    }

    [Theory]
    [InlineData("1.2", "1.2", false)]   // equal
    [InlineData("", "1.2", false)]      // empty: switched off
    [InlineData(null, "1.2", false)]    // absent: defaults to the app's own version
    [InlineData("1.0", "1.2", true)]    // older stored version still asks (text inequality)
    [InlineData("1.3", "1.2", true)]
    [InlineData("1.2.0", "1.2", true)]  // not a version order: a different text asks
    public void TheUpdatePromptOpensWhenTheStoredVersionIsAnyOtherNonEmptyText(string? stored, string app, bool opens)
    {
        using var rt = new GameRuntime(new RuntimeOptions { logToConsole = false, rethrowComponentErrors = true });
        rt.App.version = app;
        // Null leaves the key unwritten, which is a different case from storing an empty text.
        if (stored != null) Prefs.SetString(UpDateGame.VersionKey, stored);
        var update = NewUpdate(restrict: false);
        rt.Step(Frame);
        Assert.Equal(opens, update.upgradePopUp.activeSelf);
    }

    /// <summary>
    /// The stored version must already be in Prefs when this is called, since activation starts the
    /// component.
    /// </summary>
    static UpDateGame NewUpdate(bool restrict)
    {
        var o = new SceneObject("UpdateGame", active: false);
        var update = o.AddComponent<UpDateGame>();
        update.restrictUpdate = restrict;
        update.upgradePopUp = new SceneObject("Prompt", active: false, parent: o.transform);
        o.SetActive(true);
        return update;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CancelClosesAndRemovesThePromptUnlessRestrictedAndUpdateOpensTheStoreAndStays(bool restrict)
    {
        using var content = new TestContent().With(LinkSettings.FileName, TestContent.Links);
        using var rt = content.NewRuntime();
        rt.Scenes.Register(1, "Main", _ => { });
        // Differs from the app's own version, so the prompt opens and there is something to
        // cancel.
        Prefs.SetString(UpDateGame.VersionKey, "9.9");
        var update = NewUpdate(restrict);
        rt.Step(Frame);
        rt.Scenes.LoadImmediately("Main"); // kept across loads
        Assert.False(update.isDestroyed);

        update.btnUpdate();
        Assert.True(update.upgradePopUp.activeSelf);
        Assert.Equal(new[] { "https://store.test/store/apps/details?id=com.vantrel.ridgeline" }, rt.App.openedUrls);

        update.btnCancel();
        // The removal is checked after a frame. Restricted, the prompt stays open and its object
        // alive; otherwise both are gone.
        rt.Step(Frame);
        Assert.Equal(restrict, update.upgradePopUp.activeSelf);
        Assert.Equal(!restrict, update.isDestroyed);
    }

    [Fact]
    public void TheQuitScreenShowsExactlyOneTileChosenAfreshOnEachShowing()
    {
        // The fixed seed makes the 40 choices the same on each run, so the final check that all
        // four tiles came up does not depend on luck.
        using var rt = new GameRuntime(new RuntimeOptions { logToConsole = false, rethrowComponentErrors = true, seed = 7 });
        var o = new SceneObject("QuitScreen", active: false);
        var quit = o.AddComponent<QuitGame_Manager>();
        quit.Games = new SceneObject[4];
        // The tiles all start active, so hiding the other three is left to the component.
        for (int i = 0; i < 4; i++) quit.Games[i] = new SceneObject("Tile" + i, active: true, parent: o.transform);

        var seen = new HashSet<int>();
        for (int show = 0; show < 40; show++)
        {
            // Activation triggers a new choice, which is why the object is switched off again at
            // the end of each round.
            o.SetActive(true);
            int shown = Array.FindIndex(quit.Games, g => g.activeSelf);
            Assert.Single(quit.Games, g => g.activeSelf);
            seen.Add(shown);
            o.SetActive(false);
        }
        Assert.Equal(4, seen.Count);
    }
}
