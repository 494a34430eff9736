using System.IO.Compression;
using System.Text;
using Ridgeline.Platform.Services;

namespace Ridgeline.Platform.Input;

/// <summary>
/// Writes down each frame's input as the host hands it to the game: the keys held, the pointer, the wheel,
/// the named axes, typed text, the screen's size, the frame time and any scripted commands. Only what changed
/// since the frame before is written, and the whole is deflated, so a minute of play is a few kilobytes.
/// </summary>
public sealed class InputRecorder
{
    /// <summary>An hour of play at 60 frames a second takes about a megabyte before deflating; reserved at once so the recording does not grow its buffer (and allocate) while the game runs.</summary>
    const int ReservedBytes = 1 << 20;

    readonly MemoryStream _raw = new(ReservedBytes);
    readonly BinaryWriter _w;
    readonly bool[] _held = new bool[(int)KeyCode.Count];
    readonly List<int> _changed = new();
    readonly List<string> _commands = new();
    readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    Vector2 _mouse;
    int _width = -1, _height = -1;
    float _dt = -1f;
    bool _pad;

    public InputRecorder() => _w = new BinaryWriter(_raw, Encoding.UTF8, leaveOpen: true);

    public int frameCount { get; private set; }

    /// <summary>A command the host ran on this frame besides the input (a scripted level action); replayed at the same point.</summary>
    public void Command(string text) => _commands.Add(text);

    /// <summary>Writes one frame: the input and screen as they stand just before the frame runs, and its frame time.</summary>
    public void Capture(InputState input, ScreenInfo screen, float dt)
    {
        _changed.Clear();
        for (int i = 0; i < _held.Length; i++)
        {
            bool h = input.HeldRaw(i);
            if (h == _held[i]) continue;
            _held[i] = h;
            _changed.Add(i);
        }
        bool axesChanged = _axes.Count != input.axes.Count;
        if (!axesChanged)
            foreach (var (name, v) in input.axes)
                if (!_axes.TryGetValue(name, out var old) || old.CompareTo(v) != 0) { axesChanged = true; break; }

        var f = Flags.None;
        if (_changed.Count > 0) f |= Flags.Keys;
        if (input.mousePosition != _mouse) f |= Flags.Pointer;
        if (input.mouseDelta != Vector2.Zero) f |= Flags.Delta;
        if (input.mouseScroll != 0f) f |= Flags.Scroll;
        if (axesChanged) f |= Flags.Axes;
        if (screen.width != _width || screen.height != _height) f |= Flags.Screen;
        if (dt.CompareTo(_dt) != 0) f |= Flags.FrameTime;
        bool extra = input.typedText.Length > 0 || _commands.Count > 0 || input.gamepadConnected != _pad;
        if (extra) f |= Flags.Extra;

        _w.Write((byte)f);
        if ((f & Flags.Keys) != 0)
        {
            _w.Write7BitEncodedInt(_changed.Count);
            foreach (int k in _changed) _w.Write((byte)k);
        }
        if ((f & Flags.Pointer) != 0) { _mouse = input.mousePosition; WriteVector(_mouse); }
        if ((f & Flags.Delta) != 0) WriteVector(input.mouseDelta);
        if ((f & Flags.Scroll) != 0) _w.Write(input.mouseScroll);
        if ((f & Flags.Axes) != 0)
        {
            _axes.Clear();
            _w.Write7BitEncodedInt(input.axes.Count);
            foreach (var (name, v) in input.axes)
            {
                _axes[name] = v;
                _w.Write(name);
                _w.Write(v);
            }
        }
        if ((f & Flags.Screen) != 0)
        {
            _width = screen.width;
            _height = screen.height;
            _w.Write7BitEncodedInt(_width);
            _w.Write7BitEncodedInt(_height);
        }
        if ((f & Flags.FrameTime) != 0) { _dt = dt; _w.Write(dt); }
        if (extra)
        {
            _pad = input.gamepadConnected;
            _w.Write(input.typedText);
            _w.Write7BitEncodedInt(_commands.Count);
            foreach (var c in _commands) _w.Write(c);
            _w.Write(_pad);
            _commands.Clear();
        }
        frameCount++;
    }

    void WriteVector(Vector2 v)
    {
        _w.Write(v.X);
        _w.Write(v.Y);
    }

    /// <summary>The frames so far, deflated.</summary>
    public byte[] Frames() => Frames(mark);

    /// <summary>Where the recording stands now: its frames and their bytes, for writing out later as it was.</summary>
    public RecordingMark mark
    {
        get
        {
            _w.Flush();
            return new RecordingMark(frameCount, _raw.Length);
        }
    }

    /// <summary>The frames up to <paramref name="upTo"/>, deflated.</summary>
    public byte[] Frames(RecordingMark upTo)
    {
        _w.Flush();
        using var packed = new MemoryStream();
        using (var z = new DeflateStream(packed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(_raw.GetBuffer(), 0, (int)Math.Min(upTo.bytes, _raw.Length));
        return packed.ToArray();
    }

    [Flags]
    internal enum Flags : byte
    {
        None = 0, Keys = 1, Pointer = 2, Delta = 4, Scroll = 8, Axes = 16, Screen = 32, FrameTime = 64, Extra = 128,
    }
}

/// <summary>A point in a recording: the frames written up to it and the bytes they take.</summary>
public readonly record struct RecordingMark(int frames, long bytes);
