namespace Ridgeline.Platform.Input;

/// <summary>
/// This frame's input, written by the host (or a test) before the frame runs: held keys, the pointer,
/// the wheel and named axes. Presses and releases are derived from the previous frame's keys.
/// A key one taker has <see cref="Consume">consumed</see> reads as up for everyone until it is let go, so a
/// press that closed a card or a dialog does not go on to act in play.
/// </summary>
public sealed class InputState
{
    readonly bool[] _held = new bool[(int)KeyCode.Count];
    readonly bool[] _was = new bool[(int)KeyCode.Count];
    readonly bool[] _taken = new bool[(int)KeyCode.Count];
    readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);

    public Vector2 mousePosition { get; set; }
    public Vector2 mouseDelta { get; set; }
    public float mouseScroll { get; set; }
    public bool cursorLocked { get; set; }
    public string typedText { get; set; } = "";
    /// <summary>A gamepad is plugged in this frame.</summary>
    public bool gamepadConnected { get; set; }

    /// <summary>Called by the host at the start of each frame, before it writes the new state.</summary>
    public void BeginFrame()
    {
        // A consumed key stays taken through the frame it is let go in, so its release is not seen either.
        for (int i = 0; i < _held.Length; i++) if (!_held[i]) _taken[i] = false;
        Array.Copy(_held, _was, _held.Length);
        mouseDelta = Vector2.Zero;
        mouseScroll = 0f;
        typedText = "";
    }

    public void SetKey(KeyCode key, bool down)
    {
        if (Valid(key)) _held[(int)key] = down;
    }

    public void SetAxis(string name, float value) => _axes[name] = value;

    // What a recording keeps: the keys as held (whoever consumed them) and the named axes the host set.
    internal bool HeldRaw(int key) => _held[key];
    internal Dictionary<string, float> axes => _axes;
    public void ReleaseAll() => Array.Clear(_held);

    /// <summary>
    /// Takes a held key for the caller: from now until it is released it reads as up (no press, hold or
    /// release) to every other reader. A key that is not held is left alone.
    /// </summary>
    public void Consume(KeyCode key)
    {
        if (Valid(key) && _held[(int)key]) _taken[(int)key] = true;
    }

    /// <summary>Whether the key is held but taken by <see cref="Consume"/>.</summary>
    public bool IsConsumed(KeyCode key) => Valid(key) && _taken[(int)key];

    // A key outside the table (a mouse button number past the last one) reads as never pressed.
    public bool GetKey(KeyCode key) => Valid(key) && _held[(int)key] && !_taken[(int)key];
    public bool GetKeyDown(KeyCode key) => Valid(key) && _held[(int)key] && !_was[(int)key] && !_taken[(int)key];
    public bool GetKeyUp(KeyCode key) => Valid(key) && !_held[(int)key] && _was[(int)key] && !_taken[(int)key];

    static bool Valid(KeyCode key) => (uint)key < (uint)KeyCode.Count;

    public bool anyKey
    {
        get
        {
            for (int i = 1; i < _held.Length; i++) if (_held[i] && !_taken[i]) return true;
            return false;
        }
    }

    public bool anyKeyDown
    {
        get
        {
            for (int i = 1; i < _held.Length; i++) if (_held[i] && !_was[i] && !_taken[i]) return true;
            return false;
        }
    }

    /// <summary>A named axis; "Mouse Scroll Wheel", "Mouse X" and "Mouse Y" come from the pointer unless set.</summary>
    public float GetAxis(string name)
    {
        if (_axes.TryGetValue(name, out var v)) return v;
        return name switch
        {
            "Mouse Scroll Wheel" => mouseScroll,
            "Mouse X" => mouseDelta.X,
            "Mouse Y" => -mouseDelta.Y,
            _ => 0f,
        };
    }

    /// <summary>Clears named axes the host set last frame, so a stale value never sticks.</summary>
    public void ClearAxes() => _axes.Clear();
}
