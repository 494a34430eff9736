using Raylib_cs;
using Ridgeline.Platform;
using Ridgeline.Platform.Audio;
using Ridgeline.Platform.Services;

namespace Ridgeline.Desktop.Audio;

/// <summary>
/// Plays the game mixer's output through one Raylib audio stream of 32-bit float stereo. The mixer writes a
/// frame's worth of sound into a ring each game frame; here each sub-buffer the device has finished is
/// refilled from the ring (silence when it runs dry). Without a ready audio device it checks once, says so
/// in the log and does nothing more, so the game runs silent.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    /// <summary>Frames per stream sub-buffer: about 23 ms at 44.1 kHz, two of them queued.</summary>
    const int ChunkFrames = 1024;

    readonly GameRuntime _runtime;
    readonly float[] _chunk = new float[ChunkFrames * 2];
    AudioOutputBuffer? _ring;
    AudioStream _stream;
    bool _deviceOpen, _ready, _started;

    public RaylibAudioOutput(GameRuntime runtime) => _runtime = runtime;

    /// <summary>True once a device and stream are open; false on a machine without sound.</summary>
    public bool ready => _ready;

    public void Open()
    {
        AlsaMessages.Silence();
        Raylib.InitAudioDevice();
        _deviceOpen = true;
        if (!Raylib.IsAudioDeviceReady())
        {
            _runtime.Log.Write(LogLevel.Info, "No audio device is ready; the game runs silent.");
            return;
        }
        var mixer = _runtime.Audio;
        Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
        _stream = Raylib.LoadAudioStream((uint)mixer.outputRate, 32, 2);
        if (!Raylib.IsAudioStreamValid(_stream))
        {
            _runtime.Log.Write(LogLevel.Warning, "The audio stream could not be opened; the game runs silent.");
            return;
        }
        // A quarter second of slack between game frames and the device; more than that is stale and dropped.
        _ring = new AudioOutputBuffer(mixer.outputRate / 4);
        mixer.output = _ring;
        _ready = true;
    }

    public void Play()
    {
        if (!_ready) return;
        // Start once two sub-buffers are waiting, so the first frames do not underrun.
        if (!_started && _ring!.availableFrames < ChunkFrames * 2) return;
        while (Raylib.IsAudioStreamProcessed(_stream))
        {
            int got = _ring!.Read(_chunk);
            Array.Clear(_chunk, got * 2, _chunk.Length - got * 2);
            for (int i = 0; i < got * 2; i++) _chunk[i] = Math.Clamp(_chunk[i], -1f, 1f);
            fixed (float* p = _chunk) Raylib.UpdateAudioStream(_stream, p, ChunkFrames);
        }
        if (!_started)
        {
            Raylib.PlayAudioStream(_stream);
            _started = true;
        }
    }

    public void Dispose()
    {
        if (_ready)
        {
            _runtime.Audio.output = null;
            Raylib.StopAudioStream(_stream);
            Raylib.UnloadAudioStream(_stream);
            _ready = false;
        }
        if (_deviceOpen)
        {
            if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
            _deviceOpen = false;
        }
    }
}
