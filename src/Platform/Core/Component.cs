namespace Ridgeline.Platform.Core;

/// <summary>
/// Something attached to a scene object. A destroyed component compares equal to null, so code that
/// holds a reference can test it the way it tests an unset one.
///
/// Lifecycle (one place for the whole engine):
///   first activation of the object: Awake of each component in the order added, then OnEnable of each enabled behaviour;
///   Start once, just before the behaviour's first Update (or FixedUpdate);
///   each frame: clock → fixed steps (FixedUpdate, physics, trigger and collision calls) → Update →
///     due delayed calls and routines → LateUpdate → draw → end-of-frame routines → destruction;
///   deactivation: OnDisable and its routines stop; destruction: OnDisable (if enabled) then OnDestroy, at the end of the frame.
/// </summary>
public abstract class Component
{
    internal SceneObject? _owner;
    internal bool _awoken;
    internal bool _destroyed;
    // The owner's transform, kept here: per-frame code reads it constantly, and the owner need not be visited for it.
    internal Transform? _transform;

    public SceneObject gameObject => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");
    public Transform transform => _transform ??= gameObject.transform;
    public string name => gameObject.name;
    public string tag => gameObject.tag;
    public bool CompareTag(string t) => gameObject.CompareTag(t);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>True once destroyed (at the end of the frame Destroy was called in).</summary>
    public bool isDestroyed => _destroyed;

    protected internal virtual void Awake() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Called on a fresh copy made from a template, after references into the template were remapped.</summary>
    protected internal virtual void OnCopied() { }

    public static bool operator ==(Component? a, Component? b)
    {
        bool aNull = a is null || a._destroyed, bNull = b is null || b._destroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(Component? a, Component? b) => !(a == b);
    public override bool Equals(object? obj) => obj is Component c ? this == c : obj is null && _destroyed;
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
    public override string ToString() => $"{GetType().Name} on '{_owner?.name}'";
}
