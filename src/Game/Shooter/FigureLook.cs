using Ridgeline.Platform.Maths;

namespace Ridgeline.Game.Shooter;

/// <summary>The colours of a character figure; each side has its own so a glance at 50 m tells them apart.</summary>
public sealed record FigureLook(Color uniform, Color trousers, Color gear, Color skin, Color band, Color hat, Color boots, Color weapon,
    FigureLook.Headgear headgear = FigureLook.Headgear.Cap)
{
    public enum Headgear { Cap, Helmet, Beanie }

    /// <summary>Enemies: khaki with red armbands and caps.</summary>
    public static readonly FigureLook Enemy = new(
        uniform: new Color(0.62f, 0.56f, 0.38f), trousers: new Color(0.5f, 0.45f, 0.3f), gear: new Color(0.36f, 0.33f, 0.22f),
        skin: new Color(0.86f, 0.68f, 0.52f), band: new Color(0.86f, 0.12f, 0.1f), hat: new Color(0.8f, 0.1f, 0.08f),
        boots: new Color(0.2f, 0.16f, 0.12f), weapon: new Color(0.16f, 0.16f, 0.17f));

    /// <summary>Friendlies: blue-grey with blue armbands and helmets.</summary>
    public static readonly FigureLook Friendly = new(
        uniform: new Color(0.44f, 0.5f, 0.58f), trousers: new Color(0.34f, 0.39f, 0.46f), gear: new Color(0.25f, 0.29f, 0.34f),
        skin: new Color(0.8f, 0.62f, 0.48f), band: new Color(0.15f, 0.42f, 0.95f), hat: new Color(0.3f, 0.36f, 0.44f),
        boots: new Color(0.14f, 0.14f, 0.16f), weapon: new Color(0.15f, 0.15f, 0.16f), headgear: Headgear.Helmet);

    /// <summary>Mercenaries, hostile to everyone: black with yellow marks.</summary>
    public static readonly FigureLook Mercenary = new(
        uniform: new Color(0.13f, 0.13f, 0.14f), trousers: new Color(0.1f, 0.1f, 0.11f), gear: new Color(0.2f, 0.2f, 0.2f),
        skin: new Color(0.72f, 0.55f, 0.42f), band: new Color(0.98f, 0.82f, 0.1f), hat: new Color(0.95f, 0.78f, 0.08f),
        boots: new Color(0.08f, 0.08f, 0.08f), weapon: new Color(0.1f, 0.1f, 0.1f), headgear: Headgear.Beanie);

    public static FigureLook ForFaction(int faction) => faction switch
    {
        Factions.Friendly => Friendly,
        Factions.Mercenary => Mercenary,
        _ => Enemy,
    };
}
