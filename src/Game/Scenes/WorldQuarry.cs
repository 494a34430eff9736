using System.Numerics;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Physics;
using Ridgeline.Platform.Rendering;
using Ridgeline.Platform.Services;

namespace Ridgeline.Game.Scenes;

/// <summary>
/// The looks of a quarry dug by <see cref="QuarryCut"/>: grey rock faces leaning against its walls (the ground
/// itself is what stops people), a gravel floor and gravel roads, and boulders and piles of cut blocks lying
/// about; each pile is solid, cover on the open floor.
/// </summary>
public static class WorldQuarry
{
    static readonly Color RockLight = new(0.6f, 0.6f, 0.6f), RockDark = new(0.47f, 0.47f, 0.49f);
    static readonly Color Gravel = new(0.57f, 0.55f, 0.51f), Block = new(0.72f, 0.71f, 0.68f);

    public static void Build(BuiltWorld world, QuarryCut cut, Transform parent, InstanceSet looks)
    {
        var q = cut.data;
        var centre = q.position;
        var random = new RandomSource(unchecked((int)(centre.X * 92821f) ^ (int)(centre.Y * 68917f)));
        float floor = cut.floor;

        // The floor: a gravel disc just over the level ground, hidden where the walls and roads rise.
        looks.Add(PrimitiveShape.Cylinder, Gravel, new Vector3(centre.X, floor + 0.05f, centre.Y), Quaternion.Identity,
            new Vector3(2f * cut.wallFoot + 1f, 0.06f, 2f * cut.wallFoot + 1f));

        // Rock faces round the wall, leaving the roads open.
        float wallRun = q.radius - cut.wallFoot;
        int faces = Math.Max(8, (int)(MathF.Tau * q.radius / 3.2f));
        for (int i = 0; i < faces; i++)
        {
            float bearing = i * 360f / faces + random.Range(-2f, 2f);
            var dir = QuarryCut.Bearing(bearing);
            if (OnRoad(cut, dir, q.radius)) continue;
            var rimAt = centre + dir * (q.radius + 0.5f);
            float rim = world.Height(rimAt.X, rimAt.Y);
            float tall = rim - floor;
            if (tall < 0.8f) continue;
            float lean = MathF.Atan2(tall, wallRun) * 180f / MathF.PI;
            var mid = centre + dir * (cut.wallFoot + wallRun * 0.45f);
            var at = new Vector3(mid.X, floor + tall * 0.45f, mid.Y);
            var facing = Rotation.LookRotation(new Vector3(-dir.X, 0f, -dir.Y)) * Rotation.Euler(-(90f - lean) * random.Range(0.8f, 1f), random.Range(-6f, 6f), random.Range(-5f, 5f));
            var size = new Vector3(random.Range(3.2f, 4.6f), MathF.Sqrt(tall * tall + wallRun * wallRun) * random.Range(0.85f, 1.1f), random.Range(1.2f, 2.2f));
            looks.Add(PrimitiveShape.Box, random.value < 0.5f ? RockLight : RockDark, at, facing, size);
            // A ledge of broken rock at the foot of some faces.
            if (random.value < 0.4f)
            {
                var foot = centre + dir * (cut.wallFoot - random.Range(0.5f, 1.5f));
                float s = random.Range(0.8f, 1.8f);
                looks.Add(PrimitiveShape.Sphere, RockDark, new Vector3(foot.X, floor + s * 0.25f, foot.Y), Rotation.Euler(0f, random.value * 360f, 0f), new Vector3(s * 1.3f, s * 0.8f, s));
            }
        }

        // The roads: a gravel strip over each from the floor up to the rim.
        for (int i = 0; i < q.ramps.Count; i++)
        {
            var r = q.ramps[i];
            var dir = cut.RampDirection(i);
            float u0 = cut.RampStart(i) - 2f, u1 = cut.RampEnd(i);
            var a2 = centre + dir * u0;
            var b2 = centre + dir * u1;
            var a = new Vector3(a2.X, floor, a2.Y);
            var b = new Vector3(b2.X, world.Height(b2.X, b2.Y), b2.Y);
            var mid = (a + b) / 2f;
            var along = Rotation.LookRotation(b - a);
            looks.Add(PrimitiveShape.Box, Gravel, mid + Vector3.Transform(new Vector3(0f, -0.07f, 0f), along), along,
                new Vector3(r.width - 0.6f, 0.3f, Vector3.Distance(a, b)));
        }

        // Cut blocks stacked on the floor, and boulders.
        int piles = Math.Max(2, (int)(q.radius / 8f));
        for (int p = 0; p < piles; p++)
        {
            float angle = random.value * MathF.Tau, d = random.Range(0.2f, 0.75f) * cut.wallFoot;
            var spot = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * d;
            if (OnRoad(cut, Vector2.Normalize(spot - centre), d + 6f)) continue;
            var turn = Rotation.Euler(0f, random.value * 360f, 0f);
            var pile = new SceneObject("Stone Blocks", true, parent);
            pile.transform.position = new Vector3(spot.X, floor, spot.Y);
            pile.transform.rotation = turn;
            var box = pile.AddComponent<BoxCollider>();
            box.center = new Vector3(0f, 1.1f, 0f);
            box.size = new Vector3(3.3f, 2.2f, 2.5f);
            for (int k = 0; k < 4; k++)
            {
                var off = Vector3.Transform(new Vector3((k % 2) * 1.7f - 0.85f, 0.6f + (k / 3) * 1.2f, (k / 2 % 2) * 1.3f - 0.65f), turn);
                looks.Add(PrimitiveShape.Box, Block, new Vector3(spot.X, floor, spot.Y) + off, turn * Rotation.Euler(0f, random.Range(-8f, 8f), 0f), new Vector3(1.6f, 1.2f, 1.2f));
            }
            float s = random.Range(1.2f, 2.4f);
            var rock = spot + new Vector2(random.Range(3f, 5f), random.Range(-3f, 3f));
            looks.Add(PrimitiveShape.Sphere, RockLight, new Vector3(rock.X, floor + s * 0.3f, rock.Y), Rotation.Euler(0f, random.value * 360f, 0f), new Vector3(s * 1.2f, s * 0.8f, s));
        }
    }

    /// <summary>True when the point <paramref name="distance"/> out along <paramref name="dir"/> lies on or beside a road.</summary>
    static bool OnRoad(QuarryCut cut, Vector2 dir, float distance)
    {
        var p = cut.data.position + dir * distance;
        for (int i = 0; i < cut.data.ramps.Count; i++)
        {
            var along = cut.RampDirection(i);
            var rel = p - cut.data.position;
            float u = Vector2.Dot(rel, along), v = MathF.Abs(rel.X * along.Y - rel.Y * along.X);
            if (u > 0f && v < cut.data.ramps[i].width / 2f + 2.5f) return true;
        }
        return false;
    }
}
