using System.Numerics;

namespace Ridgeline.Game.Shooter;

public static partial class GunModels
{
    /// <summary>An assault rifle: black receiver and curved magazine, tan furniture, a ring aperture and a hooded post.</summary>
    static Points Rifle(GunModelKit kit)
    {
        const float S = 0.13f;
        kit.Box(Black, new(0f, 0.066f, 0.11f), new(0.05f, 0.048f, 0.34f));                    // upper receiver
        kit.Box(Steel, new(0f, 0.094f, 0.11f), new(0.024f, 0.008f, 0.3f));                     // top rail
        for (int i = 0; i < 7; i++)
            kit.Box(Black, new(0f, 0.0985f, 0.0f + i * 0.04f), new(0.026f, 0.003f, 0.008f));
        kit.Box(Black, new(0f, 0.026f, 0.07f), new(0.046f, 0.034f, 0.18f));                    // lower receiver
        kit.Box(Black, new(0f, 0.0f, 0.16f), new(0.04f, 0.04f, 0.075f));                       // magazine well
        kit.Box(Steel, new(0f, -0.045f, 0.165f), new(0.03f, 0.07f, 0.068f), pitch: -10f);      // curved magazine
        kit.Box(Steel, new(0f, -0.107f, 0.182f), new(0.03f, 0.06f, 0.064f), pitch: -22f);
        kit.Box(Black, new(0f, -0.139f, 0.195f), new(0.032f, 0.008f, 0.066f), pitch: -22f);
        kit.Box(Tan, new(0f, -0.03f, -0.005f), new(0.03f, 0.08f, 0.045f), pitch: 16f);         // pistol grip
        kit.Box(Black, new(0f, -0.004f, 0.05f), new(0.008f, 0.006f, 0.06f));                   // trigger guard
        kit.Box(Black, new(0f, 0.006f, 0.04f), new(0.005f, 0.016f, 0.005f), pitch: 10f);       // trigger
        kit.BarZ(Tan, new(0f, 0.062f, 0.39f), 0.029f, 0.22f);                                  // handguard
        for (int i = 0; i < 3; i++)
            for (int s = -1; s <= 1; s += 2)
                kit.Box(Black, new(s * 0.0285f, 0.062f, 0.33f + i * 0.055f), new(0.003f, 0.012f, 0.028f));
        kit.BarZ(Black, new(0f, 0.062f, 0.6f), 0.0105f, 0.2f);                                 // barrel
        kit.Box(Black, new(0f, 0.086f, 0.605f), new(0.02f, 0.04f, 0.018f));                    // front sight tower
        kit.Box(Black, new(0f, 0.062f, 0.605f), new(0.03f, 0.026f, 0.022f));
        kit.BarZ(Steel, new(0f, 0.062f, 0.725f), 0.014f, 0.05f);                               // muzzle brake
        for (int s = -1; s <= 1; s += 2) kit.Box(Black, new(s * 0.0135f, 0.062f, 0.727f), new(0.004f, 0.008f, 0.02f));
        kit.BarZ(Black, new(0f, 0.066f, -0.12f), 0.012f, 0.14f);                               // buffer tube
        kit.Box(Tan, new(0f, 0.038f, -0.225f), new(0.04f, 0.07f, 0.21f));                      // stock, long enough to run off the screen at the hip
        kit.Box(Rubber, new(0f, 0.033f, -0.337f), new(0.042f, 0.1f, 0.014f));                 // butt pad
        kit.Box(Steel, new(0f, 0.093f, -0.055f), new(0.03f, 0.008f, 0.012f));                  // charging handle
        kit.Box(Rubber, new(0.0255f, 0.07f, 0.12f), new(0.002f, 0.014f, 0.05f));               // ejection port
        kit.BarZ(Steel, new(0.028f, 0.075f, 0.05f), 0.006f, 0.02f);                            // forward assist

        // A post between two ears; the ears stand wide of the aim point, the post ends on the line.
        var front = kit.Group("Front Sight", new(0f, S, 0.61f));
        front.Box(Black, new(0f, -0.012f, 0f), new(0.0065f, 0.024f, 0.006f));
        for (int s = -1; s <= 1; s += 2) front.Box(Black, new(s * 0.018f, -0.0095f, 0f), new(0.006f, 0.035f, 0.012f));
        front.Box(Black, new(0f, -0.026f, 0f), new(0.042f, 0.006f, 0.012f));
        // A round aperture with guard wings, on a base on the rail.
        var rear = kit.Group("Rear Sight", new(0f, S, 0.0f));
        rear.Ring(Black, Vector3.Zero, 0.0085f, 0.0135f, 0.006f);
        for (int s = -1; s <= 1; s += 2) rear.Box(Black, new(s * 0.021f, -0.006f, 0f), new(0.006f, 0.032f, 0.024f));
        rear.Box(Black, new(0f, -0.024f, 0f), new(0.048f, 0.016f, 0.028f));

        TriggerHand(kit, new(0f, -0.03f, -0.005f), 16f, new(0f, 0.006f, 0.04f));
        SupportHand(kit, new(0f, 0.033f, 0.42f), 0.058f);
        return new Points(new(0f, 0.062f, 0.755f), new(0.03f, 0.072f, 0.12f), S, 0.22f, rear.transform, front.transform);
    }
}
