using Ridgeline.Platform;
using Ridgeline.Platform.Core;

namespace Ridgeline.Game.Play;

/// <summary>
/// "Friendly down — one star lost" whenever a friendly falls. Read from the controller's count of friendlies
/// still alive, which the friendly-death rule lowers exactly when it takes the star. One that falls behind a
/// dialog or an advert card is told when it goes.
/// </summary>
public sealed class FriendlyDownNotice : Behaviour
{
    public const string Text = "Friendly down — one star lost";

    public LevelsController controller;
    public HudFlash flash;

    int _friendlies = int.MinValue;
    bool _pending;

    protected override void Update()
    {
        if (controller == null) return;
        int now = controller.levelsFriendly;
        if (_friendlies != int.MinValue && now < _friendlies) _pending = true;
        _friendlies = now;
        if (!_pending || GameRuntime.Current.UI.modalOpen) return;
        _pending = false;
        flash.Show();
    }
}
