using Ridgeline.Platform.Core;

namespace Ridgeline.Game.Play;

/// <summary>
/// The definition of one level, on the level's own object: start message, waves, headshots needed, cash
/// rates, the player's start and the clock settings. The two kinds override the clock properties so that
/// they always report their own configuration, whatever is assigned to them.
/// </summary>
public class Level : Behaviour
{
    public string LevelStartMessage;
    public Wave[] levelsWave;
    public int headShotCount;
    public int rewardFor1HeadShot = 100;
    public int rewardFor1SavedFriendly = 50;
    public int cashFor1Star;
    public Transform playerStartPosition;
    /// <summary>The name the dialogs show above the start message.</summary>
    public string levelName = "";

    LevelMode _mode = LevelMode.TimeTrial;
    int _levelTime, _time3Star, _time2Star;

    public virtual LevelMode mode { get => _mode; set => _mode = value; }
    /// <summary>The time limit in seconds (0 in free time).</summary>
    public virtual int levelTime { get => _levelTime; set => _levelTime = value; }
    /// <summary>The clock reading at which one star is lost.</summary>
    public virtual int time3Star { get => _time3Star; set => _time3Star = value; }
    /// <summary>The clock reading at which the stars are cut to one.</summary>
    public virtual int time2Star { get => _time2Star; set => _time2Star = value; }
}
