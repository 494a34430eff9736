/*
 * Checks the easing curves through Easing.Evaluate, from general rules down to single values.
 * Every curve is tested at its two ends, ten families are tested for symmetry between their In,
 * Out and InOut forms, and a table pins chosen points.
 */
using Ridgeline.Platform.Tweens;
using Xunit;

namespace Ridgeline.Platform.Tests.Tweens;

public class EasingTests
{
    /// <summary>
    /// Reads the enum itself, so a value added to Ease is tested at its ends without a change here.
    /// </summary>
    public static TheoryData<Ease> AllCurves()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void EveryCurveStartsAtRestAndEndsOnTheTargetOrBackAtRestForImpulses(Ease ease)
    {
        float end = ease is Ease.Shake or Ease.Punch ? 0f : 1f;
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
        Assert.Equal(end, Easing.Evaluate(ease, 1f), 4);
        // No jump at either end: the curve runs into the values it reports there.
        Assert.InRange(Easing.Evaluate(ease, 1e-4f), -0.02f, 0.02f);
        Assert.InRange(Easing.Evaluate(ease, 1f - 1e-4f), end - 0.02f, end + 0.02f);
    }

    /// <summary>
    /// An Out curve at t must equal 1 minus the In curve at 1 - t. For Quad at 0.25 that is 1 -
    /// 0.75² = 0.4375. Enum.Parse throws if a family lacks one of its three forms.
    /// </summary>
    [Theory]
    [InlineData("Quad")]
    [InlineData("Cubic")]
    [InlineData("Quart")]
    [InlineData("Quint")]
    [InlineData("Sine")]
    [InlineData("Expo")]
    [InlineData("Circ")]
    [InlineData("Bounce")]
    [InlineData("Back")]
    [InlineData("Elastic")]
    public void OutIsInMirroredAndInOutIsPointSymmetric(string family)
    {
        var ein = Enum.Parse<Ease>("In" + family);
        var eout = Enum.Parse<Ease>("Out" + family);
        var einOut = Enum.Parse<Ease>("InOut" + family);
        for (float t = 0.05f; t < 1f; t += 0.05f)
        {
            Assert.Equal(1f - Easing.Evaluate(ein, 1f - t), Easing.Evaluate(eout, t), 1e-4f);
            Assert.Equal(1f - Easing.Evaluate(einOut, 1f - t), Easing.Evaluate(einOut, t), 1e-4f);
        }
        // Follows from the point symmetry: a value equal to 1 minus itself is 0.5.
        Assert.Equal(0.5f, Easing.Evaluate(einOut, 0.5f), 1e-4f);
    }

    /// <summary>
    /// The simple rows can be checked by hand, such as InOutQuad at 0.25, which is 2 · 0.25² =
    /// 0.125.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutBounce, 0.36364f, 1f)]      // first landing at t = 1 / 2.75
    [InlineData(Ease.InBack, 0.5f, -0.08770f)]      // pulls back below the start
    [InlineData(Ease.OutElastic, 0.5f, 1.01563f)]   // 2^-5 · sin(4.25 · 2π/3) + 1: past the end
    [InlineData(Ease.Spring, 0.25f, 1.16738f)]      // overshoots within the first quarter
    [InlineData(Ease.Punch, 0.16667f, 1f)]          // the kick reaches the end value
    public void KnownValues(Ease ease, float t, float expected)
        => Assert.Equal(expected, Easing.Evaluate(ease, t), 1e-3f);
}
