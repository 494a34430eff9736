using System.Numerics;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Timing;

namespace Ridgeline.Game.Scenes;

/// <summary>Turns the camera slowly about the vertical axis: a living backdrop behind the splash and menu.</summary>
public sealed class SlowPan : Behaviour
{
    public float degreesPerSecond = 1.5f;

    protected override void Update() => transform.Rotate(new Vector3(0f, degreesPerSecond * Time.unscaledDeltaTime, 0f), true);
}
