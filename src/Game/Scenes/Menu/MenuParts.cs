using Ridgeline.Game.Frontend;
using Ridgeline.Game.Tweens;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Tweens;
using Ridgeline.Platform.UI;

namespace Ridgeline.Game.Scenes.Menu;

/// <summary>The pieces the menus are made of, in the menus' style.</summary>
internal static class MenuParts
{
    /// <summary>Every button click also goes here (the click sound), set while a scene is being built.</summary>
    public static ClickSound? clickSound;

    /// <summary>A menu canvas: laid out for 1280×720 and scaled so that always fits the window.</summary>
    public static Canvas Canvas(string name, int sortOrder = 0, bool active = true)
    {
        var canvas = Widgets.Canvas(name, sortOrder, active: false);
        canvas.gameObject.AddComponent<Scenes.Menu.CanvasExpand>();
        if (active) canvas.gameObject.SetActive(true);
        return canvas;
    }

    public static Image Panel(string name, Transform parent, Color color, float radius = 14f)
    {
        var img = Widgets.Image(name, parent, color, ImageShape.Rounded);
        img.cornerRadius = radius;
        return img;
    }

    public static Label Text(string name, Transform parent, string text, float size, Color color,
        TextAlign align = TextAlign.Left, bool bold = false)
    {
        var l = Widgets.Label(name, parent, text, size, color, align, bold);
        l.shadow = true;
        return l;
    }

    public static Button Primary(string name, Transform parent, string text, Action? onClick, float fontSize = 24f)
    {
        var b = Widgets.Button(name, parent, text, MenuStyle.Amber, MenuStyle.Ink, fontSize);
        b.targetGraphic!.cornerRadius = 12f;
        return Wire(b, onClick);
    }

    public static Button Secondary(string name, Transform parent, string text, Action? onClick, float fontSize = 20f)
    {
        var b = Widgets.Button(name, parent, text, MenuStyle.Secondary, MenuStyle.Text, fontSize);
        b.targetGraphic!.cornerRadius = 12f;
        b.targetGraphic.outlineColor = MenuStyle.Outline;
        b.targetGraphic.outlineWidth = 1f;
        return Wire(b, onClick);
    }

    /// <summary>A flat button for dark panels: a translucent card with an outline.</summary>
    public static Button Ghost(string name, Transform parent, string text, Action? onClick, float fontSize = 18f)
    {
        var b = Widgets.Button(name, parent, text, new Color(1f, 1f, 1f, 0.06f), MenuStyle.SoftText, fontSize);
        b.targetGraphic!.cornerRadius = 10f;
        b.targetGraphic.outlineColor = MenuStyle.Outline;
        b.targetGraphic.outlineWidth = 1f;
        return Wire(b, onClick);
    }

    /// <summary>The click sound first, then the handler (if any; more can be added to the button).</summary>
    public static Button Wire(Button b, Action? onClick)
    {
        if (clickSound != null) b.onClick.AddListener(clickSound.Play);
        if (onClick != null) b.onClick.AddListener(onClick);
        return b;
    }

    public static WidgetRect Place(this Button b, float ax, float ay, float x, float y, float w, float h)
        => b.rect!.Anchor(ax, ay).At(x, y).Size(w, h);

    /// <summary>A dim full-screen layer that takes every click (and, being modal, the input), with a card in the middle and its title.</summary>
    public static Image Dialog(string name, Transform canvas, float width, float height, string title, Color accent, out Image card)
    {
        var root = Widgets.Image(name, canvas, MenuStyle.Backdrop, active: false);
        root.rect!.Stretch();
        root.gameObject.AddComponent<Modal>();
        FadeIn(root.gameObject, 0.25f);
        card = Panel("Card", root.transform, MenuStyle.DialogPanel, 18f);
        card.outlineColor = accent.WithAlpha(0.55f);
        card.outlineWidth = 2f;
        card.rect!.Size(width, height);
        var strip = Widgets.Image("Accent", card.transform, accent, ImageShape.Rounded);
        strip.cornerRadius = 2f;
        strip.rect!.Anchor(0.5f, 0f).At(0f, 0f).Size(width - 36f, 4f);
        var t = Widgets.Label("Title", card.transform, title, 32f, MenuStyle.Text, TextAlign.Center, bold: true);
        t.rect!.Anchor(0.5f, 0f).At(0f, 30f).Size(width - 60f, 44f);
        return root;
    }

    /// <summary>A wrapped paragraph across a card, below its title.</summary>
    public static Label Body(Transform card, string text, float width, float y, float height = 90f)
    {
        var l = Widgets.Label("Body", card, text, 21f, MenuStyle.SoftText, TextAlign.Top);
        l.wrap = true;
        l.rect!.Anchor(0.5f, 0f).At(0f, y).Size(width, height);
        return l;
    }

