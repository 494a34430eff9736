using System.Numerics;
using Ridgeline.Platform.Animation;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.UI;

namespace Ridgeline.Game.Play;

/// <summary>
/// Poses the break's digit from its animator: each "ChangeNum" restarts the "Pop" state, in which the digit
/// lands from a larger size and fades in, settling at rest by the state's end.
/// </summary>
public sealed class DigitPop : Behaviour
{
    public const string PopState = "Pop";

    public Animator animator;
    public WidgetRect digit;
    public WidgetGroup group;

    /// <summary>The digit's state machine: a resting state and a half-second pop that every trigger restarts.</summary>
    public static AnimatorController Controller()
    {
        var c = new AnimatorController("Break Digit");
        c.AddParameter(CountDown.ChangeNum, AnimatorParameterType.Trigger);
        c.AddState("Rest", 1f, loop: true);
        var pop = c.AddState(PopState, 0.45f, loop: false);
        c.AddAnyStateTransition(pop).When(CountDown.ChangeNum, AnimatorConditionMode.If).ToSelf();
        return c;
    }

    protected override void LateUpdate()
    {
        var state = animator.currentState;
        float t = state != null && state.name == PopState ? animator.normalizedTime : 1f;
        float ease = 1f - (1f - t) * (1f - t);
        float scale = 1.8f - 0.8f * ease;
        digit.localScale = new Vector2(scale, scale);
        group.alpha = MathF.Min(1f, 0.15f + ease * 1.2f);
    }
}
