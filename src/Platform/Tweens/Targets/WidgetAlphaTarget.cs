using Ridgeline.Platform.Core;
using Ridgeline.Platform.UI;

namespace Ridgeline.Platform.Tweens;

/// <summary>A widget's alpha: the group on it, which fades the widget and everything inside it.</summary>
public sealed class WidgetAlphaTarget : ITweenTarget<float>
{
    readonly WidgetGroup _group;

    public WidgetAlphaTarget(WidgetGroup group) => _group = group;

    public SceneObject owner => _group.gameObject;
    public TweenChannel channel => TweenChannel.Alpha;

    public float value
    {
        get => _group.alpha;
        set => _group.alpha = value;
    }
}
