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
    /// <summary>Neighbours in the owner's list of running routines, so stopping a behaviour's routines looks only at its own.</summary>
    internal Routine? ownerPrev, ownerNext;

    /// <summary>Place in the scheduler's list while listed, else −1 (a finished routine leaves the list at once).</summary>
    internal int index = -1;
    /// <summary>Waiting in an end-of-frame list (which may still hold it after it finished).</summary>
    internal bool endOfFrameListed;
    /// <summary>Made by the scheduler for an iterator a routine yielded: nobody else holds it, so it is the scheduler's to reuse.</summary>
    internal bool nested;
    /// <summary>Bumped each time the object is reused for another run, so a step of the old run can tell.</summary>
    internal int generation;

    public bool isDone { get; internal set; }
    public string? routineName => name;

    internal Routine(Behaviour owner, IEnumerator iterator, string? name)
    {
        this.owner = owner;
        this.iterator = iterator;
        this.name = name;
    }

    /// <summary>
    /// A finished routine to pass to <c>StartRoutine</c> as the one to run again: a behaviour that makes these as it
    /// is set up starts its routines later without allocating.
    /// </summary>
    public static Routine Spare() => new(null!, null!, null) { isDone = true };

    /// <summary>Whether the scheduler may run another routine in this object: finished and no list holds it.</summary>
    public bool reusable => isDone && index < 0 && !endOfFrameListed;

    internal void Reuse(Behaviour owner, IEnumerator iterator, string? name)
    {
        this.owner = owner;
        this.iterator = iterator;
        this.name = name;
        wait = WaitKind.Frame;
        until = 0;
        waitingOn = parent = null;
        load = null;
        isDone = false;
        generation++;
    }
}
