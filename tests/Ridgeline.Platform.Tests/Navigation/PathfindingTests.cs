/*
 * Checks grid pathfinding on small baked maps, asserting status, corners and length of the path
 * each query writes into a reused NavMeshPath. The fixed layouts cover a detour, a gap, a closed
 * pen and ends that are off the map or in a margin. Random clutter is then compared with
 * GridDistance, a slow reference search that settles both whether a goal is reachable and how long
 * the path may be. The last test measures allocation, which needs one query to run before counting
 * starts.
 */
using System.Numerics;
using Ridgeline.Platform.Navigation;
using Xunit;
using static Ridgeline.Platform.Tests.Navigation.NavFixtures;

namespace Ridgeline.Platform.Tests.Navigation;

public class PathfindingTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so search state carries over
    /// only between queries of one case.
    /// </summary>
    readonly NavPathfinder _finder = new();
    public static IEnumerable<object[]> Seeds() => Enumerable.Range(1, 60).Select(i => new object[] { i });

    [Fact]
    public void PathGoesAroundAWallAndIsPulledTight()
    {
        var map = Bake(WallX(5, 15, 10));
        var path = new NavMeshPath();
        Assert.True(_finder.FindPath(map, new Vector3(10, 0, 5), new Vector3(10, 0, 15), path));

        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        Assert.True(Walkable(map, path));
        // Both ends lie on cell corners, as centres fall at .25 and .75, so exact equality shows
        // that the ends are not snapped to a cell centre.
        Assert.Equal(new Vector3(10, 0, 5), path.GetCorner(0));
        Assert.Equal(new Vector3(10, 0, 15), path.GetCorner(path.cornerCount - 1));
        // The wall's cells with the 0.4 m margin end at x 15.5, z 9.5–10.5: taut round them is 2 × √(5.5² + 4.5²) + 1 ≈ 15.2 m.
        // Corners left at cell centres give 15.8 m, an unsmoothed staircase more.
        Assert.InRange(path.length, 15.1f, 15.4f);
        // Going round the wall's end takes one or two turns, plus the start and the goal.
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
            // A positive product means both ends of the leg are on the same side of the wall line,
            // so it does not cross.
            if ((a.Z - 10) * (b.Z - 10) > 0) continue;
            // Interpolates x where the leg meets z = 10: from (5, 8) to (4, 12) it is 5 + (-1) × 2
            // / 4 = 4.5.
            float x = a.X + (b.X - a.X) * (10 - a.Z) / (b.Z - a.Z);
            // The gap from 3 to 5 less the 0.4 m radius on each side.
            throughGap |= x is > 3.4f and < 4.6f;
        }
        Assert.True(throughGap);

        // 0.6 m between the wall ends is less than two radii: the way is shut.
        var shut = Bake(WallX(0, 3.7f, 10), WallX(4.3f, 20, 10));
        // FindPath returns true for a partial path too, so only the status tells a blocked goal
        // from a reached one.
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
        // The walls' outer faces are 2.1 m from the centre, and the margin pushes walkable ground
        // out to 2.5 m straight across a side.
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
        // The map spans 0 to 20 m, so this start has no ground near it. The path must come back
        // invalid and empty, not merely partial.
        Assert.False(_finder.FindPath(map, new Vector3(40, 0, 40), new Vector3(2, 0, 2), path));
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.status);
        Assert.Equal(0, path.cornerCount);
        Assert.False(_finder.FindPath(null, Vector3.Zero, Vector3.One, path));

        // The goal is 0.2 m into the margin, which begins at z 9.5, and still counts as reached.
        Assert.True(_finder.FindPath(map, new Vector3(10, 0, 5), new Vector3(10, 0, 9.7f), path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
    }

    /// <summary>Shortest eight-way grid distance (no corner cutting) by plain Dijkstra, to check the fast search against.</summary>
    static float GridDistance(NavMap map, int sx, int sz, int gx, int gz)
    {
        // Cells are stored row by row, index z × width + x, and distances are counted in cells, so
        // the caller multiplies by the cell size.
        var dist = new float[map.width * map.depth];
        Array.Fill(dist, float.PositiveInfinity);
        var queue = new PriorityQueue<int, float>();
        dist[sz * map.width + sx] = 0f;
        queue.Enqueue(sz * map.width + sx, 0f);
        while (queue.TryDequeue(out int c, out float d))
        {
            // A cell is queued again whenever its distance drops, so an entry longer than the
            // recorded distance is stale.
            if (d > dist[c]) continue;
            int x = c % map.width, z = c / map.width;
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    // Neighbours may lie outside the map. Nothing else guards the array index, so
                    // this relies on IsWalkable being false there.
                    if ((dx == 0 && dz == 0) || !map.IsWalkable(x + dx, z + dz)) continue;
                    // A diagonal step needs both cells beside it open, the same corner rule that
                    // the map's raycast keeps.
                    if (dx != 0 && dz != 0 && (!map.IsWalkable(x + dx, z) || !map.IsWalkable(x, z + dz))) continue;
                    int n = (z + dz) * map.width + x + dx;
                    float nd = d + (dx != 0 && dz != 0 ? MathF.Sqrt(2f) : 1f);
                    if (nd < dist[n]) { dist[n] = nd; queue.Enqueue(n, nd); }
                }
        }
        // Stays infinite when the goal was never reached, which the caller reads as unreachable.
        return dist[gz * map.width + gx];
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void OnRandomClutterPathsExistExactlyWhenReachableAndAreNoLongerThanTheBestGridPath(int seed)
    {
        var rng = new Random(seed);
        var boxes = new List<NavObstacle>();
        for (int i = 0; i < 40; i++)
        {
            float x = rng.NextSingle() * 20, z = rng.NextSingle() * 20, sx = 0.3f + rng.NextSingle() * 3, sz = 0.3f + rng.NextSingle() * 3;
            boxes.Add(NavObstacle.FromMinMax(new Vector3(x, 0, z), new Vector3(x + sx, 2, z + sz)));
        }
        var map = Bake(boxes.ToArray());
        var path = new NavMeshPath();
        int checkedPaths = 0;
        for (int q = 0; q < 100; q++)
        {
            int sx = rng.Next(map.width), sz = rng.Next(map.depth), gx = rng.Next(map.width), gz = rng.Next(map.depth);
            // Only open cells are queried, so start and goal are exact cell centres and the two
            // searches compare the same ends.
            if (!map.IsWalkable(sx, sz) || !map.IsWalkable(gx, gz)) continue;
            var from = map.CellCenter(sx, sz);
            var to = map.CellCenter(gx, gz);
            Assert.True(_finder.FindPath(map, from, to, path));
            float best = GridDistance(map, sx, sz, gx, gz) * map.cellSize;
            Assert.True(Walkable(map, path), $"query {q} leaves the walkable map");
            if (float.IsPositiveInfinity(best))
            {
                Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
                continue;
            }
            Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
            Assert.Equal(to, path.GetCorner(path.cornerCount - 1));
            // A grid path is an upper bound, since pulled-tight legs may run at any angle: 2 cells
            // across and 1 up cost 2.41 on the grid but 2.24 straight. The small tolerance absorbs
            // float rounding.
            Assert.True(path.length <= best + 1e-3f, $"query {q}: {path.length} m against a best grid path of {best} m");
            checkedPaths++;
        }
        // Keeps a seed from passing when all its queries were skipped or unreachable.
        Assert.True(checkedPaths > 0);
    }

    [Fact]
    public void RepeatedQueriesAllocateNothing()
    {
        var map = Bake(WallX(5, 15, 10), WallZ(2, 12, 4));
        var path = new NavMeshPath();
        // Warms up the finder and path, so that buffers grown on first use are not counted.
        _finder.FindPath(map, new Vector3(1, 0, 1), new Vector3(19, 0, 19), path);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            // Start z runs over 1 to 5 and goal z over 13 to 19, so the queries are not all
            // identical.
            _finder.FindPath(map, new Vector3(1, 0, 1 + i % 5), new Vector3(19, 0, 19 - i % 7), path);
            map.SamplePosition(new Vector3(10, 0, 10), 2f, out _);
            map.Raycast(new Vector3(1, 0, 1), new Vector3(19, 0, 19), out _);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
