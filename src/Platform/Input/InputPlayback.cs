/*
 * Turns a deflated recording back into input, one frame per Apply and only forwards. A frame
 * starts with a byte of flags saying which fields follow, so Read must take them in the order
 * InputRecorder.Capture writes them. Keys, pointer, axes, screen size, frame time and gamepad
 * state carry over when absent; movement, scroll, typed text and commands start empty each frame.
 */
using System.IO.Compression;
using System.Text;
using Ridgeline.Platform.Services;

namespace Ridgeline.Platform.Input;

/// <summary>
/// Plays back what an <see cref="InputRecorder"/> wrote: each frame puts the recorded input and screen size in
/// place of the host's and gives the recorded frame time and commands. A frame that cannot be read throws
/// <see cref="InvalidDataException"/>.
/// </summary>
public sealed class InputPlayback
{
    readonly BinaryReader _r;
    readonly bool[] _held = new bool[(int)KeyCode.Count];
    readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    readonly List<string> _commands = new();
    /// <summary>
    /// The recorder starts its size and frame time at -1, so an ordinary first frame carries its
    /// own values and replaces these.
    /// </summary>
    Vector2 _mouse;
    int _width = 1280, _height = 720;
    float _dt = 1f / 60f;
    bool _pad;

    public InputPlayback(byte[] deflatedFrames, int frameCount)
    {
        this.frameCount = frameCount;
        var raw = new MemoryStream();
        try
        {
            // Unpacked whole up front, so corrupt deflate data fails here and not in the middle of
            // a run.
            using var z = new DeflateStream(new MemoryStream(deflatedFrames), CompressionMode.Decompress);
            z.CopyTo(raw);
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException("its input cannot be unpacked (" + e.Message + ")", e);
        }
        raw.Position = 0;
        _r = new BinaryReader(raw, Encoding.UTF8);
    }

    public int frameCount { get; }
    public int frame { get; private set; }
    public bool finished => frame >= frameCount;

    /// <summary>The commands recorded on the frame last applied.</summary>
    public IReadOnlyList<string> commands => _commands;

    /// <summary>Past the end, no frame's commands are due any more.</summary>
    public void ClearCommands() => _commands.Clear();

    /// <summary>Puts the next frame's input and screen size in place (after the host's BeginFrame) and returns its frame time.</summary>
    public float Apply(InputState input, ScreenInfo screen)
    {
        if (finished) throw new InvalidOperationException("The recording has no more frames.");
        try
        {
            Read(input);
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or FormatException or ArgumentException)
        {
            // The count rises only after a good read, so adding 1 gives the failing frame counted
            // from one. The stream has already moved on, so the call cannot be retried.
            throw new InvalidDataException($"frame {frame + 1} of its input cannot be read", e);
        }
        screen.width = _width;
        screen.height = _height;
        frame++;
        return _dt;
    }

    void Read(InputState input)
    {
        _commands.Clear();
        var f = (InputRecorder.Flags)_r.ReadByte();
        string typed = "";
        if ((f & InputRecorder.Flags.Keys) != 0)
        {
            int n = _r.Read7BitEncodedInt();
            for (int i = 0; i < n; i++)
            {
                int k = _r.ReadByte();
                if (k >= _held.Length) throw new FormatException("a key past the table");
                // Only changed keys are listed, so each entry flips one: a key listed on frames 10
                // and 14 is held from 10 through 13.
                _held[k] = !_held[k];
            }
        }
        if ((f & InputRecorder.Flags.Pointer) != 0) _mouse = ReadVector();
        var delta = (f & InputRecorder.Flags.Delta) != 0 ? ReadVector() : Vector2.Zero;
        float scroll = (f & InputRecorder.Flags.Scroll) != 0 ? _r.ReadSingle() : 0f;
        if ((f & InputRecorder.Flags.Axes) != 0)
        {
            // A change to one axis records the full set, so clearing first drops axes that are no
            // longer set.
            _axes.Clear();
            int n = _r.Read7BitEncodedInt();
            for (int i = 0; i < n; i++) _axes[_r.ReadString()] = _r.ReadSingle();
        }
        if ((f & InputRecorder.Flags.Screen) != 0)
        {
            _width = _r.Read7BitEncodedInt();
            _height = _r.Read7BitEncodedInt();
        }
        if ((f & InputRecorder.Flags.FrameTime) != 0) _dt = _r.ReadSingle();
        if ((f & InputRecorder.Flags.Extra) != 0)
        {
            typed = _r.ReadString();
            int n = _r.Read7BitEncodedInt();
            for (int i = 0; i < n; i++) _commands.Add(_r.ReadString());
            _pad = _r.ReadBoolean();
        }

        // Input is touched only once the whole frame has decoded. SetKey leaves the previous
        // frame's keys alone, so presses and releases come out right only if BeginFrame ran first.
        for (int k = 0; k < _held.Length; k++) input.SetKey((KeyCode)k, _held[k]);
        input.mousePosition = _mouse;
        input.mouseDelta = delta;
        input.mouseScroll = scroll;
        input.typedText = typed;
        input.gamepadConnected = _pad;
        input.ClearAxes();
        foreach (var (name, v) in _axes) input.SetAxis(name, v);
    }

    /// <summary>
    /// Arguments are evaluated left to right, so X is read before Y, as WriteVector wrote them.
    /// </summary>
    Vector2 ReadVector() => new(_r.ReadSingle(), _r.ReadSingle());
}
