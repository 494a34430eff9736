using Ridgeline.Platform.Core;

namespace Ridgeline.Platform.Scenes;

/// <summary>
/// The objects of one loaded scene, in creation order. Removal leaves a hole that is closed the next
/// time the list is read, so destroying many objects in a frame does not shift the list once per object.
/// </summary>
public sealed class Scene
{
    readonly List<SceneObject?> _objects = new();
    int _holes;

    public string name { get; }
    public int buildIndex { get; }

    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    /// <summary>The live objects; never holds a removed one.</summary>
    internal List<SceneObject?> objects
    {
        get
        {
            if (_holes > 0) Compact();
            return _objects;
        }
    }

    public int objectCount => _objects.Count - _holes;

    internal void Add(SceneObject o)
    {
        o._sceneSlot = _objects.Count;
        _objects.Add(o);
    }

    internal void Remove(SceneObject o)
    {
        int slot = o._sceneSlot;
        if (slot < 0 || slot >= _objects.Count || !ReferenceEquals(_objects[slot], o)) return;
        _objects[slot] = null;
        o._sceneSlot = -1;
        _holes++;
    }

    void Compact()
    {
        int w = 0;
        for (int r = 0; r < _objects.Count; r++)
        {
            var o = _objects[r];
            if (o is null) continue;
            o._sceneSlot = w;
            _objects[w++] = o;
        }
        _objects.RemoveRange(w, _objects.Count - w);
        _holes = 0;
    }

    public IReadOnlyList<SceneObject> GetObjects() => objects!;

    public override string ToString() => $"{name} ({buildIndex})";
}
