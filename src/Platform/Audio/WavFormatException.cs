namespace Ridgeline.Platform.Audio;

/// <summary>A WAV file that cannot be read, naming the file and what is wrong with it.</summary>
public sealed class WavFormatException(string file, string problem)
    : Exception($"Sound file '{file}': {problem}")
{
    public string file { get; } = file;
    public string problem { get; } = problem;
}
