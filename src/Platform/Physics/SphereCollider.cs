/*
 * Holds a centre and radius in the object's space, which BuildShape turns into a world sphere;
 * both setters call ShapeChanged after storing.
 */
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Physics.Narrow;

namespace Ridgeline.Platform.Physics;

/// <summary>A sphere; its radius grows with the largest scale of the hierarchy.</summary>
public sealed class SphereCollider : Collider
{
    Vector3 _center;
    float _radius = 0.5f;

    public Vector3 center { get => _center; set { _center = value; ShapeChanged(); } }
    public float radius { get => _radius; set { _radius = MathF.Max(0f, value); ShapeChanged(); } }

    private protected override void BuildShape(Transform t, out WorldShape shape)
    {
        // Abs lets a mirrored axis count by its size: scale (1, -3, 2) with radius 0.5 gives 1.5.
        Vector3 s = Vector3.Abs(t.currentWorldScale);
        shape = WorldShape.Sphere(t.CurrentWorldPoint(_center), _radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
