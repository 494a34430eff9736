using System.Numerics;

namespace Ridgeline.Game.Shooter;

public static partial class GunModels
{
    /// <summary>A suppressed sub-machine gun: round receiver, long can, sliding stock, ring-in-ring drum sights.</summary>
    static Points Smg(GunModelKit kit)
    {
        const float S = 0.112f;
        kit.BarZ(Steel, new(0f, 0.068f, 0.07f), 0.024f, 0.28f);                                // receiver
        kit.BarZ(Steel, new(0f, 0.092f, 0.26f), 0.007f, 0.12f);                                // cocking tube
        kit.BarX(Black, new(-0.016f, 0.092f, 0.22f), 0.004f, 0.02f);                           // cocking handle
        kit.Box(Polymer, new(0f, 0.028f, 0.03f), new(0.04f, 0.036f, 0.12f));                   // trigger group
        kit.Box(Polymer, new(0f, -0.03f, -0.01f), new(0.032f, 0.085f, 0.046f), pitch: 18f);    // grip
        kit.Box(Polymer, new(0f, 0.0f, 0.045f), new(0.008f, 0.006f, 0.055f));                  // trigger guard
        kit.Box(Black, new(0f, 0.01f, 0.04f), new(0.005f, 0.016f, 0.005f), pitch: 10f);        // trigger
        kit.Box(Steel, new(0f, 0.03f, 0.12f), new(0.032f, 0.04f, 0.05f));                      // magazine well
        kit.Box(Black, new(0f, -0.05f, 0.13f), new(0.024f, 0.13f, 0.05f), pitch: -8f);         // magazine
        kit.Box(Black, new(0f, -0.128f, 0.147f), new(0.024f, 0.04f, 0.048f), pitch: -16f);
        kit.BarZ(Polymer, new(0f, 0.068f, 0.4f), 0.025f, 0.3f);                                // suppressor
        kit.BarZ(Steel, new(0f, 0.068f, 0.3f), 0.0262f, 0.01f);
        kit.BarZ(Steel, new(0f, 0.068f, 0.5f), 0.0262f, 0.01f);
        kit.BarZ(Black, new(0f, 0.068f, 0.552f), 0.021f, 0.006f);
        kit.Box(Polymer, new(0f, 0.05f, 0.31f), new(0.056f, 0.036f, 0.12f));                   // handguard
        for (int s = -1; s <= 1; s += 2) kit.BarZ(Steel, new(s * 0.019f, 0.07f, -0.2f), 0.004f, 0.28f); // stock rails, drawn out far enough to run off the screen at the hip
        kit.Box(Polymer, new(0f, 0.05f, -0.347f), new(0.05f, 0.08f, 0.014f));                  // butt plate
        kit.Box(Rubber, new(0.0235f, 0.072f, 0.12f), new(0.003f, 0.014f, 0.04f));              // ejection port

        // A post inside a round hood in front, a small drum aperture behind: a ring centred in a ring.
        var front = kit.Group("Front Sight", new(0f, S, 0.2f));
        front.Box(Black, new(0f, -0.01f, 0f), new(0.005f, 0.02f, 0.005f));
        front.Ring(Steel, Vector3.Zero, 0.014f, 0.0185f, 0.01f);
        front.Box(Steel, new(0f, -0.024f, 0f), new(0.016f, 0.012f, 0.014f));
        var rear = kit.Group("Rear Sight", new(0f, S, -0.02f));
        rear.Ring(Black, Vector3.Zero, 0.0075f, 0.012f, 0.008f);
        for (int s = -1; s <= 1; s += 2) rear.Box(Steel, new(s * 0.017f, -0.006f, 0f), new(0.005f, 0.028f, 0.018f));
        rear.Box(Steel, new(0f, -0.017f, 0f), new(0.03f, 0.012f, 0.02f));

        TriggerHand(kit, new(0f, -0.03f, -0.01f), 18f, new(0f, 0.01f, 0.04f));
        SupportHand(kit, new(0f, 0.032f, 0.31f), 0.056f);
        return new Points(new(0f, 0.068f, 0.56f), new(0.028f, 0.074f, 0.12f), S, 0.2f, rear.transform, front.transform);
    }
}
