namespace Ridgeline.Platform.Audio;

/// <summary>
/// One clip playing: a source's main clip, one of its one-shots, or a sound played at a point. The mixer
/// owns and reuses voices; hold one only while <see cref="active"/> is true. Gain and pan are what the mixer
/// worked out for the current frame from the listener.
/// </summary>
public sealed class AudioVoice
{
    internal double _cursor;            // read position in clip frames
    internal float _lastLeft, _lastRight;
    internal Vector3 _lastPosition;
    internal bool _hasLastPosition;
    /// <summary>Place in the mixer's list of playing voices, so releasing one does not search the list.</summary>
    internal int _index = -1;

    public AudioSource? source { get; internal set; }
    public AudioClip clip { get; internal set; } = null!;
    public bool oneShot { get; internal set; }
    public bool loop { get; internal set; }
    public bool paused { get; internal set; }
    public bool active { get; internal set; }

    /// <summary>Scale a one-shot was started with (1 for a main clip).</summary>
    public float volumeScale { get; internal set; } = 1f;

    // Settings of a voice without a source (a sound at a point); a source's voices read its own each frame.
    internal Vector3 _position;
    internal float _volume, _pitch, _spatialBlend, _minDistance, _maxDistance, _dopplerLevel;
    internal AudioRolloffMode _rolloff;

    /// <summary>Final gain this frame: volume, distance roll-off, master volume and mute together.</summary>
    public float gain { get; internal set; }

    /// <summary>-1 full left, 0 centre, +1 full right.</summary>
    public float pan { get; internal set; }

    /// <summary>Playback rate this frame: the pitch with any Doppler shift.</summary>
    public float pitch { get; internal set; } = 1f;

    /// <summary>Distance from the listener this frame (0 for a voice with no 3D part).</summary>
    public float distance { get; internal set; }

    public Vector3 position => source is { } s ? s.transform.position : _position;

    /// <summary>Seconds into the clip.</summary>
    public float time => clip == null ? 0f : (float)(_cursor / clip.frequency);

    internal void Reset()
    {
        source = null;
        clip = null!;
        oneShot = loop = paused = active = false;
        volumeScale = 1f;
        _cursor = 0;
        _lastLeft = _lastRight = 0f;
        _hasLastPosition = false;
        gain = pan = distance = 0f;
        pitch = 1f;
    }
}
