using System.Numerics;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Rendering;

namespace Ridgeline.Game.Scenes;

/// <summary>
/// A quick stand-in for the valley, for the scenes that show it before the world file is read: a river
/// running north–south, a ridge to the east, low hills closing the edges, and a water plane.
/// </summary>
public static class ValleyPreview
{
    public const float Size = 512f;
    public const float WaterLevel = 0f;

    public static float Height(float x, float z)
    {
        float river = 256f + 34f * MathF.Sin(z / 83f) + 12f * MathF.Sin(z / 29f + 1.3f);
        float fromRiver = MathF.Abs(x - river);
        float banks = Smooth(6f, 70f, fromRiver) * 9f - 2.5f;
        float rolling = 3.2f * MathF.Sin(x / 41f) * MathF.Cos(z / 57f) + 1.6f * MathF.Sin((x + 2f * z) / 31f);
        float ridge = 26f * MathF.Exp(-Sq((x - 410f) / 48f)) * (0.75f + 0.25f * MathF.Sin(z / 47f));
        float edge = MathF.Max(MathF.Abs(x - Size / 2f), MathF.Abs(z - Size / 2f));
        float hills = Smooth(170f, 256f, edge) * (22f + 8f * MathF.Sin(x / 23f + z / 37f));
        return banks + (rolling + ridge) * Smooth(10f, 50f, fromRiver) + hills;
    }

    static float Sq(float v) => v * v;

    static float Smooth(float a, float b, float v)
    {
        float t = MathEx.InverseLerp(a, b, v);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Adds the terrain, the water and the light to the active scene.</summary>
    public static TerrainRenderer Build()
    {
        new SceneObject("Lighting").AddComponent<SceneLighting>();

        var ground = new SceneObject("Terrain");
        var terrain = ground.AddComponent<TerrainRenderer>();
        terrain.size = new Vector2(Size, Size);
        terrain.heightSampler = Height;
        terrain.waterLevel = WaterLevel;

        var water = new SceneObject("Water");
        water.transform.position = new Vector3(Size / 2f, WaterLevel, Size / 2f);
        var surface = water.AddComponent<PrimitiveRenderer>();
        surface.shape = PrimitiveShape.Plane;
        surface.size = new Vector3(Size, 1f, Size);
        surface.color = new Color(0.22f, 0.42f, 0.52f, 0.82f);
        return terrain;
    }
}
