using System.Numerics;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Rendering;

namespace Ridgeline.Game.Shooter;

/// <summary>
/// The first-person models of the guns, built from primitives in the gun's own space (metres; x right,
/// y up, z along the barrel; the grip at the origin), with the hands that hold them.
/// </summary>
public static class GunModels
{
    static readonly Color Steel = new(0.36f, 0.37f, 0.39f);
    static readonly Color Dark = new(0.2f, 0.2f, 0.21f);
    static readonly Color Wood = new(0.45f, 0.28f, 0.15f);
    static readonly Color Polymer = new(0.3f, 0.28f, 0.23f);
    static readonly Color Sleeve = new(0.3f, 0.35f, 0.42f);
    static readonly Color Glove = new(0.28f, 0.25f, 0.21f);
    static readonly Color Glass = new(0.25f, 0.45f, 0.55f);

    /// <summary>A built model: its root, the muzzle point, and the height of the sight line above the grip.</summary>
    public readonly record struct Built(Transform root, Transform muzzle, float sightHeight);

    public static Built Build(string model, Transform parent)
    {
        var root = new SceneObject("View " + model, true, parent).transform;
        float muzzleZ, sight;
        switch (model)
        {
            case "rifle":
                Box(root, Steel, new(0f, 0.05f, 0.16f), new(0.05f, 0.08f, 0.42f));
                Box(root, Polymer, new(0f, 0.035f, 0.45f), new(0.06f, 0.07f, 0.22f));       // handguard
                Cyl(root, Dark, new(0f, 0.055f, 0.68f), 0.022f, 0.28f);                      // barrel
                Box(root, Polymer, new(0f, 0.0f, -0.12f), new(0.045f, 0.075f, 0.16f));      // stock
                Box(root, Dark, new(0f, -0.07f, 0.2f), new(0.035f, 0.14f, 0.07f), Rotation.Euler(-12f, 0f, 0f)); // magazine
                Box(root, Dark, new(0f, -0.04f, 0.02f), new(0.035f, 0.09f, 0.05f), Rotation.Euler(15f, 0f, 0f)); // grip
                Box(root, Dark, new(-0.008f, 0.11f, 0.12f), new(0.007f, 0.035f, 0.02f));     // rear aperture
                Box(root, Dark, new(0.008f, 0.11f, 0.12f), new(0.007f, 0.035f, 0.02f));
                Box(root, Dark, new(0f, 0.11f, 0.55f), new(0.006f, 0.04f, 0.008f));          // front post
                muzzleZ = 0.83f; sight = 0.13f;
                break;
            case "shotgun":
                Box(root, Steel, new(0f, 0.05f, 0.14f), new(0.055f, 0.08f, 0.34f));
                Cyl(root, Steel, new(0f, 0.07f, 0.55f), 0.028f, 0.55f);
                Cyl(root, Wood, new(0f, 0.025f, 0.45f), 0.032f, 0.22f);                      // pump
                Box(root, Wood, new(0f, -0.01f, -0.11f), new(0.05f, 0.09f, 0.16f), Rotation.Euler(6f, 0f, 0f));
                Box(root, Dark, new(0f, -0.04f, 0.02f), new(0.035f, 0.09f, 0.05f), Rotation.Euler(15f, 0f, 0f));
                Box(root, Dark, new(0f, 0.1f, 0.78f), new(0.012f, 0.015f, 0.012f));          // bead
                muzzleZ = 0.83f; sight = 0.1075f;
                break;
            case "smg":
                Box(root, Polymer, new(0f, 0.04f, 0.12f), new(0.05f, 0.08f, 0.32f));
                Cyl(root, Dark, new(0f, 0.05f, 0.46f), 0.03f, 0.3f);                         // suppressor
                Box(root, Dark, new(0f, -0.08f, 0.16f), new(0.03f, 0.16f, 0.05f));           // magazine
                Box(root, Dark, new(0f, -0.04f, 0.0f), new(0.035f, 0.09f, 0.05f), Rotation.Euler(15f, 0f, 0f));
                Box(root, Dark, new(0f, 0.02f, -0.12f), new(0.03f, 0.05f, 0.18f));
                Box(root, Dark, new(-0.008f, 0.095f, 0.08f), new(0.007f, 0.03f, 0.02f));
                Box(root, Dark, new(0.008f, 0.095f, 0.08f), new(0.007f, 0.03f, 0.02f));
                Box(root, Dark, new(0f, 0.095f, 0.26f), new(0.006f, 0.03f, 0.008f));
                muzzleZ = 0.62f; sight = 0.11f;
                break;
            case "marksman":
                Box(root, Wood, new(0f, 0.03f, 0.26f), new(0.058f, 0.08f, 0.5f));
                Cyl(root, Steel, new(0f, 0.06f, 0.72f), 0.02f, 0.5f);
                Box(root, Wood, new(0f, 0.0f, -0.09f), new(0.05f, 0.1f, 0.16f), Rotation.Euler(6f, 0f, 0f));
                Box(root, Dark, new(0f, -0.04f, 0.12f), new(0.03f, 0.07f, 0.06f));
                Cyl(root, Dark, new(0f, 0.13f, 0.18f), 0.032f, 0.34f);                       // scope tube
                Cyl(root, Dark, new(0f, 0.13f, 0.37f), 0.042f, 0.07f);                       // objective bell
                Cyl(root, Glass, new(0f, 0.13f, 0.01f), 0.03f, 0.01f);                       // eyepiece
                Box(root, Dark, new(0f, 0.09f, 0.18f), new(0.02f, 0.04f, 0.14f));            // mount
                muzzleZ = 0.98f; sight = 0.13f;
                break;
            default: // pistol
                Box(root, Steel, new(0f, 0.07f, 0.08f), new(0.035f, 0.045f, 0.2f));          // slide
                Box(root, Dark, new(0f, 0.0f, 0.0f), new(0.032f, 0.11f, 0.05f), Rotation.Euler(12f, 0f, 0f)); // grip
                Box(root, Dark, new(0f, 0.04f, 0.06f), new(0.03f, 0.03f, 0.12f));            // frame
                Box(root, Dark, new(0f, 0.1f, 0.16f), new(0.006f, 0.016f, 0.008f));          // front post
                Box(root, Dark, new(-0.009f, 0.1f, 0.0f), new(0.008f, 0.016f, 0.01f));       // rear notch, left
                Box(root, Dark, new(0.009f, 0.1f, 0.0f), new(0.008f, 0.016f, 0.01f));        // rear notch, right
                muzzleZ = 0.19f; sight = 0.108f;
                break;
        }
        Hands(root, model);
        var muzzle = new SceneObject("Muzzle", true, root).transform;
        muzzle.localPosition = new Vector3(0f, sight - 0.05f, muzzleZ);
        return new Built(root, muzzle, sight);
    }

