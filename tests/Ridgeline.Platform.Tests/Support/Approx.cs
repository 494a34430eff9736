/*
 * Gives the tests assertions for vectors and rotations that allow for float rounding.
 */
namespace Ridgeline.Platform.Tests.Support;

internal static class Approx
{
    /// <summary>
    /// A NaN component fails the check, as no comparison with NaN is true.
    /// </summary>
    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>Same rotation: q and -q are the same.</summary>
    public static void Same(Quaternion expected, Quaternion actual, float tolerance = 1e-4f)
        => Assert.True(1f - MathF.Abs(Quaternion.Dot(expected, actual)) <= tolerance, $"expected {expected}, got {actual}");
}
