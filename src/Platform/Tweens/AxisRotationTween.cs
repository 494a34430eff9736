using Ridgeline.Platform.Maths;

namespace Ridgeline.Platform.Tweens;

/// <summary>
/// Turns a rotation by an angle about an axis of its own (local) frame. Working in degrees rather than
/// between two rotations keeps turns past 180° and overshooting curves exact.
/// </summary>
public sealed class AxisRotationTween : ValueTween<Quaternion>
{
    readonly Vector3 _axis;
    readonly float _degrees;

    public AxisRotationTween(ITweenTarget<Quaternion> target, Vector3 axis, float degrees, float duration)
        : base(target, Quaternion.Identity, duration)
    {
        _axis = Vector3.Normalize(axis);
        _degrees = degrees;
    }

    public Vector3 axis => _axis;
    public float degrees => _degrees;

    protected override void CaptureStart()
    {
        base.CaptureStart();
        end = start * Rotation.AngleAxis(_degrees, _axis);
    }

    protected override void Apply(float k) => target.value = start * Rotation.AngleAxis(_degrees * k, _axis);
}
