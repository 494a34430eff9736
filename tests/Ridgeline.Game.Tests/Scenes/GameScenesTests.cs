/*
 * Loads the game's registered scenes in a runtime without console logging and checks the splash
 * timing, the scene indexes and names, the main camera and the valley's clean removal. Runtime
 * registers the scenes first, since they are loaded by name or index afterwards. The valley test
 * builds the world directly and compares what the renderer holds before and after its root is
 * deactivated.
 */
using Ridgeline.Game.Scenes;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Rendering;
using Ridgeline.Platform.Timing;
using Xunit;

namespace Ridgeline.Game.Tests.Scenes;

public class GameScenesTests
{
    static GameRuntime Runtime()
    {
        var rt = new GameRuntime(new RuntimeOptions { logToConsole = false, rethrowComponentErrors = true });
        GameScenes.Register(rt.Scenes);
        return rt;
    }

    [Fact]
    public void TheSplashShowsTheNameFillsItsBarAndOpensTheMainMenuAfterThreeSecondsEvenIfLeftPaused()
    {
        using var rt = Runtime();
        // A paused game leaves the time scale at 0, so the splash must advance on unscaled time or
        // it would never end.
        Time.timeScale = 0f;
        rt.Scenes.LoadImmediately("Splash");
        var card = SceneObject.FindObjectOfType<ScreenCard>()!;
        Assert.Equal("Ridgeline", card.title);

        rt.RunFor(1.5f);
        Assert.Equal("Splash", rt.Scenes.activeScene.name);
        Assert.InRange(card.progress, 0.45f, 0.55f);
        // This makes 2.9 of the 3 seconds, or about 97 percent of the bar, with the splash still
        // open. The next 0.2 seconds cross the limit.
        rt.RunFor(1.4f);
        Assert.Equal("Splash", rt.Scenes.activeScene.name);
        Assert.True(card.progress > 0.95f);
        rt.RunFor(0.2f);
        Assert.Equal((1, "Main"), (rt.Scenes.activeScene.buildIndex, rt.Scenes.activeScene.name));
    }

    [Theory]
    [InlineData(0, "Splash")]
    [InlineData(1, "Main")]
    [InlineData(2, "Gameplay")]
    public void EachSceneIsRegisteredUnderItsIndexAndNameAndHasAMainCamera(int index, string name)
    {
        using var rt = Runtime();
        rt.Scenes.LoadImmediately(index);
        Assert.Equal((index, name), (rt.Scenes.activeScene.buildIndex, rt.Scenes.activeScene.name));
        rt.Run(3, 1f / 60f);
        Assert.NotNull(Camera.main);
    }

    [Fact]
    public void TheValleyHangsFromOneRootSoDeactivatingItHidesEveryPartAndItsLight()
    {
        using var rt = Runtime();
        // The lighting object is kept so the last check can show that this same object returns,
        // not merely an equal one.
        var defaults = rt.Rendering.lighting;
        var valley = WorldBuilder.BuildFromContent()!.root;
        Assert.NotSame(defaults, rt.Rendering.lighting);
        Assert.NotEmpty(rt.Rendering.terrains);
        Assert.NotEmpty(rt.Rendering.instances);

        valley.SetActive(false);
        Assert.Empty(rt.Rendering.terrains);
        Assert.Empty(rt.Rendering.instances);
        Assert.Empty(rt.Rendering.primitives);
        Assert.Same(defaults, rt.Rendering.lighting);
    }
}
