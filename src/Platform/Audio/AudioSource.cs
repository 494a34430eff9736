using Ridgeline.Platform.Core;
using Ridgeline.Platform.Services;

namespace Ridgeline.Platform.Audio;

/// <summary>
/// Plays clips from a scene object: one main clip (<see cref="Play"/>, optionally looping) and any number of
/// one-shots on top. Its settings are read every frame while its voices play, so moving the object or
/// changing the volume is heard at once. Disabling or destroying the source stops everything it plays.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;
    // Where the mixer found the source in its step of that number (see AudioMixer.Step).
    internal long _placedAtStep = -1;
    internal Vector3 _placedAt;

    public float volume = 1f;
    public float pitch = 1f;

    /// <summary>0 plays flat (2D, panned by <see cref="panStereo"/>); 1 is fully placed in the world.</summary>
    public float spatialBlend;

    public float panStereo;
    public float dopplerLevel = 1f;

    // There is no effect chain; the flags are kept so settings read back as they were set.
    public bool bypassEffects;
    public bool bypassListenerEffects;
    public bool bypassReverbZones;

    public float minDistance = 1f;
    public float maxDistance = 500f;
    public AudioRolloffMode rolloffMode = AudioRolloffMode.Logarithmic;
    public bool loop;
    public bool playOnAwake = true;

    /// <summary>Keeps playing but is not heard.</summary>
    public bool mute;

    /// <summary>The mixer channel whose volume this source plays at.</summary>
    public AudioGroup group = AudioGroup.Effects;

    internal AudioVoice? _main;
    internal int _voiceCount;
    bool _paused;
    bool _warnedInactive;

    /// <summary>True while the main clip or any one-shot of this source plays and is not paused.</summary>
    public bool isPlaying => !_paused && _voiceCount > 0;

    /// <summary>Seconds into the main clip; setting it seeks.</summary>
    public float time
    {
        get => _main is { active: true } m ? m.time : 0f;
        set
        {
            if (_main is not { active: true } m) return;
            m._cursor = Math.Clamp(value, 0f, m.clip.length) * (double)m.clip.frequency;
        }
    }

    /// <summary>Starts <see cref="clip"/> from the beginning, replacing the main clip if it was playing.</summary>
    public void Play()
    {
        if (!CanPlay()) return;
        _paused = false;
        if (clip == null) return;
        var mixer = GameRuntime.Current.Audio;
        if (_main is { active: true }) mixer.Release(_main);
        _main = mixer.Start(this, clip, 1f, oneShot: false);
    }

    /// <summary>Plays <paramref name="oneShotClip"/> once over whatever this source already plays, at volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShotClip, float volumeScale = 1f)
    {
        if (oneShotClip == null)
        {
            Log.Warning($"AudioSource on '{name}': PlayOneShot was called without a clip.");
            return;
        }
        if (!CanPlay()) return;
        _paused = false;
        GameRuntime.Current.Audio.Start(this, oneShotClip, volumeScale, oneShot: true);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        _paused = false;
        if (_voiceCount > 0) GameRuntime.CurrentOrNull?.Audio.StopAll(this);
        _main = null;
    }

    public void Pause()
    {
        if (_voiceCount == 0) return;
        _paused = true;
        GameRuntime.Current.Audio.SetPaused(this, true);
    }

    public void UnPause()
    {
        if (!_paused) return;
        _paused = false;
        GameRuntime.Current.Audio.SetPaused(this, false);
    }

    /// <summary>Plays a clip once at a point in the world, with no source object: 3D, logarithmic roll-off from 1 m.</summary>
    public static AudioVoice? PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
        => GameRuntime.Current.Audio.PlayAt(clip, position, volume);

    bool CanPlay()
    {
        if (isActiveAndEnabled) return true;
        if (!_warnedInactive)
        {
            _warnedInactive = true;
            Log.Warning($"AudioSource on '{(_owner == null ? "(detached)" : name)}' cannot play while disabled or inactive.");
        }
        return false;
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake && clip != null) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnCopied()
    {
        _main = null;
        _voiceCount = 0;
        _paused = false;
        _warnedInactive = false;
    }
}
