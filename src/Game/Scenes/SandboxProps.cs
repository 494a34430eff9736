/*
 * Fills the practice ground with solid, visible props from a SandboxLayout, all under one "Props"
 * object. Build places the listed pieces first, then scatters trees and rocks from their seeds,
 * keeping them away from the pond and the player's start. At supplies ground heights, so the
 * height field must be finished before Build runs. Most listed pieces are made by Block in world
 * space, while the shed's parts are made by Local in the shed's own space. SandboxScene bakes
 * navigation and casts rays for standing places afterwards, so the colliders made here must
 * already exist.
 */
using System.Numerics;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Physics;
using Ridgeline.Platform.Rendering;
using Ridgeline.Platform.Services;
using Ridgeline.Platform.Terrain;

namespace Ridgeline.Game.Scenes;

/// <summary>The sandbox's cover and scenery: walls, sandbags, a shed, crates to climb, trees and rocks.</summary>
public static class SandboxProps
{
    static readonly Color Stone = new(0.62f, 0.6f, 0.56f);
    static readonly Color StoneDark = new(0.5f, 0.48f, 0.45f);
    static readonly Color Sand = new(0.72f, 0.64f, 0.45f);
    static readonly Color Crate = new(0.6f, 0.43f, 0.24f);
    static readonly Color CrateDark = new(0.45f, 0.31f, 0.17f);
    static readonly Color Plank = new(0.55f, 0.42f, 0.3f);
    static readonly Color Roof = new(0.55f, 0.22f, 0.16f);
    static readonly Color Bark = new(0.36f, 0.26f, 0.18f);
    static readonly Color Leaves = new(0.22f, 0.42f, 0.2f);
    static readonly Color LeavesLight = new(0.3f, 0.5f, 0.22f);
    static readonly Color Rock = new(0.5f, 0.49f, 0.47f);

    public static void Build(HeightField ground, SandboxLayout layout)
    {
        var root = new SceneObject("Props").transform;
        // The layout gives a wall only length and height; the thickness is fixed at 0.5 m here.
        foreach (var w in layout.walls) Wall(root, ground, new Vector2(w.x, w.z), w.yaw, new Vector3(w.length, w.height, 0.5f));
        foreach (var b in layout.sandbags) Sandbags(root, ground, new Vector2(b.x, b.z), b.yaw, b.bags);
        foreach (var s in layout.sheds) Shed(root, ground, new Vector2(s.x, s.z), s.yaw);
        foreach (var c in layout.crateStairs) Crates(root, ground, new Vector2(c.x, c.z), c.steps);
        foreach (var a in layout.ammoBoxes) AmmoBox(root, ground, new Vector2(a.x, a.z), a.yaw);
        var start = new Vector2(layout.playerStart.x, layout.playerStart.z);
        var pond = new Vector2(layout.pondX, layout.pondZ);
        Trees(root, ground, layout, start, pond);
        Rocks(root, ground, layout, start, pond);
    }

    /// <summary>
    /// The map point's Y is the world's z; the world's y comes from the height field.
    /// </summary>
    static Vector3 At(HeightField g, Vector2 p) => new(p.X, g.SampleHeight(p.X, p.Y), p.Y);

    /// <summary>A solid box with its renderer, sitting on the ground (sunk a little so slopes leave no gap).</summary>
    static SceneObject Block(Transform parent, string name, Vector3 bottomCentre, float yaw, Vector3 size, Color color, float sink = 0.15f)
    {
        var o = new SceneObject(name, true, parent);
        // The position is the box's centre, so it is raised by half the height, less the part that
        // is buried.
        o.transform.position = bottomCentre + new Vector3(0f, size.Y * 0.5f - sink, 0f);
        o.transform.rotation = Rotation.Euler(0f, yaw, 0f);
        var box = o.AddComponent<BoxCollider>();
        box.size = size;
        var r = o.AddComponent<PrimitiveRenderer>();
        r.shape = PrimitiveShape.Box;
        r.size = size;
        r.color = color;
        return o;
    }

