using Ridgeline.Platform.Core;
using Ridgeline.Platform.UI;

namespace Ridgeline.Platform.Tweens;

/// <summary>
/// Class-level access to the current runtime's tweens. Each call starts a tween at once; chain its settings:
/// <c>Tweener.Alpha(target, 1f, 2f).From(0f).SetEase(Ease.OutQuad)</c>.
/// </summary>
public static class Tweener
{
    static TweenSystem S => GameRuntime.Current.Tweens;

    public static FloatTween Value(ITweenTarget<float> target, float to, float time) => S.Play(new FloatTween(target, to, time));
    public static Vector3Tween Value(ITweenTarget<Vector3> target, Vector3 to, float time) => S.Play(new Vector3Tween(target, to, time));
    public static QuaternionTween Value(ITweenTarget<Quaternion> target, Quaternion to, float time) => S.Play(new QuaternionTween(target, to, time));

    /// <summary>Turns the target by <paramref name="degrees"/> about <paramref name="axis"/> of its own frame.</summary>
    public static AxisRotationTween RotateBy(ITweenTarget<Quaternion> target, Vector3 axis, float degrees, float time)
        => S.Play(new AxisRotationTween(target, axis, degrees, time));

    /// <summary>Fades a widget and everything inside it.</summary>
    public static FloatTween Alpha(WidgetGroup group, float to, float time) => Value(new WidgetAlphaTarget(group), to, time);
    public static Vector3Tween MoveAnchored(WidgetRect rect, Vector2 to, float time) => Value(new AnchoredPositionTarget(rect), new Vector3(to, 0f), time);
    public static Vector3Tween MoveLocal(Transform transform, Vector3 to, float time) => Value(new TransformPositionTarget(transform), to, time);
    public static Vector3Tween Scale(Transform transform, Vector3 to, float time) => Value(new TransformScaleTarget(transform), to, time);
    public static AxisRotationTween RotateBy(Transform transform, Vector3 axis, float degrees, float time)
        => RotateBy(new TransformRotationTarget(transform), axis, degrees, time);

    public static void Kill(SceneObject owner) => S.Kill(owner);
    public static bool IsTweening(SceneObject owner) => S.IsTweening(owner);
}
