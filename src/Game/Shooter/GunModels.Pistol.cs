/*
 * Assembles the pistol from primitives added through the kit, adds the two sight groups, and wraps
 * both hands round the one grip. The returned points give Build the muzzle, ejection port, sight
 * line and eye distance. Small details stand slightly proud of the surface they sit on, because a
 * part sunk inside another box would be hidden.
 */
using System.Numerics;

namespace Ridgeline.Game.Shooter;

public static partial class GunModels
{
    /// <summary>A service pistol: steel slide on a black frame, three-dot sights with a glowing front dot.</summary>
    static Points Pistol(GunModelKit kit)
    {
        // The sights are 0.015 tall and hang down from this height, so their feet rest on the
        // slide's top at 0.0715 + 0.0185 = 0.09.
        const float S = 0.105f;
        kit.Box(Bright, new(0f, 0.0715f, 0.075f), new(0.03f, 0.037f, 0.2f));                   // slide
        for (int i = 0; i < 4; i++)                                                            // rear serrations
            for (int s = -1; s <= 1; s += 2)
                kit.Box(Steel, new(s * 0.0152f, 0.072f, -0.016f + i * 0.008f), new(0.001f, 0.026f, 0.003f));
        kit.Box(Black, new(0.009f, 0.0836f, 0.085f), new(0.012f, 0.0135f, 0.04f));             // ejection port
        // The slide's front face is at z 0.175, so this disc shows 1.5 mm ahead of it.
        kit.BarZ(Black, new(0f, 0.066f, 0.1755f), 0.0065f, 0.002f);                           // bore
        kit.Box(Polymer, new(0f, 0.041f, 0.07f), new(0.028f, 0.024f, 0.15f));                  // frame
        kit.Box(Polymer, new(0f, 0.026f, 0.125f), new(0.022f, 0.008f, 0.04f));                 // accessory rail
        kit.Box(Polymer, new(0f, 0.009f, 0.06f), new(0.009f, 0.007f, 0.05f));                  // trigger guard
        kit.Box(Polymer, new(0f, 0.02f, 0.083f), new(0.009f, 0.024f, 0.007f), pitch: -10f);
        kit.Box(Black, new(0f, 0.02f, 0.052f), new(0.005f, 0.018f, 0.005f), pitch: 10f);       // trigger
        kit.Box(Polymer, new(0f, -0.018f, -0.004f), new(0.03f, 0.1f, 0.046f), pitch: 14f);     // grip
        kit.Box(Rubber, new(0f, -0.02f, -0.006f), new(0.0316f, 0.07f, 0.036f), pitch: 14f);    // grip texture
        kit.Box(Black, new(0f, -0.069f, -0.017f), new(0.032f, 0.008f, 0.052f), pitch: 14f);   // magazine base
        kit.Box(Polymer, new(0f, 0.045f, -0.033f), new(0.024f, 0.01f, 0.03f), pitch: -10f);    // beavertail
        kit.Box(Black, new(0f, 0.08f, -0.031f), new(0.008f, 0.012f, 0.008f), pitch: -20f);     // hammer

        var front = kit.Group("Front Sight", new(0f, S, 0.165f));
        front.Box(Black, new(0f, -0.0075f, 0f), new(0.0045f, 0.015f, 0.006f));
        // Set toward the eye: the post's rear face is at z -0.003 and the dot reaches -0.0036.
        front.Box(GlowDot, new(0f, -0.0045f, -0.0032f), new(0.0026f, 0.0026f, 0.0008f));
        // Two blades round a notch wide enough to show light either side of the front post.
        var rear = kit.Group("Rear Sight", new(0f, S, 0f));
        for (int s = -1; s <= 1; s += 2)
        {
            // The inner edges are 0.0075 from the centre, which leaves a notch 0.015 wide for a
            // post 0.0045 wide.
            rear.Box(Black, new(s * 0.012f, -0.0075f, 0f), new(0.009f, 0.015f, 0.008f));
            rear.Box(Dot, new(s * 0.0115f, -0.0045f, -0.0042f), new(0.0026f, 0.0026f, 0.0008f));
        }

        // Both hands are placed from the grip box's centre and its pitch of 14 degrees, so a
        // change to that box must be repeated here.
        var grip = new Vector3(0f, -0.018f, -0.004f);
        TriggerHand(kit, grip, 14f, new(0f, 0.018f, 0.052f));
        CuppingHand(kit, grip, 14f);
        // The muzzle point lies on the bore's axis, 5 mm ahead of the slide and 0.039 below the
        // sight line.
        return new Points(new(0f, 0.066f, 0.18f), new(0.012f, 0.085f, 0.085f), S, 0.45f, rear.transform, front.transform);
    }
}
