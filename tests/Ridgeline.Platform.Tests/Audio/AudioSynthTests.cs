/*
 * Checks the generated sound effects by measuring their samples rather than comparing them with
 * stored audio. The theory takes each kind made twice from one seed and looks at level, ending and
 * repeatability; the fact compares different seeds and kinds with each other. No runtime is
 * needed, as the clips are plain data.
 */
using Ridgeline.Platform.Audio;
using Xunit;

namespace Ridgeline.Platform.Tests.Audio;

public class AudioSynthTests
{
    /// <summary>
    /// Both clips in a row must use the same arguments, since the theory expects their samples to
    /// be identical.
    /// </summary>
    public static TheoryData<string, AudioClip, AudioClip> Clips() => new()
    {
        { "pistol", AudioSynth.Gunshot(GunshotKind.PistolCrack, 3), AudioSynth.Gunshot(GunshotKind.PistolCrack, 3) },
        { "rifle", AudioSynth.Gunshot(GunshotKind.RifleReport, 3), AudioSynth.Gunshot(GunshotKind.RifleReport, 3) },
        { "shotgun", AudioSynth.Gunshot(GunshotKind.ShotgunBoom, 3), AudioSynth.Gunshot(GunshotKind.ShotgunBoom, 3) },
        { "suppressed", AudioSynth.Gunshot(GunshotKind.Suppressed, 3), AudioSynth.Gunshot(GunshotKind.Suppressed, 3) },
        { "footstep", AudioSynth.Footstep(3), AudioSynth.Footstep(3) },
        { "click", AudioSynth.Click(3), AudioSynth.Click(3) },
        { "impact", AudioSynth.Impact(3), AudioSynth.Impact(3) },
        { "voice", AudioSynth.Voice(1.2f, 3), AudioSynth.Voice(1.2f, 3) },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void ClipsAreAudibleBoundedRepeatableAndEndSilent(string kind, AudioClip clip, AudioClip again)
    {
        var d = clip.data;
        float peak = 0f;
        foreach (var s in d) peak = MathF.Max(peak, MathF.Abs(s));
        Assert.InRange(peak, 0.3f, 1f);
        // A clip that stops well away from zero jumps to silence, and that jump is heard as a
        // click.
        Assert.True(MathF.Abs(d[^1]) < 0.01f, $"{kind} ends on a click");
        Assert.True(d.SequenceEqual(again.data), $"{kind} differs between two runs with one seed");
        Assert.All(d.ToArray(), s => Assert.False(float.IsNaN(s)));
    }

    [Fact]
    public void SeedsVaryASoundAndKindsSoundDifferent()
    {
        Assert.False(AudioSynth.Footstep(1).data.SequenceEqual(AudioSynth.Footstep(2).data));
        // The boom carries more low-frequency energy than the crack: compare zero crossings per second.
        static float Crossings(AudioClip c)
        {
            int n = 0;
            var d = c.data;
            // Counts sign changes, with zero taken as positive, so −1, 0, 1 is one crossing.
            // Dividing by the length lets clips of different durations be compared.
            for (int i = 1; i < d.Length; i++) if ((d[i - 1] < 0) != (d[i] < 0)) n++;
            return n / c.length;
        }
        Assert.True(Crossings(AudioSynth.Gunshot(GunshotKind.ShotgunBoom)) < Crossings(AudioSynth.Gunshot(GunshotKind.PistolCrack)));
        Assert.True(AudioSynth.Gunshot(GunshotKind.RifleReport).length > AudioSynth.Gunshot(GunshotKind.Suppressed).length);
    }
}
