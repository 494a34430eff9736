using Ridgeline.Platform.Audio;

namespace Ridgeline.Game.Content;

/// <summary>The spoken lines of one side, by the occasion they serve. An empty list leaves that kind of line silent.</summary>
public sealed record SideVoices(
    AudioClip[] stay,
    AudioClip[] follow,
    AudioClip[] moveTo,
    AudioClip[] jokes,
    AudioClip[] taunts,
    AudioClip[] alerts,
    AudioClip[] lead)
{
    public static readonly SideVoices Silent = new([], [], [], [], [], [], []);
}

/// <summary>
/// The characters' spoken lines from content/voices.json: each side's clips by occasion, and the subtitle
/// text of every clip. Clips are shared by every character of a side.
/// </summary>
public sealed class VoiceLines
{
    public const string FileName = "voices.json";

    /// <summary>No lines at all: characters stay silent.</summary>
    public static readonly VoiceLines None = new(new Dictionary<AudioClip, string>(), SideVoices.Silent, SideVoices.Silent, SideVoices.Silent);

    readonly Dictionary<AudioClip, string> _texts;
    readonly SideVoices _friendly, _enemy, _mercenary;

    public VoiceLines(Dictionary<AudioClip, string> texts, SideVoices friendly, SideVoices enemy, SideVoices mercenary)
    {
        _texts = texts;
        _friendly = friendly;
        _enemy = enemy;
        _mercenary = mercenary;
    }

    /// <summary>The lines of a faction (1 friendly, 2 enemy, 3 mercenary); any other faction has none.</summary>
    public SideVoices For(int faction) => faction switch
    {
        1 => _friendly,
        2 => _enemy,
        3 => _mercenary,
        _ => SideVoices.Silent,
    };

    /// <summary>What the clip says, or null for a clip that is not one of these lines.</summary>
    public string? TextOf(AudioClip clip) => _texts.GetValueOrDefault(clip);

    public int clipCount => _texts.Count;
}
