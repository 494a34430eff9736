using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Rendering;

namespace Ridgeline.Platform.Tests.Rendering;

public sealed class FrustumTests
{
    // A camera at the origin, 60° vertical, 16:9, near 0.5, far 100, turned by yaw degrees (0 looks along +Z, 90 along +X).
    static Frustum View(float yaw) => Frustum.FromCamera(Vector3.Zero, Rotation.Euler(0f, yaw, 0f), 60f, 16f / 9f, 0.5f, 100f);

    [Theory]
    [InlineData(0f, 0f, 0f, 10f, 0.5f, true)]
    [InlineData(0f, 0f, 0f, -10f, 0.5f, false)]     // behind
    [InlineData(0f, 0f, 0f, 120f, 5f, false)]       // beyond the far plane
    [InlineData(0f, 0f, 0f, 102f, 5f, true)]        // reaching back over the far plane
    [InlineData(0f, -30f, 0f, 10f, 1f, false)]      // far to the left
    [InlineData(0f, 30f, 0f, 10f, 1f, false)]       // far to the right
    [InlineData(0f, 9.9f, 0f, 10f, 0.1f, true)]     // just inside the right edge (tan 30° × 16/9 × 10 ≈ 10.26)
    [InlineData(0f, 11.5f, 0f, 10f, 0.5f, false)]   // just outside it
    [InlineData(0f, 0f, 8f, 10f, 1f, false)]        // above (tan 30° × 10 ≈ 5.8)
    [InlineData(90f, 10f, 0f, 0f, 0.5f, true)]      // turned right: +X is ahead
    [InlineData(90f, 0f, 0f, 10f, 0.5f, false)]     // and +Z is now to the left
    [InlineData(-90f, -10f, 0f, 0f, 0.5f, true)]
    public void Spheres_are_kept_only_when_they_reach_into_the_view(float yaw, float x, float y, float z, float r, bool visible)
        => Assert.Equal(visible, View(yaw).IntersectsSphere(new Vector3(x, y, z), r));

    [Theory]
    [InlineData(-1f, -1f, 5f, 1f, 1f, 6f, true)]
    [InlineData(-50f, -1f, -50f, 50f, 1f, 50f, true)]     // a box around the camera
    [InlineData(-40f, -1f, 5f, -25f, 1f, 10f, false)]     // wholly to the left
    [InlineData(-1f, -1f, -10f, 1f, 1f, -2f, false)]      // wholly behind
    public void Boxes_are_dropped_only_when_wholly_outside_one_plane(float x0, float y0, float z0, float x1, float y1, float z1, bool visible)
        => Assert.Equal(visible, View(0f).IntersectsBox(new Vector3(x0, y0, z0), new Vector3(x1, y1, z1)));
}
