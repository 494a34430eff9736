/*
 * Assembles a nave and a bell tower from boxes, cylinders and a cone, all issued through the
 * BuildingFrame the caller passes in. Nave and Tower are separate entry points that need no order
 * between them; each takes its plan from the frame's width and depth, fills the body first, then
 * lays details on the numbered wall faces. Heights count up from the frame's zero, with ground the
 * level details rise from and top the wall head. The class holds only fixed colours, and borrows
 * the roof and masonry colours from WorldHouses, so changes there show here too.
 */
using System.Numerics;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Rendering;

namespace Ridgeline.Game.Scenes;

/// <summary>
/// The church's looks: a stone nave under a steep slate roof, buttressed bays with tall arched windows
/// down both long sides, a rose window in the east gable and a cross on its apex; and its bell tower:
/// corner pilasters, string courses, an arched door and slit windows, a clock, louvred belfry openings on
/// every face, a cornice, a spire and a cross.
/// </summary>
public static class WorldChurch
{
    /// <summary>
    /// Also passed to the roof as its gable colour, so the gable wedge continues the end walls
    /// without a seam.
    /// </summary>
    static readonly Color Wall = new(0.8f, 0.77f, 0.7f);
    static readonly Color Slate = new(0.3f, 0.32f, 0.36f);
    static readonly Color Opening = new(0.12f, 0.11f, 0.1f);
    static readonly Color Leaded = new(0.26f, 0.3f, 0.4f);
    static readonly Color Door = new(0.34f, 0.2f, 0.12f);
    static readonly Color ClockFace = new(0.94f, 0.93f, 0.88f);
    static readonly Color Gold = new(0.78f, 0.62f, 0.3f);

    /// <summary>
    /// Expects the long side along x, since the ridge is fixed that way and the bays are spaced
    /// over the width. Walls must rise more than about 4.03 above ground to contain the window
    /// heads.
    /// </summary>
    public static void Nave(BuildingFrame f, float ground, float top)
    {
        float w = f.width, d = f.depth;
        f.Box(Wall, new(0f, top / 2f, 0f), new(w, top, d));
        f.Box(WorldHouses.DarkStone, new(0f, (ground + 0.6f) / 2f, 0f), new(w + 0.16f, ground + 0.6f, d + 0.16f));
        // Steeper than a house roof: 0.62 of the span over half the span gives a slope of about 51
        // degrees.
        float rise = d * 0.62f;
        WorldHouses.Roof(f, true, w, d, top, rise, Slate, Wall);

        const int bays = 5;
        for (int face = 0; face <= 1; face++)
        {
            // Buttresses stand on the lines between bays, so the two corners are skipped. With w =
            // 20 they fall at -6, -2, 2 and 6, and the windows at -8, -4, 0, 4 and 8.
            for (int i = 1; i < bays; i++)
            {
                float x = -w / 2f + w * i / bays;
                float tall = (top - ground) * 0.78f;
                f.OnWall(face, PrimitiveShape.Box, WorldHouses.Stone, x, ground + tall / 2f, 0.55f, tall, 0.7f);
            }
            for (int i = 0; i < bays; i++) ArchedWindow(f, face, -w / 2f + w * (i + 0.5f) / bays, ground + 1.4f, 0.9f, 2.5f);
        }
        // The east gable: a round window, and a cross on the apex.
        float rose = top + rise * 0.28f;
        f.OnWall(3, PrimitiveShape.Cylinder, WorldHouses.Stone, 0f, rose, 2.3f, 2.3f, 0.08f);
        f.OnWall(3, PrimitiveShape.Cylinder, Leaded, 0f, rose, 1.8f, 1.8f, 0.12f);
        f.OnWall(3, PrimitiveShape.Box, WorldHouses.Stone, 0f, rose, 0.1f, 1.8f, 0.16f, BuildingFrame.DetailDistance);
        f.OnWall(3, PrimitiveShape.Box, WorldHouses.Stone, 0f, rose, 1.8f, 0.1f, 0.16f, BuildingFrame.DetailDistance);
        // Face 3 is the +x end, hence x = w / 2. The foot starts 0.02 below the top of the ridge
        // cap, which reaches top + rise + 0.12, so no gap shows.
        Cross(f, new(w / 2f, top + rise + 0.1f, 0f), 1.1f);
    }

