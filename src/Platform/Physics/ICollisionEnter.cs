namespace Ridgeline.Platform.Physics;

/// <summary>Called on both objects when a rigid body's collider first touches another solid collider.</summary>
public interface ICollisionEnter
{
    /// <summary><paramref name="collision"/> is reused by the world: read it during the call, do not keep it.</summary>
    void OnCollisionEnter(Collision collision);
}
