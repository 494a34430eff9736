/*
 * Ties the shared pickup steps of FieldPickup to the player's trap count and label; AddOne has no
 * limit of its own and relies on the base class's check.
 */
using Ridgeline.Game.Play;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform.UI;

namespace Ridgeline.Game.Field;

/// <summary>A trap: collected and counted.</summary>
public sealed class pickupTrap : FieldPickup
{
    public string? trapPickupReticle;

    public override string? pickupReticle => trapPickupReticle;
    protected override int Count(PlayerCore p) => p.trapsInHand;
    protected override int Maximum(PlayerCore p) => p.maximumTraps;
    protected override void AddOne(PlayerCore p) => p.trapsInHand++;
    protected override Label? HudLabel(UIController hud) => hud.trapText;
}
