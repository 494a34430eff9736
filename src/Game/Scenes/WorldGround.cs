using Ridgeline.Game.Content;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Terrain;

namespace Ridgeline.Game.Scenes;

/// <summary>
/// The valley's heights from the world file's terrain settings: the river's bed and banks, rolling ground
/// from seeded noise, the eastern ridge and the hills closing the edges, then the levelled areas and the
/// quarries dug into them. Sampled once into the height field that is both drawn and stood on.
/// </summary>
public static class WorldGround
{
    public static HeightField Generate(WorldData world)
    {
        var field = new HeightField(world.resolution, world.size) { waterLevel = world.waterLevel };
        var noise = new GradientNoise(world.seed);
        int n = world.resolution;
        float cell = field.cellSize;
        var targets = Targets(world, noise);
        var pits = Pits(world, noise, targets);
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                float x = i * cell, z = j * cell, h = Height(world, noise, x, z, targets);
                foreach (var pit in pits) h = pit.Height(x, z, h);
                field.heights[j * n + i] = h;
            }
        field.RecalculateBounds();
        return field;
    }

    /// <summary>How the world's quarries are dug (their floors and roads), as the ground was made.</summary>
    public static QuarryCut[] Pits(WorldData world)
    {
        var noise = new GradientNoise(world.seed);
        return Pits(world, noise, Targets(world, noise));
    }

    /// <summary>The height each levelled area is brought to: its own, or the unlevelled ground at its centre.</summary>
    static float[] Targets(WorldData world, GradientNoise noise)
    {
        var targets = new float[world.flatAreas.Count];
        for (int a = 0; a < targets.Length; a++)
        {
            var area = world.flatAreas[a];
            targets[a] = area.height ?? Height(world, noise, area.x, area.z, null);
        }
        return targets;
    }

    /// <summary>Quarries are dug into the levelled ground.</summary>
    static QuarryCut[] Pits(WorldData world, GradientNoise noise, float[] targets)
    {
        var pits = new QuarryCut[world.quarries.Count];
        for (int q = 0; q < pits.Length; q++) pits[q] = new QuarryCut(world.quarries[q], (x, z) => Height(world, noise, x, z, targets));
        return pits;
    }

    /// <summary>The river's centre line at <paramref name="z"/>.</summary>
    public static float RiverX(WorldTerrainData t, float z)
        => t.riverCentre + t.riverSwing * MathF.Sin(z / t.riverSwingLength) + t.riverWobble * MathF.Sin(z / t.riverWobbleLength + 1.3f);

    static float Height(WorldData world, GradientNoise noise, float x, float z, float[]? targets)
    {
        var t = world.terrain;
        float fromRiver = MathF.Abs(x - RiverX(t, z));
        float banks = Smooth(t.riverHalfWidth, t.riverHalfWidth + t.bankWidth, fromRiver) * t.bankHeight - t.riverBedDepth;
        float rolling = t.rollingHeight * noise.Fractal(x / t.rollingSize, z / t.rollingSize, t.rollingOctaves);
        float ridge = t.ridgeHeight * MathF.Exp(-Sq((x - t.ridgeX) / t.ridgeWidth)) * (0.8f + 0.25f * noise.Sample(x / 60f + 40f, z / 60f));
        float half = world.size * 0.5f;
        float edge = MathF.Max(MathF.Abs(x - half), MathF.Abs(z - half));
        float hills = Smooth(t.edgeStart, half, edge) * t.edgeHeight * (1f + 0.35f * noise.Sample(x / 40f - 70f, z / 40f + 90f));
        // Near the water the ground keeps to the banks' shape, so the river has a clean bed.
        float h = banks + (rolling + ridge) * Smooth(t.riverHalfWidth + 4f, t.riverHalfWidth + 44f, fromRiver) + hills;

        if (targets == null) return h;
        for (int a = 0; a < targets.Length; a++)
        {
            var area = world.flatAreas[a];
            float d = area.DistanceOutside(x, z);
            float w = d <= 0f ? 1f : area.blend <= 0f ? 0f : 1f - MathEx.Clamp(d / area.blend, 0f, 1f);
            if (w <= 0f) continue;
            w = w * w * (3f - 2f * w);
            h += (targets[a] - h) * w;
        }
        return h;
    }

    static float Sq(float v) => v * v;

    static float Smooth(float a, float b, float v)
    {
        float t = MathEx.InverseLerp(a, b, v);
        return t * t * (3f - 2f * t);
    }
}
