/*
 * Builds gun models and their turntable out of boxes and cylinders. Build picks a builder by model
 * name; that method adds its parts through Part and Barrel and returns the gun's length in its own
 * units, which Build uses to scale the whole model to its DisplayLength. Parts are placed in the
 * XY plane with z at 0, so each gun is symmetrical from side to side. Stand is separate and is
 * called once for the guns' common parent.
 */
using System.Numerics;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Rendering;

namespace Ridgeline.Game.Scenes.Menu;

/// <summary>
/// Display models of the guns for the shop's stand, built from primitives along +X (muzzle to the right).
/// Each is scaled to a length on the stand that reads well and keeps a pistol smaller than a rifle.
/// </summary>
internal static class GunShowcase
{
    static readonly Color Metal = new(0.17f, 0.18f, 0.2f);
    static readonly Color Dark = new(0.09f, 0.095f, 0.1f);
    static readonly Color Steel = new(0.32f, 0.33f, 0.35f);
    static readonly Color Wood = new(0.47f, 0.29f, 0.16f);
    static readonly Color Olive = new(0.34f, 0.37f, 0.25f);
    static readonly Color Glass = new(0.2f, 0.45f, 0.55f);

    /// <summary>Length on the stand, metres: long guns fill it, a sidearm stays a sidearm.</summary>
    static float DisplayLength(string model) => model switch
    {
        "rifle" or "shotgun" or "marksman" => 0.8f,
        "smg" => 0.66f,
        _ => 0.42f,
    };

    /// <summary>
    /// An unknown name becomes a pistol here and gets the short length in DisplayLength. A new
    /// model therefore needs an entry in both switches: with one only here, a long gun would be
    /// squeezed to 0.42.
    /// </summary>
    public static SceneObject Build(Transform parent, string model)
    {
        var root = new SceneObject("Model", true, parent);
        float length = model switch
        {
            "rifle" => Rifle(root.transform),
            "shotgun" => Shotgun(root.transform),
            "smg" => Smg(root.transform),
            "marksman" => Marksman(root.transform),
            _ => Pistol(root.transform),
        };
        // One factor on the three axes keeps the proportions. A rifle is scaled by 0.8 / 1.02,
        // about 0.78, and a pistol by 0.42 / 0.24 = 1.75, so the small parts of the pistol are
        // enlarged.
        root.transform.localScale = new Vector3(DisplayLength(model) / length);
        return root;
    }

    /// <summary>
    /// The position is the part's centre and the scale its full size, so a box at x 0.27 with sx
    /// 0.22 reaches from 0.16 to 0.38. The tilt, in degrees, turns it about Z, within the gun's
    /// side view.
    /// </summary>
    static PrimitiveRenderer Part(Transform t, string name, PrimitiveShape shape, Color c, float x, float y, float sx, float sy, float sz, float tiltDeg = 0f)
    {
        var r = PrimitiveRenderer.Create(t, name, shape, c, new Vector3(x, y, 0f), new Vector3(sx, sy, sz));
        if (tiltDeg != 0f) r.rotation = Rotation.AngleAxis(tiltDeg, Vector3.UnitZ);
        return r;
    }

    /// <summary>A round barrel lying along X, from <paramref name="x0"/> to <paramref name="x1"/>.</summary>
    static void Barrel(Transform t, string name, Color c, float x0, float x1, float y, float radius)
    {
        // The cylinder stands along Y, so its length goes into the Y scale and the quarter turn
        // below lays it along X. For the rifle, 0.38 to 0.6 gives a centre of 0.49, a length of
        // 0.22 and a diameter of 0.022. x1 must be greater than x0.
        var r = PrimitiveRenderer.Create(t, name, PrimitiveShape.Cylinder, c, new Vector3((x0 + x1) * 0.5f, y, 0f), new Vector3(radius * 2f, x1 - x0, radius * 2f));
        r.rotation = Rotation.AngleAxis(90f, Vector3.UnitZ);
    }

    /// <summary>
    /// The returned length, as in the other builders, is typed in and not measured, so it has to be
    /// updated by hand when parts move; a wrong value changes the size on the stand.
    /// </summary>
    static float Pistol(Transform t)
    {
        Part(t, "Slide", PrimitiveShape.Box, Metal, 0.01f, 0.035f, 0.2f, 0.038f, 0.032f);
        Part(t, "Frame", PrimitiveShape.Box, Dark, 0.0f, 0.005f, 0.17f, 0.026f, 0.028f);
        Part(t, "Grip", PrimitiveShape.Box, Dark, -0.055f, -0.045f, 0.04f, 0.11f, 0.03f, 12f);
        Part(t, "Guard", PrimitiveShape.Box, Dark, 0.0f, -0.018f, 0.05f, 0.01f, 0.02f);
        Barrel(t, "Muzzle", Steel, 0.105f, 0.12f, 0.035f, 0.008f);
        Part(t, "Sight", PrimitiveShape.Box, Steel, 0.09f, 0.058f, 0.01f, 0.008f, 0.006f);
        return 0.24f;
    }

