/*
 * Assembles a tree of joints under a "Model" object, hangs coloured primitives on them and returns
 * the poser that will turn them. Build creates the animator, poser and PrimitiveFigure first, then
 * works outward from the hips through torso, head, limbs and weapon, and last hands the finished
 * joints to the poser. Each joint is placed relative to its parent, so turning one carries
 * everything below it, hit zones included. The PrimitiveFigure has to be on the model before the
 * first Part call, because Part looks it up through the joint's parents.
 */
using System.Numerics;
using Ridgeline.Platform.Animation;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Physics;
using Ridgeline.Platform.Rendering;

namespace Ridgeline.Game.Shooter;

/// <summary>
/// Builds a character's jointed figure out of primitives under a "Model" object (feet at its origin, 1.8 m
/// tall), with an animator, a poser and, when asked, body-part hit zones on the characters' layer: a head,
/// a torso, arms and legs, with the multipliers of <paramref name="tuning"/> (content/shooter.json).
/// The parts are drawn as one figure: small ones (hands, neck, belt, brim, magazine, stock) are left out
/// once it stands under some 56 pixels tall, the pack and boots once it is under 30, where they would be a
/// pixel or two; the side's colours (uniform, armbands, headgear) stay at every size.
/// </summary>
public static class CharacterFigure
{
    /// <summary>Details (see <see cref="PrimitiveFigure"/>) the small parts and the next smallest are last drawn at.</summary>
    const int Small = 1, Minor = 2, Always = PrimitiveFigure.Details - 1;

