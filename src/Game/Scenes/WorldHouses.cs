using System.Numerics;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Rendering;

namespace Ridgeline.Game.Scenes;

/// <summary>
/// The village houses' looks: plastered walls on a stone plinth, a pitched roof of two slabs over
/// wall-coloured gables with eaves, fascia boards, a ridge and a chimney, a framed door with a step,
/// framed windows with bars and sills (and shutters on some), two storeys where the walls are tall. Each
/// house varies by its place in the list: colours, roof pitch and direction, door place, porch roof.
/// </summary>
public static class WorldHouses
{
    static readonly Color[] WallColours = [new(0.86f, 0.8f, 0.68f), new(0.8f, 0.74f, 0.62f), new(0.9f, 0.86f, 0.78f), new(0.74f, 0.62f, 0.5f), new(0.84f, 0.78f, 0.74f)];
    static readonly Color[] RoofColours = [new(0.62f, 0.27f, 0.2f), new(0.3f, 0.32f, 0.36f), new(0.48f, 0.28f, 0.18f), new(0.56f, 0.34f, 0.22f)];
    static readonly Color[] ShutterColours = [new(0.24f, 0.42f, 0.3f), new(0.25f, 0.37f, 0.52f), new(0.46f, 0.18f, 0.16f)];
    static readonly Color[] DoorColours = [new(0.36f, 0.22f, 0.13f), new(0.22f, 0.3f, 0.24f), new(0.42f, 0.2f, 0.15f)];
    internal static readonly Color Trim = new(0.93f, 0.91f, 0.86f);
    internal static readonly Color Glass = new(0.2f, 0.27f, 0.33f);
    internal static readonly Color Stone = new(0.62f, 0.6f, 0.56f);
    internal static readonly Color DarkStone = new(0.47f, 0.45f, 0.42f);
    internal static readonly Color Timber = new(0.3f, 0.2f, 0.13f);
    internal static readonly Color Iron = new(0.16f, 0.16f, 0.17f);
    static readonly Color Brick = new(0.55f, 0.3f, 0.24f);

    const float Eave = 0.45f, GableOverhang = 0.3f, RoofThickness = 0.12f;

    /// <summary>A house of walls from its floor to <paramref name="top"/>; the ground meets its highest corner at <paramref name="ground"/>.</summary>
    public static void House(BuildingFrame f, int index, float ground, float top)
    {
        uint v = Mix((uint)index);
        float w = f.width, d = f.depth;
        var wall = WallColours[index % WallColours.Length];
        var roof = RoofColours[(v >> 2) % (uint)RoofColours.Length];
        int shutters = (int)((v >> 5) % 4); // 3: none
        var door = DoorColours[(v >> 8) % (uint)DoorColours.Length];
        bool upper = top - ground >= 4.6f;

        f.Box(wall, new(0f, top / 2f, 0f), new(w, top, d));
        float plinth = ground + 0.45f;
        f.Box(DarkStone, new(0f, plinth / 2f, 0f), new(w + 0.12f, plinth, d + 0.12f));
        if (upper) f.Box(Timber, new(0f, ground + 2.75f, 0f), new(w + 0.08f, 0.16f, d + 0.08f));

        bool alongX = w >= d;
        float span = alongX ? d : w, length = alongX ? w : d;
        float rise = span * (0.36f + ((v >> 11) & 3) * 0.05f);
        Roof(f, alongX, length, span, top, rise, roof, wall);
        Chimney(f, alongX, length, span, top, rise, (v & 1) == 0 ? 1f : -1f, (v & 2) == 0 ? Brick : Stone);

        // The front: the door in the middle or to one side, windows clear of it; a porch roof on some.
        float doorAt = ((v >> 13) % 3) switch { 0 => 0f, 1 => -w * 0.22f, _ => w * 0.22f };
        Door(f, 0, doorAt, ground, door);
        if (((v >> 15) & 1) == 0)
            f.Part(PrimitiveShape.Box, roof, new(doorAt, ground + 2.6f, -d / 2f - 0.36f), new(1.7f, 0.1f, 0.72f), Rotation.Euler(-12f, 0f, 0f));
        for (int s = -1; s <= 1; s += 2)
        {
            float x = s * w * 0.32f;
            if (MathF.Abs(x - doorAt) > 1.5f) Window(f, 0, x, ground + 1.5f, shutters);
            if (upper) Window(f, 0, x, ground + 3.85f, shutters);
        }
        if (upper && MathF.Abs(doorAt) < 0.01f) Window(f, 0, 0f, ground + 3.85f, shutters);

        int back = w >= 8f ? 3 : 2;
        for (int i = 0; i < back; i++)
        {
            float x = (i - (back - 1) * 0.5f) * w * (back == 3 ? 0.3f : 0.55f);
            Window(f, 1, x, ground + 1.5f, shutters);
            if (upper) Window(f, 1, x, ground + 3.85f, shutters);
        }
        for (int face = 2; face <= 3; face++)
        {
            Window(f, face, 0f, ground + 1.5f, shutters);
            if (upper) Window(f, face, 0f, ground + 3.85f, shutters);
            // A small attic window under a gable.
            else if (alongX) AtticWindow(f, face, top + rise * 0.32f);
        }
        if (!alongX) { AtticWindow(f, 0, top + rise * 0.32f); AtticWindow(f, 1, top + rise * 0.32f); }
    }

