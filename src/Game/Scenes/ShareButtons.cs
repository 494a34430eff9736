/*
 * Puts one ShareChanged on the HUD canvas and points the share key and both card buttons at it.
 * The pause and level-complete dialogs must already exist when Add runs.
 */
using Ridgeline.Game.Android;
using Ridgeline.Game.Play;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.UI;

namespace Ridgeline.Game.Scenes;

/// <summary>The play scene's share: a SHARE button in the corner of the pause and level-complete cards, and the share key.</summary>
internal static class ShareButtons
{
    public static ShareChanged Add(SceneObject hudCanvas, UIController ui)
    {
        var share = hudCanvas.AddComponent<ShareChanged>();
        hudCanvas.AddComponent<ShareKey>().share = share;
        Corner(ui.pauseDialog, share);
        Corner(ui.levelCompleteDialog, share);
        return share;
    }

    static void Corner(SceneObject dialog, ShareChanged share)
    {
        // Must match the name UiParts.Dialog gives its card; a dialog without one stops the scene
        // build here.
        var card = dialog.transform.Find("Card") ?? throw new InvalidOperationException($"{dialog.name} has no card for its share button.");
        var b = UiParts.SecondaryButton("Share Button", card, "SHARE");
        b.GetComponentInChildren<Label>(includeInactive: true)!.fontSize = 15f;
        b.rect!.Anchor(1f, 0f).At(-16f, 16f).Size(92f, 34f);
        b.onClick.AddListener(share.Clicked);
    }
}
