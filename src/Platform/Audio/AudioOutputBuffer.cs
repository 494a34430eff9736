namespace Ridgeline.Platform.Audio;

/// <summary>
/// A ring of interleaved stereo frames between the mixer, which writes one frame's worth of sound each
/// game frame, and the audio device, which drains it at its own pace. When the device falls behind the
/// oldest frames are dropped, so the delay never grows; when it runs ahead it gets silence.
/// </summary>
public sealed class AudioOutputBuffer
{
    readonly float[] _ring;
    int _readFrame, _count;

    public AudioOutputBuffer(int capacityFrames)
    {
        if (capacityFrames < 1) throw new ArgumentOutOfRangeException(nameof(capacityFrames));
        _ring = new float[capacityFrames * 2];
    }

    public int capacityFrames => _ring.Length / 2;
    public int availableFrames => _count;

    /// <summary>Frames thrown away because nobody read them in time.</summary>
    public long droppedFrames { get; private set; }

    public void Write(ReadOnlySpan<float> stereo)
    {
        int frames = stereo.Length / 2, cap = capacityFrames;
        if (frames > cap)
        {
            droppedFrames += frames - cap;
            stereo = stereo[((frames - cap) * 2)..];
            frames = cap;
        }
        int overflow = _count + frames - cap;
        if (overflow > 0)
        {
            _readFrame = (_readFrame + overflow) % cap;
            _count -= overflow;
            droppedFrames += overflow;
        }
        int write = (_readFrame + _count) % cap;
        int first = Math.Min(frames, cap - write);
        stereo[..(first * 2)].CopyTo(_ring.AsSpan(write * 2));
        stereo[(first * 2)..].CopyTo(_ring);
        _count += frames;
    }

    /// <summary>Copies up to <paramref name="stereo"/>.Length / 2 frames out; returns how many there were.</summary>
    public int Read(Span<float> stereo)
    {
        int cap = capacityFrames;
        int frames = Math.Min(stereo.Length / 2, _count);
        int first = Math.Min(frames, cap - _readFrame);
        _ring.AsSpan(_readFrame * 2, first * 2).CopyTo(stereo);
        _ring.AsSpan(0, (frames - first) * 2).CopyTo(stereo[(first * 2)..]);
        _readFrame = (_readFrame + frames) % cap;
        _count -= frames;
        return frames;
    }

    public void Clear()
    {
        _readFrame = _count = 0;
    }
}
