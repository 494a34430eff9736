/*
 * Gives rotation tweens direct access to a transform's local rotation, keeping no copy of it.
 */
using Ridgeline.Platform.Core;

namespace Ridgeline.Platform.Tweens;

/// <summary>A transform's local rotation (relative to its parent).</summary>
public sealed class TransformRotationTarget : ITweenTarget<Quaternion>
{
    readonly Transform _transform;

    public TransformRotationTarget(Transform transform) => _transform = transform;

    public SceneObject owner => _transform.gameObject;
    /// <summary>
    /// TweenSystem.Play matches on this and owner, so a new rotation tween replaces the running
    /// one.
    /// </summary>
    public TweenChannel channel => TweenChannel.Rotation;

    public Quaternion value
    {
        get => _transform.localRotation;
        set => _transform.localRotation = value;
    }
}
