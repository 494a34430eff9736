namespace Ridgeline.Game.Play;

/// <summary>
/// Named actions on the running level for scripted runs (screenshots, demos), doing what the scoring hooks
/// do: an enemy or friendly death, a headshot, the player's death, a hit on the player by the nearest enemy, a
/// clock reading.
/// </summary>
public static class PlayCommands
{
    public const string Help = "enemy-dies, friendly-dies, headshot, player-dies, player-hit N, clock N";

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
            case "player-hit":
                if (args.Count != 1 || !float.TryParse(args[0], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float damage))
                    return "player-hit needs the damage as a number";
                return HitPlayer(damage);
            case "clock":
                if (args.Count != 1 || !int.TryParse(args[0], out int t)) return "clock needs a whole number of seconds";
                c.levelsTime = t;
                return null;
            default:
                return $"unknown action '{action}' ({Help})";
        }
    }

    /// <summary>The nearest living enemy's attack lands on the player.</summary>
    static string? HitPlayer(float damage)
    {
        var player = Ridgeline.Platform.Core.SceneObject.FindObjectOfType<Shooter.PlayerCore>();
        if (player == null) return "no player";
        Shooter.NpcHealth? nearest = null;
        float best = float.MaxValue;
        foreach (var h in Ridgeline.Platform.Core.SceneObject.FindObjectsOfType<Shooter.NpcHealth>())
        {
            if (h.isFriendly || h.dead) continue;
            float d = System.Numerics.Vector3.DistanceSquared(h.transform.position, player.transform.position);
            if (d < best) { best = d; nearest = h; }
        }
        if (nearest == null) return "no enemy to attack the player";
        player.ApplyDamage(damage, nearest.gameObject);
        return null;
    }
}
