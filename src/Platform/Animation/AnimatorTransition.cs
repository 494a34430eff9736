namespace Ridgeline.Platform.Animation;

/// <summary>
/// A move to another state once every condition holds and, with an exit time, once the source state's
/// normalized time reaches it. Built fluently: <c>idle.AddTransition(walk).When("AnimState", Equals, 1)</c>.
/// </summary>
public sealed class AnimatorTransition
{
    readonly AnimatorController _controller;
    internal readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorTransition(AnimatorController controller, AnimatorState destination)
    {
        _controller = controller;
        this.destination = destination;
    }

    public AnimatorState destination { get; }
    public IReadOnlyList<AnimatorCondition> conditions => _conditions;
    public bool hasExitTime { get; private set; }

    /// <summary>Normalized time of the source state at which the transition may fire; below 1 on a looping state it is tried every loop.</summary>
    public float exitTime { get; private set; }

    /// <summary>For transitions from any state: whether it may restart the state it leads to. Off by default so a held condition does not restart a state every frame.</summary>
    public bool canTransitionToSelf
    {
        get => _toSelf;
        set
        {
            _toSelf = value;
            _controller.Changed();
        }
    }
    bool _toSelf;

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        _conditions.Add(_controller.MakeCondition(parameter, mode, threshold));
        _controller.Changed();
        return this;
    }

    public AnimatorTransition WithExitTime(float normalizedTime)
    {
        if (!(normalizedTime >= 0f)) throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "Exit time must be 0 or more.");
        hasExitTime = true;
        exitTime = normalizedTime;
        _controller.Changed();
        return this;
    }

    public AnimatorTransition ToSelf(bool allowed = true)
    {
        canTransitionToSelf = allowed;
        return this;
    }
}
