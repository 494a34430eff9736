namespace Ridgeline.Game.Play;

/// <summary>
/// Named actions on the running level for scripted runs (screenshots, demos), doing what the scoring hooks
/// do: an enemy or friendly death, a headshot, the player's death, a clock reading.
/// </summary>
public static class PlayCommands
{
    public const string Help = "enemy-dies, friendly-dies, headshot, player-dies, clock N";

    /// <summary>Runs one action; returns null, or why it could not run.</summary>
    public static string? Run(string action, IReadOnlyList<string> args)
    {
        var c = LevelsController.instence;
        if (c == null) return "no level is running";
        switch (action)
        {
            case "enemy-dies":
                c.wavesEnemy--;
                c.checkIsLevelComplete();
                return null;
            case "friendly-dies":
                c.levelsFriendly--;
                c.levelsStar--;
                return null;
            case "headshot":
                c.levelsHeadshot++;
                return null;
            case "player-dies":
                c.LevelFaild();
                return null;
            case "clock":
                if (args.Count != 1 || !int.TryParse(args[0], out int t)) return "clock needs a whole number of seconds";
                c.levelsTime = t;
                return null;
            default:
                return $"unknown action '{action}' ({Help})";
        }
    }
}
