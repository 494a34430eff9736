/*
 * Runs tweens in a runtime stepped at 60 frames a second and checks the values they write and when
 * they stop. Targets are either a Box, reached through getter and setter callbacks, or the
 * transform of a scene object. The tests cover start values, delays, ping-pong legs, pausing,
 * replacement and allocation, and each builds and disposes its own runtime.
 */
using System.Numerics;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Timing;
using Ridgeline.Platform.Tweens;
using Xunit;

namespace Ridgeline.Platform.Tests.Tweens;

public class TweenTests
{
    const float Frame = 1f / 60f;

    static GameRuntime NewRuntime() => new(new RuntimeOptions { logToConsole = false, rethrowComponentErrors = true });

    sealed class Box
    {
        public float alpha = 1f;
        public Vector3 spot;
    }

    /// <summary>
    /// Builds a new target on each call, so two alpha tweens on one object have the owner and
    /// channel in common, not the target instance.
    /// </summary>
    static CallbackTarget<float> AlphaOf(SceneObject o, Box b) => new(o, () => b.alpha, v => b.alpha = v, TweenChannel.Alpha);
    static CallbackTarget<Vector3> SpotOf(SceneObject o, Box b) => new(o, () => b.spot, v => b.spot = v, TweenChannel.AnchoredPosition);

    /// <summary>
    /// Valid for rotations about Y alone, where Y is sin(θ/2) and W is cos(θ/2). At 90° both are
    /// 0.7071 and the result is 90.
    /// </summary>
    static float YawOf(Quaternion q) => 2f * MathF.Atan2(q.Y, q.W) * 180f / MathF.PI;

    [Fact]
    public void ExplicitStartShowsAtOnceAndTheTweenEndsExactlyOnTimeOnTheEndValue()
    {
        using var rt = NewRuntime();
        var o = new SceneObject("panel");
        var box = new Box();
        // The box begins at alpha 1, so reading 0 before any frame has run shows that From writes
        // its value straight away.
        Tweener.Value(AlphaOf(o, box), 1f, 2f).From(0f);
        Assert.Equal(0f, box.alpha);

        rt.RunFor(1f, Frame);
        Assert.Equal(0.5f, box.alpha, 3);
        rt.RunFor(1f, Frame);
        Assert.Equal(1f, box.alpha);
        Assert.Equal(0, rt.Tweens.count);
    }

    [Fact]
    public void DelayHoldsTheValueThenTheStartIsReadWhenTheSlideBegins()
    {
        using var rt = NewRuntime();
        var o = new SceneObject("panel");
        var box = new Box { spot = new Vector3(-400, 0, 0) };
        // The slide runs from 0.5 s to 1 s. Starting at the moved -200 it is at -100 by 0.75 s,
        // whereas a start read at creation would give -200 there.
        Tweener.Value(SpotOf(o, box), Vector3.Zero, 0.5f).SetDelay(0.5f);

        rt.RunFor(0.25f, Frame);
        box.spot = new Vector3(-200, 0, 0); // moved during the delay: the slide starts from here
        rt.RunFor(0.25f, Frame);
        Assert.Equal(-200f, box.spot.X, 1);
        rt.RunFor(0.25f, Frame);
        Assert.Equal(-100f, box.spot.X, 0);
        rt.RunFor(0.25f, Frame);
        Assert.Equal(0f, box.spot.X);
    }

    [Fact]
    public void PingPongRotationSwingsThereAndBackForEverWithTheCurveMirroredOnTheWayBack()
    {
        using var rt = NewRuntime();
        var o = new SceneObject("gun");
        // Halfway through a leg OutElastic gives 1.015625, an overshoot to about 91.4°. The way
        // back passes the same angle at 3 s, because the curve is run in reverse. Easing afresh
        // from 90 to 0 would give about -1.4° instead.
        var tween = Tweener.RotateBy(o.transform, Vector3.UnitY, 90f, 2f).SetEase(Ease.OutElastic).PingPong();

        rt.RunFor(1f, Frame);
        Assert.Equal(90f * 1.015625f, YawOf(o.transform.localRotation), 1);
        rt.RunFor(1f, Frame);
        Assert.Equal(90f, YawOf(o.transform.localRotation), 1);
        rt.RunFor(1f, Frame);
        Assert.Equal(90f * 1.015625f, YawOf(o.transform.localRotation), 1);
        rt.RunFor(1f, Frame);
        Assert.Equal(0f, YawOf(o.transform.localRotation), 1);
        rt.RunFor(2f, Frame);
        Assert.Equal(90f, YawOf(o.transform.localRotation), 1);
        Assert.True(tween.isPlaying);
        Assert.Equal(3, tween.completedLegs);
    }

    [Fact]
    public void TimeScaleZeroAndAnInactiveOwnerHoldTheTweenAndADestroyedOwnerEndsIt()
    {
        using var rt = NewRuntime();
        var o = new SceneObject("panel");
        var box = new Box();
        Tweener.Value(AlphaOf(o, box), 1f, 1f).From(0f);
        rt.RunFor(0.5f, Frame);

        Time.timeScale = 0f;
        rt.RunFor(1f, Frame);
        Assert.Equal(0.5f, box.alpha, 2);
        Time.timeScale = 1f;

        o.SetActive(false);
        rt.RunFor(1f, Frame);
        Assert.Equal(0.5f, box.alpha, 2);
        o.SetActive(true);
        // The stopped second and the inactive second added nothing, so a quarter second more takes
        // alpha from 0.5 to 0.75.
        rt.RunFor(0.25f, Frame);
        Assert.Equal(0.75f, box.alpha, 2);

        SceneObject.Destroy(o);
        rt.Run(2, Frame);
        Assert.Equal(0, rt.Tweens.count);
    }

    [Fact]
    public void ANewTweenOnTheSameOwnerAndChannelReplacesTheRunningOneOthersRunOn()
    {
        using var rt = NewRuntime();
        var o = new SceneObject("panel");
        var box = new Box();
        var first = Tweener.Value(AlphaOf(o, box), 0f, 1f);
        var slide = Tweener.Value(SpotOf(o, box), Vector3.One, 1f);
        // Same owner and channel as the first tween, so it takes its place. The slide uses another
        // channel and keeps running.
        var second = Tweener.Value(AlphaOf(o, box), 1f, 1f).From(0.2f);

        Assert.False(first.isPlaying);
        Assert.True(slide.isPlaying);
        Assert.True(second.isPlaying);
        rt.RunFor(1f, Frame);
        Assert.Equal(1f, box.alpha);
        Assert.Equal(Vector3.One, box.spot);
    }

    [Fact]
    public void SteppingRunningTweensAllocatesNothing()
    {
        using var rt = NewRuntime();
        for (int i = 0; i < 40; i++)
        {
            var o = new SceneObject("w" + i);
            Tweener.RotateBy(o.transform, Vector3.UnitY, 90f, 0.7f).SetEase(Ease.OutElastic).PingPong();
            Tweener.Scale(o.transform, new Vector3(1.1f), 0.3f).SetEase(Ease.InOutSine).PingPong();
            Tweener.MoveLocal(o.transform, Vector3.One, 5f).SetDelay(0.5f);
        }
        // Half a second of warm-up, which uses up the MoveLocal delay. The 600 measured steps last
        // 10 s, so the 5 s moves also finish while allocation is being counted.
        rt.Run(30, Frame);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++) rt.Tweens.Step(Frame);
        rt.Run(300, Frame);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
