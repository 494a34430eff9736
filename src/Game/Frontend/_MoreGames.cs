namespace Ridgeline.Game.Frontend;

/// <summary>The more-games popup; its button opens the maker's store page through the menu's handler.</summary>
public sealed class _MoreGames : DescriptionPopup
{
}
