using Ridgeline.Game.Frontend;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.UI;

namespace Ridgeline.Game.Scenes.Menu;

/// <summary>Where the downloaded promotion pictures show in the menu: the quit screen's tiles and the more-games popup's row.</summary>
internal static class PromotionTiles
{
    public const int GalleryTiles = 4;
    const float TileWidth = 130f, TileHeight = 86f, ExtraHeight = 120f;

    /// <summary>Lets a quit-screen tile show picture <paramref name="index"/> once it is downloaded.</summary>
    public static PromotionArt Art(SceneObject tile, int index, Image art, SceneObject initial, string ownLink)
    {
        var promo = tile.AddComponent<PromotionArt>();
        promo.index = index;
        promo.art = art;
        promo.initial = initial;
        promo.ownLink = ownLink;
        promo.plainColor = art.color;
        return promo;
    }

    /// <summary>
    /// A row of picture tiles in the more-games popup's card, under its description; the card grows to hold
    /// the row only when a picture is there.
    /// </summary>
    public static MoreGamesGallery Gallery(_MoreGames popup)
    {
        var card = popup.descriptionText.transform.parent!.GetComponent<WidgetRect>()!;
        var gallery = popup.gameObject.AddComponent<MoreGamesGallery>();
        gallery.card = card;
        gallery.plainHeight = card.sizeDelta.Y;
        gallery.galleryHeight = card.sizeDelta.Y + ExtraHeight;
        gallery.tileWidth = TileWidth;
        var row = Widgets.Rect("Pictures", card.transform).Anchor(0.5f, 0f).At(0f, 206f).Size(0f, TileHeight);
        gallery.tiles = new Image[GalleryTiles];
        for (int i = 0; i < GalleryTiles; i++)
        {
            var tile = Widgets.Image("Picture " + (i + 1), row.transform, Color.white, ImageShape.Rounded, active: false);
            tile.rect!.Anchor(0.5f, 0f).Size(TileWidth, TileHeight);
            int index = i;
            MenuParts.Wire(tile.gameObject.AddComponent<Button>(), () => gallery.OpenGame(index)).targetGraphic = tile;
            gallery.tiles[i] = tile;
        }
        return gallery;
    }
}
