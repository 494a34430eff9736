using System.Numerics;
using Ridgeline.Game.Content;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Physics;
using Ridgeline.Platform.Rendering;
using Ridgeline.Platform.Services;

namespace Ridgeline.Game.Scenes;

/// <summary>
/// The forest and the rocks, scattered over the world file's areas from its seed: the same valley every run.
/// Trees keep to dry ground that is not too steep and off the buildings, bridges and places; each kind is drawn as
/// instance lists. Trunks, and rocks big enough to hide behind, are solid.
/// </summary>
public static class WorldScatter
{
    /// <summary>Trees and rocks do not stand on ground steeper than this, in degrees.</summary>
    public const float MaxSlope = 32f;
    const int TriesPerThing = 12;
    /// <summary>The trunk's collider: a little wider than the drawn trunk's half width, so a shot that grazes the bark hits.</summary>
    public const float TrunkRadius = 0.2f;

    public static void Build(BuiltWorld world)
    {
        var random = new RandomSource(world.data.seed);
        if (world.data.forests.Count > 0) Forest(world, random);
        if (world.data.rocks.Count > 0) Rocks(world, random);
    }

    static void Forest(BuiltWorld world, RandomSource random)
    {
        var forest = new SceneObject("Forest", true, world.root.transform);
        var trunks = forest.AddComponent<PrimitiveInstances>();
        trunks.shape = PrimitiveShape.Cylinder;
        trunks.color = new Color(0.36f, 0.26f, 0.18f);
        var crowns = new SceneObject("Crowns", true, forest.transform).AddComponent<PrimitiveInstances>();
        crowns.shape = PrimitiveShape.Cone;
        crowns.color = new Color(0.2f, 0.38f, 0.2f);
        var dark = new SceneObject("Dark Crowns", true, forest.transform).AddComponent<PrimitiveInstances>();
        dark.shape = PrimitiveShape.Cone;
        dark.color = new Color(0.15f, 0.3f, 0.17f);
        // Every trunk is solid: one upright capsule each, all on one object at the origin.
        var solid = new SceneObject("Trunks", true, forest.transform);

        foreach (var area in world.data.forests)
        {
            for (int placed = 0, tries = 0; placed < area.count && tries < area.count * TriesPerThing; tries++)
            {
                float x = random.Range(area.min.X, area.max.X), z = random.Range(area.min.Y, area.max.Y);
                if (!Free(world, x, z, 2.5f)) continue;
                float h = world.Height(x, z);
                float height = random.Range(area.minSize, area.maxSize);
                trunks.Add(new Vector3(x, h + height * 0.2f, z), Quaternion.Identity, new Vector3(0.35f, height * 0.4f, 0.35f));
                var trunk = solid.AddComponent<CapsuleCollider>();
                trunk.radius = TrunkRadius;
                trunk.height = height * 0.4f + 0.6f;
                trunk.center = new Vector3(x, h + height * 0.2f, z);
                (random.value < 0.5f ? crowns : dark).Add(new Vector3(x, h + height * 0.62f, z), Rotation.Euler(0f, random.value * 360f, 0f),
                    new Vector3(height * 0.42f, height * 0.8f, height * 0.42f));
                placed++;
            }
        }
    }

    static void Rocks(BuiltWorld world, RandomSource random)
    {
        var rocks = new SceneObject("Rocks", true, world.root.transform);
        var stones = rocks.AddComponent<PrimitiveInstances>();
        stones.shape = PrimitiveShape.Sphere;
        stones.color = new Color(0.52f, 0.5f, 0.47f);
        foreach (var area in world.data.rocks)
        {
            for (int placed = 0, tries = 0; placed < area.count && tries < area.count * TriesPerThing; tries++)
            {
                float x = random.Range(area.min.X, area.max.X), z = random.Range(area.min.Y, area.max.Y);
                float size = random.Range(area.minSize, area.maxSize);
                if (!Free(world, x, z, size)) continue;
                // Half sunk, so a rock on a slope does not float on its low side.
                var at = new Vector3(x, world.Height(x, z) + size * 0.1f, z);
                var scale = new Vector3(size * 1.2f, size * 0.75f, size);
                stones.Add(at, Rotation.Euler(random.Range(-12f, 12f), random.value * 360f, 0f), scale);
                if (size >= 1.2f)
                {
                    var solid = new SceneObject("Rock", true, rocks.transform);
                    solid.transform.position = at;
                    solid.AddComponent<SphereCollider>().radius = size * 0.4f;
                }
                placed++;
            }
        }
    }

    /// <summary>Dry, not too steep, and at least <paramref name="clearance"/> metres off every building, bridge and place.</summary>
    static bool Free(BuiltWorld world, float x, float z, float clearance)
    {
        var data = world.data;
        if (world.Height(x, z) < data.waterLevel + 1.5f || world.ground.Slope(x, z) > MaxSlope) return false;
        var p = new Vector2(x, z);
        foreach (var b in data.buildings)
        {
            float reach = MathF.Max(b.size.X, b.size.Z) * 0.71f + clearance;
            if (Vector2.DistanceSquared(p, b.position) < reach * reach) return false;
        }
        foreach (var b in data.bridges)
            if (DistanceToSegment(p, b.from, b.to) < b.width + clearance) return false;
        return WorldPlaces.Clear(world, x, z, clearance);
    }

    static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = MathEx.Clamp01(Vector2.Dot(p - a, ab) / ab.LengthSquared());
        return Vector2.Distance(p, a + ab * t);
    }
}
