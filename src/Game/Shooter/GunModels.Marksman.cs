/*
 * Assembles the marksman rifle from primitives added through the kit, then poses both hands on it
 * and returns the points that Build turns into child objects. Positions are plain numbers in gun
 * space, so parts that touch depend on each other's sizes. The scope's tube, bells, turrets, rings
 * and glass are placed from one height, which is also returned as the sight line.
 */
using System.Numerics;

namespace Ridgeline.Game.Shooter;

public static partial class GunModels
{
    /// <summary>A bolt-action marksman rifle: olive stock, long barrel, folded bipod and a scope whose axis is the sight line.</summary>
    static Points Marksman(GunModelKit kit)
    {
        // Height of the scope's axis. The ring bases below use a fixed height, so changing this
        // means refitting them.
        const float S = 0.14f;
        kit.BarZ(Steel, new(0f, 0.075f, 0.08f), 0.021f, 0.26f);                                // receiver
        kit.BarX(Steel, new(0.036f, 0.07f, 0.0f), 0.005f, 0.04f);                              // bolt handle
        kit.Ball(Steel, new(0.058f, 0.064f, 0.0f), 0.016f);
        // Starts at z 0.21, where the receiver ends, and runs to 0.89, just inside the muzzle
        // brake.
        kit.BarZ(Steel, new(0f, 0.075f, 0.55f), 0.012f, 0.68f);                                // barrel
        kit.BarZ(Black, new(0f, 0.075f, 0.91f), 0.016f, 0.05f);                                // muzzle brake
        for (int s = -1; s <= 1; s += 2) kit.Box(Rubber, new(s * 0.0155f, 0.075f, 0.912f), new(0.004f, 0.01f, 0.022f));
        kit.Box(Olive, new(0f, 0.045f, 0.3f), new(0.056f, 0.05f, 0.42f));                      // fore-end
        kit.Box(Olive, new(0f, 0.035f, 0.06f), new(0.056f, 0.05f, 0.12f));                     // action bed
        kit.Box(Olive, new(0f, -0.01f, -0.02f), new(0.04f, 0.085f, 0.055f), pitch: 20f);       // grip
        kit.Box(Olive, new(0f, 0.035f, -0.2f), new(0.05f, 0.09f, 0.26f));                      // butt stock
        kit.Box(Olive * 0.8f, new(0f, 0.092f, -0.18f), new(0.044f, 0.022f, 0.14f));            // cheek riser
        kit.Box(Rubber, new(0f, 0.03f, -0.335f), new(0.052f, 0.105f, 0.016f));                 // butt pad
        kit.Box(Steel, new(0f, -0.005f, 0.12f), new(0.03f, 0.05f, 0.07f));                     // magazine
        kit.Box(Steel, new(0f, -0.002f, 0.03f), new(0.008f, 0.005f, 0.05f));                   // trigger guard
        kit.Box(Black, new(0f, 0.006f, 0.025f), new(0.005f, 0.016f, 0.005f), pitch: 10f);      // trigger
        for (int s = -1; s <= 1; s += 2) kit.BarZ(Black, new(s * 0.012f, 0.012f, 0.42f), 0.004f, 0.2f); // folded bipod
        kit.Box(Black, new(0f, 0.015f, 0.52f), new(0.03f, 0.012f, 0.02f));

        // The scope: tube, bells, turrets, and two rings on bases down to the receiver.
        kit.BarZ(Polymer, new(0f, S, 0.1f), 0.016f, 0.34f);
        // Each bell overlaps an end of the tube, which spans z -0.07 to 0.27, so no gap shows:
        // this one starts at 0.265.
        kit.BarZ(Polymer, new(0f, S, 0.3f), 0.026f, 0.07f);
        kit.BarZ(Polymer, new(0f, S, -0.1f), 0.021f, 0.065f);
        kit.BarY(Polymer, new(0f, S + 0.022f, 0.1f), 0.011f, 0.02f);
        kit.BarX(Polymer, new(0.022f, S, 0.1f), 0.011f, 0.02f);
        for (int i = 0; i < 2; i++)
        {
            float z = i == 0 ? 0.0f : 0.19f;
            kit.Ring(Black, new(0f, S, z), 0.016f, 0.021f, 0.015f);
            // Spans y 0.096 to 0.124: from the top of the receiver (0.075 + 0.021) up into the
            // ring, whose lower edge is at 0.119.
            kit.Box(Black, new(0f, 0.11f, z), new(0.02f, 0.028f, 0.015f));
        }
        // The glass is 2 mm thick and sits against the bell's rear end at z -0.1325, with a
        // smaller radius so that the bell shows as a rim.
        var rear = kit.Group("Rear Sight", new(0f, S, -0.1335f));
        rear.BarZ(Glass, Vector3.Zero, 0.018f, 0.002f);
        var front = kit.Group("Front Sight", new(0f, S, 0.3355f));
        front.BarZ(Glass, Vector3.Zero, 0.023f, 0.002f);

        // Repeats the centre and pitch of the grip box and the centre of the trigger box; move
        // them together or the hand leaves the gun.
        TriggerHand(kit, new(0f, -0.01f, -0.02f), 20f, new(0f, 0.006f, 0.025f));
        // The height is the fore-end's underside, 0.045 - 0.025 = 0.02, and the width is the
        // fore-end's own.
        SupportHand(kit, new(0f, 0.02f, 0.3f), 0.056f);
        return new Points(new(0f, 0.075f, 0.94f), new(0.03f, 0.08f, 0.06f), S, 0.32f, rear.transform, front.transform);
    }
}
