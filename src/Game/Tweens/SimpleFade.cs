using Ridgeline.Platform.Core;
using Ridgeline.Platform.Tweens;
using Ridgeline.Platform.UI;

namespace Ridgeline.Game.Tweens;

/// <summary>Fades its widget in each time it is shown: alpha from <see cref="alphaSizeFrom"/> to <see cref="alphaSizeTo"/>.</summary>
public sealed class SimpleFade : Behaviour
{
    public WidgetGroup Panel;
    public float alphaSizeFrom = 0f;
    public float alphaSizeTo = 1f;
    public float time = 2f;
    public Ease easeType = Ease.Linear;

    protected override void OnEnable()
    {
        Panel = GetComponent<WidgetGroup>() ?? gameObject.AddComponent<WidgetGroup>();
        Tweener.Alpha(Panel, alphaSizeTo, time).From(alphaSizeFrom).SetEase(easeType);
    }
}
