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
    public const int UiCanvas = 100;
    public const int Radar = 200;
    public const int DebugOverlay = 300;
}
