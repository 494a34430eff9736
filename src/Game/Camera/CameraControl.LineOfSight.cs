using System.Numerics;
using Ridgeline.Platform.Physics;
using PhysicsQueries = Ridgeline.Platform.Physics.Physics;

namespace Ridgeline.Game.PlayerCamera;

// The third-person line of sight: how far the camera must come in for nothing to stand between it and the player.
public sealed partial class CameraControl
{
    /// <summary>Objects the player can use, and marked pass-through scenery: neither blocks the view.</summary>
    public const string UsableTag = "Usable", NoHitMarkTag = "NoHitMark";

    /// <summary>
    /// Casts a sphere of <see cref="sphereSizeTpCol"/> from <paramref name="target"/> along
    /// <paramref name="castDirection"/> for at most <see cref="zoomDistance"/> against <see cref="clipMask"/>.
    /// Returns the distance correction (hit distance - <see cref="zoomDistance"/> + <see cref="rayTestPadding"/>),
    /// or 0 with no hit or when the nearest hit is tagged "Usable" or "NoHitMark".
    /// </summary>
    public float AdjustLineOfSight(Vector3 target, Vector3 castDirection)
    {
        // Trigger volumes (hiding zones, water, pick-up ranges) are not walls.
        if (!PhysicsQueries.SphereCast(target, sphereSizeTpCol, castDirection, out RaycastHit hit, zoomDistance, clipMask, QueryTriggerInteraction.Ignore))
            return 0f;
        var obj = hit.collider.gameObject;
        if (obj.CompareTag(UsableTag) || obj.CompareTag(NoHitMarkTag)) return 0f;
        return hit.distance - zoomDistance + rayTestPadding;
    }
}
