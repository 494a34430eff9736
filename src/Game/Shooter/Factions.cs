namespace Ridgeline.Game.Shooter;

/// <summary>Which character factions fight each other: 1 friendly, 2 enemy, 3 hostile to all; others fight none.</summary>
public static class Factions
{
    public const int Friendly = 1;
    public const int Enemy = 2;
    public const int Mercenary = 3;

    public static bool IsHostile(int asker, int other) => asker switch
    {
        Friendly => other is Enemy or Mercenary,
        Enemy => other is Friendly or Mercenary,
        Mercenary => other is Friendly or Enemy,
        _ => false,
    };
}
