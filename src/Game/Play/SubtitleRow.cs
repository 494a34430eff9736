using Ridgeline.Platform.UI;

namespace Ridgeline.Game.Play;

/// <summary>One line of the subtitles: its widgets, built once, and the line it shows now.</summary>
public sealed class SubtitleRow
{
    public WidgetRect rect;
    public WidgetGroup group;
    public Image stripe;
    public Label speaker;
    public Label text;

    /// <summary>Who said it, so a character that speaks again replaces its own line.</summary>
    public object? source;
    public int faction;
    public float shownAt;
    public float until;
    /// <summary>Its height above the bottom line, easing toward its place in the stack.</summary>
    public float lift;
}
