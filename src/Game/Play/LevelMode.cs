namespace Ridgeline.Game.Play;

/// <summary>How a level's clock runs.</summary>
public enum LevelMode
{
    /// <summary>Counts down from the time limit.</summary>
    TimeTrial = 0,
    /// <summary>Counts up from 0, without limit.</summary>
    FreeTime = 1,
}
