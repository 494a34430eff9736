/*
 * Checks how InputLayer turns raw keys and pad axes into the values the player code reads.
 * Bindings travel through Prefs: they are written first, then loaded by an InputLayer created
 * afterwards. Raw input is set on the runtime, and a Step must follow before the layer's fields
 * show it.
 */
using Ridgeline.Game.Shooter;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Input;
using Ridgeline.Platform.Storage;
using Xunit;

namespace Ridgeline.Game.Tests.Shooter;

public class InputLayerTests
{
    [Fact]
    public void A_rebound_key_is_kept_in_the_settings_for_the_next_run_and_bad_entries_are_skipped()
    {
        using var rt = new GameRuntime(new RuntimeOptions { logToConsole = false, rethrowComponentErrors = true });
        new InputBindings().Rebind(InputAction.Jump, KeyCode.J, KeyCode.JoystickButton0);
        // Banana is not a key name, so that entry is skipped with one warning, while the T beside
        // it must still be kept.
        Prefs.SetString(InputBindings.PrefsPrefix + InputAction.Reload, "Banana, T");
        int warnings = rt.Log.warningCount;

        var input = new SceneObject("Player").AddComponent<InputLayer>(); // a later run reads the settings
        Assert.Equal(new[] { KeyCode.J, KeyCode.JoystickButton0 }, input.bindings.KeysFor(InputAction.Jump));
        Assert.Equal(new[] { KeyCode.T }, input.bindings.KeysFor(InputAction.Reload));
        Assert.Equal(warnings + 1, rt.Log.warningCount);

        rt.Input.SetKey(KeyCode.J, true);
        rt.Step(1f / 60f);
        Assert.True(input.jumpPress);
        // Opens a new input frame before the keys change, so J's press doesn't carry over into the
        // check on Space.
        rt.Input.BeginFrame();
        rt.Input.SetKey(KeyCode.J, false);
        rt.Input.SetKey(KeyCode.Space, true); // no longer the jump key
        rt.Step(1f / 60f);
        Assert.False(input.jumpPress);
    }

    [Theory]
    // keys held, pad axes → move x, move y
    [InlineData("W,D", 0f, 0f, 1f, 1f)]
    [InlineData("A,D", 0f, 0f, 0f, 0f)]          // opposite keys cancel
    [InlineData("", 0.5f, -1f, 0.5f, -1f)]       // the left stick, up positive
    [InlineData("", 0.1f, 0.1f, 0f, 0f)]         // inside the dead zone
    [InlineData("W", 0f, 0.8f, 0f, 1f)]          // keys and stick add up to at most 1
    public void Move_axes_come_from_keys_and_the_stick(string keys, float padX, float padY, float x, float y)
    {
        using var rt = new GameRuntime(new RuntimeOptions { logToConsole = false, rethrowComponentErrors = true });
        var input = new SceneObject("Player").AddComponent<InputLayer>();
        foreach (var k in keys.Split(',', StringSplitOptions.RemoveEmptyEntries)) rt.Input.SetKey(Enum.Parse<KeyCode>(k), true);
        rt.Input.SetAxis(InputLayer.PadMoveX, padX);
        rt.Input.SetAxis(InputLayer.PadMoveY, padY);
        rt.Step(1f / 60f);
        // W gives 1 and the stick 0.8, and the sum of 1.8 is cut to 1. A stick at 0.5 comes out as
        // exactly 0.5, so the dead zone doesn't rescale it.
        Assert.Equal((x, y), (input.moveX, input.moveY));
    }
}
