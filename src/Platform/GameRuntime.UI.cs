using Ridgeline.Platform.UI;

namespace Ridgeline.Platform;

public sealed partial class GameRuntime
{
    UiSystem? _ui;

    /// <summary>The widget system; made on first use, when it joins the frame after Update.</summary>
    public UiSystem UI => _ui ??= CreateUi();

    UiSystem CreateUi()
    {
        var ui = new UiSystem(this);
        // Before tweens and the other after-update systems, so a click sees the layout the player saw.
        AddSystem(FramePhase.AfterUpdate, -1000, ui.Step);
        return ui;
    }
}
