/*
 * Turns the world data's buildings, fences and bridges into scene objects with box colliders, plus
 * instance lists that draw them. Build runs the three kinds in turn, and all of them read
 * world.Height to settle on the terrain, so the world's root and its heights must be ready first.
 * Building fits one collider to the ground under a footprint and hands the drawing to the church,
 * hut or house builder. Fences and bridges are both laid out and drawn here, along straight lines
 * between points set on the ground.
 */
using System.Numerics;
using Ridgeline.Game.Content;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Navigation;
using Ridgeline.Platform.Physics;
using Ridgeline.Platform.Rendering;

namespace Ridgeline.Game.Scenes;

/// <summary>
/// The valley's buildings, fences and bridges. Each is solid: a box collider on the default layer, so the
/// player, bullets and the camera's line of sight all stop at it.
/// </summary>
public static class WorldStructures
{
    static readonly Color Stone = new(0.62f, 0.6f, 0.56f);
    static readonly Color Wood = new(0.46f, 0.34f, 0.22f);

    public static void Build(BuiltWorld world)
    {
        var village = new SceneObject("Buildings", true, world.root.transform);
        var parts = new InstanceSet(new SceneObject("Building Parts", true, village.transform).transform);
        // The index is the building's place in the data list; only huts and houses receive it, so
        // reordering the list changes what they are given.
        for (int i = 0; i < world.data.buildings.Count; i++) Building(world, world.data.buildings[i], i, village.transform, parts);
        if (world.data.fences.Count > 0) Fences(world);
        // Returns early when there are no bridges, so a step added below this line would be
        // skipped in such a world.
        if (world.data.bridges.Count == 0) return;
        // Decks, beams, posts and piers stand still: instance lists, merged with the rest of the scenery.
        var looks = new InstanceSet(new SceneObject("Bridge Parts", true, world.root.transform).transform);
        foreach (var bridge in world.data.bridges) Bridge(world, bridge, looks);
    }

    static void Building(BuiltWorld world, BuildingData b, int index, Transform parent, InstanceSet parts)
    {
        var obj = new SceneObject(b.name, true, parent);
        var turn = Rotation.Euler(0f, b.yaw, 0f);
        float w = b.size.X, d = b.size.Z;
        // The walls reach from below the lowest ground under the footprint to the wall height above the highest.
        float lo = float.MaxValue, hi = float.MinValue;
        // Samples the four corners and then the centre: bit 0 of c picks the side in x, bit 1 the
        // side in z, so c = 2 is (-w/2, +d/2). The offsets are turned by the yaw before the height
        // is read.
        for (int c = 0; c < 5; c++)
        {
            var corner = c == 4 ? Vector3.Zero : new Vector3((c & 1) == 0 ? -w / 2f : w / 2f, 0f, (c & 2) == 0 ? -d / 2f : d / 2f);
            var p = Vector3.Transform(corner, turn);
            float h = world.Height(b.position.X + p.X, b.position.Y + p.Z);
            lo = MathF.Min(lo, h);
            hi = MathF.Max(hi, h);
        }
        // top is a height above floor, not a world height. With lo = 10, hi = 11 and a size.Y of
        // 5, floor is 9.6 and top is 6.4, so the walls end at 16, which is 5 above the highest
        // sample.
        float floor = lo - 0.4f, top = hi + b.size.Y - floor;
        obj.transform.position = new Vector3(b.position.X, floor, b.position.Y);
        obj.transform.rotation = turn;
        var box = obj.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, top / 2f, 0f);
        box.size = new Vector3(w, top, d);

