using Ridgeline.Platform.Core;
namespace Ridgeline.Platform.Animation;

/// <summary>Steps every enabled animator once a frame, after Update, on scaled time (real time for those that ask).</summary>
public sealed class AnimationSystem
{
    readonly SlotList<Animator> _animators = new();

    public int count => _animators.Count;

    internal void Add(Animator a) => _animators.Add(a);
    internal void Remove(Animator a) => _animators.Remove(a);

    public void Step(float dt) => Step(dt, dt);

    public void Step(float dt, float unscaledDt)
    {
        for (int i = 0; i < _animators.Count; i++)
        {
            var a = _animators[i];
            a.Step(a.unscaledTime ? unscaledDt : dt);
        }
    }
}
