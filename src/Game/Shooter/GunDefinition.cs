namespace Ridgeline.Game.Shooter;

/// <summary>One gun of content/guns.json: what the shop sells and how the gun fires.</summary>
public sealed record GunDefinition
{
    public int id { get; init; }
    public string name { get; init; } = "";
    public int price { get; init; }
    /// <summary>Hit points taken by one bullet (one pellet for a shotgun) before the body-part multiplier.</summary>
    public float damage { get; init; }
    /// <summary>Shots per second.</summary>
    public float fireRate { get; init; }
    /// <summary>Keeps firing while the trigger is held.</summary>
    public bool automatic { get; init; }
    public int magazine { get; init; }
    /// <summary>Spare rounds carried when the gun is handed out.</summary>
    public int spareAmmo { get; init; }
    /// <summary>Most spare rounds the gun can carry.</summary>
    public int maxSpareAmmo { get; init; }
    /// <summary>Cone half-angle in degrees of a shot from the hip; aiming uses <see cref="aimSpread"/>.</summary>
    public float spread { get; init; }
    public float aimSpread { get; init; }
    /// <summary>Upward kick of the view per shot, degrees.</summary>
    public float recoil { get; init; }
    public float range { get; init; }
    public int pellets { get; init; } = 1;
    /// <summary>Shots make no noise that characters hear.</summary>
    public bool silent { get; init; }
    /// <summary>Every round leaves a visible tracer.</summary>
    public bool tracer { get; init; }
    /// <summary>Aiming looks through a scope, which forces first person.</summary>
    public bool scope { get; init; }
    /// <summary>Vertical field of view while aiming, degrees.</summary>
    public float aimFov { get; init; }
    public float reloadTime { get; init; }
    /// <summary>Seconds after a switch before the gun can fire or aim.</summary>
    public float readyTime { get; init; }
    /// <summary>Which synthesised report the gun makes ("pistol", "rifle", "shotgun", "suppressed", "marksman").</summary>
    public string sound { get; init; } = "pistol";
    /// <summary>Which first-person model draws it ("pistol", "rifle", "shotgun", "smg", "marksman").</summary>
    public string model { get; init; } = "pistol";
}
