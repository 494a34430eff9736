namespace Ridgeline.Platform.Audio;

/// <summary>
/// A sound held in memory as float samples in [-1, 1], interleaved by channel. Clips are immutable once
/// made and shared by every source that plays them.
/// </summary>
public sealed class AudioClip
{
    readonly float[] _data;

    /// <summary>Makes a clip from interleaved samples; <paramref name="data"/> is taken, not copied.</summary>
    public AudioClip(string name, float[] data, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), channels, $"Clip '{name}' must be mono or stereo.");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, $"Clip '{name}' needs a sample rate above 0.");
        if (data.Length % channels != 0) throw new ArgumentException($"Clip '{name}' has {data.Length} samples, not a whole number of {channels}-channel frames.", nameof(data));
        this.name = name;
        _data = data;
        this.channels = channels;
        this.frequency = frequency;
    }

    public string name { get; }
    public int channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int frequency { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int samples => _data.Length / channels;

    public float length => samples / (float)frequency;

    public ReadOnlySpan<float> data => _data;

    /// <summary>Loads a 16-bit PCM WAV file from the content folder, e.g. "sounds/click.wav".</summary>
    public static AudioClip Load(string contentRelativePath) => WavFile.LoadContent(contentRelativePath);

    public override string ToString() => $"{name} ({length:0.###} s, {channels} ch, {frequency} Hz)";
}
