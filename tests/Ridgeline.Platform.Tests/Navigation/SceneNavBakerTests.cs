using System.Numerics;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Navigation;
using Ridgeline.Platform.Physics;
using Ridgeline.Platform.Terrain;
using Xunit;

namespace Ridgeline.Platform.Tests.Navigation;

public class SceneNavBakerTests
{
    static T Solid<T>(string name, Vector3 at) where T : Collider, new()
    {
        var o = new SceneObject(name);
        o.transform.position = at;
        return o.AddComponent<T>();
    }

    [Fact]
    public void SceneBakeUsesTheTerrainWaterAndStillSolidCollidersOnly()
    {
        using var rt = new GameRuntime(new RuntimeOptions { logToConsole = false, rethrowComponentErrors = true });
        // 40 m of terrain with its corner at (100, 5, 100): level at 2 m, a pit 3 m deep in its far quarter, water at 1 m.
        var field = new HeightField(41, 40f);
        for (int j = 0; j <= 40; j++)
            for (int i = 0; i <= 40; i++)
                field.SetHeight(i, j, i >= 30 && j >= 30 ? -1f : 2f);
        field.waterLevel = 1f;
        field.RecalculateBounds();
        var terrain = TerrainBuilder.Create("Scene_03_Terrain", field, new Vector3(100, 5, 100));

        var wall = Solid<BoxCollider>("wall", new Vector3(110, 8, 110));
        wall.size = new Vector3(8, 2, 0.5f);
        wall.transform.rotation = Rotation.Euler(0, 90, 0); // turned to run along z
        Solid<SphereCollider>("boulder", new Vector3(120, 7.5f, 110)).radius = 1f;
        var gate = Solid<BoxCollider>("gate trigger", new Vector3(125, 8, 110));
        gate.size = new Vector3(2, 2, 2);
        gate.isTrigger = true;
        var crate = Solid<BoxCollider>("crate", new Vector3(105, 7.5f, 105));
        crate.gameObject.AddComponent<Rigidbody>();
        var npc = Solid<CapsuleCollider>("npc", new Vector3(115, 8, 115));
        npc.gameObject.AddComponent<NavAgent>();

        var map = rt.Navigation.BakeScene(terrain);
        Assert.Same(map, rt.Navigation.map);
        Assert.Equal(80, map.width);
        Assert.False(map.IsWalkableAt(110, 113));   // along the turned wall
        Assert.True(map.IsWalkableAt(113, 110));    // across it, clear of the wall
        Assert.False(map.IsWalkableAt(120, 110));   // the boulder
        Assert.True(map.IsWalkableAt(125, 110));    // a trigger is walked through
        Assert.True(map.IsWalkableAt(105, 105));    // a crate on a rigid body moves, so it is not baked
        Assert.True(map.IsWalkableAt(115, 115));    // nor is a character
        Assert.False(map.IsWalkableAt(135, 135));   // the pit floor is 2 m under the water (at 6 m world)
        Assert.Equal(7f, map.GroundHeight(101, 101), 3);

        var agent = new SceneObject("walker");
        agent.transform.position = new Vector3(102, 7, 102);
        var a = agent.AddComponent<NavAgent>();
        Assert.True(a.isOnNavMesh);
        Assert.True(a.SetDestination(new Vector3(125, 0, 125)));
        rt.RunFor(12f);
        Assert.False(a.hasPath);
        Assert.Equal(7f, agent.transform.position.Y, 3);
    }

    /// <summary>A box marked as walkable ground, its top face at <paramref name="top"/> through its centre line.</summary>
    static void Surface(string name, Vector3 top, Quaternion turn, Vector3 size)
    {
        var o = new SceneObject(name);
        o.transform.position = top;
        o.transform.rotation = turn;
        var box = o.AddComponent<BoxCollider>();
        box.center = new Vector3(0, -size.Y / 2, 0);
        box.size = size;
        o.AddComponent<NavSurface>();
    }

