namespace Ridgeline.Platform.Animation;

/// <summary>
/// A state of a controller: a named clip of <see cref="length"/> seconds that loops or holds its last pose,
/// and the transitions that leave it, tried in the order they were added.
/// </summary>
public sealed class AnimatorState
{
    internal readonly List<AnimatorTransition> _transitions = new();

    internal AnimatorState(AnimatorController controller, int index, string name, float length, bool loop, float speed)
    {
        this.controller = controller;
        this.index = index;
        this.name = name;
        nameHash = Animator.StringToHash(name);
        this.length = length;
        this.loop = loop;
        this.speed = speed;
    }

    public AnimatorController controller { get; }
    public int index { get; }
    public string name { get; }
    public int nameHash { get; }
    public float length { get; }
    public bool loop { get; }
    public float speed { get; }
    public IReadOnlyList<AnimatorTransition> transitions => _transitions;

    /// <summary>Adds a transition from this state to <paramref name="destination"/>.</summary>
    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        controller.CheckOwn(destination);
        var t = new AnimatorTransition(controller, destination);
        _transitions.Add(t);
        controller.Changed();
        return t;
    }

    public override string ToString() => name;
}
