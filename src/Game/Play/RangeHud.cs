using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Core;

namespace Ridgeline.Game.Play;

/// <summary>The practice range's HUD: the missions' health and gun gauges, with no level around them.</summary>
public sealed class RangeHud : Behaviour
{
    public PlayerCore player;
    public WeaponRack rack;
    public PlayerGauges gauges;

    protected override void Update() => gauges.Refresh(player, rack);
}
