using System.Numerics;
using Ridgeline.Game.Android;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Services;
using Ridgeline.Platform.UI;

namespace Ridgeline.Game.Frontend;

/// <summary>
/// The more-games popup's row of promotion pictures: one tile per downloaded picture, in list order, each
/// opening its game's link. While no picture has arrived the row is hidden and the card keeps its plain
/// height; pictures that arrive while the popup is open appear at once.
/// </summary>
public sealed class MoreGamesGallery : Behaviour
{
    public WidgetRect card;
    public float plainHeight, galleryHeight;
    public Image[] tiles = [];
    public float tileWidth = 130f, gap = 12f;
    int _shownMask = -1;

    protected override void OnEnable() => Refresh();
    protected override void Update() => Refresh();

    void Refresh()
    {
        var pictures = MoreGame.moreGameImage;
        int mask = 0, count = 0;
        for (int i = 0; i < tiles.Length && i < pictures.Length; i++)
            if (pictures[i] != null) { mask |= 1 << i; count++; }
        if (mask == _shownMask) return;
        _shownMask = mask;

        float x = -(count - 1) * (tileWidth + gap) / 2f;
        for (int i = 0; i < tiles.Length; i++)
        {
            bool show = (mask & (1 << i)) != 0;
            tiles[i].gameObject.SetActive(show);
            if (!show) continue;
            tiles[i].picture = pictures[i];
            var rect = tiles[i].rect!;
            rect.anchoredPosition = new Vector2(x, rect.anchoredPosition.Y);
            x += tileWidth + gap;
        }
        card.sizeDelta = new Vector2(card.sizeDelta.X, count > 0 ? galleryHeight : plainHeight);
    }

    /// <summary>Opens the game of tile <paramref name="index"/>; a tile without a link of its own opens the maker's page.</summary>
    public void OpenGame(int index)
    {
        var links = MoreGame.MoreGameLinks;
        string link = index < links.Length ? links[index].Trim() : "";
        if (link.Length > 0) App.OpenURL(link);
        else Links.OpenDeveloperPage();
    }
}
