namespace Ridgeline.Game.Frontend;

/// <summary>The privacy-policy popup; its read button opens the page through the menu's handler.</summary>
public sealed class PrivacyPolicy : DescriptionPopup
{
}
