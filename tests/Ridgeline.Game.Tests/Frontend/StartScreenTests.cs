/*
 * Runs the start screen and the loading panel inside a real GameRuntime, one 1/60 s frame at a
 * time, and checks when they are visible. NewRuntimeWithMenu clears a static flag, then loads a
 * "Main" scene whose builder leaves the new component in the static screen field. A test has to
 * call Step before it judges visibility, because the screen decides on its first frame whether to
 * stay.
 */
using Ridgeline.Game.Frontend;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Input;
using Xunit;

namespace Ridgeline.Game.Tests.Frontend;

public class StartScreenTests
{
    const float Frame = 1f / 60f;

    /// <summary>
    /// Escape is set anew on every call, so a held Step followed by a plain one makes a release.
    /// </summary>
    static void Step(GameRuntime rt, bool escapeHeld = false)
    {
        rt.Input.BeginFrame();
        rt.Input.SetKey(KeyCode.Escape, escapeHeld);
        rt.Step(Frame);
    }

    /// <summary>
    /// Replaced by the scene builder on each load of "Main": after a reload it refers to the new
    /// screen, not the one that was closed.
    /// </summary>
    static LoadingGame_Manager? screen;

    static GameRuntime NewRuntimeWithMenu()
    {
        // Being static, the flag outlives a disposed runtime; left set, it would hide the screen
        // in the next test.
        LoadingGame_Manager.isDisplayed = false; // a fresh run of the app
        var rt = new GameRuntime(new RuntimeOptions { logToConsole = false, rethrowComponentErrors = true });
        rt.Scenes.Register(1, "Main", _ => screen = new SceneObject("StartScreen").AddComponent<LoadingGame_Manager>());
        rt.Scenes.LoadImmediately("Main");
        return rt;
    }

    [Theory]
    [InlineData("play")]
    [InlineData("link")]
    [InlineData("back")]
    public void TheSecondVisitInARunKeepsTheStartScreenHiddenWhateverClosedItTheFirstTime(string closedBy)
    {
        using var rt = NewRuntimeWithMenu();
        Step(rt);
        Assert.True(screen!.gameObject.activeSelf);

        switch (closedBy)
        {
            case "play": screen.btnPlayClick(); break;
            case "link": screen.OpenLink("https://example.com/news"); break;
            // Two frames, held and then let go, since the screen closes on the release.
            case "back": Step(rt, escapeHeld: true); Step(rt); break;
        }
        Assert.False(screen.gameObject.activeSelf);

        rt.Scenes.LoadImmediately("Main");
        Assert.True(screen.gameObject.activeSelf); // decided when it starts, on the first frame
        Step(rt);
        Assert.False(screen.gameObject.activeSelf);
    }

    [Fact]
    public void BackActsOnReleaseNotOnPress()
    {
        using var rt = NewRuntimeWithMenu();
        Step(rt);
        for (int i = 0; i < 10; i++) Step(rt, escapeHeld: true);
        Assert.True(screen!.gameObject.activeSelf);
        Step(rt);
        Assert.False(screen.gameObject.activeSelf);
    }

    [Fact]
    public void TheLinkButtonOpensItsUrlThroughTheAppAndANewRunShowsTheScreenAgain()
    {
        using (var rt = NewRuntimeWithMenu())
        {
            Step(rt);
            screen!.OpenLink("https://example.com/news");
            Assert.Equal(new[] { "https://example.com/news" }, rt.App.openedUrls);
        }
        using (var rt = NewRuntimeWithMenu())
        {
            Step(rt);
            Assert.True(screen!.gameObject.activeSelf);
        }
    }

    [Fact]
    public void TheLoadingPanelOnlyShowsItselfAndLoadsNothing()
    {
        using var rt = NewRuntimeWithMenu();
        var panel = new SceneObject("Loading", active: false).AddComponent<Loading>();
        panel.LoadLevel("Gameplay");
        Step(rt);
        Assert.True(panel.gameObject.activeSelf);
        // Hidden again so that the second overload has to show the panel by itself.
        panel.gameObject.SetActive(false);
        panel.LoadLevel(2, 0.5f);
        Step(rt);
        Step(rt);
        Assert.True(panel.gameObject.activeSelf);
        Assert.Equal("Main", rt.Scenes.activeScene.name);
        Assert.False(rt.Scenes.isLoading);
    }
}
