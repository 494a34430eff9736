using System.Numerics;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Rendering;

namespace Ridgeline.Game.Scenes;

/// <summary>
/// Parts of many buildings gathered by shape, colour and draw distance into instance lists under one
/// object at the world's origin, so a village of windows, doors and roofs costs a few instanced draws.
/// </summary>
public sealed class InstanceSet
{
    readonly Transform _parent;
    readonly Dictionary<(PrimitiveShape, Color, float), PrimitiveInstances> _lists = new();

    public InstanceSet(Transform parent) => _parent = parent;

    public int listCount => _lists.Count;

    /// <summary>Adds a part in world space; <paramref name="drawDistance"/> hides small details from far off.</summary>
    public void Add(PrimitiveShape shape, Color color, Vector3 position, Quaternion rotation, Vector3 size, float drawDistance = float.PositiveInfinity)
    {
        var key = (shape, color, drawDistance);
        if (!_lists.TryGetValue(key, out var list))
        {
            list = new SceneObject($"{shape} {_lists.Count}", true, _parent).AddComponent<PrimitiveInstances>();
            list.shape = shape;
            list.color = color;
            list.drawDistance = drawDistance;
            _lists[key] = list;
        }
        list.Add(position, rotation, size);
    }
}
