/*
 * Builds a full-screen modal card from a title and a message, with a button to quit and, where it
 * leads somewhere else, one to the main menu. The canvas is put together inactive, switched on
 * once complete, and returned to the caller after the pointer is released.
 */
using Ridgeline.Game.Play;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Services;
using Ridgeline.Platform.UI;

namespace Ridgeline.Game.Scenes;

/// <summary>Shows why content could not be used, in place of the scene that needed it, with a way out.</summary>
public static class ContentErrorScreen
{
    public static Canvas Build(string title, string message)
    {
        // Stays inactive until the last child is in place, so nothing on it is enabled half built.
        var canvas = Widgets.Canvas("Content Error", sortOrder: 500, active: false);
        canvas.gameObject.AddComponent<Modal>();
        Widgets.Image("Backdrop", canvas.transform, new Platform.Maths.Color(0.04f, 0.045f, 0.055f, 1f)).rect!.Stretch();
        var card = UiParts.Panel("Card", canvas.transform, HudStyle.DialogPanel, 18f);
        card.outlineColor = HudStyle.Danger.WithAlpha(0.7f);
        card.outlineWidth = 2f;
        card.rect!.Size(900f, 420f);
        Widgets.Label("Title", card.transform, title.ToUpperInvariant(), 30f, HudStyle.Danger, TextAlign.Left, bold: true)
            .rect!.Anchor(0f, 0f).At(44f, 36f).Size(812f, 44f);
        var text = Widgets.Label("Message", card.transform, message, 22f, HudStyle.Text, TextAlign.TopLeft);
        text.wrap = true;
        text.rect!.Anchor(0f, 0f).At(44f, 100f).Size(812f, 180f);
        Widgets.Label("Hint", card.transform, "Mend the file and start the game again.", 18f, HudStyle.Caption, TextAlign.Left)
            .rect!.Anchor(0f, 0f).At(44f, 290f).Size(812f, 28f);
        var quit = UiParts.SecondaryButton("Quit Button", card.transform, "QUIT");
        quit.rect!.Anchor(1f, 1f).At(-44f, -34f).Size(200f, 54f);
        quit.onClick.AddListener(App.Quit);
        // The menu is offered only if that scene exists and is not the active one; otherwise the
        // button would fail or just load the same scene again, and quitting is the only way out.
        if (GameRuntime.Current.Scenes.IsRegistered("Main") && GameRuntime.Current.Scenes.activeScene.name != "Main")
        {
            var menu = UiParts.PrimaryButton("Menu Button", card.transform, "MAIN MENU");
            // The offset clears the quit button: 44 margin + 200 width + 20 gap = 264 from the
            // right edge.
            menu.rect!.Anchor(1f, 1f).At(-264f, -34f).Size(220f, 54f);
            menu.onClick.AddListener(() => GameRuntime.Current.Scenes.LoadScene("Main"));
        }
        canvas.gameObject.SetActive(true);
        // Modal, so a player built before the content failed leaves the pointer free for these buttons.
        GameRuntime.Current.Input.cursorLocked = false;
        return canvas;
    }
}
