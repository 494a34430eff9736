using Ridgeline.Platform.Audio;

namespace Ridgeline.Game.Shooter;

/// <summary>The synthesised sounds of gunfire and footfalls, each made once and shared.</summary>
public static class GunSounds
{
    static readonly Dictionary<string, AudioClip> Made = new(StringComparer.Ordinal);
    static AudioClip[]? _impacts, _steps;

    /// <summary>Bullets striking ground, wood or stone: a few variations to pick from.</summary>
    public static AudioClip Impact(int variation)
    {
        var set = _impacts ??= new[] { AudioSynth.Impact(1), AudioSynth.Impact(2), AudioSynth.Impact(3) };
        return set[(variation & int.MaxValue) % set.Length];
    }

    /// <summary>The player's footfalls.</summary>
    public static AudioClip Footstep(int variation)
    {
        var set = _steps ??= new[] { AudioSynth.Footstep(1), AudioSynth.Footstep(2), AudioSynth.Footstep(3), AudioSynth.Footstep(4) };
        return set[(variation & int.MaxValue) % set.Length];
    }

    /// <summary>"pistol", "rifle", "shotgun", "suppressed" or "marksman"; anything else sounds like a rifle.</summary>
    public static AudioClip For(string sound)
    {
        lock (Made)
        {
            // Every report, and the impacts, are made the first time one is asked for (a scene's guns are set up as it
            // loads), so the first shot of a kind in the middle of a fight has nothing left to synthesise.
            if (Made.Count == 0)
            {
                foreach (var name in Reports) Made[name] = Make(name);
                Impact(0);
            }
            if (Made.TryGetValue(sound, out var clip)) return clip;
            clip = Make(sound);
            Made[sound] = clip;
            return clip;
        }
    }

    static readonly string[] Reports = { "pistol", "rifle", "shotgun", "suppressed", "marksman" };

    static AudioClip Make(string sound) => sound switch
    {
        "pistol" => AudioSynth.Gunshot(GunshotKind.PistolCrack, 3),
        "shotgun" => AudioSynth.Gunshot(GunshotKind.ShotgunBoom, 5),
        "suppressed" => AudioSynth.Gunshot(GunshotKind.Suppressed, 7),
        "marksman" => AudioSynth.Gunshot(GunshotKind.RifleReport, 11),
        _ => AudioSynth.Gunshot(GunshotKind.RifleReport, 2),
    };
}
