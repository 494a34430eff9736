using System.Numerics;
using Ridgeline.Game.Npc;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Core;
using Xunit;

namespace Ridgeline.Game.Tests.Shooter;

public class SpawnPointTests
{
    /// <summary>The same whether the point copies the template as it spawns or wakes copies it made while the level loaded.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Spawns_copies_at_its_place_sends_them_to_the_first_way_point_and_keeps_to_its_limit(bool madeAhead)
    {
        using var f = new ShooterFixture();
        var template = CharacterBuilder.Build("Raider", Factions.Enemy, Vector3.Zero, 0f, active: false);
        var route = new SceneObject("Route").AddComponent<PatrolRoute>();
        for (int i = 0; i < 3; i++)
        {
            var wp = new SceneObject("WP" + i).transform;
            wp.position = new Vector3(10f * i, 0f, 50f);
            route.waypoints.Add(wp);
        }
        var point = new SceneObject("Spawn", active: false).AddComponent<NpcSpawnPoint>();
        point.transform.position = new Vector3(5f, 0f, 5f);
        point.npcTemplate = template.gameObject;
        point.patrolRoute = route;
        point.firstWaypoint = 2;
        point.maxNpcs = 2;
        point.spawnInterval = 1f;
        point.parentForSpawned = new SceneObject("Wave").transform;
        var ahead = new List<SceneObject>();
        if (madeAhead)
        {
            point.MakeReady(); // no limit: as many as may be alive at once
            var wave = point.parentForSpawned;
            for (int i = 0; i < wave.childCount; i++) ahead.Add(wave.GetChild(i).gameObject);
            Assert.Equal((2, 2), (point.readyCount, ahead.Count));
            Assert.All(ahead, o => Assert.False(o.activeSelf));
        }
        point.gameObject.SetActive(true);

        f.rt.RunFor(3.5f);

        Assert.Equal(2, point.spawnedNpcs.Count);
        var npc = point.spawnedNpcs[0];
        Assert.Same(point.parentForSpawned, npc.transform.parent);
        if (madeAhead) Assert.All(point.spawnedNpcs, a => Assert.Contains(a.gameObject, ahead));
        Assert.NotSame(template, npc);
        Assert.True(npc.gameObject.activeInHierarchy); // alive, though the template waits inactive
        Assert.Equal(new Vector3(5f, 0f, 5f), npc.transform.position);
        Assert.Equal((true, false, false, 2), (npc.spawned, npc.walkOnPatrol, npc.standWatch, npc.firstWaypoint));
        Assert.Same(point, npc.spawnPointComponent);
        Assert.Equal(new Vector3(20f, 0f, 50f), npc.startPosition);
        Assert.True(npc.orderedMove);
        // The copy's body parts report to the copy, not to the template.
        Assert.All(npc.GetComponentsInChildren<NpcHitZone>(), z => Assert.Same(npc.healthComponent, z.health));

        npc.healthComponent!.ApplyDamage(500f, f.player, byPlayer: true);
        Assert.Single(point.spawnedNpcs);
        f.rt.RunFor(1.1f);
        Assert.Equal(2, point.spawnedNpcs.Count); // a place came free and was filled
        // Past the copies made ahead, the point copies its template.
        Assert.DoesNotContain(point.spawnedNpcs[1].gameObject, ahead);
        Assert.True(point.spawnedNpcs[1].gameObject.activeInHierarchy);
    }
}