    /// <summary>
    /// Each call adds a new "Model" under the character but reuses an Animator already there. The
    /// poser's health and gun are not set here; its Awake looks for them on the parents.
    /// </summary>
    public static FigurePoser Build(Transform character, FigureLook look, bool hitZones, ShooterTuning? tuning = null)
    {
        // Only the hit zones read the tuning, so it has no effect when hitZones is false.
        tuning ??= ShooterTuning.Defaults;
        var model = new SceneObject("Model", true, character);
        // The animator belongs on the character, not the model: the poser takes the animator's
        // transform as the feet whose movement drives the stepping cycle.
        var animator = character.gameObject.GetComponent<Animator>() ?? character.gameObject.AddComponent<Animator>();
        animator.controller = CharacterAnimations.shared;
        var poser = model.AddComponent<FigurePoser>();
        poser.animator = animator;
        var figure = model.AddComponent<PrimitiveFigure>();

        // Keep this height equal to FigurePoser.hipsHeight, which replaces it when the pose is
        // applied. It also fits the leg lengths: 0.95 - 0.06 - 0.44 - 0.41 puts the boot's centre
        // 0.04 above the feet, about half its 0.11 height.
        var hips = Joint(model.transform, "Hips", new Vector3(0f, 0.95f, 0f));
        Part(hips, "Pelvis", PrimitiveShape.Box, look.trousers, new Vector3(0f, -0.02f, 0f), new Vector3(0.34f, 0.2f, 0.21f));
        var torso = Joint(hips, "Torso", new Vector3(0f, 0.06f, 0f));
        Part(torso, "Chest", PrimitiveShape.Box, look.uniform, new Vector3(0f, 0.27f, 0f), new Vector3(0.4f, 0.5f, 0.24f));
        Part(torso, "Vest", PrimitiveShape.Box, look.gear, new Vector3(0f, 0.25f, 0.005f), new Vector3(0.43f, 0.26f, 0.27f));
        // Front is +Z, so the pack sits at negative Z while the cap's brim and the weapon sit at
        // positive Z.
        Part(torso, "Pack", PrimitiveShape.Box, look.gear * 0.9f, new Vector3(0f, 0.3f, -0.17f), new Vector3(0.3f, 0.34f, 0.13f), lastDetail: Minor);
        Part(hips, "Belt", PrimitiveShape.Box, look.gear * 0.7f, new Vector3(0f, 0.07f, 0f), new Vector3(0.36f, 0.06f, 0.23f), lastDetail: Small);
        var head = Joint(torso, "Head", new Vector3(0f, 0.54f, 0f));
        Part(head, "Neck", PrimitiveShape.Cylinder, look.skin, new Vector3(0f, 0.04f, 0f), new Vector3(0.11f, 0.1f, 0.11f), lastDetail: Small);
        Part(head, "Face", PrimitiveShape.Sphere, look.skin, new Vector3(0f, 0.16f, 0.01f), new Vector3(0.22f, 0.26f, 0.23f));
        switch (look.headgear)
        {
            case FigureLook.Headgear.Helmet:
                Part(head, "Helmet", PrimitiveShape.Sphere, look.hat, new Vector3(0f, 0.24f, -0.005f), new Vector3(0.27f, 0.2f, 0.29f));
                Part(head, "Rim", PrimitiveShape.Cylinder, look.hat * 0.85f, new Vector3(0f, 0.2f, -0.005f), new Vector3(0.29f, 0.025f, 0.31f), lastDetail: Small);
                break;
            case FigureLook.Headgear.Beanie:
                Part(head, "Beanie", PrimitiveShape.Sphere, look.hat, new Vector3(0f, 0.25f, -0.01f), new Vector3(0.245f, 0.17f, 0.25f));
                break;
            // Takes Cap and any value outside the enum, so a figure is never left without
            // headgear.
            default:
                Part(head, "Cap", PrimitiveShape.Cylinder, look.hat, new Vector3(0f, 0.27f, 0f), new Vector3(0.245f, 0.09f, 0.245f));
                Part(head, "Brim", PrimitiveShape.Box, look.hat, new Vector3(0f, 0.235f, 0.13f), new Vector3(0.2f, 0.025f, 0.12f), lastDetail: Small);
                break;
        }

        // Arms hang from the torso and lean with it; legs hang from the hips, so bending the torso
        // leaves them in place.
        var armL = Limb(torso, "ArmL", new Vector3(-0.26f, 0.48f, 0f), look, out var foreL);
        var armR = Limb(torso, "ArmR", new Vector3(0.26f, 0.48f, 0f), look, out var foreR);
        var thighL = Leg(hips, "LegL", new Vector3(-0.1f, -0.06f, 0f), look, out var shinL);
        var thighR = Leg(hips, "LegR", new Vector3(0.1f, -0.06f, 0f), look, out var shinR);

        // Hung from the chest, not from a hand, so the arm angles in the poser must be chosen to
        // meet it. The poser subtracts the torso's pitch from the weapon's: running, 35 - 14 = 21
        // degrees here keeps it at 35 relative to the hips.
        var weapon = Joint(torso, "Weapon", new Vector3(0.1f, 0.3f, 0.24f));
        Part(weapon, "Receiver", PrimitiveShape.Box, look.weapon, new Vector3(0f, 0f, 0.12f), new Vector3(0.06f, 0.1f, 0.46f));
        // The cylinder's length is its Y size, so a 90 degree pitch lays it along Z, the way the
        // weapon points.
        Part(weapon, "Barrel", PrimitiveShape.Cylinder, look.weapon, new Vector3(0f, 0.02f, 0.48f), new Vector3(0.03f, 0.3f, 0.03f), Rotation.Euler(90f, 0f, 0f));
        Part(weapon, "Stock", PrimitiveShape.Box, look.weapon, new Vector3(0f, -0.03f, -0.2f), new Vector3(0.05f, 0.1f, 0.22f), lastDetail: Small);
        // An empty point 0.16 ahead of the barrel's centre, half its 0.3 length plus 1 cm; as the
        // weapon's child it follows the aim.
        new SceneObject("Muzzle", true, weapon).transform.localPosition = new Vector3(0f, 0.02f, 0.64f);
        Part(weapon, "Mag", PrimitiveShape.Box, look.weapon, new Vector3(0f, -0.1f, 0.14f), new Vector3(0.04f, 0.14f, 0.07f), lastDetail: Small);

        // The poser skips a joint that is null, so one forgotten here raises no error and just
        // stays as built.
        poser.hips = hips; poser.torso = torso; poser.head = head;
        poser.upperArmL = armL; poser.upperArmR = armR; poser.forearmL = foreL; poser.forearmR = foreR;
        poser.thighL = thighL; poser.thighR = thighR; poser.shinL = shinL; poser.shinR = shinR;
        poser.weapon = weapon;

        if (hitZones)
        {
            // Shares its centre with the face, so changes to one should be matched in the other.
            Zone(head, "HeadZone", new Vector3(0f, 0.16f, 0.01f), new Vector3(0.24f, 0.3f, 0.25f), tuning.Multiplier(BodyPart.Head), true, sphere: true);
            Zone(torso, "TorsoZone", new Vector3(0f, 0.22f, 0f), new Vector3(0.44f, 0.66f, 0.3f), tuning.Multiplier(BodyPart.Torso), false);
            // One box spans each whole limb from its upper joint: it turns with the shoulder or
            // hip, not with the elbow or knee.
            Zone(armL, "ArmZoneL", new Vector3(0f, -0.25f, 0f), new Vector3(0.14f, 0.56f, 0.14f), tuning.Multiplier(BodyPart.Arm), false);
            Zone(armR, "ArmZoneR", new Vector3(0f, -0.25f, 0f), new Vector3(0.14f, 0.56f, 0.14f), tuning.Multiplier(BodyPart.Arm), false);
            Zone(thighL, "LegZoneL", new Vector3(0f, -0.43f, 0f), new Vector3(0.17f, 0.88f, 0.18f), tuning.Multiplier(BodyPart.Leg), false);
            Zone(thighR, "LegZoneR", new Vector3(0f, -0.43f, 0f), new Vector3(0.17f, 0.88f, 0.18f), tuning.Multiplier(BodyPart.Leg), false);
        }
        return poser;
    }

