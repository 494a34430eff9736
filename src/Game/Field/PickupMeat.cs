/*
 * Ties the shared pickup steps of FieldPickup to the player's meat count and label; the base class
 * compares count with maximum before calling AddOne, which checks nothing itself.
 */
using Ridgeline.Game.Play;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform.UI;

namespace Ridgeline.Game.Field;

/// <summary>A piece of bait: collected and counted.</summary>
public sealed class PickupMeat : FieldPickup
{
    public string? meatPickupReticle;

    public override string? pickupReticle => meatPickupReticle;
    protected override int Count(PlayerCore p) => p.meatInHand;
    protected override int Maximum(PlayerCore p) => p.maximumMeat;
    protected override void AddOne(PlayerCore p) => p.meatInHand++;
    protected override Label? HudLabel(UIController hud) => hud.meatText;
}
