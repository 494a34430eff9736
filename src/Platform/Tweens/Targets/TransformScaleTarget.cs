/*
 * Passes a tween's reads and writes straight to a transform's local scale, keeping no copy of it.
 */
using Ridgeline.Platform.Core;

namespace Ridgeline.Platform.Tweens;

/// <summary>A transform's local scale.</summary>
public sealed class TransformScaleTarget : ITweenTarget<Vector3>
{
    readonly Transform _transform;

    public TransformScaleTarget(Transform transform) => _transform = transform;

    public SceneObject owner => _transform.gameObject;
    /// <summary>
    /// A separate channel from position and rotation, so a scale tween can run beside those.
    /// </summary>
    public TweenChannel channel => TweenChannel.Scale;

    public Vector3 value
    {
        get => _transform.localScale;
        set => _transform.localScale = value;
    }
}
