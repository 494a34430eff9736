using Ridgeline.Platform.Core;
using RenderCamera = Ridgeline.Platform.Rendering.Camera;

namespace Ridgeline.Game.PlayerCamera;

/// <summary>
/// Where every component finds the player and the weapon rack: through the <see cref="CameraControl"/> on
/// the scene's main camera (the enabled camera tagged "MainCamera", or the object with that tag). Scenes without a rig (a bare test scene)
/// fall back to the object tagged "Player" and its weapon object. Look-ups search the scene: call them
/// when a component starts, not every frame.
/// </summary>
public static class PlayerAnchor
{
    public const string MainCameraTag = "MainCamera";
    public const string PlayerTag = "Player";

    public static SceneObject? MainCameraObject() => RenderCamera.main?.gameObject ?? SceneObject.FindWithTag(MainCameraTag);

    /// <summary>The rig on the main camera, or none.</summary>
    public static CameraControl? Rig() => MainCameraObject()?.GetComponent<CameraControl>();

    /// <summary>The player's root object.</summary>
    public static SceneObject? Player()
    {
        var rig = Rig();
        return rig != null && rig.playerObj != null ? rig.playerObj : SceneObject.FindWithTag(PlayerTag);
    }

    /// <summary>The object carrying the player's weapon rack.</summary>
    public static SceneObject? Weapons()
    {
        var rig = Rig();
        if (rig != null && rig.weaponObj != null) return rig.weaponObj;
        // A rig that has not started yet may have none; the player names it.
        var player = rig != null && rig.playerObj != null ? rig.playerObj : SceneObject.FindWithTag(PlayerTag);
        return player?.GetComponent<Shooter.PlayerCore>()?.weaponObj;
    }
}