    /// <summary>The pill with a coin and the cash amount.</summary>
    public static Label CashPill(Transform parent, float ax, float ay, float x, float y)
    {
        var pill = Panel("Cash", parent, MenuStyle.Panel, 22f);
        pill.outlineColor = MenuStyle.Amber.WithAlpha(0.45f);
        pill.outlineWidth = 1.5f;
        pill.rect!.Anchor(ax, ay).At(x, y).Size(210f, 46f);
        Coin(pill.transform, 0f, 0.5f, 26f, 0f, 26f);
        var amount = Widgets.Label("Amount", pill.transform, "0", 24f, MenuStyle.Text, TextAlign.Right, bold: true);
        amount.rect!.Stretch(48f, 0f, 18f, 0f);
        return amount;
    }

    /// <summary>A gold coin: a disc with a darker inner ring.</summary>
    public static Image Coin(Transform parent, float ax, float ay, float x, float y, float size)
    {
        var coin = Widgets.Image("Coin", parent, MenuStyle.Amber, ImageShape.Ellipse);
        coin.rect!.Anchor(ax, ay).At(x, y).Size(size, size);
        coin.raycastTarget = false;
        var inner = Widgets.Image("Ring", coin.transform, MenuStyle.AmberDeep, ImageShape.Ellipse);
        inner.rect!.Stretch(size * 0.22f, size * 0.22f, size * 0.22f, size * 0.22f);
        inner.raycastTarget = false;
        return coin;
    }

    /// <summary>A padlock drawn from shapes: a shackle ring over a rounded body.</summary>
    public static void Padlock(Transform parent, float x, float y, float size, Color color)
    {
        var shackle = Widgets.Image("Shackle", parent, color, ImageShape.Ellipse);
        shackle.rect!.At(x, y - size * 0.28f).Size(size * 0.62f, size * 0.7f);
        shackle.raycastTarget = false;
        var hole = Widgets.Image("ShackleHole", shackle.transform, MenuStyle.Ink, ImageShape.Ellipse);
        hole.rect!.Stretch(size * 0.12f, size * 0.12f, size * 0.12f, size * 0.12f);
        hole.raycastTarget = false;
        var body = Widgets.Image("Body", parent, color, ImageShape.Rounded);
        body.cornerRadius = size * 0.12f;
        body.rect!.At(x, y + size * 0.15f).Size(size * 0.86f, size * 0.62f);
        body.raycastTarget = false;
        var keyhole = Widgets.Image("Keyhole", body.transform, MenuStyle.Ink, ImageShape.Ellipse);
        keyhole.rect!.Size(size * 0.14f, size * 0.14f);
        keyhole.raycastTarget = false;
    }

    /// <summary>Star slots: a dim star with the lit star on top; returns the lit stars' objects.</summary>
    public static SceneObject[] Stars(Transform parent, float y, float size, float gap)
    {
        var lit = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            var slot = Widgets.Image("Star" + i, parent, MenuStyle.EmptyStar, ImageShape.Star);
            slot.rect!.Anchor(0.5f, 0f).At((i - 1) * (size + gap), y).Size(size, size);
            slot.raycastTarget = false;
            var on = Widgets.Image("Lit", slot.transform, MenuStyle.Amber, ImageShape.Star);
            on.rect!.Stretch();
            on.raycastTarget = false;
            lit[i] = on.gameObject;
        }
        return lit;
    }

    public static SimpleFade FadeIn(SceneObject o, float time)
    {
        var fade = o.AddComponent<SimpleFade>();
        fade.time = time;
        fade.easeType = Ease.OutQuad;
        return fade;
    }

    /// <summary>Slides a widget in from an offset to where it was placed, after a delay equal to the slide.</summary>
    public static void SlideIn(WidgetRect rect, float dx, float dy, float time)
    {
        var final = rect.anchoredPosition;
        rect.anchoredPosition = final + new System.Numerics.Vector2(dx, dy);
        var move = rect.gameObject.AddComponent<SimpleMove>();
        move.finalPosition = new System.Numerics.Vector3(final, 0f);
        move.time = time;
        move.easeType = Ease.OutCubic;
    }

    /// <summary>
    /// Pulses a widget for as long as it is shown. The pulse starts from whatever scale the widget has, so the
    /// widget is put back at rest when hidden; otherwise each showing would pulse from where the last one stopped.
    /// </summary>
    public static void Pulse(WidgetRect rect, float scale, float time)
    {
        rect.gameObject.AddComponent<RestPose>();
        var pulse = rect.gameObject.AddComponent<SimpleScale>();
        pulse.finalSize = new System.Numerics.Vector3(scale, scale, 1f);
        pulse.time = time;
        pulse.easeType = Ease.InOutSine;
    }
}
