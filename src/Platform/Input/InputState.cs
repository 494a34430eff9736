namespace Ridgeline.Platform.Input;

/// <summary>
/// This frame's input, written by the host (or a test) before the frame runs: held keys, the pointer,
/// the wheel and named axes. Presses and releases are derived from the previous frame's keys.
/// </summary>
public sealed class InputState
{
    readonly bool[] _held = new bool[(int)KeyCode.Count];
    readonly bool[] _was = new bool[(int)KeyCode.Count];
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
    public void ReleaseAll() => Array.Clear(_held);

    // A key outside the table (a mouse button number past the last one) reads as never pressed.
    public bool GetKey(KeyCode key) => Valid(key) && _held[(int)key];
    public bool GetKeyDown(KeyCode key) => Valid(key) && _held[(int)key] && !_was[(int)key];
    public bool GetKeyUp(KeyCode key) => Valid(key) && !_held[(int)key] && _was[(int)key];

    static bool Valid(KeyCode key) => (uint)key < (uint)KeyCode.Count;

    public bool anyKey
    {
        get
        {
            for (int i = 1; i < _held.Length; i++) if (_held[i]) return true;
            return false;
        }
    }

    public bool anyKeyDown
    {
        get
        {
            for (int i = 1; i < _held.Length; i++) if (_held[i] && !_was[i]) return true;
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
