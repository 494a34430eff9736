/*
 * Turns the shooter's JSON settings into a record of numbers and copies them onto live components.
 * Load reads the text and hands it to Parse, which gives every value its bounds and the built-in
 * number as fallback, and throws on one it rejects, so a bad file yields no record at all. Nothing
 * in the scene changes until an ApplyTo overload runs, one for the player's components and one for
 * a character's health and gun. PlayerRig applies the built-in record when it is given none.
 */
using System.Text.Json;
using Ridgeline.Game.Content;
using Ridgeline.Platform.Services;

namespace Ridgeline.Game.Shooter;

/// <summary>
/// The shooter's numbers from content/shooter.json: how the player moves and how far the use action
/// reaches, the view, the body-part multipliers, and the characters' hit points and guns. Checked on load.
/// </summary>
public sealed record ShooterTuning
{
    public const string FileName = "shooter.json";

    public float playerHitPoints { get; init; } = 100f;
    /// <summary>
    /// PlayerMover's own fields start with the same movement numbers, but ApplyTo overwrites them,
    /// so for a player built by PlayerRig a changed default takes effect here and not in the mover.
    /// </summary>
    public float walkSpeed { get; init; } = 2.2f;
    public float runSpeed { get; init; } = 4.8f;
    public float sprintSpeed { get; init; } = 7.4f;
    public float crouchSpeed { get; init; } = 2.3f;
    public float proneSpeed { get; init; } = 0.95f;
    public float swimSpeed { get; init; } = 2.8f;
    /// <summary>
    /// Multiplies whichever speed the stance gives: at 0.6, running at 4.8 while aiming becomes
    /// 2.88. Parse keeps it at 0.05 or more, so aiming can't stop the player dead.
    /// </summary>
    public float aimSpeedFactor { get; init; } = 0.6f;
    /// <summary>
    /// Upward speed at take-off. The mover's gravity is not part of this record, so jump height
    /// follows from both: 5.2 against 19.6 rises about 5.2² / (2 × 19.6) = 0.69 m.
    /// </summary>
    public float jumpSpeed { get; init; } = 5.2f;
    public float safeFallDistance { get; init; } = 5f;
    /// <summary>
    /// Charged only for the metres beyond safeFallDistance: with these defaults a 10 m fall costs
    /// (10 − 5) × 9 = 45, and one of exactly 5 m costs nothing.
    /// </summary>
    public float fallDamagePerMetre { get; init; } = 9f;
    public float leanDistance { get; init; } = 0.5f;
    public float useDistance { get; init; } = 3f;
    public float commandDistance { get; init; } = 5f;

    public float fieldOfView { get; init; } = 70f;
    public float degreesPerPixel { get; init; } = 0.12f;
    public float padLookSpeed { get; init; } = 160f;

    public float headMultiplier { get; init; } = 2f;
    /// <summary>
    /// Multiplier also returns this for a BodyPart that has no case of its own, so a newly added
    /// kind counts as torso until it gets one.
    /// </summary>
    public float torsoMultiplier { get; init; } = 1f;
    public float armMultiplier { get; init; } = 0.6f;
    public float legMultiplier { get; init; } = 0.7f;

    public float characterHitPoints { get; init; } = 100f;
    public float bodyRemoveDelay { get; init; } = 25f;
    public float gunDamage { get; init; } = 9f;
    public int gunBurstShots { get; init; } = 3;
    public float gunBurstInterval { get; init; } = 0.12f;
    public float gunRange { get; init; } = 150f;
    public float gunBaseSpread { get; init; } = 1.2f;
    public float gunSpreadPerMetre { get; init; } = 0.07f;
    public float gunMaxSpread { get; init; } = 7f;

    /// <summary>The values built in, for scenes and tests that read no file.</summary>
    public static readonly ShooterTuning Defaults = new();

