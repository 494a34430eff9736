namespace Ridgeline.Game.Shooter;

/// <summary>
/// An item the player picks up with the use action (it answers "PickUpItem"). The crosshair shows the
/// item's own reticle while the player looks at it, or "PickUpHand" when it names none.
/// </summary>
public interface IUsableItem
{
    string? pickupReticle { get; }
}
