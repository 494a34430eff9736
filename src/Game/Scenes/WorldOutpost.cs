using System.Numerics;
using Ridgeline.Game.Content;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Physics;
using Ridgeline.Platform.Rendering;

namespace Ridgeline.Game.Scenes;

/// <summary>
/// A walled outpost: a timber palisade of planks between posts (solid, in pieces that follow the ground), a
/// gate gap with tall posts, a beam overhead and its two leaves standing open inward, and watch towers inside
/// the corners whose platforms are reached by stairs running along the side walls.
/// </summary>
public static class WorldOutpost
{
    static readonly Color Plank = new(0.5f, 0.37f, 0.24f), Post = new(0.35f, 0.25f, 0.16f), Beam = new(0.42f, 0.3f, 0.19f);
    static readonly Color Roof = new(0.34f, 0.37f, 0.3f);
    const float WallThickness = 0.4f, PieceLength = 8f, TowerSize = 3.4f, TowerInset = 2.6f, StairWidth = 2f;

    public static void Build(BuiltWorld world, OutpostData data, Transform parent, InstanceSet looks)
    {
        var o = new SceneObject(data.name, true, parent);
        var turn = Rotation.Euler(0f, data.yaw, 0f);
        o.transform.position = new Vector3(data.position.X, world.Height(data.position.X, data.position.Y), data.position.Y);
        o.transform.rotation = turn;
        var t = o.transform;
        float hw = data.size.X / 2f, hd = data.size.Y / 2f;
        // Corners in the outpost's own space, walked round: south-west, south-east, north-east, north-west.
        Vector2[] corners = [new(-hw, -hd), new(hw, -hd), new(hw, hd), new(-hw, hd)];
        OutpostSide[] sides = [OutpostSide.South, OutpostSide.East, OutpostSide.North, OutpostSide.West];
        for (int s = 0; s < 4; s++)
        {
            var a = corners[s];
            var b = corners[(s + 1) % 4];
            if (sides[s] != data.gateSide)
            {
                Wall(world, data, t, looks, a, b);
                continue;
            }
            var mid = (a + b) / 2f;
            var along = Vector2.Normalize(b - a);
            var g0 = mid - along * (data.gateWidth / 2f);
            var g1 = mid + along * (data.gateWidth / 2f);
            Wall(world, data, t, looks, a, g0);
            Wall(world, data, t, looks, g1, b);
            Gate(world, data, t, looks, g0, g1, -mid);
        }
        foreach (var tower in data.watchTowers) WatchTower(world, data, tower, t, looks);
    }

    /// <summary>A straight run of wall from a to b (the outpost's own space), cut into pieces that each stand on the ground under them.</summary>
    static void Wall(BuiltWorld world, OutpostData data, Transform t, InstanceSet looks, Vector2 a, Vector2 b)
    {
        float length = Vector2.Distance(a, b);
        if (length < 0.1f) return;
        int pieces = Math.Max(1, (int)MathF.Ceiling(length / PieceLength));
        var dir = (b - a) / length;
        var yaw = t.rotation * Rotation.LookRotation(new Vector3(dir.X, 0f, dir.Y));
        for (int i = 0; i < pieces; i++)
        {
            var p0 = a + dir * (length * i / pieces);
            var p1 = a + dir * (length * (i + 1) / pieces);
            var w0 = t.TransformPoint(new Vector3(p0.X, 0f, p0.Y));
            var w1 = t.TransformPoint(new Vector3(p1.X, 0f, p1.Y));
            var wm = (w0 + w1) / 2f;
            float lo = MathF.Min(world.Height(wm.X, wm.Z), MathF.Min(world.Height(w0.X, w0.Z), world.Height(w1.X, w1.Z)));
            float hi = MathF.Max(world.Height(wm.X, wm.Z), MathF.Max(world.Height(w0.X, w0.Z), world.Height(w1.X, w1.Z)));
            float bottom = lo - 0.5f, top = hi + data.wallHeight;
            float piece = length / pieces;
            var piecePos = new Vector3(wm.X, bottom, wm.Z);
            var obj = new SceneObject("Wall", true, t);
            obj.transform.position = piecePos;
            obj.transform.rotation = yaw;
            var box = obj.AddComponent<BoxCollider>();
            box.center = new Vector3(0f, (top - bottom) / 2f, 0f);
            box.size = new Vector3(WallThickness, top - bottom, piece + WallThickness);
            looks.Add(PrimitiveShape.Box, Plank, obj.transform.TransformPoint(box.center), yaw, box.size);
            // Posts proud of both faces every two metres, a little taller than the planks, and a rail along the top.
            int posts = Math.Max(1, (int)MathF.Round(piece / 2f));
            for (int k = 0; k < posts; k++)
            {
                float z = -piece / 2f + piece * k / posts;
                var at = obj.transform.TransformPoint(new Vector3(0f, (top - bottom + 0.35f) / 2f, z));
                looks.Add(PrimitiveShape.Box, Post, at, yaw, new Vector3(WallThickness + 0.16f, top - bottom + 0.35f, 0.24f));
            }
            looks.Add(PrimitiveShape.Box, Beam, obj.transform.TransformPoint(new Vector3(0f, top - bottom - 0.7f, 0f)), yaw,
                new Vector3(WallThickness + 0.1f, 0.16f, piece + WallThickness));
        }
    }

