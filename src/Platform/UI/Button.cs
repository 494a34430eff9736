using Ridgeline.Platform.Maths;

using Ridgeline.Platform.Core;

namespace Ridgeline.Platform.UI;

public enum ButtonState { Normal, Highlighted, Pressed, Selected, Disabled }

/// <summary>
/// A clickable widget. A click is a press and a release of the pointer over the same button while it is
/// interactable (its own flag and every group above it). The button tints its <see cref="targetGraphic"/>
/// (the image on its object unless set) by its state. The label of a button is any label below it.
/// </summary>
public sealed class Button : Behaviour
{
    public bool interactable = true;
    /// <summary>Reached by the arrow keys and Tab; off for buttons that play keys stand in for.</summary>
    public bool navigable = true;
    public Image? targetGraphic;
    /// <summary>A copy of a button gets its own list (holding the template's handlers as they were).</summary>
    public ClickHandlers onClick = new();
    /// <summary>
    /// Set on a button that holds a value (a slider, a switch): while it is selected, the left and right keys
    /// call this with -1 or +1 instead of moving the selection.
    /// </summary>
    public Action<int>? onAdjust;

    public WidgetRect? rect => GetComponent<WidgetRect>();

    public Color normalColor = Color.white;
    public Color highlightedColor = new(1.12f, 1.12f, 1.12f);
    public Color pressedColor = new(0.75f, 0.75f, 0.75f);
    public Color selectedColor = new(1.12f, 1.12f, 1.12f);
    public Color disabledColor = new(0.6f, 0.6f, 0.6f, 0.5f);

    /// <summary>The look chosen by the last layout.</summary>
    public ButtonState state { get; internal set; }

    /// <summary>Interactable here and in every group above, as of the last layout.</summary>
    public bool effectivelyInteractable { get; internal set; }

    protected internal override void Awake()
    {
        targetGraphic ??= GetComponent<Image>();
    }

    protected internal override void OnCopied() => onClick = onClick.Copy();

    /// <summary>Runs the click handlers as a click would, if the button is active and interactable.</summary>
    public bool Press()
    {
        if (!isActiveAndEnabled || !interactable) return false;
        onClick.Invoke(this);
        return true;
    }

    internal Color Tint(ButtonState s) => s switch
    {
        ButtonState.Highlighted => highlightedColor,
        ButtonState.Pressed => pressedColor,
        ButtonState.Selected => selectedColor,
        ButtonState.Disabled => disabledColor,
        _ => normalColor,
    };
}