    /// <summary>
    /// The 1.02 runs from the back of the stock, at -0.3 - 0.12 = -0.42, to the muzzle at 0.6,
    /// leaving the slight tilt aside.
    /// </summary>
    static float Rifle(Transform t)
    {
        Part(t, "Receiver", PrimitiveShape.Box, Metal, 0f, 0f, 0.34f, 0.07f, 0.05f);
        Part(t, "Handguard", PrimitiveShape.Box, Olive, 0.27f, 0.005f, 0.22f, 0.055f, 0.052f);
        Barrel(t, "Barrel", Steel, 0.38f, 0.6f, 0.01f, 0.011f);
        Part(t, "Magazine", PrimitiveShape.Box, Dark, 0.06f, -0.1f, 0.05f, 0.15f, 0.03f, -12f);
        Part(t, "Grip", PrimitiveShape.Box, Dark, -0.08f, -0.075f, 0.04f, 0.1f, 0.035f, 15f);
        Part(t, "Stock", PrimitiveShape.Box, Olive, -0.3f, -0.01f, 0.24f, 0.065f, 0.042f, 4f);
        Part(t, "Rail", PrimitiveShape.Box, Dark, 0.05f, 0.045f, 0.26f, 0.02f, 0.03f);
        Part(t, "Sight", PrimitiveShape.Box, Dark, 0.02f, 0.07f, 0.06f, 0.03f, 0.03f);
        return 1.02f;
    }

    static float Shotgun(Transform t)
    {
        Part(t, "Receiver", PrimitiveShape.Box, Metal, 0f, 0f, 0.22f, 0.07f, 0.05f);
        Barrel(t, "Barrel", Steel, 0.1f, 0.62f, 0.02f, 0.014f);
        Barrel(t, "Tube", Dark, 0.1f, 0.5f, -0.012f, 0.012f);
        // Centred on the tube's height and thicker than it, so the pump encloses the tube from
        // 0.22 to 0.38.
        Part(t, "Pump", PrimitiveShape.Box, Wood, 0.3f, -0.012f, 0.16f, 0.04f, 0.045f);
        Part(t, "Stock", PrimitiveShape.Box, Wood, -0.26f, -0.03f, 0.3f, 0.07f, 0.045f, 8f);
        Part(t, "Grip", PrimitiveShape.Box, Wood, -0.08f, -0.05f, 0.06f, 0.07f, 0.04f, 20f);
        return 1.0f;
    }

    static float Smg(Transform t)
    {
        Part(t, "Body", PrimitiveShape.Box, Olive, 0f, 0f, 0.3f, 0.07f, 0.05f);
        Barrel(t, "Suppressor", Dark, 0.15f, 0.4f, 0.005f, 0.022f);
        Part(t, "Magazine", PrimitiveShape.Box, Dark, 0.04f, -0.1f, 0.035f, 0.15f, 0.028f, -4f);
        Part(t, "Grip", PrimitiveShape.Box, Dark, -0.08f, -0.07f, 0.04f, 0.09f, 0.034f, 14f);
        Part(t, "Stock", PrimitiveShape.Box, Dark, -0.22f, 0.0f, 0.16f, 0.03f, 0.03f);
        // Overlaps the end of the stock, which stops at -0.3, so no gap shows between them.
        Part(t, "StockPad", PrimitiveShape.Box, Dark, -0.3f, -0.02f, 0.02f, 0.08f, 0.035f);
        Part(t, "Sight", PrimitiveShape.Box, Metal, 0.0f, 0.045f, 0.08f, 0.02f, 0.025f);
        return 0.72f;
    }

    static float Marksman(Transform t)
    {
        Part(t, "Receiver", PrimitiveShape.Box, Metal, 0f, 0f, 0.3f, 0.06f, 0.05f);
        Part(t, "Stock", PrimitiveShape.Box, Wood, -0.3f, -0.02f, 0.32f, 0.075f, 0.045f, 5f);
        Part(t, "Fore", PrimitiveShape.Box, Wood, 0.28f, -0.01f, 0.32f, 0.05f, 0.05f);
        Barrel(t, "Barrel", Steel, 0.3f, 0.78f, 0.012f, 0.011f);
        Barrel(t, "Scope", Dark, -0.08f, 0.2f, 0.075f, 0.022f);
        // Begins where the scope ends and is slightly wider, 0.026 against 0.022, so the glass
        // shows as a rim at the front.
        Barrel(t, "Lens", Glass, 0.2f, 0.215f, 0.075f, 0.026f);
        // Spans 0.03 to 0.06 in height, from the top of the receiver into the scope, whose
        // underside is at 0.053.
        Part(t, "Mount", PrimitiveShape.Box, Dark, 0.06f, 0.045f, 0.12f, 0.03f, 0.02f);
        Part(t, "Magazine", PrimitiveShape.Box, Dark, 0.05f, -0.06f, 0.06f, 0.07f, 0.03f);
        Part(t, "Grip", PrimitiveShape.Box, Wood, -0.1f, -0.06f, 0.05f, 0.08f, 0.04f, 18f);
        return 1.2f;
    }

    /// <summary>The turntable the gun floats over: a thin dark disc on an amber rim.</summary>
    public static void Stand(Transform parent)
    {
        var stand = new SceneObject("Stand", true, parent);
        // Lowers the turntable below the origin that the guns share. The rim is 0.04 wider than
        // the disc and its top lies 0.012 lower, so it shows as an amber ring 0.02 wide around the
        // disc.
        stand.transform.localPosition = new Vector3(0f, -0.17f, 0f);
        PrimitiveRenderer.Create(stand.transform, "Rim", PrimitiveShape.Cylinder, Color.Hex("#E08A00"), new Vector3(0f, -0.008f, 0f), new Vector3(0.56f, 0.012f, 0.56f));
        PrimitiveRenderer.Create(stand.transform, "Disc", PrimitiveShape.Cylinder, new Color(0.11f, 0.12f, 0.14f), Vector3.Zero, new Vector3(0.52f, 0.02f, 0.52f));
    }
}
