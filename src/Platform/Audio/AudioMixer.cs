using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Services;

namespace Ridgeline.Platform.Audio;

/// <summary>
/// Tracks every voice that plays and, after LateUpdate each frame, works out its gain and pan from the
/// listener, advances it by the frame's real time (sound does not stop with the time scale) and ends the
/// ones that finished. With an <see cref="output"/> attached it also mixes the frame's sound into it as
/// stereo floats for the host's audio device. Voices are pooled: a frame that starts nothing allocates nothing.
/// </summary>
public sealed class AudioMixer
{
    public const int DefaultOutputRate = 44100;
    const float SpeedOfSound = 343f;

    readonly List<AudioVoice> _voices = new();
    readonly Stack<AudioVoice> _pool = new();
    readonly List<AudioListener> _listeners = new();
    bool _warnedListeners, _warnedNoListener;
    double _frameAccumulator;
    // Counts the mixer's steps, so a source playing several voices is placed once a step (nothing moves during one).
    long _step;
    float[] _mix = Array.Empty<float>();
    Vector3 _listenerPosition, _listenerLast, _listenerVelocity;
    Quaternion _listenerRotation = Quaternion.Identity;
    bool _listenerSeen;

    public AudioMixer(int outputRate = DefaultOutputRate)
    {
        if (outputRate <= 0) throw new ArgumentOutOfRangeException(nameof(outputRate));
        this.outputRate = outputRate;
        // Enough voices for a firefight's overlapping reports and impacts from the start, so the first big
        // volley does not grow the pool in the middle of play.
        for (int i = 0; i < PooledVoices; i++) _pool.Push(new AudioVoice());
        _voices.Capacity = PooledVoices;
    }

    const int PooledVoices = 128;

    /// <summary>Everything is silent (still tracked, so the game sees what plays).</summary>
    public bool mute { get; set; }

    public float masterVolume { get; set; } = 1f;

    readonly float[] _groupVolume = { 1f, 1f };

    /// <summary>The volume of one channel (0–1), on top of the master volume.</summary>
    public float GroupVolume(AudioGroup group) => _groupVolume[(int)group];

    public void SetGroupVolume(AudioGroup group, float volume) => _groupVolume[(int)group] = Math.Clamp(float.IsFinite(volume) ? volume : 1f, 0f, 1f);

    /// <summary>Every voice holds where it is.</summary>
    public bool paused { get; set; }

    public int outputRate { get; }

    /// <summary>Where the mix goes; null (headless, no device, muted host) skips mixing samples.</summary>
    public AudioOutputBuffer? output { get; set; }

    public IReadOnlyList<AudioVoice> voices => _voices;
    public AudioListener? listener => _listeners.Count > 0 ? _listeners[0] : null;

    /// <summary>Raised when a voice starts; subtitles and tests listen.</summary>
    public event Action<AudioVoice>? voiceStarted;

    /// <summary>Voices started since the mixer was made.</summary>
    public long startedCount { get; private set; }

    /// <summary>Distance attenuation alone: 1 up to <paramref name="minDistance"/>; linear reaches 0 at <paramref name="maxDistance"/>.</summary>
    public static float Attenuation(float distance, float minDistance, float maxDistance, AudioRolloffMode mode)
    {
        minDistance = MathF.Max(0f, minDistance);
        if (distance <= minDistance) return 1f;
        if (mode == AudioRolloffMode.Linear)
            return maxDistance <= minDistance ? 0f : MathEx.Clamp01((maxDistance - distance) / (maxDistance - minDistance));
        // Logarithmic keeps falling as min ÷ distance up to the maximum distance, then holds.
        float d = MathF.Min(distance, MathF.Max(maxDistance, minDistance));
        return minDistance <= 0f ? 0f : minDistance / d;
    }

