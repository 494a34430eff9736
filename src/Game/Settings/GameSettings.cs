using System.Globalization;
using Ridgeline.Platform;
using Ridgeline.Platform.Services;
using Ridgeline.Platform.Storage;

namespace Ridgeline.Game.Settings;

/// <summary>
/// The player's settings: each under its own entry of the progress store, read and checked once per run
/// (a stored value that is not a number or is out of range is logged and its default used, never a crash),
/// and written and saved at once when the settings screen changes it.
/// </summary>
public static class GameSettings
{
    public static readonly NumberSetting MouseSensitivity = new("MouseSensitivity", "MOUSE SENSITIVITY", 0.1f, 5f, 0.1f, 1f)
    {
        storedAsFloat = true,
        format = v => v.ToString("0.0", CultureInfo.InvariantCulture),
    };
    public static readonly NumberSetting InvertLook = Switch("InvertLook", "INVERT LOOK", false);
    public static readonly NumberSetting FieldOfView = new("FieldOfView", "FIELD OF VIEW", 60f, 110f, 5f, 70f)
    {
        format = v => v.ToString("0", CultureInfo.InvariantCulture) + "°",
    };
    public static readonly NumberSetting MasterVolume = Volume("MasterVolume", "MASTER VOLUME");
    public static readonly NumberSetting EffectsVolume = Volume("EffectsVolume", "EFFECTS VOLUME");
    public static readonly NumberSetting VoiceVolume = Volume("VoiceVolume", "VOICE VOLUME");
    public static readonly NumberSetting Subtitles = Switch("Subtitles", "SUBTITLES", true);
    public static readonly NumberSetting FullScreen = Switch("Fullscreen", "FULLSCREEN", false);
    public static readonly NumberSetting FrameRateCap = new("FrameRateCap", "FRAME-RATE CAP", 0f, 120f, 1f, 60f)
    {
        choices = new[] { 30f, 60f, 120f, 0f },
        format = v => v == 0f ? "UNCAPPED" : v.ToString("0", CultureInfo.InvariantCulture) + " FPS",
    };

    /// <summary>The window size, stored as text such as "1280x720".</summary>
    public const string WindowSizeKey = "WindowSize";
    public static readonly (int width, int height) DefaultWindowSize = (1280, 720);

    /// <summary>Every number setting, in the order the screen lists them.</summary>
    public static readonly NumberSetting[] All =
        { MouseSensitivity, InvertLook, FieldOfView, MasterVolume, EffectsVolume, VoiceVolume, Subtitles, FullScreen, FrameRateCap };

    static NumberSetting Switch(string key, string label, bool on) => new(key, label, 0f, 1f, 1f, on ? 1f : 0f) { isSwitch = true };

    static NumberSetting Volume(string key, string label) => new(key, label, 0f, 100f, 10f, 100f)
    {
        format = v => v.ToString("0", CultureInfo.InvariantCulture) + "%",
    };

    sealed class Values
    {
        public readonly float[] numbers = new float[All.Length];
        public (int width, int height) windowSize;
    }

    // Read once per runtime, so a bad stored value is logged once, not at every scene load.
    static Values? _values;
    static GameRuntime? _owner;

    static Values Current
    {
        get
        {
            var rt = GameRuntime.Current;
            if (_values == null || !ReferenceEquals(_owner, rt))
            {
                _values = Load();
                _owner = rt;
            }
            return _values;
        }
    }

    /// <summary>Forgets what was read, so the next read checks the store again (a changed monitor list, tests).</summary>
    public static void Reload()
    {
        _values = null;
        _owner = null;
    }

    public static float Get(NumberSetting s) => Current.numbers[IndexOf(s)];
    public static bool IsOn(NumberSetting s) => Get(s) >= 0.5f;
    public static (int width, int height) windowSize => Current.windowSize;

    /// <summary>Stores a new value (an invalid one is refused and false returned) and saves the store.</summary>
    public static bool Set(NumberSetting s, float value)
    {
        if (!s.IsValid(value)) return false;
        Current.numbers[IndexOf(s)] = value;
        if (s.storedAsFloat) Prefs.SetFloat(s.key, value);
        else Prefs.SetInt(s.key, (int)MathF.Round(value));
        Prefs.Save();
        return true;
    }

