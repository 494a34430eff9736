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
}
