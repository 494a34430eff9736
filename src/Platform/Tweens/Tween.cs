using Ridgeline.Platform.Core;

namespace Ridgeline.Platform.Tweens;

/// <summary>
/// One running animation of a value: waits its delay, then moves from its start value to its end value over
/// its duration along its easing curve, once or ping-pong for ever. Time is the runtime's scaled game time,
/// read from the clock each frame, so a tween made mid-frame starts counting from that moment and time
/// scale 0 holds it. Settings are chained after creation (<c>.SetEase(...).SetDelay(...)</c>).
/// </summary>
public abstract class Tween
{
    double _lastTime;
    double _delayLeft;
    double _elapsed;
    bool _begun;
    bool _backward;

    internal TweenSystem? system;

    public float duration { get; private set; }
    public float delay { get; private set; }
    public Ease ease { get; private set; } = Ease.Linear;
    public LoopType loop { get; private set; }
    public bool isPlaying => system != null;
    /// <summary>Completed legs: 1 when a single tween has ended, the number of turns for a ping-pong.</summary>
    public int completedLegs { get; private set; }

    public abstract SceneObject owner { get; }
    public abstract TweenChannel channel { get; }

    protected Tween(float duration) => this.duration = MathF.Max(0f, duration);

    public Tween SetEase(Ease value) { ease = value; return this; }
    public Tween SetDelay(float seconds) { delay = MathF.Max(0f, seconds); _delayLeft = delay; return this; }
    public Tween SetLoop(LoopType value) { loop = value; return this; }
    public Tween PingPong() => SetLoop(LoopType.PingPong);

    /// <summary>Stops the tween where it is.</summary>
    public void Kill() => system?.Remove(this);

    internal void Begin(double now) => _lastTime = now;

    /// <summary>Advances to <paramref name="now"/>; returns false once the tween has ended.</summary>
    internal bool Advance(double now, bool ownerActive)
    {
        double dt = now - _lastTime;
        _lastTime = now;
        if (!ownerActive) return true;

        if (_delayLeft > 0)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0) return true;
            dt = -_delayLeft;
            _delayLeft = 0;
        }
        if (!_begun)
        {
            _begun = true;
            CaptureStart();
        }

        _elapsed += dt;
        if (duration <= 0f || (loop == LoopType.None && _elapsed >= duration - 1e-6))
        {
            completedLegs++;
            Apply(Easing.Evaluate(ease, 1f));
            return false;
        }
        while (_elapsed >= duration - 1e-6)
        {
            _elapsed -= duration;
            if (_elapsed < 0) _elapsed = 0;
            _backward = !_backward;
            completedLegs++;
        }
        float t = (float)(_elapsed / duration);
        Apply(Easing.Evaluate(ease, _backward ? 1f - t : t));
        return true;
    }

    /// <summary>Reads the start value from the target, unless the tween was given one.</summary>
    protected abstract void CaptureStart();

    /// <summary>Writes start + (end - start) × <paramref name="k"/> to the target.</summary>
    protected abstract void Apply(float k);
}
