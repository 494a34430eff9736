using Ridgeline.Platform.Core;

namespace Ridgeline.Platform.Tweens;

/// <summary>The part of a tween that holds a target of one value type and its start and end values.</summary>
public abstract class ValueTween<T> : Tween where T : struct
{
    protected readonly ITweenTarget<T> target;
    protected T start;
    protected T end;
    bool _hasStart;

    protected ValueTween(ITweenTarget<T> target, T end, float duration) : base(duration)
    {
        this.target = target;
        this.end = end;
    }

    public override SceneObject owner => target.owner;
    public override TweenChannel channel => target.channel;
    public T startValue => start;
    public T endValue => end;

    /// <summary>Starts from <paramref name="value"/> instead of the target's value, and shows it at once.</summary>
    public ValueTween<T> From(T value)
    {
        start = value;
        _hasStart = true;
        target.value = value;
        return this;
    }

    protected override void CaptureStart()
    {
        if (!_hasStart) start = target.value;
    }
}
