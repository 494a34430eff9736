using Ridgeline.Game.Shooter;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;

namespace Ridgeline.Game.Android;

/// <summary>The share key (F12 unless rebound as "Bind_Share") presses the scene's share button.</summary>
public sealed class ShareKey : Behaviour
{
    public ShareChanged share;
    readonly InputBindings _bindings = new();

    protected override void Start() => _bindings.LoadOverrides();

    protected override void Update()
    {
        if (_bindings.Pressed(GameRuntime.Current.Input, InputAction.Share)) share.Clicked();
    }
}
