using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.UI;

namespace Ridgeline.Game.Frontend;

/// <summary>
/// Gives the keyboard a starting point: when its screen or dialog is shown, its main button is selected;
/// when it is hidden with the selection inside it, the selection goes back to what was selected before.
/// </summary>
public sealed class DefaultSelection : Behaviour
{
    public Button button;
    Button? _previous;

    protected override void OnEnable()
    {
        if (button == null) return;
        var ui = GameRuntime.Current.UI;
        _previous = ui.selected;
        ui.selected = button;
    }

    protected override void OnDisable()
    {
        var ui = GameRuntime.CurrentOrNull?.UI;
        if (ui == null) return;
        var selected = ui.selected;
        if (selected == null || selected.isDestroyed || selected.transform.IsChildOf(transform))
            ui.selected = _previous != null && !_previous.isDestroyed ? _previous : null;
    }
}
