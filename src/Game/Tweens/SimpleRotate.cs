using System.Numerics;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Tweens;

namespace Ridgeline.Game.Tweens;

/// <summary>Swings its object 90° about the up axis and back, for ever, each time it is shown.</summary>
public sealed class SimpleRotate : Behaviour
{
    public SceneObject Panel;
    public float time = 2f;
    public Ease easeType = Ease.OutElastic;

    protected override void OnEnable()
    {
        Panel = gameObject;
        Tweener.RotateBy(Panel.transform, Vector3.UnitY, 90f, time).SetEase(easeType).PingPong();
    }
}
