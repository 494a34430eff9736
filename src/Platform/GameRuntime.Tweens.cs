using Ridgeline.Platform.Tweens;

namespace Ridgeline.Platform;

public sealed partial class GameRuntime
{
    TweenSystem? _tweens;

    /// <summary>The running tweens; made, and hooked into the frame after Update, on first use.</summary>
    public TweenSystem Tweens
    {
        get
        {
            if (_tweens != null) return _tweens;
            _tweens = new TweenSystem(Clock);
            AddSystem(FramePhase.AfterUpdate, 300, _tweens.Step);
            return _tweens;
        }
    }
}
