/*
 * Pairs the game's key codes with Raylib's keys, mouse buttons and pad buttons in three tables
 * built once, when the class is first used. RaylibInput.Read walks the key and mouse tables every
 * frame and passes each pair's down state to InputState.SetKey. The pad table is read for the
 * connected pad, and walked again with no pad present to release its codes. An input without a row
 * here is not polled, so a new binding starts with a row in one of these tables.
 */
using Raylib_cs;
using Ridgeline.Platform.Input;

namespace Ridgeline.Desktop.Input;

/// <summary>Which Raylib key, mouse button or gamepad button stands for each of the game's key codes.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Static fields initialise in the order they are written, so BuildKeys runs while the two
    /// tables below are still null and must not read them.
    /// </summary>
    public static readonly (KeyCode code, KeyboardKey key)[] Keys = BuildKeys();

    /// <summary>
    /// Keep a code to one row across the tables: Read calls SetKey once per row, so a second row
    /// would report its own state over the first.
    /// </summary>
    public static readonly (KeyCode code, MouseButton button)[] MouseButtons =
    {
        (KeyCode.Mouse0, MouseButton.Left), (KeyCode.Mouse1, MouseButton.Right), (KeyCode.Mouse2, MouseButton.Middle),
        (KeyCode.Mouse3, MouseButton.Side), (KeyCode.Mouse4, MouseButton.Extra),
    };

    /// <summary>The usual pad layout: 0 A, 1 B, 2 X, 3 Y, 4/5 shoulders, 6 back, 7 start, 8/9 stick clicks, 10/11 triggers.</summary>
    public static readonly (KeyCode code, GamepadButton button)[] PadButtons =
    {
        (KeyCode.JoystickButton0, GamepadButton.RightFaceDown), (KeyCode.JoystickButton1, GamepadButton.RightFaceRight),
        (KeyCode.JoystickButton2, GamepadButton.RightFaceLeft), (KeyCode.JoystickButton3, GamepadButton.RightFaceUp),
        (KeyCode.JoystickButton4, GamepadButton.LeftTrigger1), (KeyCode.JoystickButton5, GamepadButton.RightTrigger1),
        (KeyCode.JoystickButton6, GamepadButton.MiddleLeft), (KeyCode.JoystickButton7, GamepadButton.MiddleRight),
        (KeyCode.JoystickButton8, GamepadButton.LeftThumb), (KeyCode.JoystickButton9, GamepadButton.RightThumb),
        (KeyCode.JoystickButton10, GamepadButton.LeftTrigger2), (KeyCode.JoystickButton11, GamepadButton.RightTrigger2),
        (KeyCode.JoystickDpadUp, GamepadButton.LeftFaceUp), (KeyCode.JoystickDpadDown, GamepadButton.LeftFaceDown),
        (KeyCode.JoystickDpadLeft, GamepadButton.LeftFaceLeft), (KeyCode.JoystickDpadRight, GamepadButton.LeftFaceRight),
    };

    static (KeyCode, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(KeyCode, KeyboardKey)>();
        // One offset steps both enums, so i = 3 pairs KeyCode.D with KeyboardKey.D. This holds
        // only while both number their letters consecutively.
        for (int i = 0; i < 26; i++) list.Add((KeyCode.A + i, KeyboardKey.A + i));
        // These are the digits of the main row; i = 9 gives Alpha9 and KeyboardKey.Nine.
        for (int i = 0; i < 10; i++) list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        // Stops at F12, reached with i = 11.
        for (int i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        // These are paired by hand because they share no common run, and some names differ, such
        // as Quote and Apostrophe or BackQuote and Grave.
        list.AddRange(new (KeyCode, KeyboardKey)[]
        {
            (KeyCode.Space, KeyboardKey.Space), (KeyCode.Return, KeyboardKey.Enter), (KeyCode.Escape, KeyboardKey.Escape),
            (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.Insert, KeyboardKey.Insert), (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End),
            (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
            (KeyCode.Minus, KeyboardKey.Minus), (KeyCode.Equals, KeyboardKey.Equal), (KeyCode.Comma, KeyboardKey.Comma),
            (KeyCode.Period, KeyboardKey.Period), (KeyCode.Slash, KeyboardKey.Slash), (KeyCode.Backslash, KeyboardKey.Backslash),
            (KeyCode.Semicolon, KeyboardKey.Semicolon), (KeyCode.Quote, KeyboardKey.Apostrophe),
            (KeyCode.LeftBracket, KeyboardKey.LeftBracket), (KeyCode.RightBracket, KeyboardKey.RightBracket),
            (KeyCode.BackQuote, KeyboardKey.Grave),
        });
        return list.ToArray();
    }
}
