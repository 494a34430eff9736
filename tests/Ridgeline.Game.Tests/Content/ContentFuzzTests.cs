/*
 * Runs a timed property test over the shipped content files. CsCheck draws a file, a number of
 * mutations and a seed; Try damages, decodes, loads and checks that case, and Describe rebuilds
 * the same bytes from the same three values when a failing case is printed. Samples run on up to
 * four threads, so they share the shipped bytes, which must stay unwritten, and raise the counts
 * in Tally through Interlocked. The totals are read only after sampling has ended.
 */
using CsCheck;
using Ridgeline.Game.Content;
using Xunit;
using Xunit.Abstractions;

namespace Ridgeline.Game.Tests.Content;

/// <summary>
/// Damages every shipped content file at random and feeds it to its loader, which must either refuse it with
/// its own one-line error or return content that holds every rule the game relies on; anything else (another
/// exception, a broken rule let through) fails with the seed that replays it.
/// A few seconds by default; RIDGELINE_FUZZ_SECONDS asks for a longer run, RIDGELINE_FUZZ_SEED replays a seed.
/// </summary>
public class ContentFuzzTests(ITestOutputHelper output)
{
    const string SecondsVariable = "RIDGELINE_FUZZ_SECONDS";
    const string SeedVariable = "RIDGELINE_FUZZ_SEED";

    sealed class Tally
    {
        public long tried, refused, accepted;
        /// <summary>
        /// Indexed by the numeric value of Mutation, which works because the enum runs from 0
        /// without gaps; an explicit value there would break the index.
        /// </summary>
        public readonly long[] byKind = new long[ContentMutator.Kinds.Length];
        public readonly long[] acceptedByKind = new long[ContentMutator.Kinds.Length];
    }

    [Fact]
    public void Damaged_content_is_refused_with_the_loaders_own_error_or_loads_whole()
    {
        // Unset, unreadable, zero or negative text gives 3 seconds.
        int seconds = int.TryParse(Environment.GetEnvironmentVariable(SecondsVariable), out int s) && s > 0 ? s : 3;
        string? seed = Environment.GetEnvironmentVariable(SeedVariable);
        var files = ContentFile.All;
        var shipped = files.Select(f => f.Shipped()).ToArray();
        var tally = new Tally();

        var gen = Gen.Select(Gen.Int[0, files.Count - 1], Gen.Int[1, 3], Gen.Int);
        gen.Sample(
            v => Try(files[v.Item1], shipped[v.Item1], v.Item2, v.Item3, tally),
            writeLine: output.WriteLine,
            seed: string.IsNullOrWhiteSpace(seed) ? null : seed,
            iter: string.IsNullOrWhiteSpace(seed) ? long.MaxValue : 1,
            time: string.IsNullOrWhiteSpace(seed) ? seconds : -1,
            threads: Math.Min(4, Environment.ProcessorCount),
            print: v => Describe(files[v.Item1], shipped[v.Item1], v.Item2, v.Item3));

        output.WriteLine($"{tally.tried} variants in {seconds} s: {tally.refused} refused, {tally.accepted} accepted, 0 crashes");
        for (int k = 0; k < ContentMutator.Kinds.Length; k++)
            output.WriteLine($"  {ContentMutator.Kinds[k],-14} {tally.byKind[k],9} applied, {tally.acceptedByKind[k],8} in accepted variants");
        Assert.True(tally.refused > 0 && tally.accepted > 0, "the damage should give both refused and accepted files");
    }

    static void Try(ContentFile file, byte[] shipped, int steps, int seed, Tally tally)
    {
        var applied = new List<Mutation>();
        var bytes = ContentMutator.Mutate(shipped, steps, new Random(seed), applied);
        Interlocked.Increment(ref tally.tried);
        foreach (var m in applied) Interlocked.Increment(ref tally.byKind[(int)m]);
        object loaded;
        try
        {
            // Decoding stays inside the try because bytes that are not UTF-8 are refused there,
            // with the same exception type as the loader's refusals.
            loaded = file.load(ContentJson.Decode(file.name, bytes));
        }
        catch (ContentException e)
        {
            Assert.StartsWith(file.name + ": ", e.Message);
            Assert.DoesNotContain('\n', e.Message);
            if (e.Message.Length > 600) Assert.Fail("a short message, not the file: " + e.Message[..200]);
            Interlocked.Increment(ref tally.refused);
            return;
        }
        // Runs outside the try, so a broken rule escapes and fails the sample instead of counting
        // as a refusal; the accepted counts rise only once it has passed.
        file.holds(loaded);
        Interlocked.Increment(ref tally.accepted);
        foreach (var m in applied) Interlocked.Increment(ref tally.acceptedByKind[(int)m]);
    }

    static string Describe(ContentFile file, byte[] shipped, int steps, int seed)
    {
        var applied = new List<Mutation>();
        var bytes = ContentMutator.Mutate(shipped, steps, new Random(seed), applied);
        // Bytes that are not UTF-8 print as replacement characters, so the text can differ from
        // what was loaded; the mutation seed reproduces the exact bytes.
        string text = System.Text.Encoding.UTF8.GetString(bytes);
        string head = text.Length > 400 ? text[..400] + $"… ({text.Length} characters)" : text;
        return $"{file.name} damaged by {string.Join(", ", applied)} (mutation seed {seed}):\n{head}";
    }
}
