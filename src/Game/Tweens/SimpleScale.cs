using System.Numerics;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Tweens;
using Ridgeline.Platform.UI;

namespace Ridgeline.Game.Tweens;

/// <summary>Pulses its widget between its scale when shown and <see cref="finalSize"/>, for ever.</summary>
public sealed class SimpleScale : Behaviour
{
    public WidgetRect Panel;
    public Vector3 finalSize = Vector3.One;
    public float time;
    public Ease easeType = Ease.Linear;

    protected override void OnEnable()
    {
        Panel = GetComponent<WidgetRect>() ?? gameObject.AddComponent<WidgetRect>();
        Tweener.Scale(Panel.transform, finalSize, time).SetEase(easeType).PingPong();
    }
}
