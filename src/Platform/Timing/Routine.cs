using System.Collections;
using Ridgeline.Platform.Core;

namespace Ridgeline.Platform.Timing;

/// <summary>A running routine: an iterator stepped by the scheduler. Yielding one from another waits for it.</summary>
public sealed class Routine
{
    internal enum WaitKind { Frame, Seconds, RealSeconds, EndOfFrame, Nested, SceneLoad }

    internal Behaviour owner;
    internal IEnumerator iterator;
    internal string? name;
    internal WaitKind wait;
    internal double until;
    internal int startedFrame;
    internal Routine? waitingOn;
    internal Routine? parent;
    internal Scenes.SceneLoad? load;

    public bool isDone { get; internal set; }
    public string? routineName => name;

    internal Routine(Behaviour owner, IEnumerator iterator, string? name)
    {
        this.owner = owner;
        this.iterator = iterator;
        this.name = name;
    }
}
