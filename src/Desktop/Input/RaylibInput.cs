using System.Text;
using Raylib_cs;
using Ridgeline.Platform.Input;

namespace Ridgeline.Desktop.Input;

/// <summary>
/// Copies this frame's keyboard, mouse, wheel and first gamepad into the runtime's input state. The
/// pointer is in window pixels from the top-left corner. Pad sticks and triggers become named axes.
/// </summary>
internal sealed class RaylibInput
{
    public const string PadLeftX = "Gamepad Left X", PadLeftY = "Gamepad Left Y";
    public const string PadRightX = "Gamepad Right X", PadRightY = "Gamepad Right Y";
    public const string PadLeftTrigger = "Gamepad Left Trigger", PadRightTrigger = "Gamepad Right Trigger";
    const float StickDeadZone = 0.15f;

    readonly StringBuilder _typed = new();
    bool _firstFrame = true;
    bool _cursorLocked;

    public void Read(InputState input)
    {
        input.BeginFrame();
        input.ClearAxes();
        foreach (var (code, key) in KeyMap.Keys) input.SetKey(code, Raylib.IsKeyDown(key));
        foreach (var (code, button) in KeyMap.MouseButtons) input.SetKey(code, Raylib.IsMouseButtonDown(button));

        // The first delta is the pointer's whole position, and locking the cursor jumps it: neither is a move.
        bool lockChanged = ApplyCursorLock(input.cursorLocked);
        input.mousePosition = Raylib.GetMousePosition();
        input.mouseDelta = _firstFrame || lockChanged ? Vector2.Zero : Raylib.GetMouseDelta();
        input.mouseScroll = Raylib.GetMouseWheelMove();
        _firstFrame = false;

        int c = Raylib.GetCharPressed();
        if (c != 0)
        {
            _typed.Clear();
            for (; c != 0; c = Raylib.GetCharPressed()) _typed.Append(char.ConvertFromUtf32(c));
            input.typedText = _typed.ToString();
        }

        int pad = FirstPad();
        if (pad != _pad) PadChanged(pad);
        input.gamepadConnected = pad >= 0;
        if (pad >= 0) ReadPad(input, pad);
        // A pad pulled out with a button down must not leave that button held.
        else foreach (var (code, _) in KeyMap.PadButtons) input.SetKey(code, false);
    }

    int _pad = -1;

    /// <summary>The first connected pad, looked for every frame so one plugged in or pulled out is picked up at once.</summary>
    static int FirstPad()
    {
        for (int i = 0; i < 4; i++) if (Raylib.IsGamepadAvailable(i)) return i;
        return -1;
    }

    void PadChanged(int pad)
    {
        if (pad >= 0) Ridgeline.Platform.Services.Log.Info($"Gamepad connected: {Raylib.GetGamepadName_(pad)}.");
        else Ridgeline.Platform.Services.Log.Info("Gamepad removed.");
        _pad = pad;
    }

    static void ReadPad(InputState input, int pad)
    {
        foreach (var (code, button) in KeyMap.PadButtons) input.SetKey(code, Raylib.IsGamepadButtonDown(pad, button));
        input.SetAxis(PadLeftX, DeadZone(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX)));
        input.SetAxis(PadLeftY, -DeadZone(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY)));
        input.SetAxis(PadRightX, DeadZone(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightX)));
        input.SetAxis(PadRightY, -DeadZone(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightY)));
        // Triggers rest at -1 and read 1 when pulled; the game sees 0..1.
        input.SetAxis(PadLeftTrigger, (Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger) + 1f) * 0.5f);
        input.SetAxis(PadRightTrigger, (Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger) + 1f) * 0.5f);
    }

    static float DeadZone(float v) => MathF.Abs(v) < StickDeadZone ? 0f : v;

    bool ApplyCursorLock(bool locked)
    {
        if (locked == _cursorLocked) return false;
        _cursorLocked = locked;
        if (locked) Raylib.DisableCursor();
        else Raylib.EnableCursor();
        return true;
    }
}
