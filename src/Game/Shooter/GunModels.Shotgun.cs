using System.Numerics;

namespace Ridgeline.Game.Shooter;

public static partial class GunModels
{
    /// <summary>
    /// A pump shotgun: blued steel and walnut, red shells in a side saddle, and a raised vent rib with two
    /// beads, high enough over the receiver that a target above the bead stays in sight.
    /// </summary>
    static Points Shotgun(GunModelKit kit)
    {
        const float S = 0.116f;
        kit.Box(Blued, new(0f, 0.058f, 0.08f), new(0.048f, 0.064f, 0.22f));                  // receiver
        kit.Box(Black, new(0f, 0.0255f, 0.1f), new(0.03f, 0.004f, 0.1f));                      // loading port
        kit.Box(Black, new(0.0245f, 0.066f, 0.1f), new(0.002f, 0.022f, 0.06f));                // ejection port
        kit.BarZ(Blued, new(0f, 0.08f, 0.47f), 0.0135f, 0.56f);                                // barrel
        kit.Box(Blued, new(0f, 0.111f, 0.465f), new(0.008f, 0.006f, 0.55f));                   // raised vent rib
        for (int i = 0; i < 6; i++) kit.Box(Blued, new(0f, 0.101f, 0.2f + i * 0.1f), new(0.004f, 0.015f, 0.005f));
        kit.BarZ(Blued, new(0f, 0.05f, 0.42f), 0.0125f, 0.46f);                                // magazine tube
        kit.BarZ(Black, new(0f, 0.05f, 0.655f), 0.0135f, 0.012f);
        kit.Box(Blued, new(0f, 0.065f, 0.64f), new(0.03f, 0.045f, 0.012f));                    // barrel clamp
        kit.BarZ(Wood, new(0f, 0.054f, 0.4f), 0.027f, 0.17f);                                  // pump
        for (int i = 0; i < 5; i++)
            for (int s = -1; s <= 1; s += 2)
                kit.Box(DarkWood, new(s * 0.0265f, 0.054f, 0.34f + i * 0.03f), new(0.003f, 0.03f, 0.006f));
        kit.Box(Blued, new(0f, 0.014f, 0.05f), new(0.008f, 0.006f, 0.055f));                   // trigger guard
        kit.Box(Black, new(0f, 0.022f, 0.045f), new(0.005f, 0.016f, 0.005f), pitch: 10f);      // trigger
        kit.Box(Wood, new(0f, 0.012f, -0.06f), new(0.04f, 0.06f, 0.09f), pitch: 18f);          // wrist
        kit.Box(Wood, new(0f, 0.0f, -0.2f), new(0.044f, 0.085f, 0.22f), pitch: -6f);           // stock
        kit.Box(Rubber, new(0f, -0.022f, -0.315f), new(0.046f, 0.1f, 0.02f), pitch: -6f);      // recoil pad
        kit.Box(Black, new(-0.027f, 0.06f, 0.11f), new(0.006f, 0.036f, 0.1f));                 // side saddle
        for (int i = 0; i < 4; i++)
        {
            kit.BarY(ShellRed, new(-0.034f, 0.064f, 0.075f + i * 0.024f), 0.009f, 0.03f);
            kit.BarY(Brass, new(-0.034f, 0.045f, 0.075f + i * 0.024f), 0.0095f, 0.009f);
        }

        // The front bead tops the line; the middle bead sits just under it, the two stacked when aimed.
        var front = kit.Group("Front Sight", new(0f, S, 0.74f));
        front.Ball(Dot, new(0f, -0.0045f, 0f), 0.009f);
        var rear = kit.Group("Rear Sight", new(0f, S, 0.45f));
        rear.Ball(Bright, new(0f, -0.004f, 0f), 0.005f);

        TriggerHand(kit, new(0f, 0.0f, -0.035f), 18f, new(0f, 0.022f, 0.045f));
        SupportHand(kit, new(0f, 0.027f, 0.4f), 0.054f);
        return new Points(new(0f, 0.08f, 0.755f), new(0.028f, 0.07f, 0.1f), S, 0.33f, rear.transform, front.transform);
    }
}
