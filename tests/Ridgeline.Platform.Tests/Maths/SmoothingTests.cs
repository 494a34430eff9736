/*
 * Steps the smoothing functions many times and checks that they settle on the target without
 * overshooting, even when a step is much longer than the smoothing time. The velocity passed by
 * reference carries the motion from call to call, so a sequence starts it at zero and keeps it in
 * one variable.
 */
using Ridgeline.Platform.Maths;

namespace Ridgeline.Platform.Tests.Maths;

public sealed class SmoothingTests
{
    [Theory]
    [InlineData(0f, 10f, 0.3f, 1f / 60f)]
    [InlineData(0f, 10f, 0.3f, 0.25f)]     // a step near the smoothing time
    [InlineData(5f, -3f, 0.1f, 0.5f)]      // steps far longer than the smoothing time
    [InlineData(0f, 1f, 2f, 1f / 30f)]
    public void Smoothing_converges_on_the_target_without_passing_it(float start, float target, float smoothTime, float dt)
    {
        float x = start, v = 0f;
        // Makes the gap positive on either side: from 5 to -3 it is (-3 - 5) * -1 = 8, and a
        // negative gap means the target was passed.
        float sign = MathF.Sign(target - start);
        float previousGap = MathF.Abs(target - start);
        for (int i = 0; i < 2000; i++)
        {
            x = MathEx.SmoothDamp(x, target, ref v, smoothTime, dt);
            float gap = (target - x) * sign;
            Assert.True(gap >= -1e-5f, $"overshot to {x} at step {i}");
            Assert.True(gap <= previousGap + 1e-6f, $"moved away at step {i}");
            previousGap = gap;
        }
        Assert.Equal(target, x, 3);
    }

    [Fact]
    public void Smoothing_reaches_most_of_the_way_in_about_the_smoothing_time_and_holds_with_zero_dt()
    {
        float x = 0f, v = 0f;
        for (int i = 0; i < 60; i++) x = MathEx.SmoothDamp(x, 1f, ref v, 0.5f, 1f / 60f);
        Assert.InRange(x, 0.85f, 0.99f); // after two smoothing times
        // A zero step, as in a paused game, must return the value bit for bit.
        float held = MathEx.SmoothDamp(x, 1f, ref v, 0.5f, 0f);
        Assert.Equal(x, held);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.4f)]
    public void Vector_smoothing_converges_without_passing_the_target(float dt)
    {
        var target = new Vector3(3, -2, 8);
        Vector3 p = Vector3.Zero, v = Vector3.Zero;
        for (int i = 0; i < 1000; i++)
        {
            p = MathEx.SmoothDamp(p, target, ref v, 0.2f, dt);
            // Motion starts at the origin, so the target doubles as the direction of travel, and
            // the product turns negative once the point has gone beyond it.
            Assert.True(Vector3.Dot(target - p, target) >= -1e-4f, $"overshot to {p}");
        }
        Approx.Equal(target, p, 1e-3f);
    }

    [Theory]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(90f, 90f + 720f, 0f)]
    public void Angles_take_the_short_way(float from, float to, float delta)
    {
        Assert.Equal(delta, MathEx.DeltaAngle(from, to), 3);
        float a = from, v = 0f;
        for (int i = 0; i < 600; i++) a = MathEx.SmoothDampAngle(a, to, ref v, 0.2f, 1f / 60f);
        // The smoothed angle may settle a full turn away, near 370 rather than 10, so it is
        // compared as a difference and not as a plain number.
        Assert.Equal(0f, MathEx.DeltaAngle(a, to), 2);
    }
}