    public static void Tower(BuildingFrame f, float ground, float top)
    {
        float w = f.width, d = f.depth;
        f.Box(WorldHouses.Stone, new(0f, top / 2f, 0f), new(w, top, d));
        f.Box(WorldHouses.DarkStone, new(0f, (ground + 0.8f) / 2f, 0f), new(w + 0.2f, ground + 0.8f, d + 0.2f));
        for (int i = 0; i < 4; i++)
        {
            // Bit 0 of i picks the x side and bit 1 the z side, which visits the four corners once
            // each.
            float x = (i & 1) == 0 ? -w / 2f : w / 2f, z = (i & 2) == 0 ? -d / 2f : d / 2f;
            // Pulled in to 0.96 of the half width, a pilaster stands 0.35 - 0.02 * w proud of the
            // wall: 0.23 for w = 6, shrinking as the tower widens.
            f.Box(WorldHouses.Stone * 0.92f, new(x * 0.96f, top / 2f, z * 0.96f), new(0.7f, top, 0.7f));
        }
        float body = top - ground;
        foreach (float k in new[] { 0.36f, 0.68f })
            f.Box(WorldHouses.DarkStone, new(0f, ground + body * k, 0f), new(w + 0.22f, 0.22f, d + 0.22f));
        f.Box(WorldHouses.DarkStone, new(0f, top - 0.18f, 0f), new(w + 0.4f, 0.36f, d + 0.4f));

        // The door, a slit window above it and on the other faces.
        f.OnWall(0, PrimitiveShape.Box, WorldHouses.DarkStone, 0f, ground + 1.3f, 1.8f, 2.6f, 0.1f);
        // Centred on the top edge of the box below, with the same width, so only its upper half
        // shows, as the arch.
        f.OnWall(0, PrimitiveShape.Cylinder, WorldHouses.DarkStone, 0f, ground + 2.6f, 1.8f, 1.8f, 0.1f);
        f.OnWall(0, PrimitiveShape.Box, Door, 0f, ground + 1.15f, 1.3f, 2.3f, 0.14f);
        f.OnWall(0, PrimitiveShape.Cylinder, Door, 0f, ground + 2.3f, 1.3f, 1.3f, 0.14f);
        f.OnWall(0, PrimitiveShape.Box, WorldHouses.Iron, 0.4f, ground + 1.1f, 0.08f, 0.08f, 0.2f, BuildingFrame.DetailDistance);
        f.OnWall(0, PrimitiveShape.Box, WorldHouses.Stone, 0f, ground - 0.05f, 2.2f, 0.3f, 0.7f);
        for (int face = 0; face < 4; face++)
        {
            f.OnWall(face, PrimitiveShape.Box, WorldHouses.Trim * 0.9f, 0f, ground + body * 0.52f, 0.5f, 1.3f, 0.05f);
            f.OnWall(face, PrimitiveShape.Box, Opening, 0f, ground + body * 0.52f, 0.3f, 1.1f, 0.07f);
            Belfry(f, face, top - 2.3f);
        }
        // The clock, over the door.
        float clock = ground + body * 0.78f;
        f.OnWall(0, PrimitiveShape.Cylinder, WorldHouses.DarkStone, 0f, clock, 1.9f, 1.9f, 0.08f);
        f.OnWall(0, PrimitiveShape.Cylinder, ClockFace, 0f, clock, 1.6f, 1.6f, 0.12f);
        // The hands need a tilt, so they go through Part with their own z, just outside the wall
        // of face 0 and in front of the dial. Each is offset by roughly half its length, so the
        // inner ends meet near the middle.
        f.Part(PrimitiveShape.Box, WorldHouses.Iron, new(0.12f, clock + 0.2f, -d / 2f - 0.14f), new(0.07f, 0.55f, 0.03f), Rotation.Euler(0f, 0f, -30f), BuildingFrame.DetailDistance);
        f.Part(PrimitiveShape.Box, WorldHouses.Iron, new(-0.18f, clock - 0.05f, -d / 2f - 0.14f), new(0.07f, 0.4f, 0.03f), Rotation.Euler(0f, 0f, 78f), BuildingFrame.DetailDistance);

        float spire = w * 2.3f;
        f.Part(PrimitiveShape.Cone, Slate, new(0f, top + spire / 2f, 0f), new(w * 1.02f, spire, d * 1.02f));
        Cross(f, new(0f, top + spire, 0f), 1.3f);
    }

