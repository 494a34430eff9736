using Ridgeline.Game.Content;
using Ridgeline.Game.Play;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;

namespace Ridgeline.Game.Scenes;

/// <summary>
/// Turns a level file into the level's object, inactive: the definition component of its mode, the player's
/// start point and one parent object per wave (the characters join them as they are built).
/// </summary>
public static class LevelObjectBuilder
{
    public static SceneObject Build(LevelData data, int index, Transform parent)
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
        for (int i = 0; i < data.waves.Count; i++)
        {
            var w = data.waves[i];
            var waveParent = new SceneObject(w.parent, active: false, parent: obj.transform);
            level.levelsWave[i] = new Wave { waveParent = waveParent, levelsEnemy = w.enemies, levelsFriendly = w.friendlies };
        }
        return obj;
    }
}
