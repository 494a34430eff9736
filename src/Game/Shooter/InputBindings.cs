using Ridgeline.Platform.Input;
using Ridgeline.Platform.Services;
using Ridgeline.Platform.Storage;

namespace Ridgeline.Game.Shooter;

/// <summary>
/// The keys (and gamepad buttons) bound to each action: defaults here, the player's own choices stored in
/// the settings under "Bind_" + action name as a comma-separated key list.
/// </summary>
public sealed class InputBindings
{
    public const string PrefsPrefix = "Bind_";

    readonly KeyCode[][] _keys = new KeyCode[(int)InputAction.Count][];

    static readonly (InputAction action, KeyCode[] keys)[] Defaults =
    {
        (InputAction.MoveForward, new[] { KeyCode.W, KeyCode.UpArrow }),
        (InputAction.MoveBack, new[] { KeyCode.S, KeyCode.DownArrow }),
        (InputAction.StrafeLeft, new[] { KeyCode.A, KeyCode.LeftArrow }),
        (InputAction.StrafeRight, new[] { KeyCode.D, KeyCode.RightArrow }),
        (InputAction.Sprint, new[] { KeyCode.LeftShift, KeyCode.JoystickButton8 }),
        (InputAction.Crouch, new[] { KeyCode.C, KeyCode.LeftControl, KeyCode.JoystickButton1 }),
        (InputAction.Prone, new[] { KeyCode.Z, KeyCode.JoystickDpadDown }),
        (InputAction.LeanLeft, new[] { KeyCode.Q, KeyCode.JoystickDpadLeft }),
        (InputAction.LeanRight, new[] { KeyCode.E, KeyCode.JoystickDpadRight }),
        (InputAction.Jump, new[] { KeyCode.Space, KeyCode.JoystickButton0 }),
        (InputAction.Fire, new[] { KeyCode.Mouse0, KeyCode.JoystickButton11 }),
        (InputAction.Aim, new[] { KeyCode.Mouse1, KeyCode.JoystickButton10 }),
        (InputAction.Reload, new[] { KeyCode.R, KeyCode.JoystickButton2 }),
        (InputAction.Use, new[] { KeyCode.F, KeyCode.JoystickButton3 }),
        (InputAction.CameraToggle, new[] { KeyCode.V, KeyCode.JoystickButton9 }),
        (InputAction.Weapon1, new[] { KeyCode.Alpha1 }),
        (InputAction.Weapon2, new[] { KeyCode.Alpha2 }),
        (InputAction.Weapon3, new[] { KeyCode.Alpha3 }),
        (InputAction.Weapon4, new[] { KeyCode.Alpha4 }),
        (InputAction.Weapon5, new[] { KeyCode.Alpha5 }),
        (InputAction.NextWeapon, new[] { KeyCode.JoystickButton5 }),
        (InputAction.PreviousWeapon, new[] { KeyCode.JoystickButton4 }),
        (InputAction.PlaceCamera, new[] { KeyCode.T, KeyCode.JoystickDpadUp }),
        (InputAction.Pause, new[] { KeyCode.Escape, KeyCode.JoystickButton7 }),
        (InputAction.Help, new[] { KeyCode.F1, KeyCode.JoystickButton6 }),
        (InputAction.DebugView, new[] { KeyCode.F3 }),
        (InputAction.Share, new[] { KeyCode.F12 }),
        (InputAction.DebugScreenshot, new[] { KeyCode.K }),
    };

    public InputBindings()
    {
        foreach (var (action, keys) in Defaults) _keys[(int)action] = keys;
        for (int i = 0; i < _keys.Length; i++) _keys[i] ??= Array.Empty<KeyCode>();
    }

    public IReadOnlyList<KeyCode> KeysFor(InputAction action) => _keys[(int)action];

    /// <summary>Binds <paramref name="keys"/> to the action in place of what it had.</summary>
    public void Bind(InputAction action, params KeyCode[] keys) => _keys[(int)action] = keys.ToArray();

