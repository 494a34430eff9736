/*
 * Checks how pictures held in MoreGame's static arrays reach the screen, in the more-games row and
 * on a quit tile. Nothing is downloaded: the tests put pictures and links into the arrays
 * themselves, and a step lets the components notice them. Slot numbers tie it together, since
 * picture, link and tile with the same index belong to one game.
 */
using Ridgeline.Game.Frontend;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Rendering;
using Ridgeline.Platform.UI;
using Xunit;

namespace Ridgeline.Game.Tests.Frontend;

/// <summary>The downloaded promotion pictures on screen: the more-games popup's row and the quit screen's tiles.</summary>
public sealed class PromotionPictureTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each gets its own runtime.
    /// </summary>
    readonly GameRuntime _rt = new(new RuntimeOptions { logToConsole = false, rethrowComponentErrors = true });
    /// <summary>
    /// Two pixels of four bytes make the 8 bytes. The pictures are alike in content and are told
    /// apart by reference with Assert.Same.
    /// </summary>
    static readonly Picture A = new(2, 1, new byte[8]), B = new(2, 1, new byte[8]);

    /// <summary>
    /// The arrays are static, so they are emptied here to keep these pictures out of later tests.
    /// </summary>
    public void Dispose()
    {
        MoreGame.moreGameImage = [];
        MoreGame.MoreGameLinks = [];
        _rt.Dispose();
    }

    [Fact]
    public void TheMoreGamesRowShowsEachPictureThatArrivedAndItsTileOpensThatGame()
    {
        var canvas = Widgets.Canvas("Canvas");
        var card = Widgets.Rect("Card", canvas.transform).Size(640f, 330f);
        var popup = new SceneObject("Popup", active: false, parent: canvas.transform);
        var gallery = popup.AddComponent<MoreGamesGallery>();
        gallery.card = card;
        gallery.plainHeight = 330f;
        gallery.galleryHeight = 450f;
        // One tile more than there are pictures, so the fourth must stay hidden throughout.
        gallery.tiles = Enumerable.Range(0, 4).Select(i => Widgets.Image("Tile " + i, card.transform, Color.white, active: false)).ToArray();
        // Three empty slots stand for downloads that have been started but have not arrived, so
        // the card keeps its plain height of 330.
        MoreGame.moreGameImage = new Picture?[3];
        MoreGame.MoreGameLinks = ["https://a.test/g0", "https://a.test/g1", "https://a.test/g2"];
        popup.SetActive(true);
        _rt.Step(1f / 60f);
        Assert.Equal(330f, card.sizeDelta.Y);
        Assert.All(gallery.tiles, t => Assert.False(t.gameObject.activeSelf));

        // Pictures 0 and 2 arrive while the popup is open; picture 1 never does.
        MoreGame.moreGameImage[2] = B;
        MoreGame.moreGameImage[0] = A;
        _rt.Step(1f / 60f);
        Assert.Equal(new[] { true, false, true, false }, gallery.tiles.Select(t => t.gameObject.activeSelf));
        Assert.Same(A, gallery.tiles[0].picture);
        Assert.Same(B, gallery.tiles[2].picture);
        Assert.Equal(450f, card.sizeDelta.Y);
        // Slot 2 was filled first, yet tile 0 must lie to its left: the place in the row follows
        // the slot and not the arrival.
        Assert.True(gallery.tiles[0].rect!.anchoredPosition.X < gallery.tiles[2].rect!.anchoredPosition.X);

        // The argument is the slot. Picture 2 is the second visible tile, so counting only visible
        // tiles would open the wrong game.
        gallery.OpenGame(2);
        Assert.Equal(new[] { "https://a.test/g2" }, _rt.App.openedUrls);
    }

    [Fact]
    public void AQuitTileShowsItsPictureInPlaceOfTheInitialAndOpensTheRemoteLinkElseItsOwn()
    {
        var tile = new SceneObject("Tile", active: false);
        var art = Widgets.Image("Art", tile.transform, Color.Hex("#6B4E2E"));
        var initial = new SceneObject("Initial", true, art.transform);
        var promo = tile.AddComponent<PromotionArt>();
        // The tile takes the second entry of the arrays set later; until then they are empty, and
        // it falls back to its initial and its own link.
        promo.index = 1;
        promo.art = art;
        promo.initial = initial;
        promo.ownLink = "https://store.test/own";
        promo.plainColor = art.color;
        tile.SetActive(true);
        Assert.True(initial.activeSelf);
        Assert.Equal("https://store.test/own", promo.link);

        MoreGame.moreGameImage = [null, A];
        // The spaces around the second link must be trimmed, as the last assertion shows.
        MoreGame.MoreGameLinks = ["https://a.test/g0", " https://a.test/g1 "];
        _rt.Step(1f / 60f);
        Assert.Same(A, art.picture);
        Assert.False(initial.activeSelf);
        Assert.Equal("https://a.test/g1", promo.link);
    }
}
