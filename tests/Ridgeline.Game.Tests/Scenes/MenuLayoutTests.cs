/*
 * Drives the main scene from the main menu to the gun shop and on to the mission grid through
 * MainUIController's click handlers. One test hands each screen to Check, which lays the UI out
 * and compares the buttons' screen rectangles with the window and with one another. The other test
 * requires that a settled screen allocates no managed memory. The handlers are called in a fixed
 * order, because each one starts from the screen the one before it opened.
 */
using Ridgeline.Game.Frontend;
using Ridgeline.Game.Scenes;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.UI;
using Xunit;

namespace Ridgeline.Game.Tests.Scenes;

/// <summary>Every screen of the menu at window sizes from small 4:3 to full HD: all buttons on screen, none on top of another.</summary>
public class MenuLayoutTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1600, 900)]
    [InlineData(1024, 768)]
    [InlineData(800, 600)]
    [InlineData(1440, 600)]
    public void EveryButtonOfEveryScreenIsOnTheWindowAndClearOfTheOthers(int width, int height)
    {
        // Statics outlive a GameRuntime, so both are set before the scene loads and not left to
        // what an earlier test did.
        LoadingGame_Manager.isDisplayed = true;
        RateUS_Popup.instance = null;
        using var rt = new GameRuntime(new RuntimeOptions { logToConsole = false, rethrowComponentErrors = true });
        rt.Screen.width = width;
        rt.Screen.height = height;
        GameScenes.Register(rt.Scenes);
        rt.Scenes.LoadImmediately("Main");
        rt.RunFor(2f); // past every slide-in
        var ui = SceneObject.FindObjectOfType<MainUIController>()!;

        Check(rt, "main menu");
        ui.OnClickPlay();
        rt.RunFor(2f);
        Check(rt, "gun shop");
        ui.OnClickGunSelectionPlay();
        rt.RunFor(2f);
        Check(rt, "mission grid");
    }

    static void Check(GameRuntime rt, string screen)
    {
        rt.UI.Layout();
        var window = new Rect(0f, 0f, rt.Screen.width, rt.Screen.height);
        var boxes = new List<(string name, Rect box)>();
        foreach (var b in SceneObject.FindObjectsOfType<Button>())
        {
            // A button is left out only if it is unreachable and also not active and enabled; an
            // active one that can't be reached is still measured.
            if (!rt.UI.IsReachable(b) && !b.isActiveAndEnabled) continue;
            var r = b.GetComponent<WidgetRect>()!;
            if (r.layoutFrame < 0) continue;
            var box = r.screenRect;
            Assert.True(box.x >= -0.5f && box.y >= -0.5f && box.xMax <= window.width + 0.5f && box.yMax <= window.height + 0.5f,
                $"{screen} at {window.width}x{window.height}: '{b.name}' at {box} is off the window");
            boxes.Add((b.name, box));
        }
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
            {
                var a = boxes[i].box;
                var c = boxes[j].box;
                // Edges may cross by up to half a pixel: if a ends at 100, a c starting at 99.6
                // passes, since 99.6 < 99.5 is false, but one starting at 99 counts as crossing on
                // that axis.
                bool overlap = a.x < c.xMax - 0.5f && c.x < a.xMax - 0.5f && a.y < c.yMax - 0.5f && c.y < a.yMax - 0.5f;
                Assert.False(overlap, $"{screen} at {window.width}x{window.height}: '{boxes[i].name}' {a} overlaps '{boxes[j].name}' {c}");
            }
    }

    [Fact]
    public void SteadyFramesOfEachScreenAllocateNothing()
    {
        LoadingGame_Manager.isDisplayed = true;
        RateUS_Popup.instance = null;
        using var rt = new GameRuntime(new RuntimeOptions { logToConsole = false, rethrowComponentErrors = true });
        GameScenes.Register(rt.Scenes);
        rt.Scenes.LoadImmediately("Main");
        var ui = SceneObject.FindObjectOfType<MainUIController>()!;
        // The empty first action leaves the main menu up, so that it is measured too.
        foreach (var show in new Action[] { () => { }, ui.OnClickPlay, ui.OnClickGunSelectionPlay })
        {
            show();
            rt.RunFor(2f); // slides, fades and the first texts are done; the swing and pulses go on
            // Read after the two settling seconds, so what opening the screen allocates is not
            // counted; the counter covers this thread only.
            long before = GC.GetAllocatedBytesForCurrentThread();
            rt.RunFor(1f);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
    }
}
