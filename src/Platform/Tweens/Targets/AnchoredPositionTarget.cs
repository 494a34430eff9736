using Ridgeline.Platform.Core;
using Ridgeline.Platform.UI;

namespace Ridgeline.Platform.Tweens;

/// <summary>A widget's anchored position (x, y in canvas units; z is always 0).</summary>
public sealed class AnchoredPositionTarget : ITweenTarget<Vector3>
{
    readonly WidgetRect _rect;

    public AnchoredPositionTarget(WidgetRect rect) => _rect = rect;

    public SceneObject owner => _rect.gameObject;
    public TweenChannel channel => TweenChannel.AnchoredPosition;

    public Vector3 value
    {
        get => new(_rect.anchoredPosition, 0f);
        set => _rect.anchoredPosition = new Vector2(value.X, value.Y);
    }
}
