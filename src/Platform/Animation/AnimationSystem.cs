using Ridgeline.Platform.Core;
namespace Ridgeline.Platform.Animation;

/// <summary>
/// Steps every enabled animator once a frame, after Update, on scaled time (real time for those that ask).
/// Each animator's clock sits in a flat array beside the list: one that no transition can leave until a
/// parameter changes (a character standing in its idle loop) only has its time advanced there, without its
/// own object, state or transitions being visited.
/// </summary>
public sealed class AnimationSystem
{
    readonly SlotList<Animator> _animators = new();
    AnimatorClock[] _clocks = new AnimatorClock[64];

    public int count => _animators.Count;

    internal ref AnimatorClock ClockAt(int slot) => ref _clocks[slot];

    internal void Add(Animator a, in AnimatorClock clock)
    {
        _animators.Add(a);
        if (_clocks.Length < _animators.Count) Array.Resize(ref _clocks, Math.Max(_animators.Count, _clocks.Length * 2));
        _clocks[a._slot] = clock;
    }

    /// <summary>Room for <paramref name="more"/> animators beyond those enabled now.</summary>
    internal void MakeRoom(int more)
    {
        _animators.MakeRoom(more);
        int need = _animators.Count + more;
        if (_clocks.Length < need) Array.Resize(ref _clocks, need);
    }

    /// <summary>Takes the animator out; returns its clock for it to keep while disabled.</summary>
    internal AnimatorClock Remove(Animator a)
    {
        int slot = a._slot, last = _animators.Count - 1;
        var clock = _clocks[slot];
        _animators.Remove(a);
        if (slot != last) _clocks[slot] = _clocks[last];
        _clocks[last] = default;
        return clock;
    }

    public void Step(float dt) => Step(dt, dt);

    public void Step(float dt, float unscaledDt)
    {
        for (int i = 0; i < _animators.Count; i++)
        {
            ref var c = ref _clocks[i];
            float d = c.unscaled ? unscaledDt : dt;
            if (c.quiet && c.controllerVersion == c.controller!.version) c.Advance(d);
            else _animators[i].Step(d);
        }
    }
}
