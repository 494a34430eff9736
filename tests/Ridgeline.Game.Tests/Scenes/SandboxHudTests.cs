/*
 * Opens the sandbox level and checks its HUD as the player first sees it. The gauges are read for
 * their starting texts and fill, then the ammunition box is projected through the main camera and
 * its outline compared with the two panels. The layout has to run before the panels' rectangles
 * are read.
 */
using System.Numerics;
using Ridgeline.Game.Scenes;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Physics;
using Ridgeline.Platform.Rendering;
using Ridgeline.Platform.UI;
using Xunit;

namespace Ridgeline.Game.Tests.Scenes;

public class SandboxHudTests
{
    [Fact]
    public void The_range_has_the_missions_gauges_and_its_ammunition_box_stands_clear_of_them_from_the_start()
    {
        using var rt = new GameRuntime(new RuntimeOptions { logToConsole = false, rethrowComponentErrors = true });
        GameplayLoad.Open(rt, GameplayScene.SandboxLevel, 1f);
        rt.UI.Layout();

        var hud = SceneObject.Find("Sandbox Canvas")!.transform.Find("HUD")!;
        var health = hud.Find("Health Panel")!.gameObject.GetComponent<WidgetRect>()!;
        var weapon = hud.Find("Weapon Panel")!.gameObject.GetComponent<WidgetRect>()!;
        Assert.Equal("PISTOL", weapon.transform.Find("Gun Name")!.gameObject.GetComponent<Label>()!.text);
        Assert.Equal("12/48", weapon.transform.Find("Ammo")!.gameObject.GetComponent<Label>()!.text);
        var fill = health.transform.Find("Health Track/Health Fill")!.gameObject.GetComponent<Image>()!;
        Assert.Equal(1f, fill.fillAmount);

        // The box's outline as the start view sees it, against the panels along the bottom.
        var box = SceneObject.Find("Ammo Box")!.GetComponent<BoxCollider>()!.bounds;
        var cam = Camera.main!;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        // Each bit of i picks the low or high side of one axis, which gives the eight corners: i =
        // 5 is binary 101, so max X, min Y and max Z.
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? box.min.X : box.max.X, (i & 2) == 0 ? box.min.Y : box.max.Y, (i & 4) == 0 ? box.min.Z : box.max.Z);
            var p = cam.WorldToScreenPoint(corner);
            // A point behind the camera has no meaningful place on the screen, so depth is checked
            // before the corner widens the outline.
            Assert.True(p.Z > 0f, "the box is behind the start view");
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        Assert.True(min.X >= 0 && max.X <= rt.Screen.width && max.Y <= rt.Screen.height, $"the box is off screen: {min}..{max}");
        foreach (var panel in new[] { health, weapon })
        {
            var r = panel.screenRect;
            // The outline is the rectangle round all eight projected corners, so it can be larger
            // than the box looks; strict comparisons let it touch a panel's edge.
            bool overlaps = min.X < r.xMax && max.X > r.x && min.Y < r.yMax && max.Y > r.y;
            Assert.False(overlaps, $"the ammunition box ({min}..{max}) is under the {panel.name} ({r})");
        }
    }
}
