using Ridgeline.Game.Frontend;
using Ridgeline.Game.Scenes;
using Ridgeline.Game.Settings;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Input;
using Ridgeline.Platform.Storage;
using Ridgeline.Platform.UI;
using Xunit;

namespace Ridgeline.Game.Tests.Settings;

public class RebindingTests
{
    const float Frame = 1f / 60f;

    static GameRuntime NewRuntime()
    {
        GameSettings.Reload();
        return new GameRuntime(new RuntimeOptions { logToConsole = false, logToFile = false, rethrowComponentErrors = true });
    }

    // action, key pressed, the action's keys after, the other action and its keys after (empty: none touched)
    [Theory]
    [InlineData(InputAction.MoveForward, KeyCode.I, "I,UpArrow", "", "")]                      // the first key replaced, the arrow kept
    [InlineData(InputAction.MoveForward, KeyCode.UpArrow, "UpArrow,W", "", "")]                // its own other key moves to the front
    [InlineData(InputAction.Jump, KeyCode.C, "C,JoystickButton0", "Crouch", "Space,LeftControl,JoystickButton1")] // swap
    [InlineData(InputAction.Reload, KeyCode.W, "W,JoystickButton2", "MoveForward", "R,UpArrow")]
    [InlineData(InputAction.Use, KeyCode.JoystickButton2, "F,JoystickButton2", "Reload", "R,JoystickButton3")] // pad buttons swap with pad buttons
    [InlineData(InputAction.Weapon1, KeyCode.JoystickButton3, "Alpha1,JoystickButton3", "Use", "F")] // nothing to give back: the other just loses it
    [InlineData(InputAction.MoveForward, KeyCode.DownArrow, "DownArrow,UpArrow", "MoveBack", "S,W")]
    public void Assigning_a_key_replaces_the_first_of_its_kind_and_swaps_with_the_action_that_had_it(
        InputAction action, KeyCode key, string after, string other, string otherAfter)
    {
        using var rt = NewRuntime();
        var b = new InputBindings();
        var before = AllKeys(b);
        b.Assign(action, key);

        Assert.Equal(Keys(after), b.KeysFor(action));
        for (var a = (InputAction)0; a < InputAction.Count; a++)
        {
            if (a == action) continue;
            if (a.ToString() == other) Assert.Equal(Keys(otherAfter), b.KeysFor(a));
            else Assert.Equal(before[(int)a], b.KeysFor(a));
        }
        // Stored as the usual entries, so the next run (or a hand edit) reads the same.
        Assert.Equal(after, Prefs.GetString("Bind_" + action));
        var next = new InputBindings();
        next.LoadOverrides();
        Assert.Equal(AllKeys(b), AllKeys(next));
    }

