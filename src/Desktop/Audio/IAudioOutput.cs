namespace Ridgeline.Desktop.Audio;

/// <summary>
/// Sound out of the speakers: the host opens it after the window, calls <see cref="Play"/> once a frame
/// after drawing (to play what the game's mixer queued), and closes it before the window.
/// </summary>
public interface IAudioOutput : IDisposable
{
    void Open();
    void Play();
}
