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

        if (Raylib.IsGamepadAvailable(0)) ReadPad(input);
    }

    static void ReadPad(InputState input)
    {
        foreach (var (code, button) in KeyMap.PadButtons) input.SetKey(code, Raylib.IsGamepadButtonDown(0, button));
        input.SetAxis(PadLeftX, DeadZone(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX)));
        input.SetAxis(PadLeftY, -DeadZone(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY)));
        input.SetAxis(PadRightX, DeadZone(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX)));
        input.SetAxis(PadRightY, -DeadZone(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY)));
        // Triggers rest at -1 and read 1 when pulled; the game sees 0..1.
        input.SetAxis(PadLeftTrigger, (Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) + 1f) * 0.5f);
        input.SetAxis(PadRightTrigger, (Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) + 1f) * 0.5f);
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
