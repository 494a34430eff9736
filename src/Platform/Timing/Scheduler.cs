using System.Collections;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Services;

namespace Ridgeline.Platform.Timing;

/// <summary>
/// Delayed calls and routines. Both run on scaled game time, after Update each frame; end-of-frame
/// waits run after drawing. Entries live in flat lists scanned once a frame: a thousand pending
/// entries cost microseconds and allocate nothing.
/// </summary>
public sealed class Scheduler
{
    struct Pending
    {
        public Behaviour owner;
        public string method;
        public Action<Behaviour> call;
        public double due;
        public float repeat;
        public bool cancelled;
    }

    readonly Clock _clock;
    readonly List<Pending> _invokes = new();
    readonly List<Routine> _routines = new();

    /// <summary>What each listed routine waits for, beside it in a flat array: a frame's pass reads only these and steps the due ones.</summary>
    struct Due
    {
        public double until;
        public int startedFrame;
        public Routine.WaitKind wait;
        public bool done;
    }

    Due[] _due = new Due[64];
    // Finished routines leave holes in the list; it is closed up once there are many, not every frame.
    int _holes;
    List<Routine> _endOfFrame = new();
    List<Routine> _endOfFrameSpare = new();
    // Finished routines the scheduler made for yielded iterators, run again for the next one: a routine that yields
    // another (a walk, then an aim) allocates nothing for it.
    readonly Stack<Routine> _spareNested = new(64);
    bool _invokeHoles;

    internal Scheduler(Clock clock) => _clock = clock;

    /// <summary>
    /// Room for <paramref name="routines"/> routines running at once and a delayed call for every few of them (a
    /// scene's behaviours as it is built), so starting them in play grows no list.
    /// </summary>
    internal void MakeRoom(int routines)
    {
        _routines.EnsureCapacity(routines);
        if (_due.Length < routines) Array.Resize(ref _due, routines);
        _invokes.EnsureCapacity(routines / 4 + 64);
        _endOfFrame.EnsureCapacity(64);
        _endOfFrameSpare.EnsureCapacity(64);
        _spareNested.EnsureCapacity(routines / 4 + 64);
    }

    Routine? SpareNested()
    {
        // One still in an end-of-frame list is not reusable yet; it is dropped, and the next one is tried.
        while (_spareNested.Count > 0)
        {
            var r = _spareNested.Pop();
            if (r.reusable) return r;
        }
        return null;
    }

    public int pendingInvokes => _invokes.Count;
    public int runningRoutines => _routines.Count - _holes;

    // ---- delayed calls ----------------------------------------------------------------------

    internal void Invoke(Behaviour owner, string method, float delay, float repeat)
    {
        if (owner._destroyed) return;
        var call = MethodCache.Find(owner.GetType(), method);
        if (call == null)
        {
            Log.Warning($"Invoke: {owner.GetType().Name} on '{owner._owner?.name}' has no method '{method}' taking no arguments.");
            return;
        }
        _invokes.Add(new Pending { owner = owner, method = method, call = call, due = _clock.timeExact + MathF.Max(0f, delay), repeat = repeat });
    }

    internal void CancelInvoke(Behaviour owner, string? method)
    {
        for (int i = 0; i < _invokes.Count; i++)
        {
            var p = _invokes[i];
            if (p.cancelled || !ReferenceEquals(p.owner, owner) || (method != null && p.method != method)) continue;
            p.cancelled = true;
            _invokes[i] = p;
            _invokeHoles = true;
        }
    }

    internal bool IsInvoking(Behaviour owner, string? method)
    {
        for (int i = 0; i < _invokes.Count; i++)
        {
            var p = _invokes[i];
            if (!p.cancelled && ReferenceEquals(p.owner, owner) && (method == null || p.method == method)) return true;
        }
        return false;
    }

    /// <summary>Fires every delayed call that is due. A call set up during this pass waits for the next.</summary>
    internal void RunDueInvokes()
    {
        double now = _clock.timeExact + Clock.DueTolerance;
        int n = _invokes.Count;
        for (int i = 0; i < n; i++)
        {
            var p = _invokes[i];
            if (p.cancelled || p.due > now) continue;
            if (p.repeat > 0f) p.due += p.repeat;
            else { p.cancelled = true; _invokeHoles = true; }
            _invokes[i] = p;
            Guard.Run(p.call, p.owner);
        }
        if (_invokeHoles) CompactInvokes();
    }

    void CompactInvokes()
    {
        int w = 0;
        for (int r = 0; r < _invokes.Count; r++)
            if (!_invokes[r].cancelled) _invokes[w++] = _invokes[r];
        _invokes.RemoveRange(w, _invokes.Count - w);
        _invokeHoles = false;
    }

