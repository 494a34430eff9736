namespace Ridgeline.Platform.Animation;

/// <summary>The kinds of value an animator parameter holds.</summary>
public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,
    /// <summary>A bool that a transition using it clears again, so it fires one transition.</summary>
    Trigger,
}
