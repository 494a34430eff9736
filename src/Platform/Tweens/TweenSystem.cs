using Ridgeline.Platform.Core;
using Ridgeline.Platform.Timing;

namespace Ridgeline.Platform.Tweens;

/// <summary>
/// The running tweens of a runtime, advanced once a frame after Update (FramePhase.AfterUpdate) on scaled
/// game time. A tween pauses while its owner is inactive and ends when its owner is destroyed. Stepping
/// allocates nothing.
/// </summary>
public sealed class TweenSystem
{
    readonly Clock _clock;
    readonly List<Tween> _tweens = new(32);

    internal TweenSystem(Clock clock) => _clock = clock;

    public int count => _tweens.Count;

    /// <summary>Starts <paramref name="tween"/>; a running tween on the same owner and channel is stopped first.</summary>
    public T Play<T>(T tween) where T : Tween
    {
        if (tween.system != null) return tween;
        var owner = tween.owner;
        if (tween.channel != TweenChannel.Custom)
        {
            for (int i = _tweens.Count - 1; i >= 0; i--)
            {
                var other = _tweens[i];
                if (other.channel == tween.channel && ReferenceEquals(other.owner, owner)) RemoveAt(i);
            }
        }
        tween.system = this;
        tween.Begin(_clock.timeExact);
        _tweens.Add(tween);
        return tween;
    }

    /// <summary>Stops every tween of <paramref name="owner"/>.</summary>
    public void Kill(SceneObject owner)
    {
        for (int i = _tweens.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_tweens[i].owner, owner)) RemoveAt(i);
    }

    public bool IsTweening(SceneObject owner)
    {
        for (int i = 0; i < _tweens.Count; i++)
            if (ReferenceEquals(_tweens[i].owner, owner)) return true;
        return false;
    }

    internal void Remove(Tween tween)
    {
        int i = _tweens.IndexOf(tween);
        if (i >= 0) RemoveAt(i);
    }

    void RemoveAt(int i)
    {
        _tweens[i].system = null;
        _tweens.RemoveAt(i);
    }

    internal void Step(float _)
    {
        double now = _clock.timeExact;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            var owner = tween.owner;
            bool keep = owner != null && !owner.isDestroyed && tween.Advance(now, owner.activeInHierarchy);
            if (keep) continue;
            // A target may start or kill tweens while it is written, so find the ended one again.
            int at = i < _tweens.Count && ReferenceEquals(_tweens[i], tween) ? i : _tweens.IndexOf(tween);
            if (at < 0) continue;
            RemoveAt(at);
            if (at <= i) i--;
        }
    }
}
