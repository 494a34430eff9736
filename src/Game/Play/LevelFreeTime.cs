/*
 * Pins Level's clock properties to free time: getters and setters alike ignore assigned values and
 * copy this class's own into the base before use.
 */
namespace Ridgeline.Game.Play;

/// <summary>A level whose clock counts up from 0, without limit.</summary>
public class LevelFreeTime : Level
{
    /// <summary>
    /// Must be below timeFor2Star, as the clock rises: with 60 and 90, three stars become two, then
    /// one.
    /// </summary>
    public int timeFor3Star;
    public int timeFor2Star;

    public override LevelMode mode
    {
        get { base.mode = LevelMode.FreeTime; return base.mode; }
        set => base.mode = LevelMode.FreeTime;
    }

    public override int levelTime
    {
        get { base.levelTime = 0; return base.levelTime; }
        set => base.levelTime = 0;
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
