namespace Ridgeline.Platform.Audio;

/// <summary>
/// Makes the game's stock sounds in code from seeded noise, decaying envelopes and a few filters, so the
/// game has gunshots, footsteps, clicks, impacts and voice babble without shipping sound files. The same
/// seed always gives the same clip; different seeds give variations of one sound.
/// </summary>
public static class AudioSynth
{
    public const int SampleRate = 22050;

    public static AudioClip Gunshot(GunshotKind kind, int seed = 1) => kind switch
    {
        GunshotKind.PistolCrack => Render("pistol crack", 0.35f, 0.9f, seed, static (ref Voices v, float t) =>
            v.hp1.High(v.n.Next()) * Env(t, 0.012f)
            + v.lp1.Low(v.n.Next()) * 0.6f * Env(t, 0.06f)
            + v.lp2.Low(v.n.Next()) * 0.25f * Env(t, 0.18f), 1500f, 2500f, 800f),
        GunshotKind.RifleReport => Render("rifle report", 0.9f, 0.95f, seed, static (ref Voices v, float t) =>
            v.hp1.High(v.n.Next()) * 0.8f * Env(t, 0.008f)
            + v.lp1.Low(v.n.Next()) * Env(t, 0.09f)
            + Sine(90f, t) * 0.5f * Env(t, 0.05f)
            + v.lp2.Low(v.n.Next()) * 0.3f * Env(t, 0.35f), 2000f, 1800f, 500f),
        GunshotKind.ShotgunBoom => Render("shotgun boom", 1.1f, 0.95f, seed, static (ref Voices v, float t) =>
            v.lp1.Low(v.n.Next()) * Env(t, 0.14f)
            + MathF.Sin(2f * MathF.PI * (40f * t + 80f * 0.05f * (1f - MathF.Exp(-t / 0.05f)))) * 0.8f * Env(t, 0.18f)
            + v.lp2.Low(v.n.Next()) * 0.35f * Env(t, 0.5f)
            + v.hp1.High(v.n.Next()) * 0.5f * Env(t, 0.01f), 1500f, 1200f, 300f),
        GunshotKind.Suppressed => Render("suppressed shot", 0.25f, 0.45f, seed, static (ref Voices v, float t) =>
            v.lp1.Low(v.n.Next()) * 0.7f * Env(t, 0.03f)
            + v.hp1.High(v.n.Next()) * 0.3f * Env(t, 0.003f)
            + Sine(2200f, t) * 0.1f * Env(t, 0.02f), 3000f, 900f, 400f),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown gunshot kind."),
    };

    /// <summary>A heel-and-toe scuff on soft ground; the seed moves its pitch and timing a little.</summary>
    public static AudioClip Footstep(int seed = 1)
    {
        var n = new SynthNoise(seed);
        float cutoff = n.Range(550f, 900f), toe = n.Range(0.04f, 0.065f);
        var lp = new OnePole(cutoff, SampleRate);
        return Fill("footstep", 0.18f, 0.6f, t =>
        {
            float env = Env(t, 0.02f) + (t > toe ? 0.6f * Env(t - toe, 0.025f) : 0f);
            return lp.Low(n.Next()) * env + Sine(70f, t) * 0.3f * Env(t, 0.03f);
        });
    }

    /// <summary>A short bright tick for buttons and dry fire.</summary>
    public static AudioClip Click(int seed = 1)
    {
        var n = new SynthNoise(seed);
        var hp = new OnePole(3000f, SampleRate);
        return Fill("click", 0.04f, 0.5f, t => Sine(1800f, t) * Env(t, 0.006f) + hp.High(n.Next()) * 0.3f * Env(t, 0.002f));
    }

    /// <summary>A bullet striking something solid: a burst of noise with a dull knock and a faint ring.</summary>
    public static AudioClip Impact(int seed = 1)
    {
        var n = new SynthNoise(seed);
        var lp = new OnePole(n.Range(1500f, 2500f), SampleRate);
        float ring = n.Range(700f, 1100f);
        return Fill("impact", 0.25f, 0.7f, t =>
            lp.Low(n.Next()) * Env(t, 0.04f) + Sine(180f, t) * 0.5f * Env(t, 0.06f) + Sine(ring, t) * 0.2f * Env(t, 0.05f));
    }

