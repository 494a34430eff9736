using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Input;

namespace Ridgeline.Game.Settings;

/// <summary>
/// The lines of the controls overlay (F1 in play), read from the bindings in effect so that a key rebound on
/// the controls screen reads as rebound; only the keyboard and mouse keys are named.
/// </summary>
public static class ControlsHelp
{
    public static (string keys, string action)[] Lines(InputBindings b) => new[]
    {
        ("MOUSE", "look"),
        (FirstKeys(b, " ", InputAction.MoveForward, InputAction.StrafeLeft, InputAction.MoveBack, InputAction.StrafeRight), "move"),
        (Keys(b, InputAction.Sprint), "sprint"),
        (Keys(b, InputAction.Crouch), "crouch"),
        (Keys(b, InputAction.Prone), "lie prone"),
        (FirstKeys(b, " / ", InputAction.LeanLeft, InputAction.LeanRight), "lean left / right"),
        (Keys(b, InputAction.Jump), "jump"),
        (Keys(b, InputAction.Fire), "fire"),
        (Keys(b, InputAction.Aim), "aim"),
        (Keys(b, InputAction.Reload), "reload"),
        (Guns(b), "switch gun"),
        (Keys(b, InputAction.Use), "use, command, send"),
        (Keys(b, InputAction.PlaceCamera), "place a camera"),
        (Keys(b, InputAction.CameraToggle), "view (hold: orbit)"),
        (Keys(b, InputAction.Pause), "pause"),
        (Keys(b, InputAction.Help), "this help"),
    };

    static string Keys(InputBindings b, InputAction action) => KeyNames.Of(b.KeysFor(action)).keys;

    /// <summary>The first keyboard or mouse key of each action, joined; a dash for an action without one.</summary>
    static string FirstKeys(InputBindings b, string separator, params InputAction[] actions)
        => string.Join(separator, actions.Select(a => InputBindings.FirstKey(b.KeysFor(a)) is { } k ? KeyNames.Of(k) : "—"));

    /// <summary>"1-5" while the gun keys are the number row in order, else each gun's key; the wheel always switches.</summary>
    static string Guns(InputBindings b)
    {
        var guns = new[] { InputAction.Weapon1, InputAction.Weapon2, InputAction.Weapon3, InputAction.Weapon4, InputAction.Weapon5 };
        bool numberRow = guns.Select((a, i) => InputBindings.FirstKey(b.KeysFor(a)) == KeyCode.Alpha1 + i).All(x => x);
        return (numberRow ? "1-5" : FirstKeys(b, " ", guns)) + " / WHEEL";
    }
}
