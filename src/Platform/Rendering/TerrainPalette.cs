using Ridgeline.Platform.Maths;

namespace Ridgeline.Platform.Rendering;

/// <summary>How a terrain face is coloured from where it lies and how steep it is.</summary>
public static class TerrainPalette
{
    /// <param name="jitter">A repeatable value in [0, 1) for this face; it shades facets slightly apart.</param>
    public static Color FaceColor(TerrainRenderer t, Vector3 centre, Vector3 normal, float jitter)
    {
        float slope = MathF.Acos(MathEx.Clamp(normal.Y, -1f, 1f)) * MathEx.Rad2Deg;
        Color c;
        if (slope >= t.rockSlope) c = t.rock;
        else if (centre.Y <= t.waterLevel + t.sandBand) c = t.sand;
        else
        {
            // Broad patches of dry grass that grow more common with height.
            float patch = Patches(centre.X, centre.Z);
            float dry = (centre.Y - t.dryGrassHeight) / 12f + (patch - 0.5f) * 1.6f;
            c = dry > 0f ? t.dryGrass : t.grass;
            // Faces a little short of rock steepness take on some of its colour.
            float towardRock = MathEx.InverseLerp(t.rockSlope - 10f, t.rockSlope, slope);
            c = Color.Lerp(c, t.rock, towardRock * 0.5f);
        }
        return c * (0.95f + jitter * 0.1f);
    }

    /// <summary>Smooth value noise in [0, 1) with a 70 m feature size.</summary>
    static float Patches(float x, float z)
    {
        x /= 70f; z /= 70f;
        int ix = (int)MathF.Floor(x), iz = (int)MathF.Floor(z);
        float fx = x - ix, fz = z - iz;
        fx = fx * fx * (3f - 2f * fx);
        fz = fz * fz * (3f - 2f * fz);
        float a = TerrainChunkMesh.Hash(ix, iz, 7), b = TerrainChunkMesh.Hash(ix + 1, iz, 7);
        float c = TerrainChunkMesh.Hash(ix, iz + 1, 7), d = TerrainChunkMesh.Hash(ix + 1, iz + 1, 7);
        return MathEx.LerpUnclamped(MathEx.LerpUnclamped(a, b, fx), MathEx.LerpUnclamped(c, d, fx), fz);
    }
}
