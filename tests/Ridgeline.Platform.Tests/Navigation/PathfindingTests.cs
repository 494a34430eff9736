using System.Numerics;
using Ridgeline.Platform.Navigation;
using Xunit;
using static Ridgeline.Platform.Tests.Navigation.NavFixtures;

namespace Ridgeline.Platform.Tests.Navigation;

public class PathfindingTests
{
    readonly NavPathfinder _finder = new();

    [Fact]
    public void PathGoesAroundAWallAndIsPulledTight()
    {
        var map = Bake(WallX(5, 15, 10));
        var path = new NavMeshPath();
        Assert.True(_finder.FindPath(map, new Vector3(10, 0, 5), new Vector3(10, 0, 15), path));

        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        Assert.True(Walkable(map, path));
        Assert.Equal(new Vector3(10, 0, 5), path.GetCorner(0));
        Assert.Equal(new Vector3(10, 0, 15), path.GetCorner(path.cornerCount - 1));
        // The wall's cells with the 0.4 m margin end at x 15.5, z 9.5–10.5: taut round them is 2 × √(5.5² + 4.5²) + 1 ≈ 15.2 m.
        // Corners left at cell centres give 15.8 m, an unsmoothed staircase more.
        Assert.InRange(path.length, 15.1f, 15.4f);
        Assert.InRange(path.cornerCount, 3, 4);
    }

    [Fact]
    public void PathThreadsAGapWideEnoughForTheAgentOnly()
    {
        // A wall across the whole map at z = 10, open between x = 3 and x = 5.
        var open = Bake(WallX(0, 3, 10), WallX(5, 20, 10));
        var path = new NavMeshPath();
        Assert.True(_finder.FindPath(open, new Vector3(15, 0, 5), new Vector3(15, 0, 15), path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        Assert.True(Walkable(open, path));
        bool throughGap = false;
        for (int i = 1; i < path.cornerCount; i++)
        {
            var a = path.GetCorner(i - 1);
            var b = path.GetCorner(i);
            if ((a.Z - 10) * (b.Z - 10) > 0) continue;
            float x = a.X + (b.X - a.X) * (10 - a.Z) / (b.Z - a.Z);
            throughGap |= x is > 3.4f and < 4.6f;
        }
        Assert.True(throughGap);

        // 0.6 m between the wall ends is less than two radii: the way is shut.
        var shut = Bake(WallX(0, 3.7f, 10), WallX(4.3f, 20, 10));
        Assert.True(_finder.FindPath(shut, new Vector3(15, 0, 5), new Vector3(15, 0, 15), path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
        Assert.True(path.GetCorner(path.cornerCount - 1).Z < 10);
    }

    [Fact]
    public void NoPathIntoAClosedPen_ThePartialPathEndsOutsideNearestTheGoal()
    {
        var map = Bake(Pen());
        var path = new NavMeshPath();
        Assert.True(_finder.FindPath(map, new Vector3(3, 0, 3), new Vector3(15, 0, 15), path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
        Assert.True(Walkable(map, path));
        var end = path.GetCorner(path.cornerCount - 1);
        bool inside = end.X is > 13 and < 17 && end.Z is > 13 and < 17;
        Assert.False(inside);
        Assert.InRange(Vector2.Distance(new Vector2(end.X, end.Z), new Vector2(15, 15)), 2f, 3.2f); // at the pen's near corner

        // From inside, out is just as shut.
        Assert.True(_finder.FindPath(map, new Vector3(15, 0, 15), new Vector3(3, 0, 3), path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
    }

    [Fact]
    public void StartOffTheMapHasNoPath_AGoalJustInsideAnObstacleMarginStillCounts()
    {
        var map = Bake(WallX(5, 15, 10));
        var path = new NavMeshPath();
        Assert.False(_finder.FindPath(map, new Vector3(40, 0, 40), new Vector3(2, 0, 2), path));
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.status);
        Assert.Equal(0, path.cornerCount);
        Assert.False(_finder.FindPath(null, Vector3.Zero, Vector3.One, path));

        Assert.True(_finder.FindPath(map, new Vector3(10, 0, 5), new Vector3(10, 0, 9.7f), path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
    }

    [Fact]
    public void RepeatedQueriesAllocateNothing()
    {
        var map = Bake(WallX(5, 15, 10), WallZ(2, 12, 4));
        var path = new NavMeshPath();
        _finder.FindPath(map, new Vector3(1, 0, 1), new Vector3(19, 0, 19), path);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            _finder.FindPath(map, new Vector3(1, 0, 1 + i % 5), new Vector3(19, 0, 19 - i % 7), path);
            map.SamplePosition(new Vector3(10, 0, 10), 2f, out _);
            map.Raycast(new Vector3(1, 0, 1), new Vector3(19, 0, 19), out _);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