    /// <summary>The gate between g0 and g1: tall posts, a beam overhead (above anyone's head) and the leaves swung open toward <paramref name="inward"/>.</summary>
    static void Gate(BuiltWorld world, OutpostData data, Transform t, InstanceSet looks, Vector2 g0, Vector2 g1, Vector2 inward)
    {
        inward = Vector2.Normalize(inward);
        var dir = Vector2.Normalize(g1 - g0);
        var yaw = t.rotation * Rotation.LookRotation(new Vector3(dir.X, 0f, dir.Y));
        float postHeight = data.wallHeight + 1.6f;
        float top = 0f;
        foreach (var g in (ReadOnlySpan<Vector2>)[g0, g1])
        {
            var w = t.TransformPoint(new Vector3(g.X, 0f, g.Y));
            float ground = world.Height(w.X, w.Z);
            top = MathF.Max(top, ground + postHeight);
            var post = new SceneObject("Gate Post", true, t);
            post.transform.position = new Vector3(w.X, ground - 0.5f, w.Z);
            post.transform.rotation = yaw;
            var box = post.AddComponent<BoxCollider>();
            box.center = new Vector3(0f, (postHeight + 0.5f) / 2f, 0f);
            box.size = new Vector3(0.6f, postHeight + 0.5f, 0.6f);
            looks.Add(PrimitiveShape.Box, Post, post.transform.TransformPoint(box.center), yaw, box.size);

            // A leaf hinged at this post, standing open along the inside of the wall's line.
            float leafWidth = data.gateWidth / 2f - 0.3f, leafHeight = data.wallHeight - 0.2f;
            var hingeSide = g == g0 ? dir : -dir;
            var leafMid2 = g + inward * (leafWidth / 2f + 0.35f) + hingeSide * 0.1f;
            var leafMid = t.TransformPoint(new Vector3(leafMid2.X, 0f, leafMid2.Y));
            var leafTurn = t.rotation * Rotation.LookRotation(new Vector3(inward.X, 0f, inward.Y));
            var leaf = new SceneObject("Gate Leaf", true, t);
            leaf.transform.position = new Vector3(leafMid.X, world.Height(leafMid.X, leafMid.Z) + 0.15f, leafMid.Z);
            leaf.transform.rotation = leafTurn;
            var lb = leaf.AddComponent<BoxCollider>();
            lb.center = new Vector3(0f, leafHeight / 2f, 0f);
            lb.size = new Vector3(0.14f, leafHeight, leafWidth);
            looks.Add(PrimitiveShape.Box, Plank * 1.08f, leaf.transform.TransformPoint(lb.center), leafTurn, lb.size);
            for (int k = -1; k <= 1; k += 2)
                looks.Add(PrimitiveShape.Box, Post, leaf.transform.TransformPoint(new Vector3(0f, leafHeight / 2f + k * leafHeight * 0.32f, 0f)), leafTurn, new Vector3(0.2f, 0.16f, leafWidth));
            looks.Add(PrimitiveShape.Box, Post, leaf.transform.TransformPoint(new Vector3(0f, leafHeight / 2f, 0f)), leafTurn * Rotation.Euler(MathF.Atan2(leafHeight * 0.64f, leafWidth) * 180f / MathF.PI, 0f, 0f),
                new Vector3(0.18f, 0.14f, MathF.Sqrt(leafWidth * leafWidth + leafHeight * leafHeight * 0.41f)));
        }
        // The beam over the gate is well above head height, so the walkable map passes under it.
        var a = t.TransformPoint(new Vector3(g0.X, 0f, g0.Y));
        var b = t.TransformPoint(new Vector3(g1.X, 0f, g1.Y));
        var mid = (a + b) / 2f;
        looks.Add(PrimitiveShape.Box, Beam, new Vector3(mid.X, top - 0.35f, mid.Z), yaw, new Vector3(0.5f, 0.45f, data.gateWidth + 1.2f));
    }

