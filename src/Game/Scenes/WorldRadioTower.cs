using System.Numerics;
using Ridgeline.Game.Content;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Physics;
using Ridgeline.Platform.Rendering;

namespace Ridgeline.Game.Scenes;

/// <summary>
/// A radio mast: a tapering four-legged lattice banded red and white, braced on every face, with aerials and
/// a warning lamp on top, on a concrete footing; a steel platform part way up reached by a railed stair. The
/// mast is one solid box (shots and sight stop at it); the platform and stair are walkable ground.
/// </summary>
public static class WorldRadioTower
{
    static readonly Color Red = new(0.8f, 0.17f, 0.13f), White = new(0.93f, 0.93f, 0.9f);
    static readonly Color Steel = new(0.42f, 0.44f, 0.47f), Concrete = new(0.66f, 0.65f, 0.62f), Lamp = new(1f, 0.3f, 0.2f);
    const float BaseWidth = 2.6f, TopWidth = 0.7f, Band = 4f;

    public static void Build(BuiltWorld world, RadioTowerData data, Transform parent, InstanceSet looks)
    {
        var o = new SceneObject(data.name, true, parent);
        float ground = world.Height(data.position.X, data.position.Y);
        var turn = Rotation.Euler(0f, data.yaw, 0f);
        var foot = new Vector3(data.position.X, ground, data.position.Y);
        o.transform.position = foot;
        o.transform.rotation = turn;
        var t = o.transform;
        var mast = o.AddComponent<BoxCollider>();
        float h = data.mastHeight;
        mast.center = new Vector3(0f, h / 2f - 1f, 0f);
        mast.size = new Vector3(BaseWidth * 0.8f, h + 2f, BaseWidth * 0.8f);

        looks.Add(PrimitiveShape.Box, Concrete, t.TransformPoint(new Vector3(0f, -0.5f, 0f)), turn, new Vector3(BaseWidth + 1.2f, 1.4f, BaseWidth + 1.2f));
        int bands = Math.Max(2, (int)MathF.Round(h / Band));
        float band = h / bands;
        for (int i = 0; i < bands; i++)
        {
            float y0 = i * band, y1 = y0 + band;
            float w0 = Width(y0, h), w1 = Width(y1, h);
            var c = i % 2 == 0 ? Red : White;
            for (int k = 0; k < 4; k++)
            {
                // Legs run corner to corner; braces cross each face; a ring at the top of every band.
                var a = Corner(k, w0, y0);
                var b = Corner(k, w1, y1);
                Beam(looks, t, c, a, b, 0.14f);
                var a2 = Corner((k + 1) % 4, w0, y0);
                var b2 = Corner((k + 1) % 4, w1, y1);
                Beam(looks, t, c, a, b2, 0.06f);
                Beam(looks, t, c, a2, b, 0.06f);
                Beam(looks, t, c, b, b2, 0.08f);
            }
        }
        // Aerials and dishes above the lattice, and the lamp.
        looks.Add(PrimitiveShape.Cylinder, White, t.TransformPoint(new Vector3(0f, h + 2.5f, 0f)), turn, new Vector3(0.12f, 5f, 0.12f));
        looks.Add(PrimitiveShape.Sphere, Lamp, t.TransformPoint(new Vector3(0f, h + 5.1f, 0f)), turn, new Vector3(0.35f, 0.35f, 0.35f));
        for (int k = 0; k < 3; k++)
        {
            float y = h - 2f - k * 3.5f, w = Width(y, h);
            var dir = Rotation.Euler(0f, 40f + k * 120f, 0f);
            var at = t.TransformPoint(Vector3.Transform(new Vector3(0f, y, w * 0.5f + 0.35f), dir));
            looks.Add(PrimitiveShape.Cylinder, White, at, turn * dir * Rotation.Euler(90f, 0f, 0f), new Vector3(1.3f, 0.25f, 1.3f));
        }
        for (int k = 0; k < 4; k++)
        {
            float y = h - 6f - k * 1.5f, w = Width(y, h);
            var at = t.TransformPoint(Corner(k, w, y) + new Vector3(0f, 1f, 0f) * 0.5f);
            looks.Add(PrimitiveShape.Box, Steel, at, turn * Rotation.Euler(0f, 45f + 90f * k, 0f), new Vector3(0.35f, 2.2f, 0.12f));
        }

        // The platform round the mast and its stair, which leaves the −z side.
        float across = data.platformSize, stairWidth = 2.6f;
        var deckTop = t.TransformPoint(new Vector3(0f, data.platformHeight, 0f));
        WorldStairs.Platform(t, looks, deckTop, turn, across, stairWidth, Steel, Steel * 0.8f);
        // Struts from the lattice out to the platform's corners.
        float wp = Width(data.platformHeight - 2.5f, h);
        for (int k = 0; k < 4; k++)
        {
            var inner = Corner(k, wp, data.platformHeight - 2.5f);
            var outer = Corner(k, across * 0.97f, data.platformHeight - 0.3f);
            Beam(looks, t, Steel, inner, outer, 0.12f);
        }
        var top = t.TransformPoint(new Vector3(0f, data.platformHeight, -across / 2f));
        WorldStairs.Stair(t, looks, top, Vector3.Transform(-Vector3.UnitZ, turn), stairWidth, WorldPlacesReader.StairSlope,
            world.Height, Steel, Steel * 0.8f);
    }

    static float Width(float y, float h) => MathEx.Lerp(BaseWidth, TopWidth, y / h);

    /// <summary>Corner <paramref name="k"/> of the square section <paramref name="w"/> wide at height y, in the mast's space.</summary>
    static Vector3 Corner(int k, float w, float y)
    {
        float s = w * 0.5f;
        return k switch
        {
            0 => new Vector3(-s, y, -s),
            1 => new Vector3(s, y, -s),
            2 => new Vector3(s, y, s),
            _ => new Vector3(-s, y, s),
        };
    }

    /// <summary>A square beam <paramref name="thick"/> across from a to b, given in the mast's space.</summary>
    static void Beam(InstanceSet looks, Transform t, Color c, Vector3 a, Vector3 b, float thick)
    {
        var wa = t.TransformPoint(a);
        var wb = t.TransformPoint(b);
        looks.Add(PrimitiveShape.Box, c, (wa + wb) / 2f, Rotation.LookRotation(wb - wa), new Vector3(thick, thick, Vector3.Distance(wa, wb)));
    }
}
