/*
 * Blends in a straight line without clamping k: from 0 to 10, k = 1.1 writes 11.
 */
namespace Ridgeline.Platform.Tweens;

public sealed class FloatTween : ValueTween<float>
{
    public FloatTween(ITweenTarget<float> target, float end, float duration) : base(target, end, duration) { }

    protected override void Apply(float k) => target.value = start + (end - start) * k;
}