    /// <summary>Loads content/shooter.json from the content folder.</summary>
    public static ShooterTuning Load(string? contentFolder = null)
    {
        var (file, text) = ContentJson.Read(FileName, contentFolder);
        return Parse(file, text);
    }

    public static ShooterTuning Parse(string file, string json)
    {
        // The document is disposed on leaving this block. That is fine for the returned record,
        // which holds only plain numbers copied out of it.
        using (var doc = ContentJson.Parse(file, json))
        {
            var root = new JsonFields(file, "$", doc.RootElement);
            var p = root.Object("player");
            var v = root.Object("view");
            var z = root.Object("hitZones");
            var c = root.Object("characters");
            // The gun's fields sit inside "characters", not at the root of the file.
            var g = c.Object("gun");
            var d = Defaults;
            var t = new ShooterTuning
            {
                playerHitPoints = Range(p, "hitPoints", 1f, 10_000f, d.playerHitPoints),
                walkSpeed = Range(p, "walkSpeed", 0.1f, 30f, d.walkSpeed),
                runSpeed = Range(p, "runSpeed", 0.1f, 30f, d.runSpeed),
                sprintSpeed = Range(p, "sprintSpeed", 0.1f, 30f, d.sprintSpeed),
                crouchSpeed = Range(p, "crouchSpeed", 0.1f, 30f, d.crouchSpeed),
                proneSpeed = Range(p, "proneSpeed", 0.1f, 30f, d.proneSpeed),
                swimSpeed = Range(p, "swimSpeed", 0.1f, 30f, d.swimSpeed),
                aimSpeedFactor = Range(p, "aimSpeedFactor", 0.05f, 1f, d.aimSpeedFactor),
                jumpSpeed = Range(p, "jumpSpeed", 0f, 30f, d.jumpSpeed),
                safeFallDistance = Range(p, "safeFallDistance", 0f, 1000f, d.safeFallDistance),
                fallDamagePerMetre = Range(p, "fallDamagePerMetre", 0f, 1000f, d.fallDamagePerMetre),
                leanDistance = Range(p, "leanDistance", 0f, 2f, d.leanDistance),
                useDistance = Range(p, "useDistance", 0.5f, 20f, d.useDistance),
                commandDistance = Range(p, "commandDistance", 0.5f, 50f, d.commandDistance),
                fieldOfView = Range(v, "fieldOfView", 30f, 120f, d.fieldOfView),
                degreesPerPixel = Range(v, "degreesPerPixel", 0.001f, 5f, d.degreesPerPixel),
                padLookSpeed = Range(v, "padLookSpeed", 1f, 2000f, d.padLookSpeed),
                headMultiplier = Range(z, "head", 0f, 100f, d.headMultiplier),
                torsoMultiplier = Range(z, "torso", 0f, 100f, d.torsoMultiplier),
                armMultiplier = Range(z, "arm", 0f, 100f, d.armMultiplier),
                legMultiplier = Range(z, "leg", 0f, 100f, d.legMultiplier),
                characterHitPoints = Range(c, "hitPoints", 1f, 10_000f, d.characterHitPoints),
                bodyRemoveDelay = Range(c, "bodyRemoveDelay", 0f, 3600f, d.bodyRemoveDelay),
                gunDamage = Range(g, "damage", 0f, 10_000f, d.gunDamage),
                gunBurstShots = g.Int("burstShots", d.gunBurstShots, 1, 100),
                gunBurstInterval = Range(g, "burstInterval", 0.01f, 10f, d.gunBurstInterval),
                gunRange = Range(g, "range", 1f, 5000f, d.gunRange),
                gunBaseSpread = Range(g, "baseSpread", 0f, 45f, d.gunBaseSpread),
                gunSpreadPerMetre = Range(g, "spreadPerMetre", 0f, 5f, d.gunSpreadPerMetre),
                gunMaxSpread = Range(g, "maxSpread", 0f, 45f, d.gunMaxSpread),
            };
            // Done runs on the inner objects before root, and ahead of the speed comparisons, so
            // whatever it rejects is reported first.
            foreach (var o in new[] { p, v, z, g, c, root }) o.Done();
            // Range sees one value at a time, so the order between speeds is checked here: 5 for
            // walkSpeed and 4.8 for runSpeed each lie within 0.1..30 but fail together. Equal
            // speeds pass. The mover drops to walkSpeed when the stick is pushed less than 0.6, so
            // a light push must not outrun a full one.
            if (t.walkSpeed > t.runSpeed) throw p.Fail("walkSpeed", $"must not be faster than runSpeed ({t.runSpeed})");
            if (t.runSpeed > t.sprintSpeed) throw p.Fail("runSpeed", $"must not be faster than sprintSpeed ({t.sprintSpeed})");
            return t;
        }
    }

