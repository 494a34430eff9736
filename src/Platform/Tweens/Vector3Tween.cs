/*
 * Blends the target linearly from start to end, overshooting when k leaves 0–1.
 */
namespace Ridgeline.Platform.Tweens;

public sealed class Vector3Tween : ValueTween<Vector3>
{
    public Vector3Tween(ITweenTarget<Vector3> target, Vector3 end, float duration) : base(target, end, duration) { }

    protected override void Apply(float k) => target.value = start + (end - start) * k;
}
