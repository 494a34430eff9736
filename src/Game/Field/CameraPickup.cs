using Ridgeline.Game.Play;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform.UI;

namespace Ridgeline.Game.Field;

/// <summary>
/// A portable surveillance camera, lying in the level or placed by the player. Its trigger volume reveals the
/// characters inside it on the radar (see <see cref="CameraWatch"/>).
/// </summary>
public sealed class CameraPickup : FieldPickup
{
    public string? camraPickupReticle;

    public override string? pickupReticle => camraPickupReticle;
    protected override int Count(PlayerCore p) => p.cameraInHand;
    protected override int Maximum(PlayerCore p) => p.maximumCameras;
    protected override void AddOne(PlayerCore p) => p.cameraInHand++;
    protected override Label? HudLabel(UIController hud) => hud.cameraText;
}
