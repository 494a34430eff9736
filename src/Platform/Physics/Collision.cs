using Ridgeline.Platform.Core;

namespace Ridgeline.Platform.Physics;

/// <summary>A contact reported to <see cref="ICollisionEnter"/>, seen from the receiving object's side.</summary>
public sealed class Collision
{
    ContactPoint _contact;

    /// <summary>The other side's collider.</summary>
    public Collider collider { get; private set; }

    public SceneObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public Rigidbody? rigidbody => collider.attachedRigidbody;

    /// <summary>Velocity of the two sides relative to each other at the moment they met.</summary>
    public Vector3 relativeVelocity { get; private set; }

    public int contactCount => 1;
    public ContactPoint GetContact(int index)
        => index == 0 ? _contact : throw new ArgumentOutOfRangeException(nameof(index), index, "This collision has one contact.");

    internal void Set(Collider self, Collider other, Vector3 relVel, Vector3 point, Vector3 normalTowardSelf)
    {
        collider = other;
        relativeVelocity = relVel;
        _contact = new ContactPoint { point = point, normal = normalTowardSelf, thisCollider = self, otherCollider = other };
    }
}