    static void Wall(Transform root, HeightField g, Vector2 p, float yaw, Vector3 size)
    {
        // The extra 0.15 m makes up for Block's default sink, so the top ends at the asked height:
        // for 2 m the box is 2.15 m tall, its centre 0.925 m up and its top at 2 m.
        var w = Block(root, "Wall", At(g, p), yaw, size + new Vector3(0f, 0.15f, 0f), Stone);
        var cap = w.AddComponent<PrimitiveRenderer>();
        cap.shape = PrimitiveShape.Box;
        cap.color = StoneDark;
        // Centred on the block's top face, so half of the 0.1 m cap shows above it. The cap is
        // only drawn; the collider stays the wall's own box.
        cap.offset = new Vector3(0f, (size.Y + 0.15f) * 0.5f, 0f);
        cap.size = new Vector3(size.X + 0.08f, 0.1f, size.Z + 0.08f);
    }

    /// <summary>
    /// Lays two rows, the upper one bag shorter. A single bag gives an empty upper row.
    /// </summary>
    static void Sandbags(Transform root, HeightField g, Vector2 p, float yaw, int bags)
    {
        var rot = Rotation.Euler(0f, yaw, 0f);
        var right = Vector3.Transform(Vector3.UnitX, rot);
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < bags - row; i++)
            {
                // Centres each row on p. With 4 bags the lower row sits at -1.17, -0.39, 0.39 and
                // 1.17 m, and the upper at -0.78, 0 and 0.78 m, over the joints below.
                float along = (i - (bags - row - 1) * 0.5f) * 0.78f;
                // The ground is sampled under each bag, so the line follows a slope. The 0.34 m
                // lift is less than a bag's 0.36 m height, so the rows overlap slightly.
                var at = At(g, p + new Vector2(right.X, right.Z) * along) + new Vector3(0f, row * 0.34f, 0f);
                var b = Block(root, "Sandbag", at, yaw + (i % 2 == 0 ? 3f : -4f), new Vector3(0.75f, 0.36f, 0.5f), i % 2 == row ? Sand : Sand * 0.92f, 0.05f);
                // Changes only what is drawn; the collider stays the box that Block made.
                b.GetComponent<PrimitiveRenderer>()!.shape = PrimitiveShape.Capsule;
            }
    }

    static void Shed(Transform root, HeightField g, Vector2 p, float yaw)
    {
        var shed = new SceneObject("Shed", true, root);
        // One height, taken at the centre, serves the whole shed, so it stands level even where
        // the ground slopes.
        var basePos = At(g, p);
        shed.transform.position = basePos;
        shed.transform.rotation = Rotation.Euler(0f, yaw, 0f);
        var t = shed.transform;
        const float w = 6f, d = 5f, h = 2.8f, th = 0.25f;
        Local(t, "Back", new Vector3(0f, h / 2f, d / 2f), new Vector3(w, h, th), Plank);
        Local(t, "Left", new Vector3(-w / 2f, h / 2f, 0f), new Vector3(th, h, d), Plank);
        Local(t, "Right", new Vector3(w / 2f, h / 2f, 0f), new Vector3(th, h, d), Plank);
        // The front is at -z. The two panels cover 0.8 to 3 m on either side of the middle, which
        // leaves a doorway 1.6 m wide; the lintel spans 2.1 to 2.8 m up and closes its top.
        Local(t, "FrontL", new Vector3(-1.9f, h / 2f, -d / 2f), new Vector3(2.2f, h, th), Plank);
        Local(t, "FrontR", new Vector3(1.9f, h / 2f, -d / 2f), new Vector3(2.2f, h, th), Plank);
        Local(t, "Lintel", new Vector3(0f, h - 0.35f, -d / 2f), new Vector3(1.6f, 0.7f, th), Plank);
        Local(t, "Floor", new Vector3(0f, 0.02f, 0f), new Vector3(w, 0.3f, d), StoneDark);
        var roof = new SceneObject("Roof", true, t);
        // The roof is 1.2 m tall and placed by its centre, so lifting it 0.6 m above the wall
        // height rests its underside on the walls. It overhangs them by 0.3 m on each side.
        roof.transform.localPosition = new Vector3(0f, h + 0.6f, 0f);
        var rr = roof.AddComponent<PrimitiveRenderer>();
        rr.shape = PrimitiveShape.Wedge;
        rr.size = new Vector3(w + 0.6f, 1.2f, d + 0.6f);
        rr.rotation = Rotation.Euler(0f, 90f, 0f);
        rr.color = Roof;
        var rc = roof.AddComponent<BoxCollider>();
        rc.size = new Vector3(w + 0.6f, 1.2f, d + 0.6f);
    }

    /// <summary>
    /// Makes one solid part placed by its centre in the parent's space, so it turns and moves with
    /// the parent. Block, by contrast, takes the bottom's centre in world space and sinks it.
    /// </summary>
    static void Local(Transform parent, string name, Vector3 local, Vector3 size, Color color)
    {
        var o = new SceneObject(name, true, parent);
        o.transform.localPosition = local;
        o.AddComponent<BoxCollider>().size = size;
        var r = o.AddComponent<PrimitiveRenderer>();
        r.shape = PrimitiveShape.Box;
        r.size = size;
        r.color = color;
    }

    /// <summary>A stair of crates along +X: each one 0.6 m above the last, so the player can hop to the top.</summary>
    static void Crates(Transform root, HeightField g, Vector2 p, int steps)
    {
        // Sampled once for the whole stair, so the 0.6 m rises stay even on sloping ground.
        var ground = At(g, p);
        for (int i = 0; i < steps; i++)
        {
            float top = 0.6f * (i + 1);
            var at = ground + new Vector3(i * 1.2f, 0f, 0f);
            float y = 0f;
            // The small tolerance keeps a rounding remainder from adding one more crate on top.
            while (y < top - 0.01f)
            {
                // Uses a full crate while 1.2 m or more is left, else a half one. The third
                // column, 1.8 m high, becomes 1.2 + 0.6; the fourth, 2.4 m, becomes 1.2 + 1.2.
                float size = top - y >= 1.2f - 0.01f ? 1.2f : 0.6f;
                // The remainder gives a repeatable turn between -5 and 5 degrees: the bottom crate
                // of the first column gets -5, that of the second 2. The sink is 0 so that stacked
                // crates meet exactly.
                var c = Block(root, "Crate", at + new Vector3(0f, y, 0f), (i * 7 + (int)(y * 10)) % 11 - 5, new Vector3(1.2f, size, 1.2f), (i + (int)(y * 2)) % 2 == 0 ? Crate : CrateDark, 0f);
                var band = c.AddComponent<PrimitiveRenderer>();
                band.shape = PrimitiveShape.Box;
                band.color = CrateDark * 0.8f;
                // Slightly wider than the crate, so the band shows 2 cm proud on each side.
                band.size = new Vector3(1.24f, 0.08f, 1.24f);
                y += size;
            }
        }
    }

    /// <summary>A box of rounds by the start: F tops up every gun.</summary>
    static void AmmoBox(Transform root, HeightField g, Vector2 p, float yaw)
    {
        var box = AmmoBoxModel.Build("Ammo Box", root);
        box.transform.SetPositionAndRotation(At(g, p) - new Vector3(0f, 0.02f, 0f), Rotation.Euler(0f, yaw, 0f));
    }

    static void Trees(Transform root, HeightField g, SandboxLayout layout, Vector2 start, Vector2 pond)
    {
        float half = layout.size / 2f;
        // Trunks and the two crown colours are drawn as three sets of instances, which carry no
        // colliders; each tree gets its own collider object below.
        var trunks = new SceneObject("Trunks", true, root).AddComponent<PrimitiveInstances>();
        trunks.shape = PrimitiveShape.Cylinder;
        trunks.color = Bark;
        var crowns = new SceneObject("Crowns", true, root).AddComponent<PrimitiveInstances>();
        crowns.shape = PrimitiveShape.Cone;
        crowns.color = Leaves;
        var crowns2 = new SceneObject("Crowns light", true, root).AddComponent<PrimitiveInstances>();
        crowns2.shape = PrimitiveShape.Cone;
        crowns2.color = LeavesLight;
        // The same seed gives the same woods. A dropped try takes two numbers and a planted tree
        // three, so changing a clearing distance or adding a draw also moves the trees that
        // follow.
        var rng = new Random(layout.trees.seed);
        for (int i = 0; i < layout.trees.count; i++)
        {
            // A ring of woods around the meadow, thinning toward the middle.
            float ang = (float)(rng.NextDouble() * Math.PI * 2);
            // The ring runs from 0.52 to 0.9 of the half size: 41.6 to 72 m from the middle on a
            // 160 m ground.
            float dist = half * (0.52f + (float)rng.NextDouble() * 0.38f);
            var p = new Vector2(half + MathF.Cos(ang) * dist, half + MathF.Sin(ang) * dist);
            // Matters only on grounds under 80 m across; on larger ones the ring already ends at
            // least 4 m from the edge.
            if (p.X < 4 || p.Y < 4 || p.X > layout.size - 4 || p.Y > layout.size - 4) continue;
            if (Vector2.Distance(p, pond) < layout.pondRadius + 5f || Vector2.Distance(p, start) < 22f) continue;
            var at = At(g, p);
            float h = 5f + (float)rng.NextDouble() * 4f;
            trunks.Add(at + new Vector3(0f, h * 0.25f, 0f), Quaternion.Identity, new Vector3(0.35f, h * 0.5f, 0.35f));
            // The index counts dropped tries too, so the share of light crowns is only roughly a
            // third.
            var crown = i % 3 == 0 ? crowns2 : crowns;
            crown.Add(at + new Vector3(0f, h * 0.62f, 0f), Rotation.Euler(0f, i * 37f, 0f), new Vector3(h * 0.5f, h * 0.7f, h * 0.5f));
            crown.Add(at + new Vector3(0f, h * 0.88f, 0f), Rotation.Euler(0f, i * 53f, 0f), new Vector3(h * 0.36f, h * 0.45f, h * 0.36f));
            // The 3 m capsule is centred 1.5 m up, so it reaches down to the ground. It stands for
            // the trunk alone; the crown blocks nothing.
            var trunk = new SceneObject("Tree", true, root);
            trunk.transform.position = at + new Vector3(0f, 1.5f, 0f);
            var cap = trunk.AddComponent<CapsuleCollider>();
            cap.radius = 0.22f;
            cap.height = 3f;
        }
    }

    static void Rocks(Transform root, HeightField g, SandboxLayout layout, Vector2 start, Vector2 pond)
    {
        var rocks = new SceneObject("Rocks", true, root).AddComponent<PrimitiveInstances>();
        rocks.shape = PrimitiveShape.Sphere;
        rocks.color = Rock;
        var rng = new Random(layout.rocks.seed);
        // Rocks fall in a square that leaves an eighth of the size free along each edge: 20 to 140
        // m on a 160 m ground.
        float span = layout.size * 0.75f, edge = layout.size * 0.125f;
        for (int i = 0; i < layout.rocks.count; i++)
        {
            var p = new Vector2(edge + (float)rng.NextDouble() * span, edge + (float)rng.NextDouble() * span);
            // Keep the walk from the start up the meadow clear, and the pond free of boulders.
            if (MathF.Abs(p.X - start.X) < 15f && p.Y > start.Y - 4f && p.Y < start.Y + 30f) continue;
            if (Vector2.Distance(p, pond) < layout.pondRadius + 3f) continue;
            float s = 0.6f + (float)rng.NextDouble() * 1.6f;
            var at = At(g, p);
            var size = new Vector3(s * 1.3f, s * 0.7f, s);
            // The centre is raised 0.15 s while half the height is 0.35 s, so the rock sits partly
            // buried: with s = 2 it shows 1 m and hides 0.4 m.
            rocks.Add(at + new Vector3(0f, s * 0.15f, 0f), Rotation.Euler(0f, i * 41f, 0f), size);
            var o = new SceneObject("Rock", true, root);
            o.transform.position = at + new Vector3(0f, s * 0.15f, 0f);
            // One sphere stands in for the flattened shape, its radius lying between the half
            // height of 0.35 s and the half widths of 0.5 s and 0.65 s.
            o.AddComponent<SphereCollider>().radius = s * 0.38f;
        }
    }
}
