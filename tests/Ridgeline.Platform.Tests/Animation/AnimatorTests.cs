/*
 * Builds small AnimatorControllers in code, plays them on Animator components and checks which
 * state is current after a chosen stretch of time. Each test creates its GameRuntime first, then
 * the controller and the scene objects, and drives everything by hand with Step, Run or RunFor;
 * nothing here waits on a real clock. Parameters are set between steps, and the transition they
 * allow is checked after the next one. The controller holds the shared definition (states,
 * parameters, transitions), while the current state, its time and the parameter values belong to
 * each Animator. Step lengths and clip lengths are chosen together, so changing one moves the
 * moments at which the asserts look.
 */
using Ridgeline.Platform;
using Ridgeline.Platform.Animation;
using Ridgeline.Platform.Core;
using Xunit;
using static Ridgeline.Platform.Animation.AnimatorConditionMode;

namespace Ridgeline.Platform.Tests.Animation;

public class AnimatorTests
{
    const float Dt = 1f / 60f;

    static GameRuntime NewRuntime() => new(new RuntimeOptions { logToConsole = false, rethrowComponentErrors = true });

    /// <summary>
    /// Needs a live runtime, so each test calls NewRuntime before it. The controller is assigned
    /// after the component is added, and its first state is the one the animator starts in.
    /// </summary>
    static Animator NewAnimator(AnimatorController controller)
    {
        var a = new SceneObject("model").AddComponent<Animator>();
        a.controller = controller;
        return a;
    }

    /// <summary>Idle ↔ Attack the way a character model uses them: any state → Attack on a trigger, back to Idle at the clip's end.</summary>
    static AnimatorController AttackController()
    {
        var c = new AnimatorController("npc")
            .AddParameter("AnimState", AnimatorParameterType.Int)
            .AddParameter("Attack", AnimatorParameterType.Trigger)
            .AddParameter("Wave", AnimatorParameterType.Trigger);
        var idle = c.AddState("Idle", 1f, loop: true);
        var attack = c.AddState("Attack", 0.5f, loop: false);
        var wave = c.AddState("Wave", 0.5f, loop: false);
        // Reaches Attack from Wave as well as from Idle, while Wave can be entered only from Idle.
        // The waiting-trigger test depends on that difference.
        c.AddAnyStateTransition(attack).When("Attack", If);
        // Exit time counts in clip lengths, not seconds: 1 is the end of the 0.5 s clip, so at
        // speed 1 the state leaves after half a second without any condition.
        attack.AddTransition(idle).WithExitTime(1f);
        idle.AddTransition(wave).When("Wave", If);
        wave.AddTransition(idle).WithExitTime(1f);
        return c;
    }

