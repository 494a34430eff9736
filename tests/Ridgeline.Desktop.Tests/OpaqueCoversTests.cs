using Raylib_cs;
using Ridgeline.Desktop.Rendering;
using Ridgeline.Desktop.UI;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.UI;
using Xunit;
using Image = Ridgeline.Platform.UI.Image;
using PColor = Ridgeline.Platform.Maths.Color;

namespace Ridgeline.Desktop.Tests;

/// <summary>
/// What a dialog's opaque card hides is left undrawn: a widget wholly under the card's solid middle is skipped, and
/// a dim under it is drawn round it. Anything the card does not hide for certain must still be drawn, or a hole
/// would show: a widget on the card, one reaching past it or into its rounded corners' rows, and any card that
/// is see-through, fading, turned, textured or small. No window is needed: the widgets are laid out headless.
/// </summary>
public sealed class OpaqueCoversTests : IDisposable
{
    readonly GameRuntime _rt = new(new RuntimeOptions { logToConsole = false, logToFile = false, rethrowComponentErrors = true });
    readonly Canvas _canvas;

    public OpaqueCoversTests()
    {
        _rt.Screen.width = 1280;
        _rt.Screen.height = 720;
        _canvas = Widgets.Canvas("Canvas");
    }

    public void Dispose() => _rt.Dispose();

    /// <summary>A dim over the whole screen, a label 100×30 at (x, y), the card 600×400 in the middle, and the label after it when it is on top.</summary>
    (Image dim, Label under, Image card) Dialog(float x, float y, bool onTop = false)
    {
        var dim = Widgets.Image("Dim", _canvas.transform, new PColor(0f, 0f, 0f, 0.55f));
        dim.rect!.Stretch();
        Label under = null!;
        if (!onTop) under = Label(x, y);
        var card = Widgets.Image("Card", _canvas.transform, new PColor(0.1f, 0.1f, 0.1f, 1f), ImageShape.Rounded);
        card.cornerRadius = 18f;
        card.rect!.Size(600f, 400f);
        if (onTop) under = Label(x, y);
        return (dim, under, card);
    }

    Label Label(float x, float y)
    {
        var label = Widgets.Label("Under", _canvas.transform, "HEALTH", 15f, PColor.white);
        label.rect!.Anchor(0f, 0f).At(x, y).Size(100f, 30f);
        return label;
    }

    (OpaqueCovers covers, int under, Rectangle underRect) Find(Label under)
    {
        _rt.UI.Layout();
        var items = _rt.UI.drawItems;
        var covers = new OpaqueCovers();
        covers.Find(items);
        for (int i = 0; i < items.Length; i++)
            if (items[i].graphic == under)
            {
                var r = items[i].screenRect;
                return (covers, i, new Rectangle(r.x, r.y, r.width, r.height));
            }
        throw new InvalidOperationException("the label was not laid out");
    }

    [Theory]
    [InlineData(500f, 300f, false, true)]     // in the middle of the card
    [InlineData(500f, 300f, true, false)]     // on the card, drawn after it
    [InlineData(300f, 300f, false, false)]    // reaching past its left edge
    [InlineData(500f, 165f, false, false)]    // in its top corners' rows
    [InlineData(500f, 100f, false, false)]    // above it
    public void A_widget_wholly_under_the_cards_solid_middle_is_hidden(float x, float y, bool onTop, bool hidden)
    {
        var (_, under, _) = Dialog(x, y, onTop);
        var (covers, index, rect) = Find(under);
        Assert.Equal(hidden, covers.Hides(index, rect));
    }

    public static TheoryData<string> Cards() => new(CardChanges.Keys);

    static readonly Dictionary<string, Action<Image, Label>> CardChanges = new()
    {
        ["see-through"] = (card, _) => card.color = new PColor(0.1f, 0.1f, 0.1f, 0.97f),
        ["fading in"] = (card, _) => Widgets.Group(card, alpha: 0.5f),
        ["turned"] = (card, _) => card.transform.localRotation = Ridgeline.Platform.Maths.Rotation.Euler(0f, 0f, 5f),
        ["a picture"] = (card, _) => card.sprite = "card",
        ["a ring"] = (card, _) => card.shape = ImageShape.Ellipse,
        ["half filled"] = (card, _) => { card.type = ImageType.Filled; card.fillAmount = 0.5f; },
        ["small"] = (card, _) => card.rect!.Size(150f, 100f),
    };

    [Theory]
    [MemberData(nameof(Cards))]
    public void A_card_that_does_not_hide_for_certain_hides_nothing(string change)
    {
        var (_, under, card) = Dialog(590f, 345f);
        CardChanges[change](card, under);
        var (covers, index, rect) = Find(under);
        Assert.False(covers.Hides(index, rect), $"a {change} card hid the widget under it");
        Assert.False(covers.Overlaps(index, rect, out _), $"a {change} card cut into the widget under it");
    }

    [Fact]
    public void A_dim_under_the_card_is_cut_round_its_middle_and_one_on_top_is_not()
    {
        var (dim, under, card) = Dialog(590f, 345f);
        _rt.UI.Layout();
        var items = _rt.UI.drawItems.ToArray();
        var covers = new OpaqueCovers();
        covers.Find(items);
        int dimAt = Array.FindIndex(items, i => i.graphic == dim), cardAt = Array.FindIndex(items, i => i.graphic == card);
        var screen = new Rectangle(0, 0, 1280, 720);
        Assert.True(covers.Overlaps(dimAt, screen, out var core));
        // The middle of a 600×400 card with corners of 18: all its width, less the corners' rows, a pixel in.
        Assert.Equal(new Rectangle(341f, 179f, 598f, 362f), core);
        Assert.False(covers.Overlaps(cardAt, screen, out _), "the card cut into itself");
    }

    [Theory]
    [InlineData(0f, 0f, 1280f, 720f, 341f, 179f, 598f, 362f)]   // a hole in the middle: four pieces
    [InlineData(0f, 0f, 560f, 720f, 341f, 179f, 598f, 362f)]    // a shade the hole's edge runs through: three
    [InlineData(0f, 0f, 100f, 100f, 341f, 179f, 598f, 362f)]    // apart: the whole
    [InlineData(400f, 200f, 100f, 100f, 341f, 179f, 598f, 362f)] // inside: nothing
    [InlineData(0.5f, 0.25f, 99.5f, 50.25f, 10.5f, -5f, 20f, 80f)] // fractions, the hole across the top and bottom
    public void The_pieces_round_a_hole_cover_the_rest_once_and_never_the_hole(float x, float y, float w, float h, float hx, float hy, float hw, float hh)
    {
        var r = new Rectangle(x, y, w, h);
        var hole = new Rectangle(hx, hy, hw, hh);
        Span<Rectangle> pieces = stackalloc Rectangle[4];
        int n = ScreenDraw.Around(r, hole, pieces);
        // Sample a grid of pixel centres: each lies in exactly one piece when outside the hole, in none inside it.
        for (float py = y + 0.125f; py < y + h; py += 0.5f)
            for (float px = x + 0.125f; px < x + w; px += 0.5f)
            {
                int inPieces = 0;
                for (int i = 0; i < n; i++) inPieces += Inside(pieces[i], px, py) ? 1 : 0;
                Assert.Equal(Inside(hole, px, py) ? 0 : 1, inPieces);
            }
    }

    static bool Inside(Rectangle r, float x, float y) => x >= r.X && x < r.X + r.Width && y >= r.Y && y < r.Y + r.Height;
}
