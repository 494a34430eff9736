using System.Numerics;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Navigation;
using Ridgeline.Platform.Physics;
using Ridgeline.Platform.Rendering;

namespace Ridgeline.Game.Scenes;

/// <summary>
/// Platforms and the stairs up to them, for towers. Each walking surface is one box collider marked as ground
/// for the walkable map, so characters path up the stair and onto the platform; the steps drawn on a stair
/// are looks over its smooth ramp. Rails are upright collider pieces along the edges, which the player meets
/// and the walkable map keeps to the edge.
/// </summary>
public static class WorldStairs
{
    public const float RailHeight = 1.05f;
    const float Thickness = 0.3f, StepRise = 0.24f;

    /// <summary>A square deck <paramref name="across"/> wide whose top is at <paramref name="top"/>, railed on every side but the gap at −z where a stair arrives.</summary>
    public static void Platform(Transform parent, InstanceSet looks, Vector3 centreTop, Quaternion turn, float across, float stairWidth, Color deck, Color rail, string name = "Platform")
    {
        var o = new SceneObject(name, true, parent);
        o.transform.position = centreTop;
        o.transform.rotation = turn;
        var box = o.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, -Thickness / 2f, 0f);
        box.size = new Vector3(across, Thickness, across);
        o.AddComponent<NavSurface>();
        looks.Add(PrimitiveShape.Box, deck, o.transform.TransformPoint(box.center), turn, box.size);

