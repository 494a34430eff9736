namespace Ridgeline.Platform.Tweens;

/// <summary>The easing curves a tween can follow from its start value to its end value.</summary>
public enum Ease
{
    Linear,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InSine, OutSine, InOutSine,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InBounce, OutBounce, InOutBounce,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    /// <summary>Overshoots the end value and settles on it like a spring.</summary>
    Spring,
    /// <summary>An impulse: jitters toward the end value and comes back to rest at the start value.</summary>
    Shake,
    /// <summary>An impulse: kicks out to the end value and swings back to rest at the start value.</summary>
    Punch,
}
