using System.Numerics;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;

namespace Ridgeline.Game.Shooter;

/// <summary>
/// The first-person models of the guns and the gloved hands that hold them, built from primitives in the
/// gun's own space (metres; x right, y up, z along the barrel; the grip at the origin). Every gun's sight
/// line runs along z at <see cref="Built.sightHeight"/>: its rear sight is centred on that line and its
/// front post (or bead, or the scope's axis) ends on it, so a view that puts the line on its own axis aims
/// through the sights. The sight parts sit in the groups "Rear Sight" and "Front Sight", whose origins are
/// on the line.
/// </summary>
public static partial class GunModels
{
    static readonly Color Black = new(0.15f, 0.155f, 0.16f);
    static readonly Color Steel = new(0.24f, 0.25f, 0.26f);
    static readonly Color Bright = new(0.46f, 0.47f, 0.49f);
    static readonly Color Blued = new(0.16f, 0.17f, 0.21f);
    static readonly Color Polymer = new(0.11f, 0.11f, 0.115f);
    static readonly Color Tan = new(0.56f, 0.47f, 0.33f);
    static readonly Color Olive = new(0.3f, 0.33f, 0.21f);
    static readonly Color Wood = new(0.5f, 0.29f, 0.14f);
    static readonly Color DarkWood = new(0.3f, 0.17f, 0.08f);
    static readonly Color Rubber = new(0.07f, 0.07f, 0.07f);
    static readonly Color Brass = new(0.8f, 0.62f, 0.26f);
    static readonly Color ShellRed = new(0.62f, 0.12f, 0.1f);
    static readonly Color Glass = new(0.22f, 0.42f, 0.52f);
    static readonly Color Dot = new(0.95f, 0.95f, 0.88f);
    static readonly Color GlowDot = new(1f, 0.72f, 0.18f);
    static readonly Color Glove = new(0.2f, 0.185f, 0.165f);
    static readonly Color Knuckle = new(0.12f, 0.115f, 0.105f);
    static readonly Color Sleeve = new(0.3f, 0.35f, 0.42f);
    static readonly Color Cuff = new(0.23f, 0.27f, 0.33f);

    /// <summary>
    /// A built model: its root, the muzzle and the ejection port, the height of the sight line above the
    /// grip, how far behind the grip the eye is when aiming, and the rear and front sight groups (both
    /// centred on the sight line).
    /// </summary>
    public readonly record struct Built(Transform root, Transform muzzle, Transform ejectionPort, float sightHeight,
        float eyeDistance, Transform rearSight, Transform frontSight);

    /// <summary>Where a model's named points are, in its own space.</summary>
    readonly record struct Points(Vector3 muzzle, Vector3 ejectionPort, float sightHeight, float eyeDistance,
        Transform rearSight, Transform frontSight);

    public static Built Build(string model, Transform parent)
    {
        var root = new SceneObject("View " + model, true, parent).transform;
        var kit = new GunModelKit(root);
        var p = model switch
        {
            "rifle" => Rifle(kit),
            "shotgun" => Shotgun(kit),
            "smg" => Smg(kit),
            "marksman" => Marksman(kit),
            _ => Pistol(kit),
        };
        return new Built(root, Point(root, "Muzzle", p.muzzle), Point(root, "Ejection Port", p.ejectionPort), p.sightHeight,
            p.eyeDistance, p.rearSight, p.frontSight);
    }

    static Transform Point(Transform root, string name, Vector3 at)
    {
        var t = new SceneObject(name, true, root).transform;
        t.localPosition = at;
        return t;
    }

