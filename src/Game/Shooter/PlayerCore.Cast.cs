/*
 * Casts the view ray for UpdateUse, which chooses the use action from the hit object and its
 * distance.
 */
using System.Numerics;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Physics;

namespace Ridgeline.Game.Shooter;

public sealed partial class PlayerCore
{
    bool CastUseRay(Vector3 origin, Vector3 direction, float distance, out SceneObject hitObj, out Vector3 point, out float hitDistance)
    {
        // Trigger colliders are ignored, so a trigger volume in front of an item does not stop the
        // ray.
        if (Physics.Raycast(origin, direction, out var hit, distance, ShotCaster.PlayerShotMask, QueryTriggerInteraction.Ignore))
        {
            hitObj = hit.collider.gameObject;
            point = hit.point;
            hitDistance = hit.distance;
            return true;
        }
        // On a miss hitObj is null despite its non-null type, so callers may read it only after a
        // true result.
        hitObj = null!;
        point = default;
        hitDistance = 0f;
        return false;
    }
}