    /// <summary>
    /// Both bounds are allowed values, and a number outside them throws instead of being clamped.
    /// </summary>
    static float Range(JsonFields o, string name, float min, float max, float fallback)
    {
        // The check below covers whatever comes back, the fallback included, so a built-in default
        // must lie within the bounds Parse passes for it.
        float v = o.Float(name, fallback);
        if (v < min || v > max) throw o.Fail(name, $"must be within {min}..{max} (was {v})");
        return v;
    }

    /// <summary>Sets the player's components from these numbers.</summary>
    public void ApplyTo(PlayerCore core, PlayerMover mover, InputLayer input, WeaponRack rack)
    {
        // Sets the current and the maximum hit points together, so applying the tuning in mid-game
        // would also restore the player to full.
        core.hitPoints = core.maximumHitPoints = playerHitPoints;
        core.useDistance = useDistance;
        core.commandDistance = commandDistance;
        mover.walkSpeed = walkSpeed;
        mover.runSpeed = runSpeed;
        mover.sprintSpeed = sprintSpeed;
        mover.crouchSpeed = crouchSpeed;
        mover.proneSpeed = proneSpeed;
        mover.swimSpeed = swimSpeed;
        mover.aimSpeedFactor = aimSpeedFactor;
        mover.jumpSpeed = jumpSpeed;
        mover.safeFallDistance = safeFallDistance;
        mover.fallDamagePerMetre = fallDamagePerMetre;
        mover.leanDistance = leanDistance;
        input.degreesPerPixel = degreesPerPixel;
        input.padLookSpeed = padLookSpeed;
        // Both the base and the current view angle are set, so the two start out equal. PlayerRig
        // applies the player's settings to the rack after this; swapping the two calls would let
        // the tuning overwrite them.
        rack.baseFieldOfView = rack.fieldOfView = fieldOfView;
    }

    /// <summary>The multiplier of a kind of body part.</summary>
    public float Multiplier(BodyPart part) => part switch
    {
        BodyPart.Head => headMultiplier,
        BodyPart.Arm => armMultiplier,
        BodyPart.Leg => legMultiplier,
        _ => torsoMultiplier,
    };

    /// <summary>Sets a character's hit points and gun from these numbers.</summary>
    public void ApplyTo(NpcHealth health, NpcGun gun)
    {
        // As with the player, the current and the initial value move together, so apply this when
        // a character is set up and not after it has been hurt.
        health.hitPoints = health.initialHitPoints = characterHitPoints;
        health.bodyRemoveDelay = bodyRemoveDelay;
        gun.damage = gunDamage;
        gun.burstShots = gunBurstShots;
        gun.burstInterval = gunBurstInterval;
        gun.range = gunRange;
        gun.baseSpread = gunBaseSpread;
        gun.spreadPerMetre = gunSpreadPerMetre;
        gun.maxSpread = gunMaxSpread;
    }
}

/// <summary>The kinds of body part a hit zone stands for.</summary>
public enum BodyPart { Torso, Head, Arm, Leg }
