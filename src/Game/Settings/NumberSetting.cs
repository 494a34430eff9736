using System.Globalization;

namespace Ridgeline.Game.Settings;

/// <summary>
/// One value the player sets on the settings screen: the store entry it lives under, its range and step (or
/// its few allowed values), its default, and how it reads on screen. Switches are 0 / 1 with a step of 1.
/// </summary>
public sealed class NumberSetting
{
    public NumberSetting(string key, string label, float min, float max, float step, float defaultValue)
    {
        this.key = key;
        this.label = label;
        this.min = min;
        this.max = max;
        this.step = step;
        this.defaultValue = defaultValue;
    }

    public string key { get; }
    public string label { get; }
    public float min { get; }
    public float max { get; }
    public float step { get; }
    public float defaultValue { get; }
    /// <summary>Kept as a float entry (the rest are whole numbers).</summary>
    public bool storedAsFloat { get; init; }
    /// <summary>When set, only these values, stepped through in this order.</summary>
    public float[]? choices { get; init; }
    /// <summary>A switch: on / off, and stepping past either end goes round.</summary>
    public bool isSwitch { get; init; }
    public Func<float, string> format { get; init; } = v => v.ToString("0.##", CultureInfo.InvariantCulture);

    public bool IsValid(float v)
    {
        if (!float.IsFinite(v)) return false;
        if (choices != null) return Array.IndexOf(choices, v) >= 0;
        if (isSwitch) return v == 0f || v == 1f;
        return v >= min - 1e-4f && v <= max + 1e-4f;
    }

    /// <summary>The value one step up (+1) or down (-1): choices and switches go round, ranges stop at their ends.</summary>
    public float Stepped(float current, int direction)
    {
        if (choices != null)
        {
            int i = Array.IndexOf(choices, current);
            if (i < 0) return choices[0];
            return choices[((i + direction) % choices.Length + choices.Length) % choices.Length];
        }
        if (isSwitch) return current >= 0.5f ? 0f : 1f;
        // Rounded to the step so repeated float steps never drift off the grid (0.30000001).
        float next = MathF.Round((current + direction * step) / step) * step;
        return Math.Clamp(MathF.Round(next, 3), min, max);
    }

    public string Describe(float v) => isSwitch ? (v >= 0.5f ? "ON" : "OFF") : format(v);

    /// <summary>The allowed values in words, for a log line about a bad stored one.</summary>
    public string RangeText => choices != null
        ? "one of " + string.Join(", ", choices.Select(c => format(c)))
        : isSwitch ? "0 or 1" : string.Create(CultureInfo.InvariantCulture, $"within {min}..{max}");
}
