/*
 * Builds small canvases, runs a layout pass and checks the screen rectangles, hit areas and draw
 * items that come out. Layout has to run after the properties are set, since the results are read
 * from it. Expected values are in screen pixels, while widget sizes and offsets are in canvas
 * units that the canvas scale multiplies.
 */
using System.Numerics;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.UI;
using Xunit;

namespace Ridgeline.Platform.Tests.UI;

public class WidgetLayoutTests
{
    static GameRuntime NewRuntime() => new(new RuntimeOptions { logToConsole = false, rethrowComponentErrors = true });

    /// <summary>
    /// A 1280 by 720 screen gives scale 1. At 1920 by 720 the width ratio is 1.5 and the height
    /// ratio 1, and match picks between them: 0 takes the width, 1 the height.
    /// </summary>
    [Theory]
    // screen, match → scale
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(2560, 1440, 0.5f, 2f)]
    [InlineData(1920, 720, 0f, 1.5f)]
    [InlineData(1920, 720, 1f, 1f)]
    [InlineData(1920, 720, 0.5f, 1.2247449f)] // sqrt(1.5): halfway in log space
    public void CanvasScalesWithTheScreen(int w, int h, float match, float scale)
    {
        using var rt = NewRuntime();
        rt.Screen.width = w;
        rt.Screen.height = h;
        var canvas = Widgets.Canvas("c");
        canvas.matchWidthOrHeight = match;
        rt.UI.Layout();
        Assert.Equal(scale, canvas.scaleFactor, 4);
        // The canvas keeps the screen's width once scaled: at 1920 and scale 1.2247 it is about
        // 1567.7 units wide.
        Assert.Equal(w / scale, canvas.size.X, 2);
    }

    [Fact]
    public void AnchorsPivotPositionAndSizeGiveScreenRects()
    {
        using var rt = NewRuntime();
        rt.Screen.width = 2560;
        rt.Screen.height = 1440; // scale 2
        var canvas = Widgets.Canvas("c");
        // Bottom-right corner, pivot at its own bottom-right, 20 units in from each edge.
        var corner = Widgets.Rect("corner", canvas.transform).Anchor(1f, 1f).At(-20f, -20f).Size(200f, 50f);
        // Stretched across the top with margins; a child centred in it.
        var bar = Widgets.Rect("bar", canvas.transform);
        bar.anchorMin = new Vector2(0f, 0f);
        bar.anchorMax = new Vector2(1f, 0f);
        bar.pivot = new Vector2(0.5f, 0f);
        bar.sizeDelta = new Vector2(-40f, 60f);
        var inner = Widgets.Rect("inner", bar.transform).Size(100f, 20f);
        inner.localScale = new Vector2(2f, 1f);
        rt.UI.Layout();

        // At scale 2 the 20 unit inset becomes 40 pixels and the size 400 by 100, so the corner
        // starts at 2120, 1300.
        Assert.Equal(new Rect(2560 - 40 - 400, 1440 - 40 - 100, 400, 100), corner.screenRect);
        // Stretched anchors add sizeDelta to the parent's width: 1280 - 40 = 1240 units, or 2480
        // pixels, centred with 40 left on each side.
        Assert.Equal(new Rect(40, 0, 2480, 120), bar.screenRect);
        // The local scale doubles the width alone, so 100 by 20 units become 400 by 40 pixels
        // around the bar's centre at 1280, 60.
        Assert.Equal(new Rect(1280 - 200, 60 - 20, 400, 40), inner.screenRect);
    }

    [Fact]
    public void RotationTurnsClickableAreaAboutThePivot()
    {
        using var rt = NewRuntime();
        var canvas = Widgets.Canvas("c");
        var b = Widgets.Button("b", canvas.transform, "", Color.white, Color.black);
        b.rect!.Size(200f, 20f).rotation = 90f; // now a tall thin bar at the centre
        rt.UI.Layout();
        // After the turn the button reaches 100 pixels up and down but 10 sideways. Without the
        // rotation the two results would swap.
        Assert.Same(b, rt.UI.ButtonAt(new Vector2(640f, 360f + 80f)));
        Assert.Null(rt.UI.ButtonAt(new Vector2(640f + 80f, 360f)));
    }

    [Fact]
    public void DrawOrderIsHierarchyOrderAndGroupAlphaMultiplies()
    {
        using var rt = NewRuntime();
        var canvas = Widgets.Canvas("c");
        var back = Widgets.Image("back", canvas.transform, Color.white);
        var panel = Widgets.Image("panel", canvas.transform, new Color(1f, 1f, 1f, 0.5f));
        // The group halves the panel's own 0.5 to 0.25. The text inside gets the group's 0.5 but
        // not the panel colour's alpha, so it ends at 0.5.
        Widgets.Group(panel, alpha: 0.5f);
        var text = Widgets.Label("text", panel.transform, "hi", 20f, Color.white);
        var hidden = Widgets.Image("hidden", panel.transform, Color.white, active: false);
        // Made last but sorted below the first canvas, so its image comes first in the draw list.
        var later = Widgets.Canvas("later", sortOrder: -1);
        var under = Widgets.Image("under", later.transform, Color.white);
        rt.UI.Layout();

        var items = rt.UI.drawItems.ToArray();
        Assert.Equal(new Graphic[] { under, back, panel, text }, items.Select(i => i.graphic));
        Assert.Equal(0.25f, items[2].color.a, 4);
        Assert.Equal(0.5f, items[3].color.a, 4);
        Assert.DoesNotContain(items, i => ReferenceEquals(i.graphic, hidden));
    }
}
