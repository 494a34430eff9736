namespace Ridgeline.Platform.Physics;

/// <summary>One point where two colliders touch.</summary>
public struct ContactPoint
{
    public Vector3 point;
    /// <summary>Unit normal pointing away from the other collider, toward this one.</summary>
    public Vector3 normal;
    public Collider thisCollider;
    public Collider otherCollider;
}
