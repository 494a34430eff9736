using Ridgeline.Platform.Core;

namespace Ridgeline.Platform.Physics;

/// <summary>What a cast hit: the collider, the world point and surface normal there, and the distance along the cast.</summary>
public struct RaycastHit
{
    public Collider collider;
    public Vector3 point;
    public Vector3 normal;
    public float distance;

    public readonly SceneObject gameObject => collider.gameObject;
    public readonly Transform transform => collider.transform;
    public readonly Rigidbody? rigidbody => collider.attachedRigidbody;

    public override readonly string ToString() => $"{collider} at {point} n={normal} d={distance}";
}
