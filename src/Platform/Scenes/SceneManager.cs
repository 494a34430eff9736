using Ridgeline.Platform.Core;
using Ridgeline.Platform.Services;

namespace Ridgeline.Platform.Scenes;

/// <summary>
/// Registered scenes and the one loaded now. Loads are single mode: at the end of the frame every object
/// not kept across loads is destroyed and the new scene's builder runs.
/// </summary>
public sealed class SceneManager
{
    readonly GameRuntime _runtime;
    readonly Dictionary<int, SceneDefinition> _byIndex = new();
    readonly Dictionary<string, SceneDefinition> _byName = new(StringComparer.Ordinal);
    SceneDefinition? _pending;
    SceneLoad? _async;
    readonly List<SceneLoad> _superseded = new();

    internal SceneManager(GameRuntime runtime)
    {
        _runtime = runtime;
        activeScene = new Scene("Untitled", -1);
        persistentScene = new Scene("DontDestroyOnLoad", -1);
    }

    public Scene activeScene { get; private set; }
    public Scene persistentScene { get; }

    /// <summary>Raised after a scene's builder ran (the objects exist and have woken).</summary>
    public event Action<Scene>? sceneLoaded;

    /// <summary>Raised before the old scene's objects are destroyed.</summary>
    public event Action<Scene>? sceneUnloading;

    public void Register(int buildIndex, string name, Action<Scene> build)
    {
        var def = new SceneDefinition(buildIndex, name, build);
        _byIndex[buildIndex] = def;
        _byName[name] = def;
    }

    public bool IsRegistered(string name) => _byName.ContainsKey(name);

    // The latest request wins: a second button press replaces the first load instead of running both.
    public void LoadScene(string name) => Request(Resolve(name));
    public void LoadScene(int buildIndex) => Request(Resolve(buildIndex));

    public SceneLoad LoadSceneAsync(string name) => StartAsync(Resolve(name));
    public SceneLoad LoadSceneAsync(int buildIndex) => StartAsync(Resolve(buildIndex));

    /// <summary>Loads a scene now, outside the frame loop (start-up and tests).</summary>
    public void LoadImmediately(string name) => DoLoad(Resolve(name));
    public void LoadImmediately(int buildIndex) => DoLoad(Resolve(buildIndex));

    public bool isLoading => _pending != null || _async != null;

    SceneDefinition Resolve(string name)
        => _byName.TryGetValue(name, out var d) ? d : throw new ArgumentException($"No scene named '{name}' is registered.");

    SceneDefinition Resolve(int index)
        => _byIndex.TryGetValue(index, out var d) ? d : throw new ArgumentException($"No scene with build index {index} is registered.");

    void Request(SceneDefinition def)
    {
        Supersede();
        _pending = def;
    }

    SceneLoad StartAsync(SceneDefinition def)
    {
        Supersede();
        _async = new SceneLoad(def, 3);
        return _async;
    }

    /// <summary>Drops the request in flight; a replaced asynchronous load reports done with the load that replaced it, so nothing waits on it forever.</summary>
    void Supersede()
    {
        if (_async != null) _superseded.Add(_async);
        _async = null;
        _pending = null;
    }

    /// <summary>End of frame: advance an asynchronous load, or carry out a requested one.</summary>
    internal void EndOfFrame()
    {
        if (_async != null)
        {
            var a = _async;
            a.framesLeft--;
            a.progress = Math.Min(0.9f, 0.9f * (a.totalFrames - a.framesLeft) / a.totalFrames);
            if (a.framesLeft <= 0)
            {
                _async = null;
                DoLoad(a.target);
                a.progress = 1f;
                a.isDone = true;
            }
        }
        if (_pending != null)
        {
            var p = _pending;
            _pending = null;
            DoLoad(p);
        }
    }

    void DoLoad(SceneDefinition def)
    {
        var old = activeScene;
        sceneUnloading?.Invoke(old);
        // OnDestroy may create objects, which join the scene being unloaded; sweep until it is empty.
        var objects = old.objects;
        for (int pass = 0; objects.Count > 0; pass++)
        {
            if (pass == 16)
            {
                Log.Error($"Unloading '{old.name}': OnDestroy keeps creating objects; {objects.Count} left behind.");
                break;
            }
            for (int i = objects.Count - 1; i >= 0; i--)
            {
                var o = objects[i];
                if (o is not null && !o._destroyed) _runtime.Objects.DestroyObjectNow(o);
            }
            _runtime.Objects.FlushDestroyed();
            objects = old.objects;
        }
        activeScene = new Scene(def.name, def.buildIndex);
        _both = null;
        _runtime.Clock.MarkLevelLoaded();
        Log.Info($"Scene '{def.name}' loading.");
        def.build(activeScene);
        _runtime.MakeRoomFor(activeScene);
        sceneLoaded?.Invoke(activeScene);
        foreach (var replaced in _superseded)
        {
            replaced.progress = 1f;
            replaced.isDone = true;
        }
        _superseded.Clear();
    }

    // ---- queries ---------------------------------------------------------------------------

    public SceneObject? Find(string name)
    {
        var o = FindIn(activeScene, name) ?? FindIn(persistentScene, name);
        return o;
    }

    static SceneObject? FindIn(Scene s, string name)
    {
        var list = s.objects;
        for (int i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (o is not null && o.name == name && o.activeInHierarchy) return o;
        }
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var s in Both())
            foreach (var o in s.objects)
                if (o is not null && o.tag == tag && o.activeInHierarchy) return o;
        return null;
    }

    public SceneObject[] FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var s in Both())
            foreach (var o in s.objects)
                if (o is not null && o.tag == tag && o.activeInHierarchy) list.Add(o);
        return list.ToArray();
    }

    public T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var s in Both())
            foreach (var o in s.objects)
            {
                if (o is null || (!includeInactive && !o.activeInHierarchy)) continue;
                foreach (var c in o._components)
                    if (c is T t && !c._destroyed && (includeInactive || c is not Behaviour b || b.enabled)) return t;
            }
        return null;
    }

    public T[] FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>As above, added to <paramref name="results"/>: for a caller that looks every frame and keeps its list.</summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive) where T : class
    {
        foreach (var s in Both())
            foreach (var o in s.objects)
            {
                if (o is null || (!includeInactive && !o.activeInHierarchy)) continue;
                foreach (var c in o._components)
                    if (c is T t && !c._destroyed && (includeInactive || c is not Behaviour b || b.enabled)) results.Add(t);
            }
    }

    Scene[] Both() => _both ??= new[] { activeScene, persistentScene };
    Scene[]? _both;
}