    /// <summary>
    /// Speech-like babble of <paramref name="seconds"/>: voiced syllables through vowel formants, for voice
    /// lines that are shown as subtitles.
    /// </summary>
    public static AudioClip Voice(float seconds, int seed = 1)
    {
        if (!(seconds > 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A voice clip needs a length above 0.");
        ReadOnlySpan<(float f1, float f2)> vowels = [(700f, 1200f), (400f, 2000f), (300f, 800f), (500f, 1500f), (600f, 1000f)];
        var n = new SynthNoise(seed);
        int total = (int)(seconds * SampleRate);
        var data = new float[total];
        float f0 = n.Range(105f, 140f), phase = 0f;
        int i = 0;
        while (i < total)
        {
            int syllable = (int)(n.Range(0.12f, 0.25f) * SampleRate), gap = (int)(n.Range(0.03f, 0.08f) * SampleRate);
            var (f1, f2) = vowels[(int)((n.Next() * 0.5f + 0.5f) * vowels.Length) % vowels.Length];
            var r1 = new Resonator(f1, 90f, SampleRate);
            var r2 = new Resonator(f2, 120f, SampleRate);
            float bend = n.Range(-0.15f, 0.15f);
            for (int k = 0; k < syllable && i < total; k++, i++)
            {
                float u = k / (float)syllable;
                phase += f0 * (1f + bend * u) / SampleRate;
                phase -= MathF.Floor(phase);
                float source = 2f * phase - 1f + 0.05f * n.Next();
                data[i] = (r1.Process(source) + 0.6f * r2.Process(source)) * MathF.Sin(MathF.PI * u);
            }
            i += gap;
        }
        for (int k = 0; k < total; k++) data[k] *= FadeOut(k, total); // the last syllable may be cut short
        Normalize(data, 0.6f);
        return new AudioClip("voice", data, 1, SampleRate);
    }

    /// <summary>A plain sine tone with soft ends.</summary>
    public static AudioClip Tone(float hz, float seconds, float peak = 0.5f)
    {
        return Fill($"tone {hz:0} Hz", seconds, peak, t =>
            Sine(hz, t) * MathF.Min(1f, MathF.Min(t, seconds - t) / 0.005f));
    }

    // ---- building blocks ----------------------------------------------------------------------

    static float Env(float t, float decay) => t < 0f ? 0f : MathF.Exp(-t / decay) * MathF.Min(1f, t / 0.0008f + 0.05f);
    static float Sine(float hz, float t) => MathF.Sin(2f * MathF.PI * hz * t);

    /// <summary>The noise source and three filters one gunshot recipe uses.</summary>
    struct Voices
    {
        public SynthNoise n;
        public OnePole hp1, lp1, lp2;
    }

    delegate float Recipe(ref Voices v, float t);

    static AudioClip Render(string name, float seconds, float peak, int seed, Recipe recipe, float hp1, float lp1, float lp2)
    {
        var v = new Voices
        {
            n = new SynthNoise(seed),
            hp1 = new OnePole(hp1, SampleRate),
            lp1 = new OnePole(lp1, SampleRate),
            lp2 = new OnePole(lp2, SampleRate),
        };
        var data = new float[(int)(seconds * SampleRate)];
        for (int i = 0; i < data.Length; i++) data[i] = recipe(ref v, i / (float)SampleRate) * FadeOut(i, data.Length);
        Normalize(data, peak);
        return new AudioClip(name, data, 1, SampleRate);
    }

    static AudioClip Fill(string name, float seconds, float peak, Func<float, float> sample)
    {
        var data = new float[Math.Max(1, (int)(seconds * SampleRate))];
        for (int i = 0; i < data.Length; i++) data[i] = sample(i / (float)SampleRate) * FadeOut(i, data.Length);
        Normalize(data, peak);
        return new AudioClip(name, data, 1, SampleRate);
    }

    /// <summary>The last 10 ms ramp to silence so a clip never ends on a click.</summary>
    static float FadeOut(int i, int count) => MathF.Min(1f, (count - i) / (0.01f * SampleRate));

    static void Normalize(float[] data, float peak)
    {
        float max = 0f;
        foreach (float s in data) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0f) return;
        float k = peak / max;
        for (int i = 0; i < data.Length; i++) data[i] *= k;
    }
}
