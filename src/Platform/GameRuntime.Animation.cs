using Ridgeline.Platform.Animation;

namespace Ridgeline.Platform;

public sealed partial class GameRuntime
{
    AnimationSystem? _animation;

    /// <summary>The animators' stepping, made when the first animator is enabled.</summary>
    public AnimationSystem Animation => _animation ??= CreateAnimation();

    AnimationSystem CreateAnimation()
    {
        var system = new AnimationSystem();
        AddSystem(FramePhase.AfterUpdate, 200, dt => system.Step(dt, Clock.unscaledDeltaTime));
        return system;
    }
}
