/*
 * Pins Level's clock properties to the fields below, which LevelsController copies once in Awake,
 * so later edits do not reach a running clock.
 */
namespace Ridgeline.Game.Play;

/// <summary>A level whose clock counts down from <see cref="levelsTime"/>.</summary>
public class LevelTimeTrial : Level
{
    public int levelsTime;
    /// <summary>
    /// Must be above timeFor2Star, as the clock falls; reversed, three stars would drop to one,
    /// then zero, which ends the level.
    /// </summary>
    public int timeFor3Star;
    public int timeFor2Star;

    public override LevelMode mode
    {
        get { base.mode = LevelMode.TimeTrial; return base.mode; }
        set => base.mode = LevelMode.TimeTrial;
    }

    public override int levelTime
    {
        get { base.levelTime = levelsTime; return base.levelTime; }
        set => base.levelTime = levelsTime;
    }

    public override int time3Star
    {
        get { base.time3Star = timeFor3Star; return base.time3Star; }
        set => base.time3Star = timeFor3Star;
    }

    public override int time2Star
    {
        get { base.time2Star = timeFor2Star; return base.time2Star; }
        set => base.time2Star = timeFor2Star;
    }
}
