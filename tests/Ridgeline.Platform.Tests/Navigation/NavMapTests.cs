using System.Numerics;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Navigation;
using Xunit;
using static Ridgeline.Platform.Tests.Navigation.NavFixtures;

namespace Ridgeline.Platform.Tests.Navigation;

public class NavMapTests
{
    sealed class Ground(Func<float, float, float> h) : IHeightSampler
    {
        public float SampleHeight(float x, float z) => h(x, z);
    }

    [Theory]
    [InlineData("gentle slope", 3f, 10f, true)]
    [InlineData("cliff", 12f, 10f, false)]
    [InlineData("shallow water", 16f, 10f, true)]
    [InlineData("deep water", 19f, 10f, false)]
    [InlineData("under a kerb", 3f, 3f, true)]
    [InlineData("under a crate", 6f, 3f, false)]
    [InlineData("under a high beam", 9f, 3f, true)]
    [InlineData("beside a turned wall's end", 15.5f, 3.7f, true)]
    [InlineData("on a turned wall's line", 14f, 2f, false)]
    public void BakeMarksWhatCanBeWalked(string what, float x, float z, bool walkable)
    {
        // Level ground, a gentle ramp in x 0–5, a cliff at x 11–13, a pond sloping down past x 15 under water at 0.
        var ground = new Ground((x, z) => x switch
        {
            < 5f => 0.3f * x + 1.5f,
            < 11f => 3f,
            < 13f => 3f - (x - 11f) * 1.5f,
            _ => MathF.Max(-2f, 0f - (x - 15f) * 0.4f),
        });
        var s = Settings();
        s.waterLevel = 0f;
        s.maxWaterDepth = 0.6f;
        var obstacles = new[]
        {
            NavObstacle.FromMinMax(new Vector3(2.5f, 2.1f, 2.5f), new Vector3(3.5f, 2.3f, 3.5f)),     // kerb 0.2 m over the ramp
            NavObstacle.FromMinMax(new Vector3(5.5f, 3f, 2.5f), new Vector3(6.5f, 4f, 3.5f)),         // crate
            NavObstacle.FromMinMax(new Vector3(8.5f, 5.2f, 2.5f), new Vector3(9.5f, 5.5f, 3.5f)),     // beam 2.2 m up
            new NavObstacle(new Vector3(14f, 0f, 2f), new Vector3(2f, 1f, 0.1f), Rotation.Euler(0f, -45f, 0f)), // wall along the diagonal
        };
        var map = NavMapBaker.Bake(s, ground, obstacles);
        Assert.True(walkable == map.IsWalkableAt(x, z), what);
    }

    [Fact]
    public void SamplePositionFindsTheNearestWalkablePointIn3D()
    {
        var map = Bake(WallX(5, 15, 10));
        // Inside the wall's margin: the nearest walkable point is on the margin's edge, about 0.5 m away.
        Assert.True(map.SamplePosition(new Vector3(10, 0, 10), 1f, out var hit));
        Assert.InRange(hit.distance, 0.4f, 0.8f);
        Assert.True(map.IsWalkableAt(hit.position.X, hit.position.Z));
        Assert.False(map.SamplePosition(new Vector3(10, 0, 10), 0.3f, out _));
        // Counted in 3D: a point 3 m above open ground is 3 m away.
        Assert.True(map.SamplePosition(new Vector3(2, 3, 2), 3.5f, out hit));
        Assert.Equal(3f, hit.distance, 3);
        Assert.False(map.SamplePosition(new Vector3(2, 3, 2), 2.5f, out _));
        // Off the map's edge.
        Assert.True(map.SamplePosition(new Vector3(-0.5f, 0, 5), 1f, out hit));
        Assert.Equal(0f, hit.position.X, 2);
    }

    [Fact]
    public void RaycastStopsWhereTheWalkableMapEnds()
    {
        var map = Bake(WallX(5, 15, 10));
        Assert.True(map.Raycast(new Vector3(10, 0, 5), new Vector3(10, 0, 15), out var hit));
        Assert.True(hit.hit);
        Assert.InRange(hit.position.Z, 9.4f, 9.6f); // the wall face 9.9 less the 0.4 m margin, at a cell edge
        Assert.Equal(hit.position.Z - 5f, hit.distance, 3);

        Assert.False(map.Raycast(new Vector3(2, 0, 5), new Vector3(2, 0, 15), out hit));
        Assert.False(hit.hit);

        // Diagonal between two blocked cells that touch only at a corner: blocked.
        var corner = Bake(NavObstacle.FromMinMax(new Vector3(4.6f, 0, 4.6f), new Vector3(4.9f, 2, 4.9f)));
        Assert.True(corner.Raycast(new Vector3(3, 0, 3), new Vector3(7, 0, 7), out _));
    }
}
