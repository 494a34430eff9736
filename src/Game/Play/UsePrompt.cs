using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Input;
using Ridgeline.Platform.UI;

namespace Ridgeline.Game.Play;

/// <summary>
/// The use prompt under the crosshair says what the use key would do now: the key in its cap and the action
/// beside it ("F  Follow me", "F  Stay here", "F  Pick up"). The cap shows the key the player has bound to use,
/// if it is not F. In a mission the level's hooks show and hide the prompt; where there are none (the range),
/// it shows itself whenever there is something to use.
/// </summary>
public sealed class UsePrompt : Behaviour
{
    public PlayerCore player;
    public SceneObject prompt;
    public Label key, action;
    public bool ownsVisibility;

    string _shown = "";

    protected override void Update()
    {
        if (player == null) return;
        string p = player.usePrompt;
        if (ownsVisibility) prompt.SetActive(p.Length > 0 && player.crosshairVisible && !player.dead);
        // Prompts are a handful of constant texts, so a changed reference is a changed prompt.
        if (p.Length == 0 || ReferenceEquals(p, _shown)) return;
        _shown = p;
        int gap = p.IndexOf(' ');
        key.text = BoundKey() ?? (gap > 0 ? p[..gap] : "");
        action.text = gap > 0 ? p[gap..].Trim() : p;
    }

    /// <summary>The first keyboard or mouse key bound to use, as the cap shows it; null when none is.</summary>
    string? BoundKey()
    {
        var keys = player.input?.bindings.KeysFor(InputAction.Use);
        if (keys == null) return null;
        foreach (var k in keys)
        {
            if (k >= KeyCode.JoystickButton0) continue;
            if (k is >= KeyCode.Alpha0 and <= KeyCode.Alpha9) return ((int)(k - KeyCode.Alpha0)).ToString();
            return k switch { KeyCode.Mouse0 => "LMB", KeyCode.Mouse1 => "RMB", KeyCode.Mouse2 => "MMB", _ => k.ToString() };
        }
        return null;
    }
}
