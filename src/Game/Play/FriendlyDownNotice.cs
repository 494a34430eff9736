using Ridgeline.Platform.Core;

namespace Ridgeline.Game.Play;

/// <summary>
/// "Friendly down — one star lost" whenever a friendly falls. Read from the controller's count of friendlies
/// still alive, which the friendly-death rule lowers exactly when it takes the star.
/// </summary>
public sealed class FriendlyDownNotice : Behaviour
{
    public const string Text = "Friendly down — one star lost";

    public LevelsController controller;
    public HudFlash flash;

    int _friendlies = int.MinValue;

    protected override void Update()
    {
        if (controller == null) return;
        int now = controller.levelsFriendly;
        if (_friendlies != int.MinValue && now < _friendlies) flash.Show();
        _friendlies = now;
    }
}