    /// <summary>Binds and stores the choice in the settings, so the next run keeps it.</summary>
    public void Rebind(InputAction action, params KeyCode[] keys)
    {
        Bind(action, keys);
        Prefs.SetString(PrefsPrefix + action, string.Join(",", keys));
    }

    /// <summary>Applies the choices stored in the settings; an entry naming no known key is logged and skipped.</summary>
    public void LoadOverrides()
    {
        for (var a = (InputAction)0; a < InputAction.Count; a++)
        {
            string stored = Prefs.GetString(PrefsPrefix + a, "");
            if (stored.Length == 0) continue;
            var keys = new List<KeyCode>();
            foreach (var part in stored.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                if (Enum.TryParse<KeyCode>(part, true, out var k) && k is > KeyCode.None and < KeyCode.Count) keys.Add(k);
                else Log.Warning($"Settings: key binding {PrefsPrefix}{a} names no key '{part}'; skipped.");
            }
            if (keys.Count > 0) _keys[(int)a] = keys.ToArray();
        }
    }

    /// <summary>A gamepad button (the rest are keyboard keys and mouse buttons).</summary>
    public static bool IsPad(KeyCode key) => key >= KeyCode.JoystickButton0 && key < KeyCode.Count;

    /// <summary>The first keyboard or mouse key of a binding's keys, or null when it has only gamepad buttons. By
    /// index: the keys come as a read-only list, and a foreach over it would box its enumerator.</summary>
    public static KeyCode? FirstKey(IReadOnlyList<KeyCode> keys)
    {
        for (int i = 0; i < keys.Count; i++)
            if (!IsPad(keys[i])) return keys[i];
        return null;
    }

    /// <summary>The first action other than <paramref name="except"/> that has <paramref name="key"/>, if any.</summary>
    public InputAction? OwnerOf(KeyCode key, InputAction except)
    {
        for (var a = (InputAction)0; a < InputAction.Count; a++)
            if (a != except && Array.IndexOf(_keys[(int)a], key) >= 0) return a;
        return null;
    }

    /// <summary>
    /// Makes <paramref name="key"/> the action's first key of its kind (keyboard and mouse, or gamepad), in place
    /// of the one it had; its other keys stay. Another action that had the key gets the replaced key instead (a
    /// swap), or just loses it when there was none. Both are stored and the store saved.
    /// </summary>
    public void Assign(InputAction action, KeyCode key)
    {
        var keys = new List<KeyCode>(_keys[(int)action]);
        bool pad = IsPad(key);
        int first = keys.FindIndex(k => IsPad(k) == pad);
        KeyCode? replaced = first >= 0 ? keys[first] : null;
        if (replaced == key) return;
        int own = keys.IndexOf(key);
        // One of the action's other keys moves to the front, the old first key taking its place.
        if (own >= 0) (keys[own], keys[first]) = (keys[first], key);
        else if (first >= 0) keys[first] = key;
        else keys.Insert(pad ? keys.Count : 0, key);

        if (OwnerOf(key, action) is { } other)
        {
            var theirs = new List<KeyCode>(_keys[(int)other]);
            int at = theirs.IndexOf(key);
            if (replaced is { } old && !theirs.Contains(old)) theirs[at] = old;
            else theirs.RemoveAt(at);
            Rebind(other, theirs.ToArray());
        }
        Rebind(action, keys.ToArray());
        Prefs.Save();
    }

    /// <summary>Every action back to its default keys; the stored choices are removed.</summary>
    public void ResetToDefaults()
    {
        for (var a = (InputAction)0; a < InputAction.Count; a++) Prefs.DeleteKey(PrefsPrefix + a);
        Prefs.Save();
        foreach (var (action, keys) in Defaults) _keys[(int)action] = keys;
    }

    public bool Held(InputState s, InputAction a)
    {
        var keys = _keys[(int)a];
        for (int i = 0; i < keys.Length; i++) if (s.GetKey(keys[i])) return true;
        return false;
    }

    public bool Pressed(InputState s, InputAction a)
    {
        var keys = _keys[(int)a];
        for (int i = 0; i < keys.Length; i++) if (s.GetKeyDown(keys[i])) return true;
        return false;
    }
}