    static KeyCode[] Keys(string list) => list.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<KeyCode>).ToArray();

    static List<KeyCode[]> AllKeys(InputBindings b)
    {
        var all = new List<KeyCode[]>();
        for (var a = (InputAction)0; a < InputAction.Count; a++) all.Add(b.KeysFor(a).ToArray());
        return all;
    }

    static (GameRuntime rt, SettingsScreen screen) MenuWithSettingsOpen()
    {
        LoadingGame_Manager.isDisplayed = false;
        RateUS_Popup.instance = null;
        var rt = NewRuntime();
        GameScenes.Register(rt.Scenes);
        rt.Scenes.LoadImmediately("Main");
        rt.Run(30, Frame);
        var canvas = SceneObject.Find("Menu Canvas")!.transform;
        Assert.NotNull(rt.UI.Click(canvas.Find("Start Screen/Card/Play Button")!.GetComponent<Button>()!));
        rt.Run(30, Frame);
        Assert.NotNull(rt.UI.Click(canvas.Find("Screens/Main Menu/Settings Button")!.GetComponent<Button>()!));
        rt.Run(5, Frame);
        var screen = SceneObject.FindObjectOfType<SettingsScreen>()!;
        Assert.True(screen.gameObject.activeInHierarchy);
        return (rt, screen);
    }

    static SettingsScreen.BindingRow Row(SettingsScreen s, InputAction a) => s.bindingRows.Single(r => r.action == a);

    [Fact]
    public void From_the_menu_a_key_is_rebound_by_pressing_it_a_taken_key_is_offered_as_a_swap_and_Esc_cancels()
    {
        var (rt, screen) = MenuWithSettingsOpen();
        using var _ = rt;
        Assert.NotNull(rt.UI.Click(screen.transform.Find("Card/General/Controls Button")!.GetComponent<Button>()!));
        Assert.True(screen.onControlsPage);
        Assert.Equal("SPACE", Row(screen, InputAction.Jump).keys.text);

        // Click JUMP, press C: crouch has it, so a swap is offered; Enter takes the offer.
        Assert.NotNull(rt.UI.Click(Row(screen, InputAction.Jump).button));
        Assert.True(screen.prompt.activeSelf);
        Assert.Contains("JUMP", screen.promptText.text);
        rt.UI.PressKey(KeyCode.C);
        Assert.False(screen.prompt.activeSelf);
        Assert.True(screen.swapDialog.activeSelf);
        Assert.Equal("C is bound to CROUCH. Swap, so CROUCH takes SPACE?", screen.swapText.text);
        rt.UI.PressKey(KeyCode.Return);
        Assert.False(screen.swapDialog.activeSelf);
        Assert.Equal("C,JoystickButton0", Prefs.GetString("Bind_Jump"));
        Assert.Equal("Space,LeftControl,JoystickButton1", Prefs.GetString("Bind_Crouch"));
        Assert.Equal("C", Row(screen, InputAction.Jump).keys.text);
        Assert.Equal("SPACE / L-CTRL", Row(screen, InputAction.Crouch).keys.text);

        // Esc in the prompt cancels only the prompt; nothing changes and the page stays.
        Assert.NotNull(rt.UI.Click(Row(screen, InputAction.Reload).button));
        Assert.True(screen.prompt.activeSelf);
        rt.UI.PressKey(KeyCode.Escape);
        Assert.False(screen.prompt.activeSelf);
        Assert.True(screen.onControlsPage && screen.gameObject.activeSelf);
        Assert.False(Prefs.HasKey("Bind_Reload"));
        Assert.Same(Row(screen, InputAction.Reload).button, rt.UI.selected);

        // A swap declined with Esc changes nothing either.
        rt.UI.PressKey(KeyCode.Return);
        rt.UI.PressKey(KeyCode.F);
        Assert.True(screen.swapDialog.activeSelf);
        rt.UI.PressKey(KeyCode.Escape);
        Assert.False(screen.swapDialog.activeSelf);
        Assert.False(Prefs.HasKey("Bind_Reload"));

        // Enter chosen as the key binds Enter; it does not also press the row and ask again.
        rt.UI.PressKey(KeyCode.Return);
        Assert.True(screen.prompt.activeSelf);
        rt.UI.PressKey(KeyCode.Return);
        rt.Run(3, Frame);
        Assert.False(screen.prompt.activeSelf);
        Assert.Equal("Return,JoystickButton2", Prefs.GetString("Bind_Reload"));

        // Esc backs out a step at a time: the controls page, then the screen.
        rt.UI.PressKey(KeyCode.Escape);
        Assert.False(screen.onControlsPage);
        Assert.True(screen.gameObject.activeSelf);
        rt.UI.PressKey(KeyCode.Escape);
        Assert.False(screen.gameObject.activeSelf);
        Assert.True(SceneObject.Find("Menu Canvas")!.transform.Find("Screens/Main Menu")!.gameObject.activeSelf);
    }

    [Fact]
    public void A_gamepad_button_pressed_at_the_prompt_goes_to_the_actions_pad_binding()
    {
        var (rt, screen) = MenuWithSettingsOpen();
        using var _ = rt;
        screen.ShowControls();
        rt.UI.Click(Row(screen, InputAction.PlaceCamera).button);
        rt.UI.PressKey(KeyCode.JoystickButton6); // help's BACK button
        rt.UI.PressKey(KeyCode.Return);           // swap
        Assert.Equal("T,JoystickButton6", Prefs.GetString("Bind_PlaceCamera"));
        Assert.Equal("F1,JoystickDpadUp", Prefs.GetString("Bind_Help"));
        Assert.Equal("BACK", Row(screen, InputAction.PlaceCamera).pad.text);
    }
}
