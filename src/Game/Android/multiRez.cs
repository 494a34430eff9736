using Ridgeline.Platform.Core;
using Ridgeline.Platform.Rendering;
using Ridgeline.Platform.Services;

namespace Ridgeline.Game.Android;

/// <summary>
/// For a scene drawn in portrait: keeps the screen awake and draws the main camera at 9:16 whatever the
/// screen's shape. None of the game's scenes carries it: a 9:16 picture stretched over a landscape window
/// looks broken. The game keeps the screen awake by itself (see the splash).
/// </summary>
public sealed class multiRez : Behaviour
{
    public const float PortraitAspect = 0.5625f;

    protected override void Awake() => Screen.sleepTimeout = SleepTimeout.NeverSleep;

    protected override void Start()
    {
        var camera = Camera.main;
        if (camera != null) camera.aspect = PortraitAspect;
    }
}
