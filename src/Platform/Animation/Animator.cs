using Ridgeline.Platform.Core;
using Ridgeline.Platform.Services;

namespace Ridgeline.Platform.Animation;

/// <summary>
/// Runs a shared <see cref="AnimatorController"/> for one model: holds its own parameter values and its
/// current state on layer 0 with that state's normalized time. Stepped after Update each frame on scaled
/// time; the renderer poses the model from <see cref="currentState"/> and <see cref="normalizedTime"/>.
/// A parameter the controller does not declare, or one of another kind, is reported once and ignored.
/// </summary>
public sealed class Animator : Behaviour, ISlotted
{
    AnimatorController? _controller;
    AnimatorController? _bound;
    int _boundVersion;
    float[] _floats = Array.Empty<float>();
    int[] _ints = Array.Empty<int>();
    bool[] _bools = Array.Empty<bool>();
    AnimatorState? _state;
    HashSet<string>? _warned;
    internal int _slot = -1;
    int ISlotted.slot { get => _slot; set => _slot = value; }
    // The clock while disabled; while enabled the animation system holds it.
    AnimatorClock _own = AnimatorClock.Initial;
    AnimationSystem? _system;

    ref AnimatorClock Clock => ref (_slot >= 0 ? ref _system!.ClockAt(_slot) : ref _own);

    /// <summary>Playback rate of every state; 0 freezes the pose.</summary>
    public float speed
    {
        get => Clock.speed;
        set
        {
            if (value.Equals(Clock.speed)) return;
            Changing();
            Clock.speed = value;
        }
    }

    /// <summary>Steps on real time, whatever the time scale (an animation on a pause screen).</summary>
    public bool unscaledTime
    {
        get => Clock.unscaled;
        set
        {
            if (value == Clock.unscaled) return;
            Changing();
            Clock.unscaled = value;
        }
    }

    /// <summary>Told before anything but time changes this animator (see <see cref="IAnimatorWatcher"/>).</summary>
    public IAnimatorWatcher? watcher { get; set; }

    void Changing() => watcher?.AnimatorChanging(this);

