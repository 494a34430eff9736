using Ridgeline.Game.Content;
using Ridgeline.Platform.Audio;
using Ridgeline.Platform.Services;

namespace Ridgeline.Game.Npc;

/// <summary>
/// Gives every character its side's spoken lines from content/voices.json, which is read once per run and
/// shared by all of them, and tells the subtitles what a clip says.
/// </summary>
public static class VoiceCast
{
    static string? _folder;
    static VoiceLines _lines = VoiceLines.None;
    static ContentException? _error;

    /// <summary>
    /// The lines of the content folder, read on first use; a scene builder calls this inside its content
    /// checks, so a broken file shows as a content error. Throws that error again on later calls.
    /// </summary>
    public static VoiceLines Load(string contentFolder)
    {
        string folder = Path.GetFullPath(contentFolder);
        if (_folder != folder)
        {
            _folder = folder;
            _error = null;
            try
            {
                _lines = VoiceFileLoader.Load(folder);
            }
            catch (ContentException e)
            {
                _lines = VoiceLines.None;
                _error = e;
                // Characters built outside a scene builder's checks stay silent; say why once.
                Log.Warning(e.Message);
            }
        }
        if (_error != null) throw _error;
        return _lines;
    }

    /// <summary>The lines in use: those of the running game's content folder, or none when its file is broken.</summary>
    public static VoiceLines current
    {
        get
        {
            try
            {
                return Load(App.contentPath);
            }
            catch (ContentException)
            {
                return VoiceLines.None;
            }
        }
    }

    /// <summary>The subtitle of a clip, or null when it is not one of the spoken lines.</summary>
    public static string? TextOf(AudioClip clip) => _lines.TextOf(clip);

    /// <summary>Sets a character's stay, follow, move-to, joke, taunt and alert lines from its side's.</summary>
    public static void Assign(AI ai)
    {
        var side = current.For(ai.factionNum);
        (ai.stayFx1, ai.stayFx2) = Pair(side.stay);
        (ai.followFx1, ai.followFx2) = Pair(side.follow);
        (ai.moveToFx1, ai.moveToFx2) = Pair(side.moveTo);
        (ai.jokeFx, ai.jokeFx2) = Pair(side.jokes);
        ai.tauntSnds = side.taunts;
        ai.alertSnds = side.alerts;
    }

    /// <summary>The lines a leading character says as it sets off along a chain of move-order triggers.</summary>
    public static AudioClip[] LeadLines(int faction) => current.For(faction).lead;

    /// <summary>Both fields of a pair; a side with one line uses it for both, so a random pick never comes up empty.</summary>
    static (AudioClip?, AudioClip?) Pair(AudioClip[] lines) => lines.Length switch
    {
        0 => (null, null),
        1 => (lines[0], lines[0]),
        _ => (lines[0], lines[1]),
    };
}
