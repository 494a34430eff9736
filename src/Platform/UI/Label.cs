using Ridgeline.Platform.Maths;

namespace Ridgeline.Platform.UI;

/// <summary>Where text sits in its rect.</summary>
public enum TextAlign
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}

/// <summary>
/// A line or block of text in the game's font. <see cref="fontSize"/> is in canvas units. With
/// <see cref="richText"/>, &lt;color=#RRGGBB&gt;…&lt;/color&gt; colours a run of the text.
/// Labels let the pointer through unless <see cref="Graphic.raycastTarget"/> is set.
/// </summary>
public sealed class Label : Graphic
{
    string _text = "";

    public float fontSize = 24f;
    public bool bold;
    public TextAlign alignment = TextAlign.Center;
    public bool wrap;
    public bool richText;
    /// <summary>A one-pixel drop shadow that keeps light text readable over a bright scene.</summary>
    public bool shadow;
    public float lineSpacing = 1.15f;

    public Label() => raycastTarget = false;

    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }
}
