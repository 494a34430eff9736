using Ridgeline.Platform.Core;
using Ridgeline.Platform.Physics.Narrow;

namespace Ridgeline.Platform.Physics;

/// <summary>A box, turned with its object; <see cref="center"/> and <see cref="size"/> are in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 _center, _size = Vector3.One;

    public Vector3 center { get => _center; set { _center = value; ShapeChanged(); } }
    public Vector3 size { get => _size; set { _size = value; ShapeChanged(); } }

    private protected override void BuildShape(Transform t, out WorldShape shape)
        => shape = WorldShape.Box(t.CurrentWorldPoint(_center), t.currentWorldRotation, _size * t.currentWorldScale * 0.5f);
}