    /// <summary>
    /// Builds one arm hanging down -Y, so the joint's origin is the shoulder pivot. The forearm is
    /// a child of the upper arm and its angle adds to the shoulder's. The upper box reaches 0.15 +
    /// 0.16 = 0.31 down, 1 cm past the elbow at 0.3, which keeps the two overlapping.
    /// </summary>
    static Transform Limb(Transform torso, string name, Vector3 shoulder, FigureLook look, out Transform forearm)
    {
        var upper = Joint(torso, name, shoulder);
        Part(upper, "Upper", PrimitiveShape.Box, look.uniform, new Vector3(0f, -0.15f, 0f), new Vector3(0.12f, 0.32f, 0.12f));
        Part(upper, "Band", PrimitiveShape.Box, look.band, new Vector3(0f, -0.09f, 0f), new Vector3(0.14f, 0.08f, 0.14f));
        forearm = Joint(upper, "Fore", new Vector3(0f, -0.3f, 0f));
        Part(forearm, "Lower", PrimitiveShape.Box, look.uniform, new Vector3(0f, -0.13f, 0f), new Vector3(0.105f, 0.27f, 0.105f));
        Part(forearm, "Hand", PrimitiveShape.Box, look.skin, new Vector3(0f, -0.3f, 0f), new Vector3(0.09f, 0.1f, 0.09f), lastDetail: Small);
        return upper;
    }

    /// <summary>
    /// Same scheme as Limb: the thigh box ends 0.45 down, 1 cm past the knee at 0.44. If these
    /// lengths change, the hips' height must follow or the feet leave the ground.
    /// </summary>
    static Transform Leg(Transform hips, string name, Vector3 hip, FigureLook look, out Transform shin)
    {
        var thigh = Joint(hips, name, hip);
        Part(thigh, "Thigh", PrimitiveShape.Box, look.trousers, new Vector3(0f, -0.22f, 0f), new Vector3(0.16f, 0.46f, 0.17f));
        shin = Joint(thigh, "Shin", new Vector3(0f, -0.44f, 0f));
        Part(shin, "Calf", PrimitiveShape.Box, look.trousers, new Vector3(0f, -0.2f, 0f), new Vector3(0.135f, 0.42f, 0.145f));
        Part(shin, "Boot", PrimitiveShape.Box, look.boots, new Vector3(0f, -0.41f, 0.04f), new Vector3(0.15f, 0.11f, 0.26f), lastDetail: Minor);
        return thigh;
    }

    /// <summary>
    /// Sets position only and leaves rotation to the poser. Sizes go on the renderers, not on the
    /// joint, so they do not stretch the joints below.
    /// </summary>
    static Transform Joint(Transform parent, string name, Vector3 local)
    {
        var o = new SceneObject(name, true, parent);
        o.transform.localPosition = local;
        return o.transform;
    }

    /// <summary>
    /// Adds the renderer to the joint's own object, so several parts can share one joint, set apart
    /// by offset. A higher lastDetail keeps the part drawn at smaller screen sizes; the default is
    /// the last level. Throws if no PrimitiveFigure is on the joint or above it.
    /// </summary>
    static void Part(Transform joint, string name, PrimitiveShape shape, Color color, Vector3 offset, Vector3 size, Quaternion? rotation = null, int lastDetail = Always)
    {
        var r = joint.gameObject.AddComponent<PrimitiveRenderer>();
        joint.GetComponentInParent<PrimitiveFigure>()!.Add(r, lastDetail);
        r.shape = shape;
        r.color = color;
        r.offset = offset;
        r.size = size;
        if (rotation.HasValue) r.rotation = rotation.Value;
    }

    /// <summary>
    /// Puts the collider on a child object of its own, which lets the zone have its own centre and
    /// layer while still moving with the joint.
    /// </summary>
    static void Zone(Transform joint, string name, Vector3 centre, Vector3 size, float multiplier, bool head, bool sphere = false)
    {
        var o = new SceneObject(name, true, joint) { layer = ShotCaster.CharacterLayer };
        o.transform.localPosition = centre;
        // A sphere takes half the larger of X and Z and ignores Y: the head's 0.24 by 0.3 by 0.25
        // gives a radius of 0.125.
        if (sphere) o.AddComponent<SphereCollider>().radius = MathF.Max(size.X, size.Z) * 0.5f;
        else o.AddComponent<BoxCollider>().size = size;
        var z = o.AddComponent<NpcHitZone>();
        z.multiplier = multiplier;
        z.isHead = head;
    }
}
