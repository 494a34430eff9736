namespace Ridgeline.Platform.Animation;

/// <summary>
/// The state machine of one model type, shared by every animator of that type: its parameters, states,
/// transitions between them and transitions from any state. The first state added is the default one.
/// Definition mistakes (an unknown parameter, a condition that does not fit its parameter's kind) throw
/// at once, when the controller is built.
/// </summary>
public sealed class AnimatorController
{
    readonly List<AnimatorParameter> _parameters = new();
    readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    readonly Dictionary<int, int> _parameterByHash = new();
    readonly List<AnimatorState> _states = new();
    readonly Dictionary<int, AnimatorState> _stateByHash = new();
    internal readonly List<AnimatorTransition> _anyState = new();

    public AnimatorController(string name) => this.name = name;

    public string name { get; }
    public IReadOnlyList<AnimatorParameter> parameters => _parameters;
    public IReadOnlyList<AnimatorState> states => _states;
    public IReadOnlyList<AnimatorTransition> anyStateTransitions => _anyState;
    public AnimatorState? defaultState { get; set; }

    /// <summary>Changes when parameters, states or transitions are added or changed, so animators bound to an older layout rebind and look at their transitions again.</summary>
    internal int version { get; private set; }

    internal void Changed() => version++;

    public AnimatorController AddParameter(string parameterName, AnimatorParameterType type, float defaultValue = 0f)
    {
        if (string.IsNullOrEmpty(parameterName)) throw new ArgumentException("A parameter needs a name.", nameof(parameterName));
        if (_parameterIndex.ContainsKey(parameterName)) throw new ArgumentException($"Controller '{name}' already has a parameter '{parameterName}'.", nameof(parameterName));
        var p = new AnimatorParameter(parameterName, Animator.StringToHash(parameterName), type, defaultValue);
        _parameterIndex[parameterName] = _parameters.Count;
        _parameterByHash[p.hash] = _parameters.Count;
        _parameters.Add(p);
        version++;
        return this;
    }

    /// <summary>Adds a state whose clip lasts <paramref name="length"/> seconds at speed 1.</summary>
    public AnimatorState AddState(string stateName, float length, bool loop, float speed = 1f)
    {
        if (string.IsNullOrEmpty(stateName)) throw new ArgumentException("A state needs a name.", nameof(stateName));
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), length, $"State '{stateName}' needs a length above 0 seconds.");
        var s = new AnimatorState(this, _states.Count, stateName, length, loop, speed);
        if (!_stateByHash.TryAdd(s.nameHash, s)) throw new ArgumentException($"Controller '{name}' already has a state '{stateName}'.", nameof(stateName));
        _states.Add(s);
        defaultState ??= s;
        version++;
        return s;
    }

    /// <summary>Adds a transition tried from whatever state is current, before that state's own transitions.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        CheckOwn(destination);
        var t = new AnimatorTransition(this, destination);
        _anyState.Add(t);
        version++;
        return t;
    }

    public int FindParameter(string parameterName) => _parameterIndex.TryGetValue(parameterName, out int i) ? i : -1;
    public int FindParameter(int hash) => _parameterByHash.TryGetValue(hash, out int i) ? i : -1;
    public AnimatorState? FindState(string stateName) => FindState(Animator.StringToHash(stateName));
    public AnimatorState? FindState(int hash) => _stateByHash.TryGetValue(hash, out var s) ? s : null;

    internal void CheckOwn(AnimatorState s)
    {
        if (s.controller != this) throw new ArgumentException($"State '{s.name}' belongs to controller '{s.controller.name}', not '{name}'.");
    }

    internal AnimatorCondition MakeCondition(string parameterName, AnimatorConditionMode mode, float threshold)
    {
        int i = FindParameter(parameterName);
        if (i < 0) throw new ArgumentException($"Controller '{name}' has no parameter '{parameterName}'.", nameof(parameterName));
        var type = _parameters[i].type;
        bool fits = mode switch
        {
            AnimatorConditionMode.If => type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger,
            AnimatorConditionMode.IfNot => type == AnimatorParameterType.Bool,
            AnimatorConditionMode.Greater or AnimatorConditionMode.Less => type is AnimatorParameterType.Float or AnimatorParameterType.Int,
            _ => type == AnimatorParameterType.Int,
        };
        if (!fits) throw new ArgumentException($"Controller '{name}': condition {mode} does not apply to {type} parameter '{parameterName}'.", nameof(mode));
        return new AnimatorCondition(i, mode, threshold);
    }
}
