namespace Ridgeline.Platform.Animation;

/// <summary>Steps every enabled animator once a frame, after Update, on scaled time.</summary>
public sealed class AnimationSystem
{
    readonly List<Animator> _animators = new();

    public int count => _animators.Count;

    internal void Add(Animator a)
    {
        if (a._slot >= 0) return;
        a._slot = _animators.Count;
        _animators.Add(a);
    }

    internal void Remove(Animator a)
    {
        int slot = a._slot;
        if (slot < 0) return;
        int last = _animators.Count - 1;
        var moved = _animators[last];
        _animators[slot] = moved;
        moved._slot = slot;
        _animators.RemoveAt(last);
        a._slot = -1;
    }

    public void Step(float dt)
    {
        for (int i = 0; i < _animators.Count; i++) _animators[i].Step(dt);
    }
}