    static void Hands(Transform root, string model)
    {
        bool longGun = model != "pistol";
        // Trigger hand on the grip; the forearm runs back and down from it toward the lower corner.
        Box(root, Glove, new(0.005f, -0.02f, 0.0f), new(0.055f, 0.07f, 0.085f));
        Forearm(root, new Vector3(0.01f, -0.03f, -0.02f), 12f);
        // Support hand under the fore-end (long guns) or wrapped round the grip (pistol).
        var support = longGun ? new Vector3(-0.01f, 0.0f, 0.4f) : new Vector3(-0.025f, -0.035f, 0.005f);
        Box(root, Glove, support, new(0.06f, 0.06f, 0.085f));
        Forearm(root, support + new Vector3(-0.01f, -0.01f, -0.02f), longGun ? -30f : -18f);
    }

    /// <summary>A sleeved forearm from the wrist at <paramref name="wrist"/>, back and down, turned out by <paramref name="yaw"/>.</summary>
    static void Forearm(Transform root, Vector3 wrist, float yaw)
    {
        var rot = Rotation.Euler(-38f, yaw, 0f);
        var centre = wrist + Vector3.Transform(new Vector3(0f, 0f, -0.15f), rot);
        Box(root, Sleeve, centre, new(0.062f, 0.062f, 0.3f), rot);
    }

    static void Box(Transform root, Color c, Vector3 at, Vector3 size, Quaternion? rot = null) => Add(root, PrimitiveShape.Box, c, at, size, rot);

    static void Cyl(Transform root, Color c, Vector3 at, float radius, float length)
        => Add(root, PrimitiveShape.Cylinder, c, at, new Vector3(radius * 2f, length, radius * 2f), Rotation.Euler(90f, 0f, 0f));

    static void Add(Transform root, PrimitiveShape shape, Color c, Vector3 at, Vector3 size, Quaternion? rot)
    {
        var r = root.gameObject.AddComponent<PrimitiveRenderer>();
        r.shape = shape;
        r.color = c;
        r.offset = at;
        r.size = size;
        if (rot.HasValue) r.rotation = rot.Value;
    }
}
