using Raylib_cs;
using Ridgeline.Desktop.UI;
using Ridgeline.Platform;
using Ridgeline.Platform.UI;
using Xunit;
using Image = Ridgeline.Platform.UI.Image;
using PColor = Ridgeline.Platform.Maths.Color;

namespace Ridgeline.Desktop.Tests;

/// <summary>
/// A dim over a side panel's shade folds into the shade: one blend instead of two over the panel. The folded
/// colours must leave every pixel as the two blends would (to rounding), and the fold must not happen when
/// something between the two could not be folded: a widget reaching off the shade, a picture on it.
/// </summary>
public sealed class DimFoldTests : IDisposable
{
    readonly GameRuntime _rt = new(new RuntimeOptions { logToConsole = false, logToFile = false, rethrowComponentErrors = true });
    readonly Canvas _canvas;
    readonly Image _shade;

    public DimFoldTests()
    {
        _rt.Screen.width = 1280;
        _rt.Screen.height = 720;
        _canvas = Widgets.Canvas("Canvas");
        _shade = Widgets.Image("Shade", _canvas.transform, new PColor(0.02f, 0.03f, 0.04f, 0.78f));
        _shade.rect!.Anchor(new(0f, 0f), new(0f, 1f), new(0f, 0.5f)).Size(560f, 0f);
    }

    public void Dispose() => _rt.Dispose();

    Image Button(float x, float y, float w = 400f)
    {
        var b = Widgets.Image("Button", _canvas.transform, new PColor(0.16f, 0.19f, 0.23f, 1f), ImageShape.Rounded);
        b.rect!.Anchor(0f, 0f).At(x, y).Size(w, 56f);
        return b;
    }

    void Dim()
    {
        var dim = Widgets.Image("Dim", _canvas.transform, new PColor(0.02f, 0.025f, 0.03f, 0.72f));
        dim.rect!.Stretch();
    }

    DimFold Find()
    {
        _rt.UI.Layout();
        var items = _rt.UI.drawItems.ToArray();
        var fold = new DimFold();
        fold.Find(items, i =>
        {
            var r = items[i].screenRect;
            return new Rectangle(r.x, r.y, r.width, r.height);
        });
        return fold;
    }

    [Fact]
    public void A_dim_over_a_shade_folds_into_it_with_what_lies_on_the_shade()
    {
        Button(70f, 200f);
        var card = Widgets.Image("Next", _canvas.transform, new PColor(0.06f, 0.07f, 0.09f, 0.86f), ImageShape.Rounded);
        card.rect!.Anchor(0f, 0f).At(860f, 540f).Size(380f, 118f);
        Dim();
        var fold = Find();
        Assert.Equal((0, 3), (fold.shade, fold.dim));
        Assert.True(fold.Folds(1), "the button on the shade kept its own colour");
        Assert.False(fold.Folds(2), "the card off the shade was folded");
        Assert.Equal(new Rectangle(0f, 0f, 560f, 720f), fold.shadeRect);
    }

    [Theory]
    [InlineData("a widget reaching off the shade")]
    [InlineData("a picture on the shade")]
    public void Nothing_folds_when_something_between_cannot(string what)
    {
        var b = what.Contains("reaching") ? Button(300f, 200f) : Button(70f, 200f);
        if (what.Contains("picture")) b.sprite = "coin";
        Dim();
        Assert.Equal(-1, Find().shade);
    }

    [Fact]
    public void The_folded_colours_blend_as_the_dim_over_the_shade_would()
    {
        Button(70f, 200f);
        Dim();
        var fold = Find();
        var shade = new Color((byte)5, (byte)8, (byte)10, (byte)199);
        var dim = new Color((byte)5, (byte)6, (byte)8, (byte)184);
        var button = new Color((byte)41, (byte)48, (byte)59, (byte)255);
        var text = new Color((byte)245, (byte)245, (byte)240, (byte)120);
        var shadeOnce = fold.Shade(shade);
        for (int under = 0; under <= 255; under += 15)
        {
            // What is under the shade (the world): two blends against one.
            AssertNear(Over(dim, Over(shade, under)), Over(shadeOnce, under));
            // Something on the shade (a translucent glyph over the folded shade's colour underneath it).
            int folded = Over(shadeOnce, under);
            AssertNear(Over(dim, Over(text, Over(shade, under))), Over(fold.Over(text), folded));
            AssertNear(Over(dim, Over(button, Over(shade, under))), Over(fold.Over(button), folded));
        }
    }

    /// <summary>Source over destination on the red channel, as the blend does it.</summary>
    static int Over(Color src, int dst) => (int)MathF.Round(src.R * src.A / 255f + dst * (1f - src.A / 255f));

    static void AssertNear(int expected, int actual) => Assert.InRange(actual, expected - 2, expected + 2);
}