    // ---- routines -----------------------------------------------------------------------------

    /// <summary>
    /// Starts a routine. <paramref name="reuse"/>, a finished routine of the caller's that it will not look at again,
    /// is run again in place of a new object when no list still holds it, so restarting allocates nothing.
    /// </summary>
    internal Routine? Start(Behaviour owner, IEnumerator iterator, string? name, Routine? reuse = null)
    {
        if (owner._owner == null || !owner._owner.activeInHierarchy || owner._destroyed)
        {
            Log.Warning($"Routine '{name ?? iterator.GetType().Name}' was not started: '{owner._owner?.name}' is inactive.");
            return null;
        }
        Routine r;
        if (reuse != null && reuse.reusable) (r = reuse).Reuse(owner, iterator, name);
        else r = new Routine(owner, iterator, name);
        r.startedFrame = _clock.frameCount;
        r.index = _routines.Count;
        _routines.Add(r);
        if (_due.Length < _routines.Count) Array.Resize(ref _due, _due.Length * 2);
        Note(r);
        LinkToOwner(r);
        Step(r);
        return r;
    }

    /// <summary>Copies what a listed routine waits for into its place in the flat array.</summary>
    void Note(Routine r)
    {
        if (r.index < 0) return;
        ref var d = ref _due[r.index];
        d.until = r.until;
        d.startedFrame = r.startedFrame;
        d.wait = r.wait;
        d.done = r.isDone;
    }

    static void LinkToOwner(Routine r)
    {
        var owner = r.owner;
        r.ownerPrev = null;
        r.ownerNext = owner._firstRoutine;
        if (owner._firstRoutine != null) owner._firstRoutine.ownerPrev = r;
        owner._firstRoutine = r;
    }

    static void UnlinkFromOwner(Routine r)
    {
        var owner = r.owner;
        if (r.ownerPrev != null) r.ownerPrev.ownerNext = r.ownerNext;
        else if (ReferenceEquals(owner._firstRoutine, r)) owner._firstRoutine = r.ownerNext;
        if (r.ownerNext != null) r.ownerNext.ownerPrev = r.ownerPrev;
        r.ownerPrev = r.ownerNext = null;
    }

    /// <summary>Stands in a finished routine's place in the list until the list is compacted.</summary>
    static readonly Routine Finished = Routine.Spare();

    internal void Stop(Behaviour owner, string name)
    {
        for (var r = owner._firstRoutine; r != null;)
        {
            var next = r.ownerNext;
            if (r.name == name) Finish(r, resumeParent: false);
            r = next;
        }
    }

    internal void Stop(Routine? r)
    {
        if (r != null && !r.isDone) Finish(r, resumeParent: false);
    }

    internal void StopAll(Behaviour owner)
    {
        // Stopping runs no routine code (a waiting parent only resumes next frame), so the list changes only here.
        while (owner._firstRoutine is { } r) Finish(r, resumeParent: false);
    }

    internal bool IsRunning(Behaviour owner, string name)
    {
        for (var r = owner._firstRoutine; r != null; r = r.ownerNext)
            if (r.name == name) return true;
        return false;
    }

