using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;

namespace Ridgeline.Platform.UI;

/// <summary>
/// Short-hands that make widget objects in code, as a scene editor would. Each returns the new widget; its
/// <see cref="WidgetRect"/> is on the same object, centred in the parent and 100×100 until set.
/// </summary>
public static class Widgets
{
    /// <summary>A canvas on a new root object, covering the screen.</summary>
    public static Canvas Canvas(string name, int sortOrder = 0, bool active = true)
    {
        var o = new SceneObject(name, active: false);
        var canvas = o.AddComponent<Canvas>();
        canvas.sortOrder = sortOrder;
        o.AddComponent<WidgetRect>().Anchor(0f, 0f);
        if (active) o.SetActive(true);
        return canvas;
    }

    public static WidgetRect Rect(string name, Transform parent, bool active = true)
    {
        var o = new SceneObject(name, active, parent);
        return o.AddComponent<WidgetRect>();
    }

    public static Image Image(string name, Transform parent, Color color, ImageShape shape = ImageShape.Rectangle, bool active = true)
    {
        var image = Rect(name, parent, active).gameObject.AddComponent<Image>();
        image.color = color;
        image.shape = shape;
        return image;
    }

    public static Label Label(string name, Transform parent, string text, float fontSize, Color color,
        TextAlign alignment = TextAlign.Center, bool bold = false, bool active = true)
    {
        var label = Rect(name, parent, active).gameObject.AddComponent<Label>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.alignment = alignment;
        label.bold = bold;
        return label;
    }

    /// <summary>A rounded button with a centred label filling it (reach it with GetComponentInChildren&lt;Label&gt;).</summary>
    public static Button Button(string name, Transform parent, string text, Color fill, Color textColor, float fontSize = 24f, bool active = true)
    {
        var image = Image(name, parent, fill, ImageShape.Rounded, active);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        var label = Label("Text", image.transform, text, fontSize, textColor, TextAlign.Center, bold: true);
        label.rect!.Stretch();
        return button;
    }

    /// <summary>Adds a group to a widget's object.</summary>
    public static WidgetGroup Group(Component widget, float alpha = 1f, bool interactable = true)
    {
        var g = widget.gameObject.AddComponent<WidgetGroup>();
        g.alpha = alpha;
        g.interactable = interactable;
        return g;
    }
}
