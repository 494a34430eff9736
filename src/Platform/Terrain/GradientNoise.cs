namespace Ridgeline.Platform.Terrain;

/// <summary>
/// Seeded 2-D gradient noise: a unit gradient at every lattice point, blended with a quintic fade. Values lie
/// roughly in [-1, 1]; the same seed gives the same field on every machine (integer hashing, no shared state).
/// </summary>
public sealed class GradientNoise
{
    readonly int[] _perm = new int[512];
    readonly float[] _gx = new float[256], _gy = new float[256];

    public GradientNoise(int seed)
    {
        var rng = new Random(seed);
        var p = new int[256];
        for (int i = 0; i < 256; i++)
        {
            p[i] = i;
            float a = (float)(rng.NextDouble() * Math.PI * 2.0);
            _gx[i] = MathF.Cos(a);
            _gy[i] = MathF.Sin(a);
        }
        for (int i = 255; i > 0; i--)
        {
            int k = rng.Next(i + 1);
            (p[i], p[k]) = (p[k], p[i]);
        }
        for (int i = 0; i < 512; i++) _perm[i] = p[i & 255];
    }

    public float Sample(float x, float y)
    {
        float fx = MathF.Floor(x), fy = MathF.Floor(y);
        int ix = (int)fx & 255, iy = (int)fy & 255;
        float tx = x - fx, ty = y - fy;
        float n00 = Dot(ix, iy, tx, ty), n10 = Dot(ix + 1, iy, tx - 1f, ty);
        float n01 = Dot(ix, iy + 1, tx, ty - 1f), n11 = Dot(ix + 1, iy + 1, tx - 1f, ty - 1f);
        float u = Fade(tx), v = Fade(ty);
        float a = n00 + u * (n10 - n00), b = n01 + u * (n11 - n01);
        // Scaled so the extremes of 2-D gradient noise (±√0.5) reach about ±1.
        return (a + v * (b - a)) * 1.41421356f;
    }

    /// <summary>Octaves summed, each at twice the frequency and <paramref name="persistence"/> times the weight of the last; normalised to about [-1, 1].</summary>
    public float Fractal(float x, float y, int octaves, float persistence = 0.5f, float lacunarity = 2f)
    {
        float sum = 0f, weight = 1f, total = 0f, f = 1f;
        for (int o = 0; o < octaves; o++)
        {
            // Each octave is offset so their lattices do not line up at the origin.
            sum += weight * Sample(x * f + o * 17.31f, y * f - o * 9.77f);
            total += weight;
            weight *= persistence;
            f *= lacunarity;
        }
        return total > 0f ? sum / total : 0f;
    }

    float Dot(int ix, int iy, float dx, float dy)
    {
        int h = _perm[_perm[ix & 255] + (iy & 255)];
        return _gx[h] * dx + _gy[h] * dy;
    }

    static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);
}
