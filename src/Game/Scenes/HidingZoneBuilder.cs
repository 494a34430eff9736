using System.Numerics;
using Ridgeline.Game.Content;
using Ridgeline.Game.Play;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Physics;
using Ridgeline.Platform.Rendering;
using Ridgeline.Platform.Services;

namespace Ridgeline.Game.Scenes;

/// <summary>
/// A hiding zone as the level places it: a trigger volume over the patch (on the layer that rays pass, so
/// shots and sight go through the grass) with the component that hides the player inside, and tall grass or reeds drawn as instance lists, clumps scattered
/// over the patch from a seed taken from its place so it looks the same every run.
/// </summary>
public static class HidingZoneBuilder
{
    /// <summary>One clump per this many square metres, and never more than <see cref="MaxClumps"/> a patch.</summary>
    public const float AreaPerClump = 0.3f;
    public const int MaxClumps = 1200;

    static readonly Color GrassLight = new(0.56f, 0.6f, 0.27f), GrassDark = new(0.38f, 0.47f, 0.2f);
    static readonly Color ReedStem = new(0.5f, 0.55f, 0.3f), ReedDry = new(0.66f, 0.6f, 0.38f), ReedHead = new(0.33f, 0.22f, 0.14f);

    public static SceneObject Build(HidingZoneData data, int number, Transform level, TerrainCollider? ground)
    {
        var feet = LevelGround.On(data.position, ground);
        var o = new SceneObject((data.look == HidingZoneLook.Reeds ? "Reeds " : "Tall Grass ") + number, true, level)
        {
            layer = LayerMask.IgnoreRaycastLayer,
        };
        o.transform.position = feet;
        o.transform.rotation = Rotation.Euler(0f, data.yaw, 0f);
        if (data.shape == HidingZoneShape.Box)
        {
            // A patch on a slope: the volume reaches from its lowest ground to the grass top over its highest, so
            // the player is inside wherever the grass stands, not only near the middle's height.
            var (low, high) = GroundSpan(data, feet, ground);
            var box = o.AddComponent<BoxCollider>();
            box.size = new Vector3(data.size.X, high - low + data.size.Y, data.size.Z);
            box.center = new Vector3(0f, low + box.size.Y * 0.5f, 0f);
            box.isTrigger = true;
        }
        else
        {
            var sphere = o.AddComponent<SphereCollider>();
            sphere.radius = data.radius;
            sphere.isTrigger = true;
        }
        o.AddComponent<InvisiblePlayer>();
        // A world field is drawn with the valley already.
        if (data.field == null) Look(o, data, ground != null ? (x, z) => ground.SampleHeight(new Vector3(x, 0f, z)) : null);
        return o;
    }

    /// <summary>The lowest and highest ground under a box patch, relative to its feet, sampled every few metres.</summary>
    static (float low, float high) GroundSpan(HidingZoneData data, Vector3 feet, TerrainCollider? ground)
    {
        if (ground == null) return (0f, 0f);
        const float Step = 2f;
        var turn = Rotation.Euler(0f, data.yaw, 0f);
        int nx = Math.Max(1, (int)MathF.Ceiling(data.size.X / Step)), nz = Math.Max(1, (int)MathF.Ceiling(data.size.Z / Step));
        float low = 0f, high = 0f;
        for (int i = 0; i <= nx; i++)
            for (int k = 0; k <= nz; k++)
            {
                var local = new Vector3((i / (float)nx - 0.5f) * data.size.X, 0f, (k / (float)nz - 0.5f) * data.size.Z);
                float h = ground.SampleHeight(feet + Vector3.Transform(local, turn)) - feet.Y;
                low = MathF.Min(low, h);
                high = MathF.Max(high, h);
            }
        return (low, high);
    }

    /// <summary>
    /// Draws the patch's grass or reeds under <paramref name="zone"/>, which stands at the patch's feet turned by
    /// its yaw; each clump stands on <paramref name="groundAt"/> (world x, z) when given. Clumps further off
    /// than <paramref name="drawDistance"/> are not drawn. A <paramref name="density"/> below 1 draws fewer,
    /// wider clumps over the same ground (big fields, whose blades are most of what a frame draws).
    /// </summary>
    public static void Look(SceneObject zone, HidingZoneData data, Func<float, float, float>? groundAt, float drawDistance = float.PositiveInfinity, float density = 1f)
    {
        var feet = zone.transform.position;
        bool reeds = data.look == HidingZoneLook.Reeds;
        var a = List(zone, "Blades", PrimitiveShape.Cone, reeds ? ReedStem : GrassLight, drawDistance);
        var b = List(zone, "Blades Dark", PrimitiveShape.Cone, reeds ? ReedDry : GrassDark, drawDistance);
        var heads = reeds ? List(zone, "Heads", PrimitiveShape.Cylinder, ReedHead, drawDistance) : null;

        float area = data.shape == HidingZoneShape.Box ? data.size.X * data.size.Z : MathF.PI * data.radius * data.radius;
        int clumps = Math.Min((int)(MaxClumps * density), Math.Max(4, (int)(area * density / AreaPerClump)));
        float widen = 1f / MathF.Sqrt(density);
        float height = data.shape == HidingZoneShape.Box ? data.size.Y : 1.6f;
        var random = new RandomSource(unchecked((int)(feet.X * 73856093f) ^ (int)(feet.Z * 19349663f)));
        var turn = zone.transform.rotation;
        for (int i = 0; i < clumps; i++)
        {
            var local = Spot(data, random);
            var world = feet + Vector3.Transform(local, turn);
            float groundY = groundAt != null ? groundAt(world.X, world.Z) : feet.Y;
            float h = height * random.Range(0.75f, 1.15f) * (reeds ? 1.25f : 1f);
            float w = (reeds ? random.Range(0.07f, 0.12f) : random.Range(0.14f, 0.26f)) * widen;
            // Instances sit in the zone's space, on the ground under them; each clump leans a little.
            var at = local + new Vector3(0f, groundY - feet.Y + h * 0.5f, 0f);
            var lean = Rotation.Euler(random.Range(-9f, 9f), random.value * 360f, random.Range(-9f, 9f));
            (random.value < 0.5f ? a : b).Add(at, lean, new Vector3(w, h, w));
            if (heads != null && random.value < 0.35f)
                heads.Add(at + new Vector3(0f, h * 0.42f, 0f), lean, new Vector3(0.09f, 0.3f, 0.09f));
        }
    }

    /// <summary>A point of the patch in its own space, at ground level.</summary>
    static Vector3 Spot(HidingZoneData data, RandomSource random)
    {
        if (data.shape == HidingZoneShape.Box)
            return new Vector3(random.Range(-0.5f, 0.5f) * data.size.X, 0f, random.Range(-0.5f, 0.5f) * data.size.Z);
        // Uniform over the disc.
        float r = data.radius * MathF.Sqrt(random.value), angle = random.value * MathF.Tau;
        return new Vector3(r * MathF.Cos(angle), 0f, r * MathF.Sin(angle));
    }

    static PrimitiveInstances List(SceneObject zone, string name, PrimitiveShape shape, Color color, float drawDistance)
    {
        var o = new SceneObject(name, true, zone.transform);
        var list = o.AddComponent<PrimitiveInstances>();
        list.shape = shape;
        list.color = color;
        list.drawDistance = drawDistance;
        return list;
    }
}
