using Ridgeline.Platform.Core;
using Ridgeline.Platform.Physics.Narrow;

namespace Ridgeline.Platform.Physics;

/// <summary>
/// A capsule: a cylinder with round ends, <see cref="height"/> end to end, along the local axis
/// <see cref="direction"/> (0 = x, 1 = y, 2 = z). A height below twice the radius makes it a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    Vector3 _center;
    float _radius = 0.5f, _height = 2f;
    int _direction = 1;

    public Vector3 center { get => _center; set { _center = value; ShapeChanged(); } }
    public float radius { get => _radius; set { _radius = MathF.Max(0f, value); ShapeChanged(); } }
    public float height { get => _height; set { _height = MathF.Max(0f, value); ShapeChanged(); } }

    public int direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(direction), value, "A capsule's direction is 0 (x), 1 (y) or 2 (z).");
            _direction = value;
            ShapeChanged();
        }
    }

    private protected override void BuildShape(Transform t, out WorldShape shape)
        => shape = Build(t, _center, _radius, _height, _direction);

    /// <summary>The capsule's world shape; <paramref name="t"/>'s world placement must be current (see <see cref="Collider"/>).</summary>
    internal static WorldShape Build(Transform t, Vector3 center, float radius, float height, int direction)
    {
        Vector3 s = Vector3.Abs(t.currentWorldScale);
        float along = direction == 0 ? s.X : direction == 1 ? s.Y : s.Z;
        float across = direction == 0 ? MathF.Max(s.Y, s.Z) : direction == 1 ? MathF.Max(s.X, s.Z) : MathF.Max(s.X, s.Y);
        float r = radius * across;
        float halfSegment = MathF.Max(0f, height * along * 0.5f - r);
        Vector3 axis = Vector3.Transform(direction == 0 ? Vector3.UnitX : direction == 1 ? Vector3.UnitY : Vector3.UnitZ, t.currentWorldRotation);
        Vector3 c = t.CurrentWorldPoint(center);
        return WorldShape.Capsule(c - axis * halfSegment, c + axis * halfSegment, r);
    }
}
