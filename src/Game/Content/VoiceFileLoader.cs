using Ridgeline.Platform.Audio;

namespace Ridgeline.Game.Content;

/// <summary>
/// Reads content/voices.json: for each side ("friendly", "enemy", "mercenary") lists of lines by occasion,
/// each a WAV file in the content folder and the text it speaks. A broken entry fails with the file, the
/// JSON path and the problem; a sound file that cannot be read is named by its entry.
/// </summary>
public static class VoiceFileLoader
{
    static readonly string[] Sides = ["friendly", "enemy", "mercenary"];
    /// <summary>A character has two fields for each of these, so a side lists one or two.</summary>
    static readonly string[] Pairs = ["stay", "follow", "moveTo", "jokes"];

    public static VoiceLines Load(string contentFolder)
    {
        var (file, text) = ContentJson.Read(VoiceLines.FileName, contentFolder);
        return Parse(file, text, contentFolder);
    }

    public static VoiceLines Parse(string file, string json, string contentFolder)
    {
        using var doc = ContentJson.Parse(file, json);
        var root = new JsonFields(file, "$", doc.RootElement);
        var sides = root.Object("sides");
        var texts = new Dictionary<AudioClip, string>();
        var byFile = new Dictionary<string, (AudioClip clip, string text)>(StringComparer.Ordinal);
        var parsed = new SideVoices[Sides.Length];
        for (int i = 0; i < Sides.Length; i++)
            parsed[i] = sides.Has(Sides[i]) ? Side(sides.Object(Sides[i]), contentFolder, texts, byFile) : SideVoices.Silent;
        sides.Done();
        root.Done();
        return new VoiceLines(texts, parsed[0], parsed[1], parsed[2]);
    }

    static SideVoices Side(JsonFields side, string contentFolder, Dictionary<AudioClip, string> texts, Dictionary<string, (AudioClip, string)> byFile)
    {
        AudioClip[] Lines(string kind)
        {
            var entries = side.Array(kind, required: false);
            if (Array.IndexOf(Pairs, kind) >= 0 && entries.Count > 2)
                throw side.Fail(kind, $"lists {entries.Count} lines; a character has two {kind} lines at most");
            var clips = new AudioClip[entries.Count];
            for (int i = 0; i < entries.Count; i++) clips[i] = Line(new JsonFields(side.file, entries[i].path, entries[i].element), contentFolder, texts, byFile);
            return clips;
        }
        var voices = new SideVoices(Lines("stay"), Lines("follow"), Lines("moveTo"), Lines("jokes"), Lines("taunts"), Lines("alerts"), Lines("lead"));
        side.Done();
        return voices;
    }

    static AudioClip Line(JsonFields line, string contentFolder, Dictionary<AudioClip, string> texts, Dictionary<string, (AudioClip clip, string text)> byFile)
    {
        string path = line.Line("file", 200);
        string text = line.String("text", maxLength: 300).Trim();
        line.Done();
        // A file listed again (say, one line for two sides) is loaded once; it has one subtitle, so one text.
        if (byFile.TryGetValue(path, out var known))
        {
            if (known.text != text) throw line.Fail("text", $"differs from the text {Ridgeline.Platform.Services.JsonFileReader.Quote(known.text)} given before for {path}");
            return known.clip;
        }
        AudioClip clip;
        try
        {
            clip = WavFile.LoadContent(path, contentFolder);
        }
        catch (WavFormatException e)
        {
            throw line.Fail("file", e.problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw line.Fail("file", "cannot be read: " + e.Message);
        }
        byFile[path] = (clip, text);
        texts[clip] = text;
        return clip;
    }
}
