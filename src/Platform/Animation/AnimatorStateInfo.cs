namespace Ridgeline.Platform.Animation;

/// <summary>The current state of an animator's layer as a value: which state, and how far through its clip.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime, float speedMultiplier)
    {
        this.state = state;
        this.normalizedTime = normalizedTime;
        this.speedMultiplier = speedMultiplier;
    }

    public AnimatorState? state { get; }
    public int shortNameHash => state?.nameHash ?? 0;
    public int fullPathHash => state?.nameHash ?? 0;

    /// <summary>0 at the start of the clip, 1 at its end: wraps into [0, 1) on a looping state, holds at 1 on one that does not loop.</summary>
    public float normalizedTime { get; }

    public float length => state?.length ?? 0f;
    public bool loop => state?.loop ?? false;
    public float speed => state?.speed ?? 0f;
    public float speedMultiplier { get; }

    public bool IsName(string name) => state != null && state.nameHash == Animator.StringToHash(name);
}