    public AnimatorController? controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            Changing();
            _controller = value;
            _bound = null;
            Clock.quiet = false;
        }
    }

    /// <summary>The state playing on layer 0, null without a controller.</summary>
    public AnimatorState? currentState { get { EnsureBound(); return _state; } }

    /// <summary>The state left at the last transition, for a renderer that blends out of it.</summary>
    public AnimatorState? previousState { get; private set; }

    /// <summary>Seconds of scaled time since the current state was entered.</summary>
    public float timeInState
    {
        get => Clock.timeInState;
        private set => Clock.timeInState = value;
    }

    public float normalizedTime
    {
        get
        {
            if (!EnsureBound() || _state == null) return 0f;
            return NormalizedTimeAt(Clock.unwrapped);
        }
    }

    /// <summary>The current state's normalized time, not wrapped: with <see cref="TimeAfterStep"/>, the times of frames to come.</summary>
    public double unwrappedTime => EnsureBound() ? Clock.unwrapped : 0.0;

    /// <summary>The normalized time <paramref name="unwrapped"/> reads as in the current state.</summary>
    public float NormalizedTimeAt(double unwrapped)
    {
        if (_state == null) return 0f;
        if (_state.loop) return (float)(unwrapped - Math.Floor(unwrapped));
        return (float)Math.Clamp(unwrapped, 0.0, 1.0);
    }

    /// <summary>The unwrapped time a step of the frame times given takes <paramref name="unwrapped"/> to in the current state, exactly as stepping does (transitions aside).</summary>
    public double TimeAfterStep(double unwrapped, float deltaTime, float unscaledDeltaTime)
    {
        var s = _state;
        if (s == null) return unwrapped;
        float dt = Clock.unscaled ? unscaledDeltaTime : deltaTime;
        return AnimatorClock.StepTime(unwrapped, dt, Clock.speed * s.speed, s.length, s.loop);
    }

    /// <summary>One stable number per name, the same for parameters and states.</summary>
    public static int StringToHash(string name)
    {
        // FNV-1a over UTF-16 code units: stable across runs, unlike string.GetHashCode.
        uint h = 2166136261;
        foreach (char c in name)
        {
            h ^= c;
            h *= 16777619;
        }
        return (int)h;
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        if (layerIndex != 0) throw new ArgumentOutOfRangeException(nameof(layerIndex), layerIndex, "Animators here have one layer, layer 0.");
        return new AnimatorStateInfo(currentState, normalizedTime, speed);
    }

    // ---- parameters -------------------------------------------------------------------------

    // A parameter that changes may let a transition fire: the animator is stepped in full again.
    public void SetInteger(string name, int value) => SetInt(Find(name, AnimatorParameterType.Int), value);
    public void SetInteger(int id, int value) => SetInt(Find(id, AnimatorParameterType.Int), value);
    public int GetInteger(string name) { int i = Find(name, AnimatorParameterType.Int); return i >= 0 ? _ints[i] : 0; }
    public int GetInteger(int id) { int i = Find(id, AnimatorParameterType.Int); return i >= 0 ? _ints[i] : 0; }

    public void SetFloat(string name, float value) => SetFloatAt(Find(name, AnimatorParameterType.Float), value);
    public void SetFloat(int id, float value) => SetFloatAt(Find(id, AnimatorParameterType.Float), value);
    public float GetFloat(string name) { int i = Find(name, AnimatorParameterType.Float); return i >= 0 ? _floats[i] : 0f; }
    public float GetFloat(int id) { int i = Find(id, AnimatorParameterType.Float); return i >= 0 ? _floats[i] : 0f; }

    public void SetBool(string name, bool value) => SetFlag(Find(name, AnimatorParameterType.Bool), value);
    public void SetBool(int id, bool value) => SetFlag(Find(id, AnimatorParameterType.Bool), value);
    public bool GetBool(string name) { int i = Find(name, AnimatorParameterType.Bool); return i >= 0 && _bools[i]; }
    public bool GetBool(int id) { int i = Find(id, AnimatorParameterType.Bool); return i >= 0 && _bools[i]; }

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires, or until reset.</summary>
    public void SetTrigger(string name) => SetFlag(Find(name, AnimatorParameterType.Trigger), true);
    public void SetTrigger(int id) => SetFlag(Find(id, AnimatorParameterType.Trigger), true);
    public void ResetTrigger(string name) => SetFlag(Find(name, AnimatorParameterType.Trigger), false);
    public void ResetTrigger(int id) => SetFlag(Find(id, AnimatorParameterType.Trigger), false);

    void SetInt(int i, int value) => SetParam(_ints, i, value);
    void SetFloatAt(int i, float value) => SetParam(_floats, i, value);
    void SetFlag(int i, bool value) => SetParam(_bools, i, value);

    /// <summary>A parameter that takes a new value wakes the animator from its clock-only steps.</summary>
    void SetParam<T>(T[] values, int i, T value) where T : IEquatable<T>
    {
        if (i < 0 || values[i].Equals(value)) return;
        Changing();
        values[i] = value;
        Clock.quiet = false;
    }

    /// <summary>Whether a trigger is still waiting for a transition to use it.</summary>
    public bool IsTriggerSet(string name) { int i = Find(name, AnimatorParameterType.Trigger); return i >= 0 && _bools[i]; }

    /// <summary>Jumps to a state at once, at the given normalized time.</summary>
    public void Play(string stateName, int layer = 0, float atNormalizedTime = 0f)
    {
        if (!EnsureBound()) { WarnOnce("Play", $"Animator on '{OwnerName}' has no controller; cannot play '{stateName}'."); return; }
        var s = _bound!.FindState(stateName);
        if (s == null) { WarnOnce("state:" + stateName, $"Animator on '{OwnerName}': controller '{_bound.name}' has no state '{stateName}'."); return; }
        Enter(s, atNormalizedTime);
    }

    /// <summary>Puts every parameter back to its default and the machine back to its default state.</summary>
    public void Rebind()
    {
        Changing();
        _bound = null;
        Clock.quiet = false;
        EnsureBound();
    }

    // ---- stepping -----------------------------------------------------------------------------

    internal void Step(float dt)
    {
        if (!EnsureBound() || _state == null) return;
        var s = _state;
        ref var clock = ref Clock;
        double before = clock.unwrapped;
        clock.unwrapped = AnimatorClock.StepTime(before, dt, clock.speed * s.speed, s.length, s.loop);
        clock.timeInState += dt * MathF.Abs(clock.speed);
        double now = clock.unwrapped;

        // Conditions first, then the exit time: the same transitions fire, and the conditions seen on the way say
        // whether any transition could fire later without a parameter changing.
        bool canFire = false;
        var any = _bound!._anyState;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.destination == s && !t.canTransitionToSelf) continue;
            if (!ConditionsHold(t)) continue;
            canFire = true;
            if (!t.hasExitTime || ExitTimeReached(t.exitTime, s.loop, before, now)) { Fire(t); MarkQuiet(); return; }
        }
        var own = s._transitions;
        for (int i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (!ConditionsHold(t)) continue;
            canFire = true;
            if (!t.hasExitTime || ExitTimeReached(t.exitTime, s.loop, before, now)) { Fire(t); MarkQuiet(); return; }
        }
        SetQuiet(!canFire);
    }

    /// <summary>
    /// When every transition that could leave the current state has a condition that fails as the parameters
    /// stand, none can fire until one of them (or the state, or the controller) changes, so the next steps only
    /// advance the time. A transition with no conditions can always come due.
    /// </summary>
    void MarkQuiet()
    {
        var s = _state!;
        var any = _bound!._anyState;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.destination == s && !t.canTransitionToSelf) continue;
            if (ConditionsHold(t)) { SetQuiet(false); return; }
        }
        var own = s._transitions;
        for (int i = 0; i < own.Count; i++)
            if (ConditionsHold(own[i])) { SetQuiet(false); return; }
        SetQuiet(true);
    }

    void SetQuiet(bool quiet)
    {
        ref var clock = ref Clock;
        clock.quiet = quiet;
        if (!quiet) return;
        var s = _state!;
        clock.stateSpeed = s.speed;
        clock.stateLength = s.length;
        clock.stateLoops = s.loop;
        clock.controller = _bound;
        clock.controllerVersion = _boundVersion;
    }

    bool ConditionsHold(AnimatorTransition t)
    {
        var conds = t._conditions;
        for (int i = 0; i < conds.Count; i++)
            if (!Holds(conds[i])) return false;
        return true;
    }

    /// <summary>
    /// A state that holds its last pose stays past its exit time, so the transition may fire later when its
    /// conditions come true. On a looping state an exit time below 1 is crossed once per loop and counts only
    /// on the step that crosses it; one of 1 or more counts once, after that many loops.
    /// </summary>
    static bool ExitTimeReached(float exit, bool loop, double before, double now)
    {
        if (!loop) return now >= exit;
        if (exit >= 1f) return before < exit && now >= exit;
        return Math.Floor(now - exit) > Math.Floor(before - exit);
    }

    bool Holds(AnimatorCondition c)
    {
        var type = _bound!.parameters[c.parameter].type;
        float value = type switch
        {
            AnimatorParameterType.Float => _floats[c.parameter],
            AnimatorParameterType.Int => _ints[c.parameter],
            _ => _bools[c.parameter] ? 1f : 0f,
        };
        return c.mode switch
        {
            AnimatorConditionMode.If => value != 0f,
            AnimatorConditionMode.IfNot => value == 0f,
            AnimatorConditionMode.Greater => value > c.threshold,
            AnimatorConditionMode.Less => value < c.threshold,
            AnimatorConditionMode.Equals => (int)value == (int)c.threshold,
            _ => (int)value != (int)c.threshold,
        };
    }

    void Fire(AnimatorTransition t)
    {
        var conds = t._conditions;
        for (int i = 0; i < conds.Count; i++)
            if (_bound!.parameters[conds[i].parameter].type == AnimatorParameterType.Trigger) _bools[conds[i].parameter] = false;
        Enter(t.destination, 0f);
    }

    void Enter(AnimatorState s, float atNormalizedTime)
    {
        Changing();
        previousState = _state;
        _state = s;
        ref var clock = ref Clock;
        clock.unwrapped = atNormalizedTime;
        clock.timeInState = 0f;
        clock.quiet = false;
    }

    // ---- binding ------------------------------------------------------------------------------

    bool EnsureBound()
    {
        var c = _controller;
        if (c == null) return false;
        if (ReferenceEquals(c, _bound) && _boundVersion == c.version) return true;
        bool sameController = ReferenceEquals(c, _bound);
        int n = c.parameters.Count, old = sameController ? _floats.Length : 0;
        if (_floats.Length != n)
        {
            Array.Resize(ref _floats, n);
            Array.Resize(ref _ints, n);
            Array.Resize(ref _bools, n);
        }
        // A new controller starts every value from its default; parameters added to the same one keep the values already set.
        for (int i = old; i < n; i++)
        {
            var p = c.parameters[i];
            _floats[i] = p.defaultValue;
            _ints[i] = (int)p.defaultValue;
            _bools[i] = p.defaultValue != 0f;
        }
        if (!sameController)
        {
            Changing();
            previousState = null;
            _state = c.defaultState;
            Clock.unwrapped = 0;
            Clock.timeInState = 0f;
        }
        Clock.quiet = false;
        _bound = c;
        _boundVersion = c.version;
        return true;
    }

    int Find(string name, AnimatorParameterType type)
    {
        if (!EnsureBound()) { WarnOnce(name, $"Animator on '{OwnerName}' has no controller; parameter '{name}' is ignored."); return -1; }
        int i = _bound!.FindParameter(name);
        return Check(i, type, name);
    }

    int Find(int id, AnimatorParameterType type)
    {
        if (!EnsureBound()) { WarnOnce("#" + id, $"Animator on '{OwnerName}' has no controller; parameter #{id} is ignored."); return -1; }
        int i = _bound!.FindParameter(id);
        return Check(i, type, i < 0 ? "#" + id : _bound.parameters[i].name);
    }

    int Check(int i, AnimatorParameterType type, string label)
    {
        if (i < 0)
        {
            WarnOnce(label, $"Animator on '{OwnerName}': controller '{_bound!.name}' has no parameter '{label}'.");
            return -1;
        }
        var actual = _bound!.parameters[i].type;
        if (actual != type)
        {
            WarnOnce(label, $"Animator on '{OwnerName}': parameter '{label}' is {actual}, not {type}.");
            return -1;
        }
        return i;
    }

    void WarnOnce(string key, string message)
    {
        _warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (_warned.Add(key)) Log.Warning(message);
    }

    string OwnerName => _owner?.name ?? "(detached)";

    // ---- lifecycle ----------------------------------------------------------------------------

    protected internal override void OnEnable()
    {
        _system = GameRuntime.Current.Animation;
        _system.Add(this, _own);
    }

    protected internal override void OnDisable()
    {
        Changing();
        if (_slot < 0 || _system == null) return;
        _own = _system.Remove(this);
    }

    protected internal override void OnCopied()
    {
        // A template copied while enabled has its clock in the system; the copy starts from its values.
        if (_slot >= 0 && _system != null) _own = _system.ClockAt(_slot);
        _slot = -1;
        _warned = null;
    }
}
