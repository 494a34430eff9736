using System.Numerics;
using Ridgeline.Game.Content;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Rendering;
using Ridgeline.Platform.Services;
using Ridgeline.Platform.Terrain;

namespace Ridgeline.Game.Scenes;

/// <summary>
/// Builds the valley of content/world.json into the scene under one root: the light, the ground, the water,
/// the buildings, fences and bridges (solid, on the default layer), the named places (towers, quarries,
/// outposts, grass fields) and the forest and rocks.
/// </summary>
public static class WorldBuilder
{
    /// <summary>Reads the world file of the content folder; null, with the message, when it cannot be used.</summary>
    public static WorldData? Load(out string? error)
    {
        try
        {
            error = null;
            return WorldFileLoader.Load(GameRuntime.Current.App.contentPath);
        }
        catch (ContentException e)
        {
            error = e.Message;
            Log.Error(e.Message);
            return null;
        }
    }

    /// <summary>The content folder's valley, or nothing (the problem logged) when its file is broken: for backdrops.</summary>
    public static BuiltWorld? BuildFromContent(Transform? parent = null)
    {
        var data = Load(out _);
        return data == null ? null : Build(data, parent);
    }

    public static BuiltWorld Build(WorldData data, Transform? parent = null)
    {
        var ground = WorldGround.Generate(data);
        var root = new SceneObject("Valley", true, parent);
        var lighting = new SceneObject("Lighting", true, root.transform).AddComponent<SceneLighting>();

        var terrain = new SceneObject("Terrain", true, root.transform).AddComponent<TerrainRenderer>();
        terrain.UseHeightField(ground);

        Water(new SceneObject("Water", true, root.transform), ground);

        var world = new BuiltWorld(data, root, ground, lighting);
        WorldStructures.Build(world);
        WorldPlaces.Build(world);
        WorldScatter.Build(world);
        return world;
    }

    /// <summary>Water is laid in blocks of this many cells a side, wherever any of a block's ground dips under its level.</summary>
    const int WaterBlock = 2;

    /// <summary>
    /// The water's surface as strips over the ground that lies under its level, blocks joined along each row. One
    /// plane over the whole valley would look the same, the ground hiding the rest, but software GL pays for
    /// every pixel of it under the horizon, hidden or not.
    /// </summary>
    static void Water(SceneObject water, HeightField ground)
    {
        var surface = water.AddComponent<PrimitiveInstances>();
        // Flattened boxes: two triangles on top, where a plane primitive is a finely divided grid.
        surface.shape = PrimitiveShape.Box;
        surface.color = new Color(0.22f, 0.42f, 0.52f, 0.82f);
        float level = ground.waterLevel, block = ground.cellSize * WaterBlock;
        int cells = ground.resolution - 1, blocks = (cells + WaterBlock - 1) / WaterBlock;
        for (int bz = 0; bz < blocks; bz++)
        {
            int start = -1;
            for (int bx = 0; bx <= blocks; bx++)
            {
                bool wet = bx < blocks && Dips(ground, bx * WaterBlock, bz * WaterBlock, level);
                if (wet && start < 0) start = bx;
                if (wet || start < 0) continue;
                float x0 = start * block, x1 = MathF.Min(bx * block, ground.size), z0 = bz * block, z1 = MathF.Min(z0 + block, ground.size);
                surface.Add(new Vector3((x0 + x1) * 0.5f, level, (z0 + z1) * 0.5f), Quaternion.Identity, new Vector3(x1 - x0, 0f, z1 - z0));
                start = -1;
            }
        }
    }

    /// <summary>Whether any ground sample of the block from (i, j) lies under the level: between samples the ground is straight.</summary>
    static bool Dips(HeightField ground, int i, int j, float level)
    {
        int last = ground.resolution - 1;
        for (int b = j; b <= Math.Min(j + WaterBlock, last); b++)
            for (int a = i; a <= Math.Min(i + WaterBlock, last); a++)
                if (ground.GetHeight(a, b) < level) return true;
        return false;
    }
}