    /// <summary>A tall window with a round head in a stone surround, and its sill.</summary>
    static void ArchedWindow(BuildingFrame f, int face, float along, float bottom, float wide, float tall)
    {
        // The height left below the round head, so tall must exceed wide / 2. For 0.9 by 2.5 it is
        // 2.05, and the head's radius of 0.45 brings the glass to exactly 2.5.
        float straight = tall - wide / 2f;
        f.OnWall(face, PrimitiveShape.Box, WorldHouses.Stone, along, bottom + straight / 2f, wide + 0.26f, straight, 0.06f);
        f.OnWall(face, PrimitiveShape.Cylinder, WorldHouses.Stone, along, bottom + straight, wide + 0.26f, wide + 0.26f, 0.06f);
        f.OnWall(face, PrimitiveShape.Box, Leaded, along, bottom + straight / 2f, wide, straight, 0.1f);
        f.OnWall(face, PrimitiveShape.Cylinder, Leaded, along, bottom + straight, wide, wide, 0.1f);
        f.OnWall(face, PrimitiveShape.Box, WorldHouses.Stone, along, bottom + straight * 0.55f, wide, 0.05f, 0.12f, BuildingFrame.DetailDistance);
        f.OnWall(face, PrimitiveShape.Box, WorldHouses.Stone, along, bottom - 0.08f, wide + 0.4f, 0.12f, 0.26f, BuildingFrame.DetailDistance);
    }

    /// <summary>A louvred opening with a round head, where the bells hang.</summary>
    static void Belfry(BuildingFrame f, int face, float centre)
    {
        f.OnWall(face, PrimitiveShape.Box, WorldHouses.DarkStone, 0f, centre, 1.6f, 1.9f, 0.06f);
        // Called with centre = top - 2.3, this head peaks at top - 0.55, just under the cornice's
        // lower edge at top - 0.36.
        f.OnWall(face, PrimitiveShape.Cylinder, WorldHouses.DarkStone, 0f, centre + 0.95f, 1.6f, 1.6f, 0.06f);
        f.OnWall(face, PrimitiveShape.Box, Opening, 0f, centre, 1.2f, 1.9f, 0.08f);
        f.OnWall(face, PrimitiveShape.Cylinder, Opening, 0f, centre + 0.95f, 1.2f, 1.2f, 0.08f);
        for (int i = 0; i < 4; i++)
            f.OnWall(face, PrimitiveShape.Box, WorldHouses.Timber, 0f, centre - 0.7f + i * 0.42f, 1.2f, 0.08f, 0.12f, BuildingFrame.DetailDistance);
    }

    /// <summary>
    /// The arms spread along the frame's x axis and scale with height, while the bars stay 0.12
    /// thick. A height of 1.1 gives arms 0.605 wide, 0.748 above the foot.
    /// </summary>
    static void Cross(BuildingFrame f, Vector3 foot, float height)
    {
        f.Box(Gold, foot + new Vector3(0f, height / 2f, 0f), new(0.12f, height, 0.12f));
        f.Box(Gold, foot + new Vector3(0f, height * 0.68f, 0f), new(height * 0.55f, 0.12f, 0.12f));
    }
}
