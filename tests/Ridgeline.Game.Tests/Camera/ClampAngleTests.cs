/*
 * Checks that CameraControl.ClampAngle takes the remainder of 360 before it clamps: 725 becomes 5
 * and stays, while -400 becomes -40 and is then raised to the minimum of -25.
 */
using Ridgeline.Game.PlayerCamera;
using Xunit;

namespace Ridgeline.Game.Tests.PlayerCamera;

public class ClampAngleTests
{
    [Theory]
    [InlineData(725f, -25f, 85f, 5f)]
    [InlineData(-400f, -25f, 85f, -25f)]   // the remainder keeps the sign: -40, not 320
    [InlineData(-20f, -25f, 85f, -20f)]
    [InlineData(100f, -25f, 85f, 85f)]
    [InlineData(-370f, -360f, 360f, -10f)]
    [InlineData(359f, -360f, 360f, 359f)]
    [InlineData(720f, -360f, 360f, 0f)]
    public void Reduces_by_the_remainder_of_360_then_clamps(float angle, float min, float max, float expected)
        => Assert.Equal(expected, CameraControl.ClampAngle(angle, min, max), 4);
}
