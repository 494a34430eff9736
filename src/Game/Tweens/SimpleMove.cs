using System.Numerics;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Tweens;
using Ridgeline.Platform.UI;

namespace Ridgeline.Game.Tweens;

/// <summary>
/// Slides its widget to <see cref="finalPosition"/> each time it is shown, after waiting as long as the slide
/// takes. Hiding it puts it back where it was made, so the next showing slides in from the same place. A
/// widget's place is its anchored position, so that is what is kept and restored.
/// </summary>
public sealed class SimpleMove : Behaviour
{
    public WidgetRect Panel;
    public Vector3 finalPosition;
    public float time;
    public Ease easeType = Ease.Linear;
    public Vector3 startPosition;

    protected override void Awake()
    {
        Panel = GetComponent<WidgetRect>() ?? gameObject.AddComponent<WidgetRect>();
        startPosition = new Vector3(Panel.anchoredPosition, 0f);
    }

    protected override void OnEnable()
        => Tweener.Value(new AnchoredPositionTarget(Panel), finalPosition, time).SetDelay(time).SetEase(easeType);

    protected override void OnDisable()
    {
        if (Panel != null) Panel.anchoredPosition = new Vector2(startPosition.X, startPosition.Y);
    }
}
