namespace Ridgeline.Platform.Timing;

/// <summary>
/// What a routine can yield besides null (one frame), a nested routine or a scene load. Waits are
/// immutable and shared per duration, so yielding the same wait again allocates nothing and a wait kept
/// in a field keeps its own duration.
/// </summary>
public static class Wait
{
    internal sealed class SecondsWait(float seconds, bool unscaled)
    {
        public readonly float seconds = seconds;
        public readonly bool unscaled = unscaled;
    }

    internal sealed class EndOfFrameWait { }

    // Durations in games are a handful of constants; past this many distinct ones a wait is simply allocated.
    const int CacheLimit = 1024;

    [ThreadStatic] static Dictionary<float, SecondsWait>? _scaled;
    [ThreadStatic] static Dictionary<float, SecondsWait>? _unscaled;

    /// <summary>Waits this many seconds of scaled game time; holds while the time scale is 0.</summary>
    public static object Seconds(float seconds) => Get(ref _scaled, seconds, false);

    /// <summary>Waits this many real seconds, whatever the time scale.</summary>
    public static object RealSeconds(float seconds) => Get(ref _unscaled, seconds, true);

    /// <summary>
    /// A wait of scaled game time whose length its owner sets before each yield, for a routine that waits a
    /// different time every turn (a random pause): one object serves every length, where <see cref="Seconds"/>
    /// would keep one per distinct length. The length is read when the routine yields it.
    /// </summary>
    public sealed class Settable
    {
        public float seconds;
    }

    /// <summary>Resumes after the frame has been drawn.</summary>
    public static readonly object EndOfFrame = new EndOfFrameWait();

    static SecondsWait Get(ref Dictionary<float, SecondsWait>? cache, float seconds, bool unscaled)
    {
        cache ??= new Dictionary<float, SecondsWait>();
        if (cache.TryGetValue(seconds, out var w)) return w;
        w = new SecondsWait(seconds, unscaled);
        if (cache.Count < CacheLimit) cache[seconds] = w;
        return w;
    }
}
