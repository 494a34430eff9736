namespace Ridgeline.Platform.Tweens;

/// <summary>
/// What a tween drives on its owner. A new tween on the same owner and channel replaces the running one,
/// so two tweens never fight over one value; Custom tweens never replace each other.
/// </summary>
public enum TweenChannel
{
    Custom,
    Alpha,
    AnchoredPosition,
    Position,
    Scale,
    Rotation,
}
