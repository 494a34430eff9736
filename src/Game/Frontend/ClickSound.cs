using Ridgeline.Platform.Audio;
using Ridgeline.Platform.Core;

namespace Ridgeline.Game.Frontend;

/// <summary>The menu buttons' click, heard only while the sound setting is on (the shop's buttons use its own).</summary>
public sealed class ClickSound : Behaviour
{
    public AudioClip? clip;

    public void Play()
    {
        if (!SoundSetting.isOn) return;
        GetComponent<AudioSource>()?.PlayOneShot(clip);
    }
}