    static void WatchTower(BuiltWorld world, OutpostData data, WatchTowerData tower, Transform t, InstanceSet looks)
    {
        float sx = tower.corner is OutpostCorner.SouthEast or OutpostCorner.NorthEast ? 1f : -1f;
        float sz = tower.corner is OutpostCorner.NorthWest or OutpostCorner.NorthEast ? 1f : -1f;
        var local = new Vector3(sx * (data.size.X / 2f - TowerInset), 0f, sz * (data.size.Y / 2f - TowerInset));
        var centre = t.TransformPoint(local);
        float ground = world.Height(centre.X, centre.Z);
        var deck = new Vector3(centre.X, ground + tower.height, centre.Z);
        // The stair runs from the deck's courtyard side along the side wall: north from a south corner, south from a north one.
        var stairTurn = t.rotation * Rotation.Euler(0f, sz < 0f ? 180f : 0f, 0f);
        var o = new SceneObject("Watch Tower", true, t);
        o.transform.position = new Vector3(centre.X, ground, centre.Z);
        o.transform.rotation = stairTurn;
        var ot = o.transform;
        float h = TowerSize / 2f - 0.15f;
        for (int k = 0; k < 4; k++)
        {
            var corner = new Vector3((k & 1) == 0 ? -h : h, 0f, (k & 2) == 0 ? -h : h);
            var leg = new SceneObject("Leg", true, ot);
            leg.transform.localPosition = corner + new Vector3(0f, -0.5f, 0f);
            var box = leg.AddComponent<BoxCollider>();
            float legHeight = tower.height + 2.7f;
            box.center = new Vector3(0f, legHeight / 2f, 0f);
            box.size = new Vector3(0.26f, legHeight, 0.26f);
            looks.Add(PrimitiveShape.Box, Post, leg.transform.TransformPoint(box.center), stairTurn, box.size);
        }
        // Cross braces on the two sides away from the stair, under the deck.
        for (int side = 0; side < 2; side++)
        {
            var a = side == 0 ? new Vector3(-h, 0.3f, h) : new Vector3(h, 0.3f, -h);
            var b = new Vector3(h, tower.height - 0.4f, h);
            var wa = ot.TransformPoint(a);
            var wb = ot.TransformPoint(b);
            looks.Add(PrimitiveShape.Box, Beam, (wa + wb) / 2f, Rotation.LookRotation(wb - wa), new Vector3(0.14f, 0.14f, Vector3.Distance(wa, wb)));
        }
        WorldStairs.Platform(ot, looks, deck, stairTurn, TowerSize, StairWidth, Beam, Post, "Watch Platform");
        // A roof over the deck on the legs.
        looks.Add(PrimitiveShape.Box, Roof, deck + new Vector3(0f, 2.35f, 0f), stairTurn * Rotation.Euler(6f, 0f, 0f), new Vector3(TowerSize + 0.8f, 0.14f, TowerSize + 0.8f));
        var top = deck + Vector3.Transform(new Vector3(0f, 0f, -TowerSize / 2f), stairTurn);
        WorldStairs.Stair(ot, looks, top, Vector3.Transform(-Vector3.UnitZ, stairTurn), StairWidth, WorldPlacesReader.StairSlope, world.Height, Beam, Post);
    }
}
