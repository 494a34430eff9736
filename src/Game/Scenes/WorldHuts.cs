using System.Numerics;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Rendering;

namespace Ridgeline.Game.Scenes;

/// <summary>
/// The outpost's huts: sheet walls in drab paint on a concrete plinth, a flat roof tilted to shed rain with
/// eaves all round, a door with a step and small barred windows.
/// </summary>
public static class WorldHuts
{
    static readonly Color[] WallColours = [new(0.44f, 0.48f, 0.36f), new(0.5f, 0.5f, 0.44f), new(0.4f, 0.43f, 0.38f)];
    static readonly Color Roof = new(0.3f, 0.31f, 0.3f), Concrete = new(0.62f, 0.61f, 0.58f), Door = new(0.28f, 0.3f, 0.26f);

    public static void Hut(BuildingFrame f, int index, float ground, float top)
    {
        float w = f.width, d = f.depth;
        var wall = WallColours[index % WallColours.Length];
        f.Box(wall, new(0f, top / 2f, 0f), new(w, top, d));
        float plinth = ground + 0.3f;
        f.Box(Concrete, new(0f, plinth / 2f, 0f), new(w + 0.15f, plinth, d + 0.15f));
        // Ribs of the sheet walls on the long faces.
        int ribs = Math.Max(2, (int)(w / 1.2f));
        for (int i = 1; i < ribs; i++)
            for (int face = 0; face < 2; face++)
                f.OnWall(face, PrimitiveShape.Box, wall * 0.85f, -w / 2f + w * i / ribs, (top + ground) / 2f, 0.08f, top - ground, 0.05f, BuildingFrame.DetailDistance);
        f.Part(PrimitiveShape.Box, Roof, new(0f, top + 0.12f, 0f), new(w + 0.7f, 0.16f, d + 0.7f), Rotation.Euler(4f, 0f, 0f));
        f.OnWall(0, PrimitiveShape.Box, Door, 0f, ground + 1.05f, 1f, 2.1f, 0.06f);
        f.Box(Concrete, new(0f, ground + 0.08f, -d / 2f - 0.35f), new(1.5f, 0.16f, 0.7f));
        for (int s = -1; s <= 1; s += 2)
        {
            f.OnWall(0, PrimitiveShape.Box, WorldHouses.Glass, s * w * 0.3f, ground + 1.55f, 0.8f, 0.6f, 0.04f);
            f.OnWall(1, PrimitiveShape.Box, WorldHouses.Glass, s * w * 0.25f, ground + 1.55f, 0.8f, 0.6f, 0.04f);
            f.OnWall(0, PrimitiveShape.Box, WorldHouses.Iron, s * w * 0.3f, ground + 1.55f, 0.06f, 0.6f, 0.07f, BuildingFrame.DetailDistance);
        }
    }
}
