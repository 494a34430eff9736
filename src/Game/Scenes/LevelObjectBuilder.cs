using Ridgeline.Game.Content;
using Ridgeline.Game.Npc;
using Ridgeline.Game.Play;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Physics;

namespace Ridgeline.Game.Scenes;

/// <summary>
/// Turns a level file into the level's object, inactive: the definition component of its mode, the player's
/// start point, its patrol routes, hiding zones and field items, and one parent object per wave holding the wave's
/// characters (its enemies listed on its <see cref="WaveController"/>), spawn points and move-order chains,
/// so that opening the wave shows them. The characters stand on <paramref name="ground"/> when there is one (the files' heights are rough)
/// and are numbered through the level for their health-bar slots.
/// </summary>
public static class LevelObjectBuilder
{
    public static SceneObject Build(LevelData data, int index, Transform parent, TerrainCollider? ground = null, ShooterTuning? tuning = null)
    {
        var obj = new SceneObject("Level " + (index + 1), active: false, parent: parent);
        Level level;
        if (data.mode == LevelMode.TimeTrial)
        {
            var tt = obj.AddComponent<LevelTimeTrial>();
            tt.levelsTime = data.timeLimit;
            tt.timeFor3Star = data.time3Star;
            tt.timeFor2Star = data.time2Star;
            level = tt;
        }
        else
        {
            var ft = obj.AddComponent<LevelFreeTime>();
            ft.timeFor3Star = data.time3Star;
            ft.timeFor2Star = data.time2Star;
            level = ft;
        }
        level.levelName = data.name;
        level.LevelStartMessage = data.startMessage;
        level.headShotCount = data.headShotCount;
        level.cashFor1Star = data.cashFor1Star;
        level.rewardFor1HeadShot = data.rewardFor1HeadShot;
        level.rewardFor1SavedFriendly = data.rewardFor1SavedFriendly;

        var start = new SceneObject("Player Start", active: true, parent: obj.transform);
        start.transform.position = data.playerStart.position;
        start.transform.rotation = Rotation.Euler(0f, data.playerStart.yaw, 0f);
        level.playerStartPosition = start.transform;

        var routes = LevelRoutes.Build(data.routes, obj.transform, ground);
        for (int i = 0; i < data.hidingZones.Count; i++) HidingZoneBuilder.Build(data.hidingZones[i], i + 1, obj.transform, ground);
        LevelItemBuilder.Build(data.items, obj.transform, ground);

        level.levelsWave = new Wave[data.waves.Count];
        var named = new Dictionary<string, AI>(StringComparer.Ordinal);
        int number = 0;
        for (int i = 0; i < data.waves.Count; i++)
        {
            var w = data.waves[i];
            var waveParent = new SceneObject(w.parent, active: false, parent: obj.transform);
            level.levelsWave[i] = new Wave { waveParent = waveParent, levelsEnemy = w.enemies, levelsFriendly = w.friendlies };
            // The wave's enemy list holds its enemies and mercenaries only: friendlies stay out of the hunt.
            var list = waveParent.AddComponent<WaveController>();
            foreach (var c in w.characters)
            {
                var ai = Character(c, number++, waveParent.transform, routes, ground, tuning);
                if (c.name != null) named.Add(c.name, ai);
                if (c.kind != CharacterKind.Friendly) list.enemy.Add(ai);
            }
            foreach (var s in w.spawnPoints) SpawnPointBuilder.Build(s, waveParent.transform, routes, ground, tuning);
        }
        foreach (var chain in data.moveChains) MoveChainBuilder.Build(chain, named[chain.friendly], ground);
        return obj;
    }

    static AI Character(CharacterData data, int number, Transform waveParent, IReadOnlyDictionary<string, PatrolRoute> routes,
        TerrainCollider? ground, ShooterTuning? tuning)
    {
        var feet = LevelGround.On(data.placement.position, ground);
        string name = data.name ?? data.kind + " " + (number + 1);
        var ai = CharacterBuilder.Build(name, CharacterSettings.Faction(data.kind), feet, data.placement.yaw, waveParent, active: false, tuning);
        CharacterSettings.Apply(data.options, ai, data.route != null ? routes[data.route] : null);
        ai.healthComponent!.characterNumber = number;
        Field.CameraWatch.AddTo(ai);
        ai.gameObject.SetActive(true); // shows when its wave opens
        return ai;
    }
}
