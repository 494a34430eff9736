using System.Numerics;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Services;

namespace Ridgeline.Game.Shooter;

/// <summary>Casts bullets into the scene for the player's and the characters' guns and applies their hits.</summary>
public static partial class ShotCaster
{
    /// <summary>A direction within <paramref name="degrees"/> of <paramref name="forward"/>, denser toward the centre.</summary>
    public static Vector3 Scatter(Vector3 forward, float degrees)
    {
        if (degrees <= 0f) return forward;
        Quaternion look = Rotation.LookRotation(forward);
        float angle = degrees * MathF.Sqrt(Rng.value);
        float around = Rng.Range(0f, 360f);
        Vector3 local = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(angle, 0f, 0f));
        local = Vector3.Transform(local, Rotation.AngleAxis(around, Vector3.UnitZ));
        return Vector3.Normalize(Vector3.Transform(local, look));
    }
}
