using System.Collections;
using Ridgeline.Platform.Timing;

namespace Ridgeline.Platform.Core;

/// <summary>A component with an enabled flag, per-frame calls, delayed calls and routines.</summary>
public abstract class Behaviour : Component
{
    bool _enabled = true;
    internal bool _started;
    internal bool _enabledCalled;
    internal int _updateSlot = -1, _lateSlot = -1, _fixedSlot = -1, _startSlot = -1;
    // At rest (see Rest): out of the per-frame lists; the ticks' spacing, and the place in the runtime's queue of them.
    internal bool _resting;
    internal int _restEvery, _restSlot = -1;
    internal readonly LifecycleInfo _info;
    /// <summary>The first of this behaviour's running routines (the scheduler links the rest).</summary>
    internal Routine? _firstRoutine;

    protected Behaviour() => _info = LifecycleInfo.For(GetType());

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_owner == null || !_awoken || _destroyed || !_owner.activeInHierarchy) return;
            if (value) Runtime.Objects.Enable(this);
            else Runtime.Objects.Disable(this);
        }
    }

    /// <summary>Enabled and on an active object.</summary>
    public bool isActiveAndEnabled => _enabled && _owner != null && _owner.activeInHierarchy && !_destroyed;

    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }

    /// <summary>
    /// Leaves Update, LateUpdate and FixedUpdate while staying enabled, until <see cref="EndRest"/> or until it is
    /// switched off; meanwhile <see cref="RestTick"/> runs once every <paramref name="tickEvery"/> frames, just
    /// before the late updates (the first within that many frames: a crowd coming to rest at once has its ticks
    /// spread over them instead of all in one frame). For a behaviour whose frames would change nothing until something it hears of
    /// changes: at rest it costs nothing a frame, however many there are. Nothing while switched off.
    /// </summary>
    protected void Rest(int tickEvery) => Runtime.Objects.Rest(this, tickEvery);

    /// <summary>Back in the per-frame calls: from this frame's, where that pass has not begun yet, else from the next.</summary>
    protected void EndRest() => Runtime.Objects.EndRest(this);

    /// <summary>Out of the per-frame calls (see <see cref="Rest"/>).</summary>
    public bool resting => _resting;

    /// <summary>The call a resting behaviour gets every so many frames (see <see cref="Rest"/>).</summary>
    protected internal virtual void RestTick() { }

    // Delayed calls, named by a literal method name of this behaviour's class.
    public void Invoke(string methodName, float delay) => Runtime.Scheduler.Invoke(this, methodName, delay, -1f);
    public void InvokeRepeating(string methodName, float delay, float repeatRate) => Runtime.Scheduler.Invoke(this, methodName, delay, repeatRate);
    public void CancelInvoke(string methodName) => Runtime.Scheduler.CancelInvoke(this, methodName);
    public void CancelInvoke() => Runtime.Scheduler.CancelInvoke(this, null);
    public bool IsInvoking(string methodName) => Runtime.Scheduler.IsInvoking(this, methodName);
    public bool IsInvoking() => Runtime.Scheduler.IsInvoking(this, null);

    // Routines: C# iterators that yield null (a frame), Wait.Seconds, Wait.EndOfFrame or a nested routine.
    public Routine? StartRoutine(IEnumerator routine) => Runtime.Scheduler.Start(this, routine, null);
    public Routine? StartRoutine(string name, IEnumerator routine) => Runtime.Scheduler.Start(this, routine, name);
    /// <summary>Starts a routine, running it in <paramref name="reuse"/> (a finished routine of this caller's, not looked at again) when it can, so restarting allocates nothing.</summary>
    public Routine? StartRoutine(string name, IEnumerator routine, Routine? reuse) => Runtime.Scheduler.Start(this, routine, name, reuse);
    public Routine? StartRoutine(IEnumerator routine, Routine? reuse) => Runtime.Scheduler.Start(this, routine, null, reuse);
    public void StopRoutine(string name) => Runtime.Scheduler.Stop(this, name);
    public void StopRoutine(Routine? routine) => Runtime.Scheduler.Stop(routine);
    public void StopAllRoutines() => Runtime.Scheduler.StopAll(this);
    public bool IsRoutineRunning(string name) => Runtime.Scheduler.IsRunning(this, name);

    static GameRuntime Runtime => GameRuntime.Current;
}
