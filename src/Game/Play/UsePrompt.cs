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
    /// <summary>The cap and the words of each prompt, split once; made again when use is bound to other keys.</summary>
    readonly Dictionary<string, (string cap, string words)> _parts = new(StringComparer.Ordinal);
    IReadOnlyList<KeyCode>? _keysSplitFor;

    protected override void Update()
    {
        if (player == null) return;
        var keys = player.input?.bindings.KeysFor(InputAction.Use);
        if (!ReferenceEquals(keys, _keysSplitFor)) SplitKnown(keys);
        string p = player.usePrompt;
        if (ownsVisibility) prompt.SetActive(p.Length > 0 && player.crosshairVisible && !player.dead);
        // Prompts are a handful of constant texts, so a changed reference is a changed prompt.
        if (p.Length == 0 || ReferenceEquals(p, _shown)) return;
        _shown = p;
        var (cap, words) = Split(p);
        key.text = cap;
        action.text = words;
    }

    /// <summary>The game's own prompts split for the keys bound to use: on the first frame, and again when use is bound anew.</summary>
    void SplitKnown(IReadOnlyList<KeyCode>? keys)
    {
        _keysSplitFor = keys;
        _parts.Clear();
        string? bound = BoundKey(keys);
        foreach (var known in PlayerCore.UsePrompts) _parts[known] = Parts(known, bound);
    }

    (string cap, string words) Split(string p)
    {
        if (!_parts.TryGetValue(p, out var parts)) _parts[p] = parts = Parts(p, BoundKey(_keysSplitFor));
        return parts;
    }

    static (string cap, string words) Parts(string p, string? bound)
    {
        int gap = p.IndexOf(' ');
        return (bound ?? (gap > 0 ? p[..gap] : ""), gap > 0 ? p[gap..].Trim() : p);
    }

    /// <summary>The first keyboard or mouse key bound to use, as the cap shows it; null when none is.</summary>
    static string? BoundKey(IReadOnlyList<KeyCode>? keys)
    {
        if (keys == null || InputBindings.FirstKey(keys) is not { } k) return null;
        if (k is >= KeyCode.Alpha0 and <= KeyCode.Alpha9) return ((int)(k - KeyCode.Alpha0)).ToString();
        return k switch { KeyCode.Mouse0 => "LMB", KeyCode.Mouse1 => "RMB", KeyCode.Mouse2 => "MMB", _ => k.ToString() };
    }
}
