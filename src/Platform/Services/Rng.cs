namespace Ridgeline.Platform.Services;

/// <summary>
/// The seedable random source every game rule draws from, so a run, a test or a benchmark repeats exactly
/// from its seed. Class-level access goes to the current runtime's source.
/// </summary>
public sealed class RandomSource
{
    Random _random;

    public RandomSource(int seed)
    {
        this.seed = seed;
        _random = new Random(seed);
    }

    public int seed { get; private set; }

    public void Reseed(int newSeed)
    {
        seed = newSeed;
        _random = new Random(newSeed);
    }

    /// <summary>A float in [0, 1].</summary>
    public float value => _random.Next(0, (1 << 24) + 1) / (float)(1 << 24);

    /// <summary>An integer in [min, max); max ≤ min gives min.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * value;

    public Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public Vector2 insideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }
}

public static class Rng
{
    static RandomSource S => GameRuntime.Current.Random;

    public static float value => S.value;
    public static int Range(int min, int max) => S.Range(min, max);
    public static float Range(float min, float max) => S.Range(min, max);
    public static Vector3 insideUnitSphere => S.insideUnitSphere;
    public static Vector2 insideUnitCircle => S.insideUnitCircle;
}
