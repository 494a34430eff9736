using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Core;

namespace Ridgeline.Game.Field;

/// <summary>The framework hooks of the field items alone, for scenes without level rules (the practice range).</summary>
public sealed class FieldItemHooks : IShooterHooks
{
    public void ZoneTouched(NpcHitZone zone, SceneObject other, bool entered) => CameraWatch.Touch(zone, other, entered);
}