    /// <summary>
    /// A deck 4 m square with its top 3 m up (x 7.9..11.9, z 12..16), a stair 2.4 m wide down its south edge at 33
    /// degrees (x 9.05..11.45, its foot near z 7.4), and a low deck 1.2 m up (x 18.4..21.4, z 7..13), on flat ground.
    /// No rails; the edges sit between cell corners (0.5 m cells), so only their reach can block the cells beside.
    /// </summary>
    static NavMap StairAndDecks(GameRuntime rt)
    {
        var field = new HeightField(31, 30f);
        field.RecalculateBounds();
        var terrain = TerrainBuilder.Create("Scene_03_Terrain", field, Vector3.Zero);
        Surface("deck", new Vector3(9.9f, 3, 14), Quaternion.Identity, new Vector3(4, 0.3f, 4));
        var top = new Vector3(10.25f, 3, 12);
        var foot = new Vector3(10.25f, -0.4f, 12 - 3.4f / MathF.Tan(33f * MathF.PI / 180f));
        Surface("stair", (top + foot) / 2, Rotation.LookRotation(foot - top), new Vector3(2.4f, 0.3f, Vector3.Distance(top, foot)));
        Surface("low deck", new Vector3(19.9f, 1.2f, 10), Quaternion.Identity, new Vector3(3, 0.3f, 6));

        return rt.Navigation.BakeScene(terrain);
    }

    [Fact]
    public void Walkable_surfaces_are_stood_on_and_block_the_ground_beside_them_only_where_they_reach_into_a_standing_agent()
    {
        using var rt = new GameRuntime(new RuntimeOptions { logToConsole = false, rethrowComponentErrors = true });
        var map = StairAndDecks(rt);
        var cases = new (string where, float x, float z, bool walkable)[]
        {
            ("on the stair", 10.25f, 9.25f, true),
            ("on the deck", 9.25f, 14.75f, true),
            ("on the low deck", 20.25f, 10.25f, true),
            ("the ground before the stair's foot", 10.25f, 6.25f, true),
            ("0.3 m beside the stair where it is 1.2 m up", 11.6f, 9.25f, false),
            ("0.8 m beside it", 12.1f, 9.25f, true),
            ("0.35 m beside the low deck, under its edge's height", 21.6f, 10.25f, false),
            ("1.35 m beside the low deck", 22.6f, 10.25f, true),
            ("0.35 m beside the high deck, clear below it", 12.1f, 14.25f, true),
        };
        foreach (var (where, x, z, walkable) in cases)
            Assert.True(map.IsWalkableAt(x, z) == walkable, $"{where} ({x}, {z}): walkable {map.IsWalkableAt(x, z)}, expected {walkable}");
        Assert.Equal(3f, map.GroundHeight(9.25f, 14.75f), 2);
        Assert.InRange(map.GroundHeight(10.25f, 9.25f), 1.1f, 1.4f);

        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(10, 0, 3), new Vector3(9, 3, 15), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
    }

    [Fact]
    public void A_path_starts_where_its_start_stands_not_on_a_stair_overhead()
    {
        using var rt = new GameRuntime(new RuntimeOptions { logToConsole = false, rethrowComponentErrors = true });
        var map = StairAndDecks(rt);
        var finder = new NavPathfinder();
        var path = new NavMeshPath();
        var goal = new Vector3(14, 0, 4);
        // At z 10.9 the stair's top is 2.3 m up and its underside 1.9 m: a standing body fits under it.
        float stairTop = map.GroundHeight(10.25f, 10.9f);
        Assert.InRange(stairTop, 2.1f, 2.5f);

        // On the ground under the stair near its east edge: the path leaves from the ground beside it.
        Assert.True(finder.FindPath(map, new Vector3(11.1f, 0, 10.9f), goal, path));
        Assert.True(path.GetCorner(0).Y < 0.1f, $"the path starts at {path.GetCorner(0)}, on the stair above");
        // Under its middle, more than the start tolerance from any ground to stand on: off the map.
        Assert.False(finder.FindPath(map, new Vector3(10.25f, 0, 10.9f), goal, path));
        // On the stair itself, and a little above it: the path starts on the stair, at the nearest point of it.
        foreach (float above in new[] { 0f, 0.9f })
        {
            Assert.True(finder.FindPath(map, new Vector3(10.25f, stairTop + above, 10.9f), goal, path));
            var first = path.GetCorner(0);
            Assert.True(first.Y > stairTop - 0.2f && Vector2.Distance(new Vector2(first.X, first.Z), new Vector2(10.25f, 10.9f)) < 1f, $"{above} m above the stair: the path starts at {first}");
        }
    }
}