    /// <summary>
    /// A pitched roof with its ridge along x (or z): a wall-coloured gable wedge under two slabs that
    /// overhang the walls as eaves and the gables, a ridge cap and fascia boards under the eaves.
    /// </summary>
    internal static void Roof(BuildingFrame f, bool alongX, float length, float span, float top, float rise, Color roof, Color gable)
    {
        var turn = alongX ? Quaternion.Identity : Rotation.Euler(0f, 90f, 0f);
        Vector3 R(Vector3 p) => Vector3.Transform(p, turn);
        f.Part(PrimitiveShape.Wedge, gable, new(0f, top + rise / 2f, 0f), new(length, rise, span), turn);
        float slope = MathF.Atan2(rise, span / 2f);
        float run = span / 2f + Eave, tan = MathF.Tan(slope), cos = MathF.Cos(slope);
        for (int s = -1; s <= 1; s += 2)
        {
            var centre = new Vector3(0f, top + rise - run / 2f * tan + RoofThickness / 2f / cos, s * run / 2f);
            f.Part(PrimitiveShape.Box, roof, R(centre), new(length + 2f * GableOverhang, RoofThickness, run / cos),
                turn * Rotation.Euler(s * slope * MathEx.Rad2Deg, 0f, 0f));
            f.Part(PrimitiveShape.Box, Timber, R(new(0f, top - Eave * tan - 0.05f, s * (run - 0.02f))),
                new(length + 2f * GableOverhang, 0.16f, 0.05f), turn, BuildingFrame.DetailDistance);
        }
        f.Part(PrimitiveShape.Box, roof * 0.72f, new(0f, top + rise + 0.05f, 0f), new(length + 2f * GableOverhang + 0.04f, 0.14f, 0.26f), turn);
    }

    static void Chimney(BuildingFrame f, bool alongX, float length, float span, float top, float rise, float side, Color c)
    {
        var at = new Vector3(side * length * 0.28f, 0f, span * 0.16f);
        if (!alongX) at = new Vector3(at.Z, 0f, at.X);
        float y0 = top + rise * 0.3f, y1 = top + rise + 0.6f;
        f.Box(c, new(at.X, (y0 + y1) / 2f, at.Z), new(0.62f, y1 - y0, 0.62f));
        f.Box(DarkStone, new(at.X, y1 + 0.06f, at.Z), new(0.78f, 0.12f, 0.78f));
    }

    static void Door(BuildingFrame f, int face, float along, float ground, Color leaf)
    {
        f.OnWall(face, PrimitiveShape.Box, Trim, along, ground + 1.175f, 1.3f, 2.35f, 0.06f);
        f.OnWall(face, PrimitiveShape.Box, leaf, along, ground + 1.05f, 1.0f, 2.1f, 0.09f);
        for (int s = -1; s <= 1; s += 2)
            f.OnWall(face, PrimitiveShape.Box, leaf * 0.78f, along + s * 0.22f, ground + 1.1f, 0.34f, 1.55f, 0.1f, BuildingFrame.DetailDistance);
        f.OnWall(face, PrimitiveShape.Box, Iron, along + 0.36f, ground + 1.0f, 0.06f, 0.06f, 0.13f, BuildingFrame.DetailDistance);
        f.OnWall(face, PrimitiveShape.Box, Stone, along, ground - 0.05f, 1.5f, 0.3f, 0.55f);
    }

    /// <summary>A framed window with a cross of bars and a sill; <paramref name="shutters"/> 0–2 picks their colour, 3 leaves them off.</summary>
    internal static void Window(BuildingFrame f, int face, float along, float y, int shutters, float wide = 0.9f, float tall = 1.1f)
    {
        f.OnWall(face, PrimitiveShape.Box, Trim, along, y, wide + 0.16f, tall + 0.16f, 0.06f);
        f.OnWall(face, PrimitiveShape.Box, Glass, along, y, wide, tall, 0.08f);
        f.OnWall(face, PrimitiveShape.Box, Trim, along, y, 0.06f, tall, 0.1f, BuildingFrame.DetailDistance);
        f.OnWall(face, PrimitiveShape.Box, Trim, along, y + tall * 0.12f, wide, 0.06f, 0.1f, BuildingFrame.DetailDistance);
        f.OnWall(face, PrimitiveShape.Box, Stone, along, y - tall / 2f - 0.1f, wide + 0.3f, 0.08f, 0.22f, BuildingFrame.DetailDistance);
        if (shutters >= ShutterColours.Length) return;
        for (int s = -1; s <= 1; s += 2)
            f.OnWall(face, PrimitiveShape.Box, ShutterColours[shutters], along + s * (wide * 0.76f + 0.08f), y, wide * 0.5f, tall + 0.1f, 0.05f);
    }

    static void AtticWindow(BuildingFrame f, int face, float y)
    {
        f.OnWall(face, PrimitiveShape.Box, Trim, 0f, y, 0.74f, 0.74f, 0.06f);
        f.OnWall(face, PrimitiveShape.Box, Glass, 0f, y, 0.56f, 0.56f, 0.08f);
    }

    /// <summary>Spreads a house's index over all the bits its variations are picked from.</summary>
    internal static uint Mix(uint x)
    {
        x = (x + 0x9E3779B9u) * 0x85EBCA6Bu;
        x ^= x >> 13;
        x *= 0xC2B2AE35u;
        return x ^ (x >> 16);
    }
}
