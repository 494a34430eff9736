using System.Numerics;
using Ridgeline.Platform.Maths;

namespace Ridgeline.Game.Shooter;

/// <summary>
/// Where the player's last few hits came from, for the marks round the crosshair: each points at its
/// attacker's spot and fades out over <see cref="FadeSeconds"/>. Below <see cref="LowHealthFraction"/> of
/// full health the screen's edge turns red, more so the lower it goes.
/// </summary>
public sealed class DamageMarks
{
    public const int Capacity = 4;
    public const float FadeSeconds = 1f;
    public const float LowHealthFraction = 0.3f;

    readonly Vector3[] _sources = new Vector3[Capacity];
    readonly float[] _times = { -10f, -10f, -10f, -10f };
    int _next;

    /// <summary>A landed attack from <paramref name="source"/> at game time <paramref name="time"/>; the oldest mark makes way.</summary>
    public void Add(Vector3 source, float time)
    {
        _sources[_next] = source;
        _times[_next] = time;
        _next = (_next + 1) % Capacity;
    }

    public Vector3 Source(int i) => _sources[i];

    /// <summary>How strongly mark <paramref name="i"/> shows at <paramref name="now"/>: 1 when it landed, 0 a second later.</summary>
    public float Strength(int i, float now) => Fade(now - _times[i]);

    public static float Fade(float secondsSince) => secondsSince < 0f ? 0f : MathEx.Clamp01(1f - secondsSince / FadeSeconds);

    /// <summary>
    /// Clockwise degrees on screen from straight up to the direction of <paramref name="source"/> seen from the
    /// view: 0 ahead, 90 to the right, 180 behind, -90 to the left. Height is ignored.
    /// </summary>
    public static float ScreenAngle(Vector3 viewPosition, Vector3 viewForward, Vector3 source)
    {
        var to = source - viewPosition;
        float deg = (MathF.Atan2(to.X, to.Z) - MathF.Atan2(viewForward.X, viewForward.Z)) * MathEx.Rad2Deg;
        deg %= 360f;
        if (deg > 180f) deg -= 360f;
        if (deg <= -180f) deg += 360f;
        return deg;
    }

    /// <summary>0 at or above the low-health line, rising to 1 at no health left; 0 once dead.</summary>
    public static float LowHealth(float hitPoints, float maximum)
    {
        if (hitPoints <= 0f || maximum <= 0f) return 0f;
        return MathEx.Clamp01(1f - hitPoints / (maximum * LowHealthFraction));
    }
}
