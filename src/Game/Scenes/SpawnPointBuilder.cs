using Ridgeline.Game.Content;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Physics;

namespace Ridgeline.Game.Scenes;

/// <summary>
/// A wave's spawn point: the point on the ground with its character template (built once, kept inactive
/// under it) and its route; the characters it creates join the wave's parent, so the wave counts them.
/// </summary>
public static class SpawnPointBuilder
{
    public static NpcSpawnPoint Build(SpawnPointData data, Transform waveParent, IReadOnlyDictionary<string, PatrolRoute> routes,
        TerrainCollider? ground, ShooterTuning? tuning)
    {
        var o = new SceneObject("Spawn Point " + data.name, active: false, parent: waveParent);
        var feet = LevelGround.On(data.placement.position, ground);
        o.transform.position = feet;
        o.transform.rotation = Ridgeline.Platform.Maths.Rotation.Euler(0f, data.placement.yaw, 0f);
        var route = data.route != null ? routes[data.route] : null;

        var template = CharacterBuilder.Build(data.name, CharacterSettings.Faction(data.kind), feet, data.placement.yaw, o.transform, active: false, tuning);
        CharacterSettings.Apply(data.options, template, route);
        // Spawned characters have no health-bar slot of their own.
        template.healthComponent!.characterNumber = -1;
        Field.CameraWatch.AddTo(template);

        var point = o.AddComponent<NpcSpawnPoint>();
        point.npcTemplate = template.gameObject;
        point.patrolRoute = route;
        point.firstWaypoint = data.firstWaypoint;
        point.huntPlayer = data.hunt;
        point.maxNpcs = data.maxAlive;
        point.spawnInterval = data.interval;
        point.spawnLimit = data.limit;
        point.parentForSpawned = waveParent;
        o.SetActive(true); // runs once its wave opens
        return point;
    }
}
