using System.Numerics;
using Ridgeline.Game.Content;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Rendering;
using Ridgeline.Platform.Services;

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

        var water = new SceneObject("Water", true, root.transform);
        water.transform.position = new Vector3(data.size / 2f, data.waterLevel, data.size / 2f);
        var surface = water.AddComponent<PrimitiveRenderer>();
        surface.shape = PrimitiveShape.Plane;
        surface.size = new Vector3(data.size, 1f, data.size);
        surface.color = new Color(0.22f, 0.42f, 0.52f, 0.82f);

        var world = new BuiltWorld(data, root, ground, lighting);
        WorldStructures.Build(world);
        WorldPlaces.Build(world);
        WorldScatter.Build(world);
        return world;
    }
}
