using System.Numerics;
using Ridgeline.Game.PlayerCamera;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Timing;

namespace Ridgeline.Game.Shooter;

/// <summary>
/// Moves the player by force (a level start, a spawn, a scripted move), on the player's root object. The
/// player comes to rest at the new place facing the given way, and the camera rig jumps with it instead of
/// sweeping across the map: it follows without lag, and the gun does not dip, for a moment afterwards.
/// </summary>
public sealed class PlayerTeleporter : Behaviour
{
    public PlayerMover? mover;
    public CameraControl? cameraControl;

    /// <summary>Puts the player at <paramref name="position"/> facing <paramref name="yaw"/> degrees.</summary>
    public void Teleport(Vector3 position, float yaw)
    {
        float now = Time.time;
        mover ??= GetComponent<PlayerMover>();
        if (mover != null) mover.Teleport(position);
        else transform.position = position;
        transform.rotation = Rotation.Euler(0f, yaw, 0f);

        cameraControl ??= PlayerAnchor.Rig();
        if (cameraControl == null) return;
        cameraControl.movingTime = now;
        cameraControl.targetPos = position;
        cameraControl.tempLerpPos = position;
        cameraControl.camPos = position;
        var look = cameraControl.lookRotatorComponent ?? cameraControl.transform.parent?.gameObject.GetComponent<LookRotator>();
        if (look == null) return;
        look.yaw = yaw;
        look.playerMovedTime = now;
    }
}
