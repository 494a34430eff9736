using Ridgeline.Game.Bot;
using Ridgeline.Game.Npc;
using Ridgeline.Game.Play;
using Ridgeline.Game.PlayerCamera;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Core;
using Xunit;

namespace Ridgeline.Game.Tests.Levels;

/// <summary>Everything a shipped level places where characters walk or the player picks up is on the valley's walkable map, not in a house or the river.</summary>
public class ShippedLevelPlacesTests
{
    [Theory]
    [MemberData(nameof(ShippedLevels.All), MemberType = typeof(ShippedLevels))]
    public void Characters_way_points_spawn_points_and_move_goals_stand_on_the_walkable_map(int level)
    {
        using var run = new HeadlessLevelRun(new HeadlessLevelRun.Settings { level = level, bot = false, rethrowErrors = true });
        run.Step();
        var nav = run.runtime.Navigation;
        var levelObj = LevelsController.instence.levels[level].transform;
        var places = new List<(string what, System.Numerics.Vector3 at)>();
        foreach (var ai in levelObj.GetComponentsInChildren<AI>(includeInactive: true)) places.Add(("character " + ai.name, ai.transform.position));
        foreach (var r in levelObj.GetComponentsInChildren<PatrolRoute>(includeInactive: true))
            foreach (var w in r.waypoints) places.Add((r.name + " " + w.name, w.position));
        foreach (var s in levelObj.GetComponentsInChildren<NpcSpawnPoint>(includeInactive: true)) places.Add((s.name, s.transform.position));
        foreach (var t in levelObj.GetComponentsInChildren<MoveOrderTrigger>(includeInactive: true)) places.Add((t.name + " goal", t.goal!.position));
        // A camera's origin is its head, a metre above its feet.
        foreach (var i in levelObj.GetComponentsInChildren<Ridgeline.Game.Field.FieldPickup>(includeInactive: true))
            places.Add((i.name, i.transform.position - (i is Ridgeline.Game.Field.CameraPickup ? System.Numerics.Vector3.UnitY : System.Numerics.Vector3.Zero)));
        // The player stands at the level's start, its origin half a body above the ground.
        places.Add(("player start", PlayerAnchor.Player()!.transform.position - new System.Numerics.Vector3(0f, PlayerMover.StandHeight * 0.5f, 0f)));
        Assert.NotEmpty(places);
        var off = places.Where(p => !nav.SamplePosition(p.at, out _, 0.6f)).Select(p => $"{p.what} at {p.at}").ToList();
        Assert.True(off.Count == 0, "off the walkable map: " + string.Join("; ", off));
    }
}
