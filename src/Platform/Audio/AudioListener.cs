using Ridgeline.Platform.Core;

namespace Ridgeline.Platform.Audio;

/// <summary>
/// The ears of the scene, usually on the view camera: 3D sounds are heard from its position, and panned by
/// its right axis. One should be enabled at a time; with none, 3D sounds are silent.
/// </summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Master volume of everything heard.</summary>
    public static float volume
    {
        get => GameRuntime.Current.Audio.masterVolume;
        set => GameRuntime.Current.Audio.masterVolume = value;
    }

    /// <summary>Holds every voice where it is (a pause menu), without stopping them.</summary>
    public static bool pause
    {
        get => GameRuntime.Current.Audio.paused;
        set => GameRuntime.Current.Audio.paused = value;
    }

    protected internal override void OnEnable() => GameRuntime.Current.Audio.AddListener(this);
    protected internal override void OnDisable() => GameRuntime.Current.Audio.RemoveListener(this);
}
