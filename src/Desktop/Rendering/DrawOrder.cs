namespace Ridgeline.Desktop.Rendering;

/// <summary>Where the known layers sit; lower draws first, so a higher one appears on top.</summary>
public static class DrawOrder
{
    // World layers, after the scene's meshes.
    public const int ShotEffects = 50;
    public const int DebugDraw = 100;

    // Screen layers.
    public const int ScreenCards = 0;
    public const int DamageFeedback = 45;
    public const int ShooterHud = 50;
    /// <summary>Under the widgets, so every panel, popup and dialog covers it.</summary>
    public const int Radar = 90;
    public const int UiCanvas = 100;
    /// <summary>The replay's badge, over everything the run itself draws.</summary>
    public const int ReplayBadge = 250;
    public const int DebugOverlay = 300;
}
