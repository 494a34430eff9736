/*
 * Gives tweens a transform's position in the space chosen at construction, reading and writing the
 * transform directly.
 */
using Ridgeline.Platform.Core;

namespace Ridgeline.Platform.Tweens;

/// <summary>A transform's position, local (relative to its parent) or in the world.</summary>
public sealed class TransformPositionTarget : ITweenTarget<Vector3>
{
    readonly Transform _transform;
    readonly bool _world;

    public TransformPositionTarget(Transform transform, bool world = false)
    {
        _transform = transform;
        _world = world;
    }

    public SceneObject owner => _transform.gameObject;
    /// <summary>
    /// Local and world targets share this channel, so playing a tween in one space stops a running
    /// one in the other on the same owner.
    /// </summary>
    public TweenChannel channel => TweenChannel.Position;

    public Vector3 value
    {
        get => _world ? _transform.position : _transform.localPosition;
        set
        {
            if (_world) _transform.position = value;
            else _transform.localPosition = value;
        }
    }
}
