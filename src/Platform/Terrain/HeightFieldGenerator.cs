/*
 * Turns terrain settings into a grid of heights in corner-based local coordinates. Generate
 * rejects unusable settings, writes noise plus edge rise to every sample, then hands the field to
 * Flatten once per area in list order. Flatten edits the same heights in place, so a later area
 * works on what earlier ones left.
 */
namespace Ridgeline.Platform.Terrain;

/// <summary>Builds a <see cref="HeightField"/> from <see cref="TerrainSettings"/>: layered gradient noise, edge hills, then the flat areas.</summary>
public static class HeightFieldGenerator
{
    public static HeightField Generate(TerrainSettings s)
    {
        var problem = s.Validate();
        if (problem != null) throw new ArgumentException("Terrain settings: " + problem, nameof(s));

        var field = new HeightField(s.resolution, s.size);
        var noise = new GradientNoise(s.seed);
        int n = s.resolution;
        float cell = field.cellSize, inv = 1f / s.featureSize;
        for (int j = 0; j < n; j++)
        for (int i = 0; i < n; i++)
        {
            float x = i * cell, z = j * cell;
            float h = s.baseHeight + s.amplitude * noise.Fractal(x * inv, z * inv, s.octaves, s.persistence);
            if (s.edgeRise > 0f)
            {
                float edge = MathF.Min(MathF.Min(x, s.size - x), MathF.Min(z, s.size - z));
                // t is 1 on the border and 0 from edgeWidth inward: 10 m in with a 40 m width
                // gives 0.75, eased to about 0.84 of edgeRise.
                float t = 1f - Math.Clamp(edge / s.edgeWidth, 0f, 1f);
                h += s.edgeRise * t * t * (3f - 2f * t);
            }
            field.heights[j * n + i] = h;
        }

        foreach (var area in s.flatAreas) Flatten(field, s, area);
        if (s.waterLevel.HasValue) field.waterLevel = s.waterLevel.Value;
        // The constructor measured an all-zero grid, so the bounds must be taken again after these
        // direct writes.
        field.RecalculateBounds();
        return field;
    }

    static void Flatten(HeightField field, TerrainSettings s, FlatArea area)
    {
        float cx = s.cornerX, cz = s.cornerZ, cell = field.cellSize;
        // Read before the loop changes any sample; a null height takes the centre's level as
        // earlier areas left it.
        float target = area.height ?? field.SampleHeight(area.x - cx, area.z - cz);
        // A rect's half diagonal covers it at any angle.
        float reach = (area.shape == FlatAreaShape.Circle ? area.radius : MathF.Sqrt(area.halfWidth * area.halfWidth + area.halfDepth * area.halfDepth)) + area.blend;
        int n = field.resolution;
        int i0 = Math.Max(0, (int)MathF.Floor((area.x - cx - reach) / cell)), i1 = Math.Min(n - 1, (int)MathF.Ceiling((area.x - cx + reach) / cell));
        int j0 = Math.Max(0, (int)MathF.Floor((area.z - cz - reach) / cell)), j1 = Math.Min(n - 1, (int)MathF.Ceiling((area.z - cz + reach) / cell));
        for (int j = j0; j <= j1; j++)
        for (int i = i0; i <= i1; i++)
        {
            float d = area.DistanceOutside(cx + i * cell, cz + j * cell);
            // A zero blend is caught before the division and gives a hard rim.
            float w = d <= 0f ? 1f : area.blend <= 0f ? 0f : 1f - Math.Clamp(d / area.blend, 0f, 1f);
            if (w <= 0f) continue;
            w = w * w * (3f - 2f * w);
            int k = j * n + i;
            field.heights[k] += (target - field.heights[k]) * w;
        }
    }
}
