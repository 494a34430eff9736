using System.Numerics;
using Ridgeline.Platform.Core;

namespace Ridgeline.Game.Shooter;

public static partial class ShotCaster
{
    /// <summary>One bullet of the player's gun.</summary>
    public static void PlayerShot(Vector3 origin, Vector3 direction, float range, float damage, SceneObject shooter) { }

    /// <summary>One bullet of a character's gun, cast from its eye; effects start at the muzzle.</summary>
    public static void NpcShot(Vector3 eye, Vector3 muzzle, Vector3 direction, float range, float damage, SceneObject shooter, int mask, string sound) { }
}
