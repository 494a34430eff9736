/*
 * Checks two components that act as a scene starts: SoundPoolInit, which creates and initialises
 * the sound plugin through the Android bridge, and multiRez, which keeps the screen awake and sets
 * the main camera's aspect. Each test makes a runtime, adds the component to a scene object and
 * steps one frame, then reads the bridge journal, the plugin's state, the log or the camera.
 */
using Ridgeline.Game.Android;
using Ridgeline.Platform;
using Ridgeline.Platform.Android;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Rendering;
using Ridgeline.Platform.Services;
using Xunit;

namespace Ridgeline.Game.Tests.Android;

public class StartUpComponentTests
{
    static GameRuntime NewRuntime() => new(new RuntimeOptions { logToConsole = false, rethrowComponentErrors = true });

    [Fact]
    public void EachSoundPoolStartMakesAndInitialisesANewPluginObjectWithTheActivityAndKeepsTheLatest()
    {
        using var rt = NewRuntime();
        SoundPoolPlugin.Install(rt.Android);
        // The count is static and carries over between runtimes, so the test measures the increase
        // and not the total.
        int before = SoundPoolPlugin.initCount;
        var first = new SceneObject("Sound Pool").AddComponent<SoundPoolInit>();
        rt.Step(1f / 60f);
        var kept = SoundPoolInit.activity;

        Assert.Equal(new[]
        {
            AndroidBridge.PlayerClass + ".currentActivity",
            SoundPoolPlugin.ClassName + ".<init>",
            SoundPoolPlugin.ClassName + ".initSound",
        }, rt.Android.journal);
        Assert.Equal("android.app.Activity", first.playerActivityContext!.className);
        Assert.NotNull(SoundPoolPlugin.clickSound);
        Assert.Same(SoundPoolPlugin.clickSound, SoundPoolPlugin.Click());

        new SceneObject("Sound Pool Again").AddComponent<SoundPoolInit>();
        rt.Step(1f / 60f);
        Assert.NotSame(kept, SoundPoolInit.activity);
        Assert.Equal(before + 2, SoundPoolPlugin.initCount);
    }

    [Fact]
    public void WithoutThePluginClassTheStartIsLoggedAndTheGameGoesOn()
    {
        using var rt = NewRuntime();
        new SceneObject("Sound Pool").AddComponent<SoundPoolInit>();
        // Step has to return normally although NewRuntime sets rethrowComponentErrors, so the
        // missing class must end as a log entry and not as an exception.
        rt.Step(1f / 60f);
        Assert.Contains(rt.Log.recent, l => l.Contains("[error]") && l.Contains(SoundPoolPlugin.ClassName));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void MultiRezKeepsTheScreenAwakeAndDrawsTheMainCameraAt9By16(int width, int height)
    {
        using var rt = NewRuntime();
        rt.Screen.width = width;
        rt.Screen.height = height;
        var cam = new SceneObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        new SceneObject("Rez").AddComponent<multiRez>();
        // Read before any step, so the sleep setting has to be made while the component is being
        // added.
        Assert.Equal(SleepTimeout.NeverSleep, Screen.sleepTimeout);
        rt.Step(1f / 60f);
        // 9 / 16 is 0.5625, expected for the landscape and the portrait screen alike, so the
        // aspect does not follow the screen's shape.
        Assert.Equal(0.5625f, cam.aspect);
    }
}