    [Fact]
    public void TriggerFiresOneTransitionAndWaitsUntilAStateUsesIt()
    {
        using var rt = NewRuntime();
        var a = NewAnimator(AttackController());
        rt.Step(Dt);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        a.SetTrigger("Attack");
        rt.Step(Dt);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Attack"));
        Assert.False(a.IsTriggerSet("Attack"));

        // 0.6 s outlasts the 0.5 s clip by a few frames, enough for the exit-time transition to
        // have brought the animator back to Idle.
        rt.RunFor(0.6f, Dt);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        rt.RunFor(1f, Dt);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle")); // a kept trigger would have restarted the attack

        // Only Idle leaves for Wave: a trigger set during the attack waits, then fires once back in Idle.
        a.SetTrigger("Attack");
        rt.Step(Dt);
        a.SetTrigger("Wave");
        // At 0.3 s the attack is about 60% through, so its exit is not due and Wave has to stay
        // set.
        rt.RunFor(0.3f, Dt);
        Assert.True(a.IsTriggerSet("Wave"));
        // Now about 0.6 s after the attack began: it ended at 0.5 s, Idle took the waiting
        // trigger, and Wave is only about 0.1 s into its own 0.5 s clip, so it is still the
        // current state.
        rt.RunFor(0.3f, Dt);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Wave"));
        Assert.False(a.IsTriggerSet("Wave"));
        rt.RunFor(1f, Dt);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Theory]
    [InlineData(true, 2f, 1f, 0.5f, 0.25f)]
    [InlineData(true, 2f, 1f, 2.5f, 0.25f)]   // wrapped into the second loop
    [InlineData(true, 2f, 2f, 1.5f, 0.5f)]    // the animator's speed doubles the rate
    [InlineData(false, 2f, 1f, 1f, 0.5f)]
    [InlineData(false, 2f, 1f, 5f, 1f)]       // holds at the end
    [InlineData(false, 1f, 0f, 3f, 0f)]       // speed 0 freezes the pose
    public void NormalizedTimeAdvancesWrapsAndClamps(bool loop, float length, float speed, float seconds, float expected)
    {
        // The expected value is seconds × speed / length, wrapped to its fraction for a loop and
        // held at 1 otherwise. For example 2.5 s of a 2 s loop is 1.25, which reads as 0.25, while
        // 5 s of the same clip without looping is 2.5, which reads as 1.
        using var rt = NewRuntime();
        var c = new AnimatorController("one");
        c.AddState("Clip", length, loop);
        var a = NewAnimator(c);
        a.speed = speed;
        // Rounding guards the step count against a float quotient that lands just under a whole
        // number, which a plain cast would cut by one step.
        rt.Run((int)MathF.Round(seconds / 0.01f), 0.01f);
        Assert.Equal(expected, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
    }

    [Fact]
    public void ExitTimeHoldsATransitionBackUntilTheClipGetsThere()
    {
        using var rt = NewRuntime();
        var c = new AnimatorController("exit").AddParameter("Go", AnimatorParameterType.Bool);
        var once = c.AddState("Once", 1f, loop: false);
        var cycle = c.AddState("Cycle", 1f, loop: true);
        var done = c.AddState("Done", 1f, loop: true);
        once.AddTransition(cycle).WithExitTime(0.75f);
        // Needs both Go and a crossing of the half-way mark; a condition that becomes true between
        // two crossings does not release it.
        cycle.AddTransition(done).When("Go", If).WithExitTime(0.5f);
        var a = NewAnimator(c);

        // 0.70 s is short of the 0.75 s exit point; the ten steps after it reach 0.80 s and cross
        // it, leaving Cycle about 0.05 s old.
        rt.Run(70, 0.01f);
        Assert.Equal("Once", a.currentState!.name);
        rt.Run(10, 0.01f);
        Assert.Equal("Cycle", a.currentState!.name);

        // Go comes true past the half-way mark of a loop: the looping state leaves only at the next crossing.
        rt.Run(70, 0.01f);
        a.SetBool("Go", true);
        // Go was set at about 0.75 s into Cycle. Sixty steps bring it to about 1.35 s, still
        // before the next half-way mark at 1.5 s; the following thirty reach 1.65 s and pass it.
        rt.Run(60, 0.01f);
        Assert.Equal("Cycle", a.currentState!.name);
        rt.Run(30, 0.01f);
        Assert.Equal("Done", a.currentState!.name);
    }

    [Fact]
    public void IntegerConditionsDriveStatesAndTheShortestPathWins()
    {
        using var rt = NewRuntime();
        var c = new AnimatorController("locomotion").AddParameter("AnimState", AnimatorParameterType.Int);
        var idle = c.AddState("Idle", 1f, true);
        var walk = c.AddState("Walk", 1f, true);
        var run = c.AddState("Run", 0.6f, true);
        // Each state is reachable from any other by its own number, so the animator goes straight
        // from Idle to Run on 2 without passing through Walk.
        foreach (var (s, v) in new[] { (idle, 0), (walk, 1), (run, 2) })
            c.AddAnyStateTransition(s).When("AnimState", AnimatorConditionMode.Equals, v);
        var a = NewAnimator(c);

        a.SetInteger("AnimState", 2);
        rt.Step(Dt);
        Assert.Equal("Run", a.currentState!.name);
        // 0.3 s is half of Run's 0.6 s clip. If the condition that still holds re-entered Run each
        // frame, the normalized time would stay near zero instead.
        rt.RunFor(0.3f, Dt);
        Assert.True(a.normalizedTime > 0.4f); // a held condition does not restart the state it leads to
        a.SetInteger("AnimState", 1);
        rt.Step(Dt);
        Assert.Equal("Walk", a.currentState!.name);
        Assert.Equal("Run", a.previousState!.name);
    }

    // One transition Rest → Move on the listed condition, and a second that also needs Armed to be true.
    [Theory]
    [InlineData(AnimatorParameterType.Float, Greater, 0.5f, 0.6f, true)]
    [InlineData(AnimatorParameterType.Float, Greater, 0.5f, 0.5f, false)] // the threshold itself does not pass
    [InlineData(AnimatorParameterType.Float, Less, 0.5f, 0.4f, true)]
    [InlineData(AnimatorParameterType.Float, Less, 0.5f, 0.5f, false)]
    [InlineData(AnimatorParameterType.Int, NotEqual, 2f, 3f, true)]
    [InlineData(AnimatorParameterType.Int, NotEqual, 2f, 2f, false)]
    [InlineData(AnimatorParameterType.Int, Greater, 2f, 3f, true)]
    [InlineData(AnimatorParameterType.Bool, If, 0f, 1f, true)]
    [InlineData(AnimatorParameterType.Bool, If, 0f, 0f, false)]
    [InlineData(AnimatorParameterType.Bool, IfNot, 0f, 0f, true)]
    [InlineData(AnimatorParameterType.Bool, IfNot, 0f, 1f, false)]
    public void EachParameterKindPassesItsConditionsAndAllConditionsMustHold(AnimatorParameterType type, AnimatorConditionMode mode, float threshold, float value, bool passes)
    {
        using var rt = NewRuntime();
        // P starts at a value that does not pass, so the first step stays in Rest.
        var c = new AnimatorController("kinds")
            .AddParameter("P", type, mode == IfNot ? 1f : mode == If ? 0f : threshold)
            .AddParameter("Armed", AnimatorParameterType.Bool);
        // Rest is added first because the animator starts in the first state.
        var rest = c.AddState("Rest", 1f, true);
        var move = c.AddState("Move", 1f, true);
        var both = c.AddState("Both", 1f, true);
        // Once Armed is true and P passes, both transitions out of Rest are open. The test expects
        // the one added first, so this line has to stay above the transition to Move.
        rest.AddTransition(both).When("P", mode, threshold).When("Armed", If);
        rest.AddTransition(move).When("P", mode, threshold);
        var a = NewAnimator(c);
        rt.Step(Dt);
        Assert.Equal("Rest", a.currentState!.name);

        // The setter has to match the declared kind, since a mismatched set is ignored with a
        // warning and P would keep its starting value.
        if (type == AnimatorParameterType.Float) a.SetFloat("P", value);
        else if (type == AnimatorParameterType.Int) a.SetInteger("P", (int)value);
        else a.SetBool("P", value != 0f);
        rt.Step(Dt);
        Assert.Equal(passes ? "Move" : "Rest", a.currentState!.name);

        // Returns to Rest from Move where the condition passed. P keeps its value, so arming is
        // the only thing that changes between the two checks.
        a.Play("Rest");
        a.SetBool("Armed", true);
        rt.Step(Dt);
        Assert.Equal(passes ? "Both" : "Rest", a.currentState!.name);
    }

    [Fact]
    public void WrongParametersAreReportedOnceAndIgnored_BadDefinitionsThrow()
    {
        using var rt = NewRuntime();
        var a = NewAnimator(AttackController());
        // Warnings are compared with this starting count, so any logged earlier do not matter.
        int before = rt.Log.warningCount;
        a.SetInteger("Speed", 3);
        a.SetInteger("Speed", 4);
        a.SetFloat("AnimState", 1f); // an integer set as a float
        Assert.Equal(0, a.GetInteger("AnimState"));
        // Three wrong calls give two warnings: the unknown Speed is reported on its first use
        // only, and AnimState set as the wrong kind is the second.
        Assert.Equal(before + 2, rt.Log.warningCount);

        var c = new AnimatorController("bad").AddParameter("Speed", AnimatorParameterType.Float);
        var s = c.AddState("A", 1f, true);
        // Mistakes in a definition throw while the controller is being built: an undeclared
        // parameter, If on a float, a clip of zero length, and a target state that belongs to
        // another controller.
        Assert.Throws<ArgumentException>(() => s.AddTransition(s).When("Missing", If));
        Assert.Throws<ArgumentException>(() => s.AddTransition(s).When("Speed", If));
        Assert.Throws<ArgumentOutOfRangeException>(() => c.AddState("Zero", 0f, false));
        Assert.Throws<ArgumentException>(() => s.AddTransition(new AnimatorController("other").AddState("X", 1f, true)));
    }

    [Fact]
    public void CopiesRunTheirOwnStateOnTheSharedController()
    {
        using var rt = NewRuntime();
        // The template stays inactive, so only the two activated copies are counted at the end and
        // the template's own animator is not.
        var template = new SceneObject("npc", active: false);
        template.AddComponent<Animator>().controller = AttackController();
        var one = SceneObject.Instantiate(template).GetComponent<Animator>()!;
        var two = SceneObject.Instantiate(template).GetComponent<Animator>()!;
        one.gameObject.SetActive(true);
        two.gameObject.SetActive(true);
        one.SetTrigger("Attack");
        rt.Step(Dt);
        Assert.Equal("Attack", one.currentState!.name);
        Assert.Equal("Idle", two.currentState!.name);
        Assert.Equal(2, rt.Animation.count);
    }

    [Fact]
    public void AnAnimatorLeftToItsClockStepsExactlyAsOneSteppedInFull()
    {
        // Two animators on one controller, the second kept from resting by a parameter it changes every frame.
        using var rt = NewRuntime();
        // No transition reads Nudge; changing it only keeps the second animator busy. Run is
        // declared here but has no transition until frame 360.
        var c = AttackController().AddParameter("Nudge", AnimatorParameterType.Float).AddParameter("Run", AnimatorParameterType.Trigger);
        var idle = c.FindState("Idle")!;
        var walk = c.AddState("Walk", 0.8f, loop: true);
        var pace = c.AddState("Pace", 0.6f, loop: true);
        idle.AddTransition(walk).When("AnimState", AnimatorConditionMode.Equals, 1);
        walk.AddTransition(idle).When("AnimState", AnimatorConditionMode.Equals, 0);
        pace.AddTransition(idle).WithExitTime(2.5f); // no condition: it comes due on its own
        var left = NewAnimator(c);
        var full = NewAnimator(c);
        for (int f = 0; f < 600; f++)
        {
            // Both animators get identical calls in the same frame, so any difference between them
            // can come only from Nudge.
            foreach (var a in new[] { left, full })
            {
                if (f == 60) a.SetInteger("AnimState", 1);
                if (f == 150) a.SetTrigger("Attack");
                if (f == 200) a.speed = 0.5f;
                if (f == 240) a.SetInteger("AnimState", 0);
                if (f == 300) a.SetTrigger("Run"); // nothing leaves on it yet
                // The exit is due after 2.5 loops of 0.6 s, which is 1.5 s of clip or 3 s at half
                // speed: 180 frames, exactly what is left of the 600. Starting Pace later or
                // ending the loop sooner would leave it current at the final check.
                if (f == 420) a.Play("Pace");
                if (f == 520) a.unscaledTime = true;
            }
            // Stands outside the inner loop because the controller is shared: one call serves both
            // animators, and a call per animator would add the transition twice.
            if (f == 360) idle.AddTransition(walk).When("Run", If); // a transition added later sees the trigger waiting
            full.SetFloat("Nudge", f);
            rt.Step(Dt);
            Assert.Equal(full.currentState, left.currentState);
            // Compared without a tolerance, so the resting animator has to arrive at the very same
            // float, not merely a close one.
            Assert.Equal(full.normalizedTime, left.normalizedTime);
            Assert.Equal(full.timeInState, left.timeInState);
            if (f == 360) Assert.Equal("Walk", left.currentState!.name); // the waiting trigger was taken (and AnimState 0 takes it back)
        }
        Assert.Equal("Idle", left.currentState!.name); // Pace ran out after 2.5 loops at half speed
    }
}
