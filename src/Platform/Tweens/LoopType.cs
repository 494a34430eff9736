namespace Ridgeline.Platform.Tweens;

public enum LoopType
{
    /// <summary>Plays once and ends on the end value.</summary>
    None,
    /// <summary>Plays forward, then backward (the same leg played in reverse), for ever.</summary>
    PingPong,
}
