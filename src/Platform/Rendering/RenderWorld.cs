using Ridgeline.Platform.Core;

namespace Ridgeline.Platform.Rendering;

/// <summary>
/// The runtime's drawable state: enabled cameras and renderers by kind, and the scene's lighting. Renderers
/// add and remove themselves as they are enabled and disabled; the host reads the lists each frame.
/// </summary>
public sealed class RenderWorld
{
    readonly SlotList<Renderer> _primitives = new();
    readonly SlotList<Renderer> _instances = new();
    readonly SlotList<Renderer> _terrains = new();
    readonly SlotList<Renderer> _cards = new();
    readonly SlotList<Renderer> _others = new();
    internal readonly List<Camera> _cameras = new();
    readonly SceneLighting _defaultLighting = SceneLighting.CreateDefault();
    SceneLighting? _lighting;

    public IReadOnlyList<Renderer> primitives => _primitives.items;
    public IReadOnlyList<Renderer> instances => _instances.items;
    public IReadOnlyList<Renderer> terrains => _terrains.items;
    public IReadOnlyList<Renderer> screenCards => _cards.items;

    /// <summary>Renderer kinds this class does not know: the host's own drawers pick theirs out of this list.</summary>
    public IReadOnlyList<Renderer> others => _others.items;

    public IReadOnlyList<Camera> cameras => _cameras;

    /// <summary>A flash of light over the scene this frame, set by whoever makes it; off unless set.</summary>
    public PointLight flashLight;

    /// <summary>The active scene's lighting, or daylight defaults when the scene has none.</summary>
    public SceneLighting lighting => _lighting != null && _lighting.isActiveAndEnabled ? _lighting : _defaultLighting;

    internal void Add(Renderer r) => ListFor(r).Add(r);

    /// <summary>Room in the lists for every one of <paramref name="waiting"/> (renderers not enabled yet) to join them.</summary>
    internal void MakeRoom(List<Renderer> waiting)
    {
        int primitives = 0, instances = 0, terrains = 0, cards = 0, others = 0;
        foreach (var r in waiting)
        {
            var list = ListFor(r);
            if (ReferenceEquals(list, _primitives)) primitives++;
            else if (ReferenceEquals(list, _instances)) instances++;
            else if (ReferenceEquals(list, _terrains)) terrains++;
            else if (ReferenceEquals(list, _cards)) cards++;
            else others++;
        }
        _primitives.MakeRoom(primitives);
        _instances.MakeRoom(instances);
        _terrains.MakeRoom(terrains);
        _cards.MakeRoom(cards);
        _others.MakeRoom(others);
    }
    internal void Remove(Renderer r) => ListFor(r).Remove(r);

    SlotList<Renderer> ListFor(Renderer r) => r switch
    {
        PrimitiveRenderer => _primitives,
        PrimitiveInstances => _instances,
        TerrainRenderer => _terrains,
        ScreenCard => _cards,
        _ => _others,
    };

    internal void SetLighting(SceneLighting l) => _lighting = l;

    internal void ClearLighting(SceneLighting l)
    {
        if (_lighting == l) _lighting = null;
    }

    internal void AddCamera(Camera c)
    {
        if (!_cameras.Contains(c)) _cameras.Add(c);
    }

    internal void RemoveCamera(Camera c) => _cameras.Remove(c);

    /// <summary>The enabled camera tagged "MainCamera", first enabled first.</summary>
    public Camera? mainCamera
    {
        get
        {
            for (int i = 0; i < _cameras.Count; i++)
                if (_cameras[i].CompareTag("MainCamera")) return _cameras[i];
            return null;
        }
    }
}
