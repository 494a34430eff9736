/*
 * Opens the play scene, switches on the three camera buttons and measures the gaps in the
 * bottom-right stack at three window sizes. The scene is loaded once; for each size the test
 * changes the screen, lays the UI out again and only then reads the rectangles.
 */
using Ridgeline.Game.Scenes;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.UI;
using Xunit;

namespace Ridgeline.Game.Tests.Scenes;

public class PlayHudLayoutTests
{
    /// <summary>Canvas units of clear room that must lie between two boxes of the bottom-right stack.</summary>
    const float Room = 16f;

    [Fact]
    public void The_camera_buttons_stand_clear_of_the_weapon_panel_and_of_each_other_at_the_usual_window_sizes()
    {
        using var rt = new GameRuntime(new RuntimeOptions { logToConsole = false, rethrowComponentErrors = true });
        GameplayLoad.Open(rt, null, 0.5f);
        var items = SceneObject.Find("Field Items Canvas")!.transform.Find("Field Items")!;
        // Activates the button before handing back its rectangle, so all three are laid out
        // together whatever mode the scene starts in.
        WidgetRect Shown(Transform parent, string name)
        {
            var o = parent.Find(name)!.gameObject;
            o.SetActive(true);
            return o.GetComponent<WidgetRect>()!;
        }
        var enter = Shown(items, "Camera Mode Button");
        var leave = Shown(items, "Shoot Mode Button");
        var place = Shown(items, "Place Camera Button");
        var weapon = SceneObject.Find("HUD Canvas")!.transform.Find("HUD/Weapon Panel")!.gameObject.GetComponent<WidgetRect>()!;

        foreach (var (width, height) in new[] { (1280, 720), (1920, 1080), (1024, 768) })
        {
            rt.Screen.width = width;
            rt.Screen.height = height;
            rt.UI.Layout();
            // Room is in canvas units and screenRect in pixels, so the gap is scaled anew after
            // each layout: at a scaleFactor of 1.5 the 16 units become 24 px.
            float room = Room * items.gameObject.GetComponentInParent<Canvas>()!.scaleFactor;
            // Enter and leave take turns in one place; placing stands above leaving.
            foreach (var (below, above) in new[] { (weapon, enter), (weapon, leave), (leave, place) })
            {
                // Screen y grows downwards here, so the gap is the lower box's top less the upper
                // box's bottom: 600 - 570 gives 30 px, and a negative result means they overlap.
                Rect b = below.screenRect, a = above.screenRect;
                Assert.True(a.x >= 0f && a.xMax <= width, $"{above.name} at {a} is off a {width}x{height} window");
                Assert.True(b.y - a.yMax >= room, $"at {width}x{height} only {b.y - a.yMax:0.#} px between {above.name} ({a}) and {below.name} ({b})");
            }
        }
    }
}
