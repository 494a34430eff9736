using Ridgeline.Game.Play;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.UI;

namespace Ridgeline.Game.Scenes;

/// <summary>The pieces the play scene's HUD and dialogs are made of, in the HUD's style.</summary>
internal static class UiParts
{
    public static Image Panel(string name, Transform parent, Color color, float radius = 12f)
    {
        var img = Widgets.Image(name, parent, color, ImageShape.Rounded);
        img.cornerRadius = radius;
        return img;
    }

    /// <summary>A small caption in capitals.</summary>
    public static Label Caption(string name, Transform parent, string text, TextAlign align = TextAlign.Left, float size = 15f)
    {
        var l = Widgets.Label(name, parent, text, size, HudStyle.Caption, align, bold: true);
        return l;
    }

    public static Label Value(string name, Transform parent, string text, float size, TextAlign align = TextAlign.Right)
    {
        var l = Widgets.Label(name, parent, text, size, HudStyle.Text, align, bold: true);
        l.shadow = true;
        return l;
    }

    /// <summary>A star slot: a dim star with the lit star on top; returns the lit star's object.</summary>
    public static SceneObject Star(string name, Transform parent, float x, float y, float size)
    {
        var slot = Widgets.Image(name, parent, HudStyle.EmptyStar, ImageShape.Star);
        slot.rect!.Anchor(0.5f, 0.5f).At(x, y).Size(size, size);
        slot.raycastTarget = false;
        var lit = Widgets.Image("Lit", slot.transform, HudStyle.Amber, ImageShape.Star);
        lit.rect!.Stretch();
        lit.raycastTarget = false;
        return lit.gameObject;
    }

    public static Button PrimaryButton(string name, Transform parent, string text)
    {
        var b = Widgets.Button(name, parent, text, HudStyle.Amber, HudStyle.Ink, 22f);
        b.targetGraphic!.cornerRadius = 10f;
        return b;
    }

    public static Button SecondaryButton(string name, Transform parent, string text)
    {
        var b = Widgets.Button(name, parent, text, HudStyle.Secondary, HudStyle.Text, 20f);
        b.targetGraphic!.cornerRadius = 10f;
        b.targetGraphic.outlineColor = new Color(1f, 1f, 1f, 0.14f);
        b.targetGraphic.outlineWidth = 1f;
        // A dark button needs a stronger lift to show the pointer or the keyboard is on it.
        b.highlightedColor = b.selectedColor = new Color(1.45f, 1.45f, 1.45f);
        return b;
    }

    /// <summary>A full-screen dim layer that keeps clicks off the HUD and the input off play, with a centred card on it.</summary>
    public static Image Dialog(string name, Transform canvas, float width, float height, string title, Color accent, out Label titleLabel)
    {
        var root = Widgets.Image(name, canvas, HudStyle.Backdrop, active: false);
        root.rect!.Stretch();
        root.gameObject.AddComponent<Modal>();
        var card = Panel("Card", root.transform, HudStyle.DialogPanel, 18f);
        card.outlineColor = accent.WithAlpha(0.55f);
        card.outlineWidth = 2f;
        card.rect!.Size(width, height);
        var strip = Widgets.Image("Accent", card.transform, accent, ImageShape.Rounded);
        strip.cornerRadius = 2f;
        strip.rect!.Anchor(0.5f, 0f).At(0f, 0f).Size(width - 36f, 4f);
        titleLabel = Widgets.Label("Title", card.transform, title, 34f, HudStyle.Text, TextAlign.Center, bold: true);
        titleLabel.rect!.Anchor(0.5f, 0f).At(0f, 34f).Size(width - 60f, 46f);
        return card;
    }

    /// <summary>Places a button on a card: centred horizontally at x, its top edge y from the card's top.</summary>
    public static Button Place(this Button b, float x, float y, float width, float height = 54f)
    {
        b.rect!.Anchor(0.5f, 0f).At(x, y).Size(width, height);
        return b;
    }

    public static T Place<T>(this T g, float x, float y, float width, float height) where T : Graphic
    {
        g.rect!.Anchor(0.5f, 0f).At(x, y).Size(width, height);
        return g;
    }
}
