using Ridgeline.Platform.Services;

namespace Ridgeline.Game.Frontend;

/// <summary>The exit popup: yes ends the app, no closes the popup.</summary>
public sealed class popupExit : DescriptionPopup
{
    public void btnYes() => App.Quit();
}
