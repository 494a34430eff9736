using Ridgeline.Platform.Audio;

namespace Ridgeline.Platform;

public sealed partial class GameRuntime
{
    AudioMixer? _audio;

    /// <summary>The sound mixer, made on first use; it runs after LateUpdate on real time.</summary>
    public AudioMixer Audio => _audio ??= CreateAudio();

    AudioMixer CreateAudio()
    {
        var mixer = new AudioMixer { mute = options.mute };
        AddSystem(FramePhase.AfterLateUpdate, 100, _ => mixer.Step(Clock.unscaledDeltaTime));
        return mixer;
    }
}
