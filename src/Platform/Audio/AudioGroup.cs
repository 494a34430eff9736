namespace Ridgeline.Platform.Audio;

/// <summary>The mixer's channels, each with its own volume: sound effects and spoken lines.</summary>
public enum AudioGroup
{
    Effects,
    Voice,
    Count,
}