    /// <summary>
    /// The shooting hand round a grip centred at <paramref name="grip"/> and raked back by <paramref name="rake"/>
    /// degrees: fingers wrapped round its front, the trigger finger on the trigger at <paramref name="trigger"/>, the thumb over the far
    /// side, and the sleeved forearm running back and down to the lower right of the view.
    /// </summary>
    static void TriggerHand(GunModelKit kit, Vector3 grip, float rake, Vector3 trigger)
    {
        var turn = Rotation.Euler(rake, 0f, 0f);
        Vector3 At(float x, float y, float z) => grip + Vector3.Transform(new Vector3(x, y, z), turn);
        kit.Box(Glove, At(0.013f, 0.0f, -0.006f), new Vector3(0.02f, 0.075f, 0.064f), rake);          // back of the hand
        kit.Box(Glove, At(0f, -0.008f, 0.029f), new Vector3(0.04f, 0.058f, 0.02f), rake);             // fingers round the front
        for (int i = 0; i < 3; i++)                                                                     // knuckle ridges
            kit.Box(Knuckle, At(0.021f, -0.024f + i * 0.019f, 0.027f), new Vector3(0.006f, 0.012f, 0.016f), rake);
        kit.Limb(Glove, At(0.014f, 0.036f, 0.012f), trigger + new Vector3(0.004f, -0.004f, 0f), 0.0075f); // trigger finger
        kit.Limb(Glove, At(-0.016f, 0.034f, -0.012f), At(-0.018f, 0.046f, 0.03f), 0.008f);                   // thumb
        Vector3 wrist = At(0.012f, 0.012f, -0.058f);
        Arm(kit, wrist, wrist + new Vector3(0.13f, -0.2f, -0.2f));
    }

    /// <summary>The support hand under a fore-end whose underside is at <paramref name="under"/>: palm below, fingers up the right side, thumb up the left.</summary>
    static void SupportHand(GunModelKit kit, Vector3 under, float width)
    {
        float half = width * 0.5f;
        kit.Box(Glove, under + new Vector3(0f, -0.011f, 0f), new Vector3(width + 0.012f, 0.022f, 0.075f));
        kit.Box(Glove, under + new Vector3(half + 0.005f, 0.014f, 0.002f), new Vector3(0.012f, 0.034f, 0.07f));
        for (int i = 0; i < 3; i++)
            kit.Box(Knuckle, under + new Vector3(half + 0.011f, 0.02f, -0.022f + i * 0.022f), new Vector3(0.004f, 0.014f, 0.014f));
        kit.Limb(Glove, under + new Vector3(-half - 0.005f, 0.0f, -0.03f), under + new Vector3(-half - 0.005f, 0.022f, 0.025f), 0.0085f);
        Vector3 wrist = under + new Vector3(-0.006f, -0.022f, -0.05f);
        Arm(kit, wrist, wrist + new Vector3(-0.08f, -0.26f, -0.15f));
    }

    /// <summary>The support hand of a two-handed pistol grip, cupped round the shooting hand from the left.</summary>
    static void CuppingHand(GunModelKit kit, Vector3 grip, float rake)
    {
        var turn = Rotation.Euler(rake, 0f, 0f);
        Vector3 At(float x, float y, float z) => grip + Vector3.Transform(new Vector3(x, y, z), turn);
        kit.Box(Glove, At(-0.022f, -0.012f, 0.004f), new Vector3(0.02f, 0.068f, 0.07f), rake);
        kit.Box(Glove, At(0.004f, -0.016f, 0.042f), new Vector3(0.05f, 0.052f, 0.018f), rake);
        for (int i = 0; i < 3; i++)
            kit.Box(Knuckle, At(0.026f, -0.033f + i * 0.018f, 0.04f), new Vector3(0.006f, 0.011f, 0.014f), rake);
        kit.Limb(Glove, At(-0.02f, 0.03f, 0.0f), At(-0.019f, 0.036f, 0.055f), 0.0075f);
        Vector3 wrist = At(-0.026f, -0.03f, -0.045f);
        Arm(kit, wrist, wrist + new Vector3(-0.15f, -0.2f, -0.2f));
    }

    /// <summary>A glove's cuff at the wrist and the sleeved forearm from there to the elbow.</summary>
    static void Arm(GunModelKit kit, Vector3 wrist, Vector3 elbow)
    {
        Vector3 along = Vector3.Normalize(elbow - wrist);
        kit.Rod(Glove, wrist - along * 0.01f, wrist + along * 0.045f, 0.021f);
        kit.Rod(Cuff, wrist + along * 0.045f, wrist + along * 0.075f, 0.029f);
        kit.Rod(Sleeve, wrist + along * 0.075f, elbow, 0.03f);
    }
}