    internal void StopAllOn(SceneObject obj)
    {
        var comps = obj._components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b) StopAll(b);
    }

    /// <summary>Resumes routines waiting a frame (started before this frame) or seconds that have passed.</summary>
    internal void RunRoutines()
    {
        int frame = _clock.frameCount;
        double now = _clock.timeExact + Clock.DueTolerance, real = _clock.unscaledTimeExact + Clock.DueTolerance;
        int n = _routines.Count;
        for (int i = 0; i < n; i++)
        {
            // Read afresh each time: a step may finish or resume routines further on.
            ref readonly var d = ref _due[i];
            if (d.done) continue;
            bool resume = d.wait switch
            {
                Routine.WaitKind.Frame => d.startedFrame < frame,
                Routine.WaitKind.Seconds => d.until <= now,
                Routine.WaitKind.RealSeconds => d.until <= real,
                Routine.WaitKind.SceneLoad => _routines[i].load!.isDone,
                _ => false,
            };
            if (resume) Step(_routines[i]);
        }
        Compact();
    }

    /// <summary>
    /// Resumes the routines that waited for the end of this frame. One that waits for the end of the
    /// frame again goes into the other list and resumes at the end of the next frame.
    /// </summary>
    internal void RunEndOfFrame()
    {
        if (_endOfFrame.Count == 0) return;
        var due = _endOfFrame;
        _endOfFrame = _endOfFrameSpare;
        _endOfFrameSpare = due;
        for (int i = 0; i < due.Count; i++)
        {
            var r = due[i];
            r.endOfFrameListed = false;
            if (!r.isDone && r.wait == Routine.WaitKind.EndOfFrame) Step(r);
        }
        due.Clear();
        Compact();
    }

    void Step(Routine r)
    {
        bool more;
        int generation = r.generation;
        var owner = r.owner;
        try
        {
            more = r.iterator.MoveNext();
        }
        catch (Exception e)
        {
            if (r.generation == generation) Finish(r, resumeParent: false);
            Guard.Report(e, owner);
            return;
        }
        // Stopped from inside its own step, and perhaps already running another routine.
        if (r.isDone || r.generation != generation) return;
        if (!more) { Finish(r, resumeParent: true); return; }

        r.startedFrame = _clock.frameCount;
        switch (r.iterator.Current)
        {
            case null:
                r.wait = Routine.WaitKind.Frame;
                break;
            case Wait.SecondsWait s:
                r.wait = s.unscaled ? Routine.WaitKind.RealSeconds : Routine.WaitKind.Seconds;
                r.until = (s.unscaled ? _clock.unscaledTimeExact : _clock.timeExact) + s.seconds;
                break;
            case Wait.Settable w:
                r.wait = Routine.WaitKind.Seconds;
                r.until = _clock.timeExact + w.seconds;
                break;
            case Wait.EndOfFrameWait:
                r.wait = Routine.WaitKind.EndOfFrame;
                if (!r.endOfFrameListed)
                {
                    r.endOfFrameListed = true;
                    _endOfFrame.Add(r);
                }
                break;
            case Routine child:
                WaitOn(r, child);
                break;
            case Scenes.SceneLoad load:
                r.wait = load.isDone ? Routine.WaitKind.Frame : Routine.WaitKind.SceneLoad;
                r.load = load;
                break;
            case IEnumerator nested:
                var started = Start(r.owner, nested, null, SpareNested());
                if (started != null)
                {
                    started.nested = true;
                    WaitOn(r, started);
                }
                else r.wait = Routine.WaitKind.Frame;
                break;
            default:
                r.wait = Routine.WaitKind.Frame;
                break;
        }
        Note(r);
    }

    void WaitOn(Routine r, Routine child)
    {
        if (child.isDone) { r.wait = Routine.WaitKind.Frame; return; }
        r.wait = Routine.WaitKind.Nested;
        r.waitingOn = child;
        child.parent = r;
    }

    void Finish(Routine r, bool resumeParent)
    {
        r.isDone = true;
        UnlinkFromOwner(r);
        if (r.nested)
        {
            r.nested = false;
            _spareNested.Push(r);
        }
        if (r.index >= 0)
        {
            _routines[r.index] = Finished;
            _due[r.index].done = true;
            r.index = -1;
            _holes++;
        }
        var parent = r.parent;
        r.parent = null;
        if (r.waitingOn != null) { r.waitingOn.parent = null; r.waitingOn = null; }
        if (parent == null || parent.isDone) return;
        parent.waitingOn = null;
        // A routine that waited on this one resumes at once when it ends normally; when it was
        // stopped, the waiter carries on from the next frame.
        if (resumeParent) Step(parent);
        else
        {
            parent.wait = Routine.WaitKind.Frame;
            Note(parent);
        }
    }

    /// <summary>Closes up the holes finished routines left, once they are an eighth of the list (each routine moves rarely).</summary>
    void Compact()
    {
        if (_holes == 0 || _holes * 8 < _routines.Count) return;
        int w = 0;
        for (int i = 0; i < _routines.Count; i++)
        {
            if (_due[i].done) continue;
            if (w != i)
            {
                var r = _routines[i];
                r.index = w;
                _routines[w] = r;
                _due[w] = _due[i];
            }
            w++;
        }
        if (w < _routines.Count) _routines.RemoveRange(w, _routines.Count - w);
        _holes = 0;
    }

    // ---- lifetime -------------------------------------------------------------------------------

    internal void Forget(Behaviour b)
    {
        CancelInvoke(b, null);
        StopAll(b);
    }

    internal void ForgetObject(SceneObject obj)
    {
        for (int i = 0; i < _invokes.Count; i++)
        {
            var p = _invokes[i];
            if (!p.cancelled && ReferenceEquals(p.owner._owner, obj)) { p.cancelled = true; _invokes[i] = p; _invokeHoles = true; }
        }
        StopAllOn(obj);
    }
}