        float h = across / 2f;
        // Rails along +z, −x and +x whole; along −z either side of the stair's gap.
        Rail(o.transform, looks, rail, new Vector3(0f, 0f, h), new Vector3(across, 0f, 0f));
        Rail(o.transform, looks, rail, new Vector3(-h, 0f, 0f), new Vector3(0f, 0f, across));
        Rail(o.transform, looks, rail, new Vector3(h, 0f, 0f), new Vector3(0f, 0f, across));
        float side = (across - stairWidth) / 2f - 0.1f;
        if (side > 0.2f)
        {
            Rail(o.transform, looks, rail, new Vector3(-h + side / 2f, 0f, -h), new Vector3(side, 0f, 0f));
            Rail(o.transform, looks, rail, new Vector3(h - side / 2f, 0f, -h), new Vector3(side, 0f, 0f));
        }
    }

    /// <summary>One straight piece of rail on a level deck: posts, a hand rail and a mid rail, and its collider.</summary>
    static void Rail(Transform deck, InstanceSet looks, Color c, Vector3 mid, Vector3 span)
    {
        float length = span.Length();
        bool alongX = MathF.Abs(span.X) > MathF.Abs(span.Z);
        var o = new SceneObject("Rail", true, deck);
        o.transform.localPosition = mid;
        var box = o.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, RailHeight / 2f, 0f);
        box.size = alongX ? new Vector3(length, RailHeight, 0.08f) : new Vector3(0.08f, RailHeight, length);
        var turn = deck.rotation;
        looks.Add(PrimitiveShape.Box, c, deck.TransformPoint(mid + new Vector3(0f, RailHeight, 0f)), turn, alongX ? new(length, 0.07f, 0.07f) : new(0.07f, 0.07f, length));
        looks.Add(PrimitiveShape.Box, c, deck.TransformPoint(mid + new Vector3(0f, RailHeight * 0.5f, 0f)), turn, alongX ? new(length, 0.05f, 0.05f) : new(0.05f, 0.05f, length));
        int posts = Math.Max(1, (int)MathF.Ceiling(length / 1.5f));
        for (int i = 0; i <= posts; i++)
        {
            var along = (alongX ? Vector3.UnitX : Vector3.UnitZ) * (-length / 2f + length * i / posts);
            looks.Add(PrimitiveShape.Box, c, deck.TransformPoint(mid + along + new Vector3(0f, RailHeight / 2f, 0f)), turn, new Vector3(0.06f, RailHeight, 0.06f));
        }
    }

    /// <summary>
    /// A railed stair from <paramref name="top"/> (the middle of a platform's edge) down along
    /// <paramref name="down"/> (level, unit) to the ground, at <paramref name="slope"/> degrees; returns its foot.
    /// </summary>
    public static Vector3 Stair(Transform parent, InstanceSet looks, Vector3 top, Vector3 down, float width, float slope, Func<float, float, float> ground, Color steps, Color rail)
    {
        float tan = MathF.Tan(slope * MathF.PI / 180f);
        // The foot is where the slope meets the ground; the ground there is not level, so settle it in a few passes.
        float run = MathF.Max(1f, (top.Y - ground(top.X, top.Z)) / tan);
        for (int i = 0; i < 4; i++)
        {
            var at = top + down * run;
            run = MathF.Max(1f, (top.Y - ground(at.X, at.Z)) / tan);
        }
        var foot = top + down * run;
        foot.Y = top.Y - run * tan;
        // Run on a little past the foot, into the ground, so there is no lip to step onto.
        var sunk = foot + (foot - top) * (0.6f / run);
        var o = new SceneObject("Stair", true, parent);
        var turn = Rotation.LookRotation(sunk - top);
        o.transform.rotation = turn;
        float length = Vector3.Distance(top, sunk);
        o.transform.position = (top + sunk) / 2f;
        var box = o.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, -Thickness / 2f, 0f);
        box.size = new Vector3(width, Thickness, length);
        o.AddComponent<NavSurface>();

        // Stringers under both edges, then the treads.
        var t = o.transform;
        for (int s = -1; s <= 1; s += 2)
            looks.Add(PrimitiveShape.Box, rail, t.TransformPoint(new Vector3(s * (width / 2f - 0.06f), -0.2f, 0f)), turn, new Vector3(0.12f, 0.4f, length));
        int count = Math.Max(2, (int)MathF.Round((top.Y - foot.Y) / StepRise));
        var yawOnly = Rotation.LookRotation(down);
        float tread = run / count;
        for (int i = 0; i < count; i++)
        {
            var c = top + down * (tread * (i + 0.5f));
            c.Y = top.Y - StepRise * (i + 0.5f) * ((top.Y - foot.Y) / (count * StepRise));
            looks.Add(PrimitiveShape.Box, steps, c - new Vector3(0f, 0.06f, 0f), yawOnly, new Vector3(width - 0.2f, 0.12f, tread + 0.04f));
        }

        // Rails: a hand rail along the slope on each side, and upright collider pieces that follow it down.
        const int pieces = 4;
        for (int s = -1; s <= 1; s += 2)
        {
            var side = Vector3.Transform(Vector3.UnitX, yawOnly) * (s * (width / 2f + 0.05f));
            var a = top + side + new Vector3(0f, RailHeight, 0f);
            var b = foot + side + new Vector3(0f, RailHeight, 0f);
            looks.Add(PrimitiveShape.Box, rail, (a + b) / 2f, Rotation.LookRotation(b - a), new Vector3(0.07f, 0.07f, Vector3.Distance(a, b)));
            for (int p = 0; p <= pieces; p++)
            {
                var at = Vector3.Lerp(top, foot, p / (float)pieces) + side;
                looks.Add(PrimitiveShape.Box, rail, at + new Vector3(0f, RailHeight / 2f, 0f), yawOnly, new Vector3(0.06f, RailHeight, 0.06f));
                if (p == pieces) continue;
                var lo = Vector3.Lerp(top, foot, (p + 1) / (float)pieces) + side;
                var piece = new SceneObject("Stair Rail", true, parent);
                piece.transform.position = new Vector3((at.X + lo.X) / 2f, lo.Y - 0.2f, (at.Z + lo.Z) / 2f);
                piece.transform.rotation = yawOnly;
                var r = piece.AddComponent<BoxCollider>();
                float tall = at.Y - lo.Y + RailHeight + 0.2f;
                r.center = new Vector3(0f, tall / 2f, 0f);
                r.size = new Vector3(0.08f, tall, run / pieces);
            }
        }
        return foot;
    }
}
