using System.Text.Json;
using Ridgeline.Game.Play;

namespace Ridgeline.Game.Content;

/// <summary>
/// Reads the level files of content/levels/, one level per file, in file-name order (level01.json is level
/// index 0). Every rule is checked on load; the first broken one fails with a <see cref="ContentException"/>
/// naming the file, the JSON path and the problem.
/// </summary>
public static class LevelFileLoader
{
    public const string Folder = "levels";

    /// <summary>Loads every *.json file of the folder; no file at all is an error too.</summary>
    public static List<LevelData> LoadAll(string contentPath)
    {
        string folder = Path.Combine(contentPath, Folder);
        string label = Folder + "/";
        if (!Directory.Exists(folder)) throw new ContentException(label, "$", "the level folder is missing");
        var files = Directory.GetFiles(folder, "*.json");
        System.Array.Sort(files, StringComparer.Ordinal);
        if (files.Length == 0) throw new ContentException(label, "$", "there is no level file");
        var levels = new List<LevelData>(files.Length);
        foreach (var f in files)
        {
            string name = label + Path.GetFileName(f);
            string text;
            try { text = File.ReadAllText(f); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new ContentException(name, "$", "cannot be read: " + e.Message); }
            levels.Add(Parse(name, text));
        }
        return levels;
    }

    /// <summary>Parses one level file's text; <paramref name="file"/> names it in messages.</summary>
    public static LevelData Parse(string file, string json)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new ContentException(file, e.Path is { Length: > 0 } p ? p : "$", $"is not valid JSON (line {e.LineNumber + 1}, position {e.BytePositionInLine + 1})");
        }
        using (doc) return Read(new JsonFields(file, "$", doc.RootElement));
    }

    static LevelData Read(JsonFields root)
    {
        string name = root.String("name");
        string modeText = root.String("mode");
        LevelMode mode = modeText switch
        {
            "TimeTrial" => LevelMode.TimeTrial,
            "FreeTime" => LevelMode.FreeTime,
            _ => throw root.Fail("mode", $"unknown mode \"{modeText}\" (a level is \"TimeTrial\" or \"FreeTime\")"),
        };
        string message = root.String("startMessage");

        int limit = 0;
        if (mode == LevelMode.TimeTrial) limit = root.Int("timeLimit", min: 1);
        else if (root.Has("timeLimit")) throw root.Fail("timeLimit", "only a time trial has a time limit; free time counts up without one");
        int time3 = root.Int("time3Star", min: 0);
        int time2 = root.Int("time2Star", min: 0);

        int headshots = root.Int("headShotCount", 0, min: 0);
        int perStar = root.Int("cashFor1Star", 0, min: 0);
        int perHeadshot = root.Int("rewardFor1HeadShot", 100, min: 0);
        int perFriendly = root.Int("rewardFor1SavedFriendly", 50, min: 0);
        var startFields = root.Object("playerStart");
        var start = ReadPlacement(startFields);
        startFields.Done();

        var routes = LevelMissionReader.Routes(root);
        var names = new HashSet<string>(StringComparer.Ordinal);
        var waves = new List<WaveData>();
        var parents = new HashSet<string>(StringComparer.Ordinal);
        var waveList = root.Array("waves", required: true);
        if (waveList.Count == 0) throw root.Fail("waves", "a level needs at least one wave");
        foreach (var (path, element) in waveList)
        {
            var w = new JsonFields(root.file, path, element);
            if (!w.Has("parent")) throw w.Fail("parent", "a wave needs the name of its parent object");
            string parent = w.String("parent");
            if (!parents.Add(parent)) throw w.Fail("parent", $"another wave already uses the parent \"{parent}\"");
            int enemies = w.Int("enemies", min: 0);
            int friendlies = w.Int("friendlies", 0, min: 0);
            var characters = new List<CharacterData>();
            foreach (var (cpath, ce) in w.Array("characters", required: false))
            {
                var c = new JsonFields(root.file, cpath, ce);
                string kindText = c.String("kind");
                var kind = kindText switch
                {
                    "enemy" => CharacterKind.Enemy,
                    "friendly" => CharacterKind.Friendly,
                    "mercenary" => CharacterKind.Mercenary,
                    _ => throw c.Fail("kind", $"unknown kind \"{kindText}\" (enemy, friendly or mercenary)"),
                };
                characters.Add(LevelMissionReader.Character(c, kind, ReadPlacement(c), routes, names));
            }
            var spawnPoints = LevelMissionReader.SpawnPoints(w, routes, names);
            w.Done();
            LevelMissionReader.CheckClearable(w, enemies, characters, spawnPoints);
            waves.Add(new WaveData(parent, enemies, friendlies, characters, spawnPoints));
        }
        var zones = LevelMissionReader.HidingZones(root);
        var chains = LevelMissionReader.MoveChains(root, waves);
        root.Done();
        return new LevelData(root.file, name, mode, message, limit, time3, time2, headshots, perStar, perHeadshot, perFriendly, start, waves,
            routes, zones, chains);
    }

    static Placement ReadPlacement(JsonFields f) => new(f.Vector("position"), f.Float("yaw", 0f));
}
