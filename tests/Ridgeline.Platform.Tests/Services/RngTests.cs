/*
 * Checks that RandomSource repeats its draws from a seed, that the draws keep to their ranges, and
 * that the class-level Rng takes the seed of the running GameRuntime. Draws turns a source into a
 * list of 50 mixed values, so two sources are compared over a run of calls and not by one lucky
 * match. The range test loops often enough to meet each integer of a small range.
 */
using Ridgeline.Platform.Services;

namespace Ridgeline.Platform.Tests.Services;

public sealed class RngTests
{
    static float[] Draws(RandomSource r) =>
        Enumerable.Range(0, 50).Select(i => (i % 3) switch { 0 => r.value, 1 => r.Range(0, 10), _ => r.Range(-2f, 2f) }).ToArray();

    [Fact]
    public void The_same_seed_gives_the_same_draws_and_another_seed_others()
    {
        Assert.Equal(Draws(new RandomSource(42)), Draws(new RandomSource(42)));
        Assert.NotEqual(Draws(new RandomSource(42)), Draws(new RandomSource(43)));
        var reseeded = new RandomSource(1);
        reseeded.Reseed(42);
        Assert.Equal(Draws(new RandomSource(42)), Draws(reseeded));
    }

    [Fact]
    public void Draws_stay_in_their_ranges_and_integer_ranges_exclude_the_top()
    {
        var r = new RandomSource(5);
        var ints = new HashSet<int>();
        for (int i = 0; i < 5000; i++)
        {
            Assert.InRange(r.value, 0f, 1f);
            int n = r.Range(3, 7);
            Assert.InRange(n, 3, 6);
            ints.Add(n);
            Assert.InRange(r.Range(-1.5f, 2.5f), -1.5f, 2.5f);
            Assert.True(r.insideUnitSphere.LengthSquared() <= 1f);
        }
        Assert.Equal(new[] { 3, 4, 5, 6 }, ints.Order());
        Assert.Equal(4, r.Range(4, 4));
        // A reversed range gives its first bound, as the empty range above does, instead of
        // throwing.
        Assert.Equal(4, r.Range(4, 2));
        Assert.Equal(0, r.Range(0, 1));
    }

    [Fact]
    public void The_class_level_source_is_the_runtimes_and_takes_its_seed()
    {
        float first, second;
        // Rng is read while the runtime is alive; it is disposed before the second one starts.
        using (new GameRuntime(new RuntimeOptions { seed = 9, logToConsole = false })) first = Rng.value;
        using (new GameRuntime(new RuntimeOptions { seed = 9, logToConsole = false })) second = Rng.value;
        Assert.Equal(first, second);
    }
}