    /// <summary>Left and right gains for a pan in [-1, 1]: equal power, lifted so the centre is at full level.</summary>
    public static (float left, float right) PanGains(float pan)
    {
        float angle = (MathEx.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        return (MathF.Min(1f, MathF.Sqrt(2f) * MathF.Cos(angle)), MathF.Min(1f, MathF.Sqrt(2f) * MathF.Sin(angle)));
    }

    /// <summary>Plays a clip once at a fixed point with no source object.</summary>
    public AudioVoice? PlayAt(AudioClip? clip, Vector3 position, float volume = 1f, float spatialBlend = 1f, float pitch = 1f,
        float minDistance = 1f, float maxDistance = 500f, AudioRolloffMode rolloff = AudioRolloffMode.Logarithmic)
    {
        if (clip == null)
        {
            Log.Warning("A sound at a point was asked for without a clip.");
            return null;
        }
        var v = Take(null, clip, 1f, oneShot: true);
        v._position = position;
        v._volume = volume;
        v._pitch = pitch;
        v._spatialBlend = spatialBlend;
        v._minDistance = minDistance;
        v._maxDistance = maxDistance;
        v._rolloff = rolloff;
        v._dopplerLevel = 0f;
        Announce(v);
        return v;
    }

    // ---- voices of sources --------------------------------------------------------------------

    internal AudioVoice Start(AudioSource source, AudioClip clip, float volumeScale, bool oneShot)
    {
        var v = Take(source, clip, volumeScale, oneShot);
        source._voiceCount++;
        Announce(v);
        return v;
    }

    internal void StopAll(AudioSource source)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_voices[i].source, source)) Release(_voices[i]);
    }

    internal void SetPaused(AudioSource source, bool value)
    {
        for (int i = 0; i < _voices.Count; i++)
            if (ReferenceEquals(_voices[i].source, source)) _voices[i].paused = value;
    }

    internal void Release(AudioVoice v)
    {
        if (!v.active) return;
        int i = v._index;
        int last = _voices.Count - 1;
        var moved = _voices[last];
        _voices[i] = moved;
        moved._index = i;
        _voices.RemoveAt(last);
        v._index = -1;
        if (v.source is { } s)
        {
            s._voiceCount--;
            if (ReferenceEquals(s._main, v)) s._main = null;
        }
        v.Reset();
        _pool.Push(v);
    }

    AudioVoice Take(AudioSource? source, AudioClip clip, float volumeScale, bool oneShot)
    {
        var v = _pool.Count > 0 ? _pool.Pop() : new AudioVoice();
        v.source = source;
        v.clip = clip;
        v.volumeScale = volumeScale;
        v.oneShot = oneShot;
        v.loop = !oneShot && source != null && source.loop;
        v.active = true;
        v._index = _voices.Count;
        _voices.Add(v);
        startedCount++;
        return v;
    }

    void Announce(AudioVoice v)
    {
        if (listener == null && SpatialBlendOf(v) > 0f && !_warnedNoListener)
        {
            _warnedNoListener = true;
            Log.Warning("A 3D sound plays but no audio listener is enabled; 3D sounds are silent until one is.");
        }
        voiceStarted?.Invoke(v);
    }

    static float SpatialBlendOf(AudioVoice v) => MathEx.Clamp01(v.source is { } s ? s.spatialBlend : v._spatialBlend);

    // ---- listeners ----------------------------------------------------------------------------

    internal void AddListener(AudioListener l)
    {
        if (_listeners.Contains(l)) return;
        _listeners.Add(l);
        if (_listeners.Count > 1 && !_warnedListeners)
        {
            _warnedListeners = true;
            Log.Warning($"There are {_listeners.Count} audio listeners enabled; sound is heard from '{_listeners[0].name}'.");
        }
    }

    internal void RemoveListener(AudioListener l)
    {
        _listeners.Remove(l);
        _listenerSeen = false;
    }

    // ---- the frame ----------------------------------------------------------------------------

    /// <summary>One frame of <paramref name="realDeltaTime"/> seconds of real time.</summary>
    public void Step(float realDeltaTime)
    {
        _step++;
        float dt = MathF.Max(0f, realDeltaTime);
        UpdateListener(dt);

        _frameAccumulator += dt * (double)outputRate;
        int frames = (int)_frameAccumulator;
        _frameAccumulator -= frames;
        int render = output == null ? 0 : Math.Min(frames, output.capacityFrames);
        if (render > 0)
        {
            if (_mix.Length < render * 2) _mix = new float[render * 2];
            Array.Clear(_mix, 0, render * 2);
        }

        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            if (i >= _voices.Count) continue;
            var v = _voices[i];
            Evaluate(v, dt);
            if (v.paused || paused) continue;
            var clip = v.clip;
            int length = clip.samples;
            double step = clip.frequency * (double)v.pitch / outputRate;
            if (render > 0) Render(v, step, render);
            v._cursor += frames * step;
            if (v._cursor >= length)
            {
                if (v.loop && length > 0) v._cursor %= length;
                else Release(v);
            }
        }

        if (render > 0) output!.Write(_mix.AsSpan(0, render * 2));
    }

    void UpdateListener(float dt)
    {
        var l = listener;
        if (l == null) return;
        var t = l.transform;
        _listenerPosition = t.position;
        _listenerRotation = t.rotation;
        _listenerVelocity = _listenerSeen && dt > 0f ? (_listenerPosition - _listenerLast) / dt : Vector3.Zero;
        _listenerLast = _listenerPosition;
        _listenerSeen = true;
    }

    void Evaluate(AudioVoice v, float dt)
    {
        float volume, pitch, blend, minD, maxD, doppler, panStereo = 0f;
        AudioRolloffMode rolloff;
        Vector3 position;
        bool silenced = mute;
        if (v.source is { } s)
        {
            volume = s.volume * v.volumeScale * _groupVolume[(int)s.group];
            pitch = s.pitch;
            blend = MathEx.Clamp01(s.spatialBlend);
            minD = s.minDistance;
            maxD = s.maxDistance;
            rolloff = s.rolloffMode;
            doppler = s.dopplerLevel;
            panStereo = s.panStereo;
            if (s._placedAtStep != _step)
            {
                s._placedAtStep = _step;
                s._placedAt = s.transform.position;
            }
            position = s._placedAt;
            silenced |= s.mute;
            if (!v.oneShot) v.loop = s.loop;
        }
        else
        {
            volume = v._volume * _groupVolume[(int)AudioGroup.Effects];
            pitch = v._pitch;
            blend = MathEx.Clamp01(v._spatialBlend);
            minD = v._minDistance;
            maxD = v._maxDistance;
            rolloff = v._rolloff;
            doppler = v._dopplerLevel;
            position = v._position;
        }

        Vector3 velocity = v._hasLastPosition && dt > 0f ? (position - v._lastPosition) / dt : Vector3.Zero;
        v._lastPosition = position;
        v._hasLastPosition = true;

        float attenuation = 1f, pan3D = 0f, shift = 1f;
        v.distance = 0f;
        if (blend > 0f)
        {
            if (listener == null) attenuation = 0f;
            else
            {
                var toSource = position - _listenerPosition;
                float d = toSource.Length();
                v.distance = d;
                attenuation = Attenuation(d, minD, maxD, rolloff);
                if (d > 1e-4f)
                {
                    var dir = toSource / d;
                    pan3D = Vector3.Dot(dir, Rotation.Right(_listenerRotation));
                    if (doppler > 0f)
                    {
                        // Positive when the listener closes on the source / the source moves away.
                        float closing = Vector3.Dot(_listenerVelocity, dir), receding = Vector3.Dot(velocity, dir);
                        float factor = MathEx.Clamp((SpeedOfSound + closing) / MathF.Max(1f, SpeedOfSound + receding), 0.25f, 4f);
                        shift = 1f + (factor - 1f) * doppler * blend;
                    }
                }
            }
        }

        v.gain = silenced ? 0f : MathF.Max(0f, volume * MathEx.LerpUnclamped(1f, attenuation, blend) * masterVolume);
        v.pan = MathEx.Clamp(MathEx.LerpUnclamped(panStereo, pan3D, blend), -1f, 1f);
        v.pitch = MathF.Max(0f, pitch * shift);
    }

    void Render(AudioVoice v, double step, int frames)
    {
        var data = v.clip.data;
        int length = v.clip.samples, channels = v.clip.channels;
        if (length == 0) return;
        var (pl, pr) = PanGains(v.pan);
        float left = v.gain * pl, right = v.gain * pr;
        float l0 = v._lastLeft, r0 = v._lastRight;
        v._lastLeft = left;
        v._lastRight = right;
        if (left == 0f && right == 0f && l0 == 0f && r0 == 0f) return;

        // Gains ramp across the block so a moving source does not click at frame edges.
        float inv = 1f / frames;
        double pos = v._cursor;
        for (int k = 0; k < frames; k++, pos += step)
        {
            if (pos >= length)
            {
                if (!v.loop) break;
                pos %= length;
            }
            int i0 = (int)pos;
            float frac = (float)(pos - i0);
            int i1 = i0 + 1;
            if (i1 >= length) i1 = v.loop ? 0 : i0;
            float u = (k + 1) * inv;
            float gl = l0 + (left - l0) * u, gr = r0 + (right - r0) * u;
            if (channels == 1)
            {
                float s = data[i0] + (data[i1] - data[i0]) * frac;
                _mix[2 * k] += s * gl;
                _mix[2 * k + 1] += s * gr;
            }
            else
            {
                float sl = data[2 * i0] + (data[2 * i1] - data[2 * i0]) * frac;
                float sr = data[2 * i0 + 1] + (data[2 * i1 + 1] - data[2 * i0 + 1]) * frac;
                _mix[2 * k] += sl * gl;
                _mix[2 * k + 1] += sr * gr;
            }
        }
    }
}
