using System.Numerics;
using Ridgeline.Game.Content;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;

namespace Ridgeline.Game.Scenes;

/// <summary>
/// The valley's named places beyond the village: radio towers, quarries, walled outposts and the fields of
/// tall grass and reeds. Their looks share one set of instance lists; what stops people are colliders of
/// their own, and towers' stairs and platforms are walkable ground for the walkable map.
/// </summary>
public static class WorldPlaces
{
    /// <summary>
    /// Grass and reeds of the world's fields are not drawn beyond this many metres (where a blade is about a
    /// pixel wide), and at this density of a level's own patch: blades are the most of what a view of the valley draws.
    /// </summary>
    public const float FieldDrawDistance = 110f, FieldDensity = 0.45f;

    public static void Build(BuiltWorld world)
    {
        var data = world.data;
        if (data.radioTowers.Count + data.quarries.Count + data.outposts.Count + data.grassFields.Count == 0) return;
        var places = new SceneObject("Places", true, world.root.transform);
        var looks = new InstanceSet(new SceneObject("Place Parts", true, places.transform).transform);
        foreach (var t in data.radioTowers) WorldRadioTower.Build(world, t, places.transform, looks);
        foreach (var cut in world.pits) WorldQuarry.Build(world, cut, new SceneObject(cut.data.name, true, places.transform).transform, looks);
        foreach (var o in data.outposts) WorldOutpost.Build(world, o, places.transform, looks);
        if (data.grassFields.Count == 0) return;
        var fields = new SceneObject("Grass Fields", true, places.transform);
        foreach (var f in data.grassFields)
        {
            var o = new SceneObject(f.name, true, fields.transform);
            o.transform.position = new Vector3(f.patch.position.X, world.Height(f.patch.position.X, f.patch.position.Z), f.patch.position.Z);
            o.transform.rotation = Rotation.Euler(0f, f.patch.yaw, 0f);
            HidingZoneBuilder.Look(o, f.patch, world.Height, FieldDrawDistance, FieldDensity);
        }
    }

    /// <summary>
    /// True when (x, z) is clear of every place by <paramref name="clearance"/> metres, so trees and rocks are not
    /// scattered into a pit, a road, a compound, a tower's stair or a field.
    /// </summary>
    public static bool Clear(BuiltWorld world, float x, float z, float clearance)
    {
        var data = world.data;
        var p = new Vector2(x, z);
        foreach (var t in data.radioTowers)
        {
            float reach = t.platformSize * 0.5f + t.platformHeight / MathF.Tan(WorldPlacesReader.StairSlope * MathF.PI / 180f) + 3f + clearance;
            if (Vector2.DistanceSquared(p, t.position) < reach * reach) return false;
        }
        foreach (var cut in world.pits)
            if (cut.Covers(x, z, clearance + 2f)) return false;
        foreach (var o in data.outposts)
        {
            var local = WorldPlacesReader.Turn(p - o.position, -o.yaw);
            if (MathF.Abs(local.X) < o.size.X / 2f + 3f + clearance && MathF.Abs(local.Y) < o.size.Y / 2f + 3f + clearance) return false;
        }
        foreach (var f in data.grassFields)
        {
            var patch = f.patch;
            var local = WorldPlacesReader.Turn(p - new Vector2(patch.position.X, patch.position.Z), -patch.yaw);
            bool inside = patch.shape == HidingZoneShape.Box
                ? MathF.Abs(local.X) < patch.size.X / 2f + clearance && MathF.Abs(local.Y) < patch.size.Z / 2f + clearance
                : local.LengthSquared() < (patch.radius + clearance) * (patch.radius + clearance);
            if (inside) return false;
        }
        return true;
    }
}
