/*
 * Checks the key names that the controls help gives for a set of bindings, first the defaults and
 * then after four actions are rebound.
 */
using Ridgeline.Game.Settings;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Input;
using Xunit;

namespace Ridgeline.Game.Tests.Settings;

public class ControlsHelpTests
{
    /// <summary>
    /// Single fails the test when an action is missing or listed twice.
    /// </summary>
    static string KeysOf(InputBindings b, string action) => ControlsHelp.Lines(b).Single(l => l.action == action).keys;

    [Fact]
    public void The_overlay_names_the_keys_in_effect_and_a_rebound_key_as_rebound()
    {
        var b = new InputBindings();
        Assert.Equal(("W A S D", "SPACE", "T", "1-5 / WHEEL", "Q / E", "C / L-CTRL"),
            (KeysOf(b, "move"), KeysOf(b, "jump"), KeysOf(b, "place a camera"), KeysOf(b, "switch gun"), KeysOf(b, "lean left / right"), KeysOf(b, "crouch")));

        b.Bind(InputAction.Jump, KeyCode.X, KeyCode.JoystickButton0); // the pad button is not named
        b.Bind(InputAction.MoveForward, KeyCode.UpArrow);
        b.Bind(InputAction.Weapon3, KeyCode.G);
        b.Bind(InputAction.LeanRight, KeyCode.JoystickDpadRight);
        // G breaks the run 1-5, so the gun keys are listed singly; lean right has only a pad
        // button left and shows a dash.
        Assert.Equal(("UP A S D", "X", "1 2 G 4 5 / WHEEL", "Q / —"),
            (KeysOf(b, "move"), KeysOf(b, "jump"), KeysOf(b, "switch gun"), KeysOf(b, "lean left / right")));
    }
}
