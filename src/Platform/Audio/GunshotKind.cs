namespace Ridgeline.Platform.Audio;

/// <summary>The characters of gunshot the synthesiser makes.</summary>
public enum GunshotKind
{
    PistolCrack,
    RifleReport,
    ShotgunBoom,
    Suppressed,
}
