namespace Ridgeline.Platform.Tweens;

/// <summary>Turns a rotation toward another along the shorter arc; overshooting curves carry on past it.</summary>
public sealed class QuaternionTween : ValueTween<Quaternion>
{
    public QuaternionTween(ITweenTarget<Quaternion> target, Quaternion end, float duration) : base(target, end, duration) { }

    protected override void Apply(float k) => target.value = Quaternion.Normalize(Quaternion.Slerp(start, end, k));
}
