using System.Numerics;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Rendering;
using Ridgeline.Platform.Services;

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

    /// <summary>
    /// Adds the valley to the active scene under one root object (returned): the light, the terrain, the
    /// water, trees and houses. Deactivating the root hides the whole valley.
    /// </summary>
    public static SceneObject Build(Transform? parent = null)
    {
        var root = new SceneObject("Valley", true, parent);
        new SceneObject("Lighting", true, root.transform).AddComponent<SceneLighting>();

        var ground = new SceneObject("Terrain", true, root.transform);
        var terrain = ground.AddComponent<TerrainRenderer>();
        terrain.size = new Vector2(Size, Size);
        terrain.heightSampler = Height;
        terrain.waterLevel = WaterLevel;

        var water = new SceneObject("Water", true, root.transform);
        water.transform.position = new Vector3(Size / 2f, WaterLevel, Size / 2f);
        var surface = water.AddComponent<PrimitiveRenderer>();
        surface.shape = PrimitiveShape.Plane;
        surface.size = new Vector3(Size, 1f, Size);
        surface.color = new Color(0.22f, 0.42f, 0.52f, 0.82f);

        AddForest(root.transform);
        AddVillage(root.transform);
        return root;
    }

    /// <summary>Pines on the eastern ridge and scattered along the banks: trunks and crowns as two instance lists.</summary>
    static void AddForest(Transform parent)
    {
        var forest = new SceneObject("Forest", true, parent);
        var trunks = forest.AddComponent<PrimitiveInstances>();
        trunks.shape = PrimitiveShape.Cylinder;
        trunks.color = new Color(0.36f, 0.26f, 0.18f);
        var crowns = new SceneObject("Crowns", true, forest.transform).AddComponent<PrimitiveInstances>();
        crowns.shape = PrimitiveShape.Cone;
        crowns.color = new Color(0.2f, 0.38f, 0.2f);

        // Its own seeded source: the scenery is the same whatever seed the game runs with.
        var random = new RandomSource(17);
        for (int placed = 0, tries = 0; placed < 420 && tries < 5000; tries++)
        {
            float x = 300f + random.value * 190f, z = 20f + random.value * 470f;
            if (tries % 3 == 0) x = 40f + random.value * 440f;
            float h = Height(x, z);
            // Trees keep to dry ground that is not too steep, thicker on the ridge.
            if (h < WaterLevel + 2f || Slope(x, z) > 0.6f) continue;
            if (x < 300f && random.value < 0.7) continue;
            float height = 5f + random.value * 5f;
            trunks.Add(new Vector3(x, h + height * 0.2f, z), Quaternion.Identity, new Vector3(0.35f, height * 0.4f, 0.35f));
            crowns.Add(new Vector3(x, h + height * 0.62f, z), Rotation.Euler(0f, random.value * 360f, 0f),
                new Vector3(height * 0.42f, height * 0.8f, height * 0.42f));
            placed++;
        }
    }

    /// <summary>A row of houses on the west bank: walls, a roof and a chimney each.</summary>
    static void AddVillage(Transform parent)
    {
        var village = new SceneObject("Village", true, parent);
        var walls = new Color(0.86f, 0.8f, 0.68f);
        var roof = new Color(0.62f, 0.27f, 0.2f);
        var random = new RandomSource(5);
        for (int i = 0; i < 9; i++)
        {
            float x = 150f + (i % 3) * 22f + random.value * 6f, z = 200f + (i / 3) * 26f + random.value * 6f;
            var house = new SceneObject("House " + (i + 1), true, village.transform);
            house.transform.position = new Vector3(x, Height(x, z) - 0.5f, z);
            house.transform.rotation = Rotation.Euler(0f, random.value * 30f - 15f + (i % 2) * 90f, 0f);
            float w = 7f + random.value * 3f, d = 6f + random.value * 2f;
            PrimitiveRenderer.Create(house.transform, "Walls", PrimitiveShape.Box, walls, new Vector3(0f, 2f, 0f), new Vector3(w, 4f, d));
            PrimitiveRenderer.Create(house.transform, "Roof", PrimitiveShape.Wedge, roof, new Vector3(0f, 5.25f, 0f), new Vector3(w + 0.6f, 2.5f, d + 0.8f));
            PrimitiveRenderer.Create(house.transform, "Chimney", PrimitiveShape.Box, new Color(0.45f, 0.42f, 0.4f), new Vector3(w * 0.3f, 6f, d * 0.2f), new Vector3(0.7f, 2f, 0.7f));
        }
    }

    /// <summary>Rise over run of the ground at a point.</summary>
    static float Slope(float x, float z)
    {
        float dx = Height(x + 1f, z) - Height(x - 1f, z), dz = Height(x, z + 1f) - Height(x, z - 1f);
        return MathF.Sqrt(dx * dx + dz * dz) * 0.5f;
    }
}
