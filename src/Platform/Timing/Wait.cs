namespace Ridgeline.Platform.Timing;

/// <summary>
/// What a routine can yield besides null (one frame) and a nested routine. The waits are shared objects
/// read by the scheduler the moment they are yielded, so waiting allocates nothing.
/// </summary>
public static class Wait
{
    internal sealed class SecondsWait { public float seconds; public bool unscaled; }
    internal sealed class EndOfFrameWait { }

    [ThreadStatic] static SecondsWait? _seconds;

    /// <summary>Waits this many seconds of scaled game time; holds while the time scale is 0.</summary>
    public static object Seconds(float seconds)
    {
        var w = _seconds ??= new SecondsWait();
        w.seconds = seconds;
        w.unscaled = false;
        return w;
    }

    /// <summary>Waits this many real seconds, whatever the time scale.</summary>
    public static object RealSeconds(float seconds)
    {
        var w = _seconds ??= new SecondsWait();
        w.seconds = seconds;
        w.unscaled = true;
        return w;
    }

    /// <summary>Resumes after the frame has been drawn.</summary>
    public static readonly object EndOfFrame = new EndOfFrameWait();
}
