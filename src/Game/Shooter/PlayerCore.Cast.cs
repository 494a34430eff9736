using System.Numerics;
using Ridgeline.Platform.Core;

namespace Ridgeline.Game.Shooter;

public sealed partial class PlayerCore
{
    bool CastUseRay(Vector3 origin, Vector3 direction, float distance, out SceneObject hitObj, out Vector3 point, out float hitDistance)
    {
        hitObj = null!;
        point = default;
        hitDistance = 0f;
        return false;
    }
}
