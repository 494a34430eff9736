using Ridgeline.Game.Content;
using Ridgeline.Game.Play;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Physics;

namespace Ridgeline.Game.Scenes;

/// <summary>
/// Turns a level file into the level's object, inactive: the definition component of its mode, the player's
/// start point and one parent object per wave holding the wave's characters, so that opening the wave shows
/// them. The characters stand on <paramref name="ground"/> when there is one (the files' heights are rough)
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

        level.levelsWave = new Wave[data.waves.Count];
        int number = 0;
        for (int i = 0; i < data.waves.Count; i++)
        {
            var w = data.waves[i];
            var waveParent = new SceneObject(w.parent, active: false, parent: obj.transform);
            level.levelsWave[i] = new Wave { waveParent = waveParent, levelsEnemy = w.enemies, levelsFriendly = w.friendlies };
            for (int k = 0; k < w.characters.Count; k++) Character(w.characters[k], number++, waveParent.transform, ground, tuning);
        }
        return obj;
    }

    static void Character(CharacterData data, int number, Transform waveParent, TerrainCollider? ground, ShooterTuning? tuning)
    {
        var feet = data.placement.position;
        if (ground != null) feet.Y = ground.SampleHeight(feet);
        int faction = data.kind switch
        {
            CharacterKind.Friendly => Factions.Friendly,
            CharacterKind.Mercenary => Factions.Mercenary,
            _ => Factions.Enemy,
        };
        var ai = CharacterBuilder.Build(data.kind + " " + (number + 1), faction, feet, data.placement.yaw, waveParent, active: false, tuning);
        ai.healthComponent!.characterNumber = number;
        ai.gameObject.SetActive(true); // shows when its wave opens
    }
}
