/*
 * Turns key codes, bindings and input actions into the short upper-case labels the player reads. A
 * single key is resolved first by range, then by a table of special names, and last by its enum
 * name. A whole binding is built from those single-key labels, split into a keyboard and mouse
 * text and a gamepad text. The controls overlay takes its key texts from here, so a changed label
 * shows there too. Nothing is cached, so each call reflects the binding passed in.
 */
using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Input;

namespace Ridgeline.Game.Settings;

/// <summary>How keys, buttons and actions read on the controls screen.</summary>
public static class KeyNames
{
    /// <summary>
    /// Indexed by a button's distance from JoystickButton0, so the order must follow the enum and
    /// there must be twelve entries, one for each button up to JoystickButton11.
    /// </summary>
    static readonly string[] Pad = { "A", "B", "X", "Y", "LB", "RB", "BACK", "START", "L-STICK", "R-STICK", "LT", "RT" };

    /// <summary>
    /// The range tests rely on letters, digits, function keys and pad buttons each being
    /// consecutive in KeyCode.
    /// </summary>
    public static string Of(KeyCode key)
    {
        if (key >= KeyCode.A && key <= KeyCode.Z) return key.ToString();
        // The enum name would read "Alpha5"; subtracting Alpha0 leaves 5, shown as "5".
        if (key >= KeyCode.Alpha0 && key <= KeyCode.Alpha9) return ((int)(key - KeyCode.Alpha0)).ToString();
        if (key >= KeyCode.F1 && key <= KeyCode.F12) return key.ToString();
        // JoystickButton4 picks entry 4 and reads "PAD LB".
        if (key >= KeyCode.JoystickButton0 && key <= KeyCode.JoystickButton11) return "PAD " + Pad[key - KeyCode.JoystickButton0];
        return key switch
        {
            KeyCode.Space => "SPACE", KeyCode.Return => "ENTER", KeyCode.Escape => "ESC", KeyCode.Tab => "TAB",
            KeyCode.Backspace => "BACKSPACE", KeyCode.Delete => "DELETE", KeyCode.Insert => "INSERT", KeyCode.Home => "HOME",
            KeyCode.End => "END", KeyCode.PageUp => "PAGE UP", KeyCode.PageDown => "PAGE DOWN",
            KeyCode.UpArrow => "UP", KeyCode.DownArrow => "DOWN", KeyCode.LeftArrow => "LEFT", KeyCode.RightArrow => "RIGHT",
            KeyCode.LeftShift => "L-SHIFT", KeyCode.RightShift => "R-SHIFT", KeyCode.LeftControl => "L-CTRL",
            KeyCode.RightControl => "R-CTRL", KeyCode.LeftAlt => "L-ALT", KeyCode.RightAlt => "R-ALT",
            KeyCode.Minus => "-", KeyCode.Equals => "=", KeyCode.Comma => ",", KeyCode.Period => ".", KeyCode.Slash => "/",
            KeyCode.Backslash => "\\", KeyCode.Semicolon => ";", KeyCode.Quote => "'", KeyCode.LeftBracket => "[",
            KeyCode.RightBracket => "]", KeyCode.BackQuote => "`",
            KeyCode.Mouse0 => "LEFT MOUSE", KeyCode.Mouse1 => "RIGHT MOUSE", KeyCode.Mouse2 => "MIDDLE MOUSE",
            KeyCode.Mouse3 => "MOUSE 4", KeyCode.Mouse4 => "MOUSE 5",
            KeyCode.JoystickDpadUp => "PAD UP", KeyCode.JoystickDpadDown => "PAD DOWN",
            KeyCode.JoystickDpadLeft => "PAD LEFT", KeyCode.JoystickDpadRight => "PAD RIGHT",
            _ => key.ToString().ToUpperInvariant(),
        };
    }

    /// <summary>The keyboard and mouse keys of a binding, then its gamepad buttons, or a dash for none.</summary>
    public static (string keys, string pad) Of(IReadOnlyList<KeyCode> binding)
    {
        var keys = new List<string>();
        var pad = new List<string>();
        // Binding order is kept within each list, so W then UpArrow reads "W / UP".
        foreach (var k in binding) (InputBindings.IsPad(k) ? pad : keys).Add(Of(k));
        // Each half gets its own dash, so a pad-only action still has a keys text.
        return (keys.Count > 0 ? string.Join(" / ", keys) : "—", pad.Count > 0 ? string.Join(" / ", pad) : "—");
    }

    /// <summary>
    /// An action without an entry here shows its enum name with no spaces, as NextWeapon would
    /// become "NEXTWEAPON".
    /// </summary>
    public static string Of(InputAction action) => action switch
    {
        InputAction.MoveForward => "MOVE FORWARD", InputAction.MoveBack => "MOVE BACK",
        InputAction.StrafeLeft => "MOVE LEFT", InputAction.StrafeRight => "MOVE RIGHT",
        InputAction.Sprint => "SPRINT", InputAction.Crouch => "CROUCH", InputAction.Prone => "LIE PRONE",
        InputAction.LeanLeft => "LEAN LEFT", InputAction.LeanRight => "LEAN RIGHT", InputAction.Jump => "JUMP",
        InputAction.Fire => "FIRE", InputAction.Aim => "AIM", InputAction.Reload => "RELOAD", InputAction.Use => "USE",
        InputAction.CameraToggle => "SWITCH VIEW",
        InputAction.Weapon1 => "GUN 1", InputAction.Weapon2 => "GUN 2", InputAction.Weapon3 => "GUN 3",
        InputAction.Weapon4 => "GUN 4", InputAction.Weapon5 => "GUN 5",
        InputAction.NextWeapon => "NEXT GUN", InputAction.PreviousWeapon => "PREVIOUS GUN",
        InputAction.PlaceCamera => "PLACE A CAMERA", InputAction.Pause => "PAUSE", InputAction.Help => "HELP",
        InputAction.DebugView => "DEBUG VIEW", InputAction.Share => "SHARE SCREENSHOT",
        InputAction.DebugScreenshot => "DEBUG SCREENSHOT",
        _ => action.ToString().ToUpperInvariant(),
    };
}
