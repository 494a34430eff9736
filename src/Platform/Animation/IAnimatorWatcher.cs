namespace Ridgeline.Platform.Animation;

/// <summary>
/// Something that works out what an animator's time will be on its own (replaying frames it skipped, with
/// <see cref="Animator.TimeAfterStep"/>) and must hear before anything but the passing of time changes it: a parameter, the state, the
/// speed, the time it runs on, the controller, or the animator being switched off.
/// </summary>
public interface IAnimatorWatcher
{
    void AnimatorChanging(Animator animator);
}
