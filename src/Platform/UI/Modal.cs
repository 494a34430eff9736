using Ridgeline.Platform.Core;

namespace Ridgeline.Platform.UI;

/// <summary>
/// Marks a dialog, card or popup that takes the player's input while it is up: as long as any modal is
/// active the widgets own the pointer and the keys, and play reads no controls (see <see cref="UiSystem.modalOpen"/>).
/// </summary>
public sealed class Modal : Behaviour
{
    protected internal override void OnEnable() => GameRuntime.Current.UI.Open(this);
    protected internal override void OnDisable() => GameRuntime.CurrentOrNull?.UI.Close(this);
}
