using Ridgeline.Platform.Audio;

namespace Ridgeline.Game.Shooter;

/// <summary>The synthesised report of each kind of gun, made once per kind and shared.</summary>
public static class GunSounds
{
    static readonly Dictionary<string, AudioClip> Made = new(StringComparer.Ordinal);

    /// <summary>"pistol", "rifle", "shotgun", "suppressed" or "marksman"; anything else sounds like a rifle.</summary>
    public static AudioClip For(string sound)
    {
        lock (Made)
        {
            if (Made.TryGetValue(sound, out var clip)) return clip;
            clip = sound switch
            {
                "pistol" => AudioSynth.Gunshot(GunshotKind.PistolCrack, 3),
                "shotgun" => AudioSynth.Gunshot(GunshotKind.ShotgunBoom, 5),
                "suppressed" => AudioSynth.Gunshot(GunshotKind.Suppressed, 7),
                "marksman" => AudioSynth.Gunshot(GunshotKind.RifleReport, 11),
                _ => AudioSynth.Gunshot(GunshotKind.RifleReport, 2),
            };
            Made[sound] = clip;
            return clip;
        }
    }
}