    public static void SetWindowSize(int width, int height)
    {
        Current.windowSize = (width, height);
        Prefs.SetString(WindowSizeKey, Format(width, height));
        Prefs.Save();
    }

    /// <summary>Every setting back to its default: the entries are removed, so a later default change reaches the player too.</summary>
    public static void ResetToDefaults()
    {
        foreach (var s in All) Prefs.DeleteKey(s.key);
        Prefs.DeleteKey(WindowSizeKey);
        Prefs.Save();
        var v = Current;
        for (int i = 0; i < All.Length; i++) v.numbers[i] = All[i].defaultValue;
        v.windowSize = DefaultWindowSize;
    }

    /// <summary>The sizes the window may take: the monitor's modes, or common ones when the host gave none.</summary>
    public static IReadOnlyList<(int width, int height)> WindowSizes
    {
        get
        {
            var modes = GameRuntime.Current.Screen.availableSizes;
            return modes.Count > 0 ? modes : CommonSizes;
        }
    }

    static readonly (int, int)[] CommonSizes = { (1280, 720), (1600, 900), (1920, 1080) };

    /// <summary>One line naming every setting's value, for the log at start.</summary>
    public static string Summary()
    {
        var parts = new List<string>();
        foreach (var s in All) parts.Add(s.label.ToLowerInvariant() + " " + s.Describe(Get(s)));
        parts.Add("window size " + Format(windowSize.width, windowSize.height));
        return "Settings: " + string.Join(", ", parts) + ".";
    }

    public static string Format(int width, int height) => string.Create(CultureInfo.InvariantCulture, $"{width}x{height}");

    static int IndexOf(NumberSetting s)
    {
        int i = Array.IndexOf(All, s);
        if (i < 0) throw new ArgumentException($"'{s.key}' is not one of the game's settings.", nameof(s));
        return i;
    }

    static Values Load()
    {
        var v = new Values();
        for (int i = 0; i < All.Length; i++) v.numbers[i] = Read(All[i]);
        v.windowSize = ReadWindowSize();
        return v;
    }

    static float Read(NumberSetting s)
    {
        if (!Prefs.HasKey(s.key)) return s.defaultValue;
        if (!Prefs.TryGetNumber(s.key, out float v))
        {
            Log.Warning($"Settings: {s.key} is '{Prefs.GetString(s.key)}', not a number; using {s.Describe(s.defaultValue)}.");
            return s.defaultValue;
        }
        if (!s.IsValid(v))
        {
            Log.Warning(string.Create(CultureInfo.InvariantCulture, $"Settings: {s.key} is {v}, not {s.RangeText}; using {s.Describe(s.defaultValue)}."));
            return s.defaultValue;
        }
        return v;
    }

    static (int, int) ReadWindowSize()
    {
        if (!Prefs.HasKey(WindowSizeKey)) return DefaultWindowSize;
        string text = Prefs.GetString(WindowSizeKey, "");
        if (!TryParseSize(text, out var size))
        {
            Log.Warning($"Settings: {WindowSizeKey} is '{text}', not a size such as 1280x720; using {Format(DefaultWindowSize.width, DefaultWindowSize.height)}.");
            return DefaultWindowSize;
        }
        var modes = GameRuntime.Current.Screen.availableSizes;
        if (modes.Count > 0 && size != DefaultWindowSize && !modes.Contains(size))
        {
            Log.Warning($"Settings: {WindowSizeKey} {text} is not a mode of this monitor; using {Format(DefaultWindowSize.width, DefaultWindowSize.height)}.");
            return DefaultWindowSize;
        }
        return size;
    }

    /// <summary>"WIDTHxHEIGHT", each at least 320 and at most 16384.</summary>
    public static bool TryParseSize(string text, out (int width, int height) size)
    {
        size = default;
        int x = text.IndexOf('x');
        if (x <= 0) return false;
        if (!int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h)) return false;
        if (w is < 320 or > 16384 || h is < 240 or > 16384) return false;
        size = (w, h);
        return true;
    }
}
