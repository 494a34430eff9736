using Ridgeline.Platform.Core;

namespace Ridgeline.Platform.Scenes;

/// <summary>The objects of one loaded scene, in creation order.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> objects = new();

    public string name { get; }
    public int buildIndex { get; }

    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public int objectCount => objects.Count;

    internal void Add(SceneObject o) => objects.Add(o);
    internal void Remove(SceneObject o) => objects.Remove(o);

    public IReadOnlyList<SceneObject> GetObjects() => objects;

    public override string ToString() => $"{name} ({buildIndex})";
}