        // The looks go into the village's shared instance lists; the object keeps the collider.
        var frame = new BuildingFrame(parts, obj.transform.position, turn, w, d);
        // Height of the highest sampled ground above the object's origin, 1.4 in the example
        // above; the builders measure both ground and top from that sunken origin.
        float ground = hi - floor;
        switch (b.kind)
        {
            case BuildingKind.Tower: WorldChurch.Tower(frame, ground, top); break;
            case BuildingKind.Church: WorldChurch.Nave(frame, ground, top); break;
            case BuildingKind.Hut: WorldHuts.Hut(frame, index, ground, top); break;
            // Any kind without a case of its own is built as a house.
            default: WorldHouses.House(frame, index, ground, top); break;
        }
    }

    /// <summary>Posts and two rails along each fence line; one thin collider per stretch.</summary>
    static void Fences(BuiltWorld world)
    {
        var fences = new SceneObject("Fences", true, world.root.transform);
        var posts = fences.AddComponent<PrimitiveInstances>();
        posts.shape = PrimitiveShape.Box;
        posts.color = Wood;
        var rails = new SceneObject("Rails", true, fences.transform).AddComponent<PrimitiveInstances>();
        rails.shape = PrimitiveShape.Box;
        rails.color = Wood * 1.15f;
        foreach (var fence in world.data.fences)
        {
            // Takes the points in pairs, so a fence with fewer than two points adds nothing.
            for (int i = 0; i + 1 < fence.points.Count; i++)
            {
                var a = OnGround(world, fence.points[i]);
                var b = OnGround(world, fence.points[i + 1]);
                float length = Vector3.Distance(a, b);
                // Rounds up so that posts stand at most 2.5 m apart: a 6 m stretch gets 3 steps of
                // 2 m.
                int steps = Math.Max(1, (int)MathF.Ceiling(length / 2.5f));
                for (int s = 0; s <= steps; s++)
                {
                    // The previous stretch has already put a post at this shared point.
                    if (s == 0 && i > 0) continue;
                    var p = Vector3.Lerp(a, b, s / (float)steps);
                    posts.Add(p + new Vector3(0f, 0.55f, 0f), Quaternion.Identity, new Vector3(0.14f, 1.1f, 0.14f));
                }
                var mid = (a + b) / 2f;
                // Turns local z along the stretch, slope included, which is why the rails and the
                // collider carry their length in z while the posts stay upright.
                var along = Rotation.LookRotation(b - a);
                rails.Add(mid + new Vector3(0f, 0.45f, 0f), along, new Vector3(0.06f, 0.12f, length));
                rails.Add(mid + new Vector3(0f, 0.9f, 0f), along, new Vector3(0.06f, 0.12f, length));

                var stretch = new SceneObject("Fence", true, fences.transform);
                stretch.transform.position = mid;
                stretch.transform.rotation = along;
                var box = stretch.AddComponent<BoxCollider>();
                box.center = new Vector3(0f, 0.55f, 0f);
                box.size = new Vector3(0.15f, 1.1f, length);
            }
        }
    }

    /// <summary>A straight deck from bank to bank, railed, on piers where it stands above the ground.</summary>
    static void Bridge(BuiltWorld world, BridgeData b, InstanceSet looks)
    {
        // The line from a to e is the deck's walking surface: the collider hangs from it, its
        // centre 0.25 down and 0.5 thick.
        var a = OnGround(world, b.from) + new Vector3(0f, 0.15f, 0f);
        var e = OnGround(world, b.to) + new Vector3(0f, 0.15f, 0f);
        float length = Vector3.Distance(a, e);
        var obj = new SceneObject(b.name, true, world.root.transform);
        obj.transform.position = (a + e) / 2f;
        obj.transform.rotation = Rotation.LookRotation(e - a);
        var t = obj.transform;
        var deck = obj.AddComponent<BoxCollider>();
        deck.center = new Vector3(0f, -0.25f, 0f);
        deck.size = new Vector3(b.width, 0.5f, length);
        // Characters walk over the deck, not through the river under it.
        obj.AddComponent<NavSurface>();
        looks.Add(PrimitiveShape.Box, Wood, t.TransformPoint(deck.center), t.rotation, deck.size);
        for (int s = -1; s <= 1; s += 2)
        {
            var rail = new SceneObject("Rail", true, t);
            // Puts the rail's outer face flush with the deck's edge and its foot on the deck; on a
            // deck 3 m wide the rails sit at ±1.4, leaving 2.6 m between them.
            rail.transform.localPosition = new Vector3(s * (b.width / 2f - 0.1f), 0.5f, 0f);
            var box = rail.AddComponent<BoxCollider>();
            box.size = new Vector3(0.2f, 1f, length);
            looks.Add(PrimitiveShape.Box, Wood * 0.85f, rail.transform.TransformPoint(new Vector3(0f, 0.45f, 0f)), t.rotation, new Vector3(0.2f, 0.15f, length));
            int count = Math.Max(2, (int)(length / 3f));
            for (int i = 0; i <= count; i++)
                looks.Add(PrimitiveShape.Box, Wood * 0.85f, rail.transform.TransformPoint(new Vector3(0f, 0f, -length / 2f + length * i / count)), t.rotation, new Vector3(0.16f, 1f, 0.16f));
        }
        // Counts spans rather than piers: the loop leaves out both ends, which rest on the banks.
        // A 30 m bridge has 3 spans and 2 piers, and one under 18 m has none.
        int piers = Math.Max(1, (int)(length / 9f));
        for (int i = 1; i < piers; i++)
        {
            var p = Vector3.Lerp(a, e, i / (float)piers);
            float below = p.Y - world.Height(p.X, p.Z);
            if (below < 0.8f) continue;
            // Reaches from the deck's underside to the ground: with below = 4.5 the pier is 4 tall
            // and centred 2.5 under the surface, so it spans 0.5 to 4.5 down. The 0.8 limit above
            // keeps this height positive.
            looks.Add(PrimitiveShape.Cylinder, Stone, new Vector3(p.X, p.Y - (below + 0.5f) / 2f, p.Z), Quaternion.Identity, new Vector3(1.2f, below - 0.5f, 1.2f));
        }
    }

    /// <summary>
    /// The Y of a map point is the world's z.
    /// </summary>
    static Vector3 OnGround(BuiltWorld world, Vector2 p) => new(p.X, world.Height(p.X, p.Y), p.Y);
}
