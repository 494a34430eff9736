using Ridgeline.Platform.Core;

namespace Ridgeline.Platform.UI;

/// <summary>
/// The root of a widget tree. Widgets are laid out in canvas units on a reference resolution and scaled
/// to the window: the scale is a blend, in log space, of the width ratio and the height ratio
/// (<see cref="matchWidthOrHeight"/> 0 follows the width, 1 the height). Canvases draw in
/// <see cref="sortOrder"/>, then in the order they were enabled; the last drawn is the top-most for clicks.
/// Coordinates run y-down from the top-left corner, like the screen and the pointer.
/// </summary>
public sealed class Canvas : Behaviour
{
    public Vector2 referenceResolution = new(1280f, 720f);
    public float matchWidthOrHeight = 0.5f;
    public int sortOrder;

    /// <summary>Screen pixels per canvas unit, from the last layout.</summary>
    public float scaleFactor { get; internal set; } = 1f;

    /// <summary>The canvas size in canvas units, from the last layout (the screen divided by the scale).</summary>
    public Vector2 size { get; internal set; }

    internal int enableOrder;

    protected internal override void OnEnable() => GameRuntime.Current.UI.Register(this);
    protected internal override void OnDisable() => GameRuntime.CurrentOrNull?.UI.Unregister(this);

    /// <summary>The scale for a screen of the given size.</summary>
    public float ScaleFor(float screenWidth, float screenHeight)
    {
        if (referenceResolution.X <= 0f || referenceResolution.Y <= 0f || screenWidth <= 0f || screenHeight <= 0f) return 1f;
        float logW = MathF.Log2(screenWidth / referenceResolution.X);
        float logH = MathF.Log2(screenHeight / referenceResolution.Y);
        float t = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logW + (logH - logW) * t);
    }
}
