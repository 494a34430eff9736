using Ridgeline.Platform.Core;

namespace Ridgeline.Platform.Tweens;

/// <summary>
/// A value a tween reads once and then writes every frame: a small adapter over a widget's alpha, a rect's
/// anchored position, a transform's scale or rotation. The owner decides the tween's life: it pauses while
/// the owner is inactive and ends when the owner is destroyed.
/// </summary>
public interface ITweenTarget<T> where T : struct
{
    SceneObject owner { get; }
    TweenChannel channel { get; }
    T value { get; set; }
}
