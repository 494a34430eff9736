using Ridgeline.Platform.Scenes;

namespace Ridgeline.Platform.Core;

/// <summary>
/// A named object of a scene: tag, layer, active flag, a transform and components. A destroyed object
/// compares equal to null. New objects join the runtime's active scene, active unless created inactive.
/// </summary>
public sealed class SceneObject
{
    public string name;
    public string tag = "Untagged";
    int _layer;
    bool _activeSelf;
    internal bool _destroyed;
    internal bool _destroyQueued;
    internal Scene? _scene;
    internal int _sceneSlot = -1;
    internal readonly List<Component> _components = new(4);

    public Transform transform { get; }

    public SceneObject(string name = "Object", bool active = true, Transform? parent = null)
        : this(name, active, parent, GameRuntime.Current.Scenes.activeScene) { }

    internal SceneObject(string name, bool active, Transform? parent, Scene scene)
    {
        this.name = name;
        _activeSelf = active;
        transform = new Transform { _owner = this, _awoken = true };
        _components.Add(transform);
        _scene = parent?.gameObject._scene ?? scene;
        _scene.Add(this);
        if (parent != null) transform.SetParent(parent, false);
    }

    public int layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), value, $"Layer of '{name}' must be 0-31.");
            _layer = value;
        }
    }

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy
    {
        get
        {
            if (_destroyed) return false;
            for (var t = transform; t is not null; t = t.parent)
                if (!t.gameObject._activeSelf) return false;
            return true;
        }
    }

    public Scene scene => _scene!;
    public bool isDestroyed => _destroyed;
    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || _destroyed) return;
        bool was = activeInHierarchy;
        _activeSelf = value;
        OnHierarchyActiveMaybeChanged(was);
    }

    /// <summary>
    /// Wakes this object's tree ahead of its first activation: every component not yet awake, here and in the
    /// children switched on under it, runs its Awake now. A level calls it while it loads, so what the components
    /// make for themselves is made then and not when the object first appears in play; enabling and Start still
    /// wait for the activation.
    /// </summary>
    public void Prepare()
    {
        if (!_destroyed) GameRuntime.Current.Objects.AwakeTree(this);
    }

    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        bool now = activeInHierarchy;
        if (now == wasActive) return;
        if (now) GameRuntime.Current.Objects.ActivateHierarchy(this);
        else GameRuntime.Current.Objects.DeactivateHierarchy(this);
    }

    internal void OnParentChanged()
    {
        var rootScene = transform.parent?.gameObject._scene;
        if (rootScene != null && rootScene != _scene) MoveToScene(rootScene);
    }

    internal void MoveToScene(Scene target)
    {
        _scene?.Remove(this);
        _scene = target;
        target.Add(this);
        foreach (var c in transform.children) c.gameObject.MoveToScene(target);
    }

    // ---- components -------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component c)
    {
        if (c._owner != null) throw new InvalidOperationException($"{c.GetType().Name} is already on '{c._owner.name}'.");
        if (c is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        c._owner = this;
        _components.Add(c);
        if (activeInHierarchy) GameRuntime.Current.Objects.AwakeAndEnable(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i]._destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i]._destroyed) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(results);
        foreach (var child in transform.children) child.gameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal IReadOnlyList<Component> components => _components;

    // ---- messages ---------------------------------------------------------------------------

    /// <summary>Calls the named method, with one argument or none, on every behaviour of this object that has it.</summary>
    public bool SendMessage(string method, object? argument = null) => MessageDispatch.Send(this, method, argument);

    /// <summary>
    /// Calls the named method on this object and then each parent in turn. With <paramref name="requireReceiver"/>,
    /// no receiver anywhere is logged as an error. Returns whether any receiver was found.
    /// </summary>
    public bool SendMessageUpwards(string method, object? argument = null, bool requireReceiver = true)
    {
        bool any = false;
        for (var t = transform; t is not null; t = t.parent)
            any |= MessageDispatch.Send(t.gameObject, method, argument);
        if (!any && requireReceiver)
            Services.Log.Error($"SendMessage '{method}' on '{name}' has no receiver.");
        return any;
    }

    // ---- class-level queries and lifetime -----------------------------------------------------

    public static SceneObject? Find(string name) => GameRuntime.Current.Scenes.Find(name);
    public static SceneObject? FindWithTag(string tag) => GameRuntime.Current.Scenes.FindWithTag(tag);
    public static SceneObject[] FindGameObjectsWithTag(string tag) => GameRuntime.Current.Scenes.FindAllWithTag(tag);
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => GameRuntime.Current.Scenes.FindObjectOfType<T>(includeInactive);
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class => GameRuntime.Current.Scenes.FindObjectsOfType<T>(includeInactive);
    /// <summary>Adds every such component to <paramref name="results"/>, allocating nothing once the list has grown.</summary>
    public static void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class => GameRuntime.Current.Scenes.FindObjectsOfType(results, includeInactive);

    public static SceneObject Instantiate(SceneObject template, Transform? parent = null)
        => ObjectCopier.Copy(template, parent, null, null);

    public static SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
        => ObjectCopier.Copy(template, parent, position, rotation);

    /// <summary>Destroys at the end of this frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f) => GameRuntime.Current.Objects.Destroy(obj, delay);
    public static void Destroy(Component? component, float delay = 0f) => GameRuntime.Current.Objects.Destroy(component, delay);

    /// <summary>Keeps the object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        var root = obj.transform.root.gameObject;
        root.MoveToScene(GameRuntime.Current.Scenes.persistentScene);
    }

    public static bool operator ==(SceneObject? a, SceneObject? b)
    {
        bool aNull = a is null || a._destroyed, bNull = b is null || b._destroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(SceneObject? a, SceneObject? b) => !(a == b);
    public override bool Equals(object? obj) => obj is SceneObject o ? this == o : obj is null && _destroyed;
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
    public override string ToString() => $"'{name}'";
}
