using System.Text.Json;
using Ridgeline.Game.Play;
using Ridgeline.Platform.Services;

namespace Ridgeline.Game.Content;

/// <summary>
/// Reads the level files of content/levels/, one level per file, in file-name order (level01.json is level
/// index 0). Every rule is checked on load; the first broken one fails with a <see cref="ContentException"/>
/// naming the file, the JSON path and the problem.
/// </summary>
public static class LevelFileLoader
{
    public const string Folder = "levels";

    /// <summary>
    /// Loads every *.json file of the folder; no file at all is an error too. Positions are checked against the
    /// valley of the folder's world file when there is one (a broken world file fails here as well).
    /// </summary>
    public static List<LevelData> LoadAll(string contentPath)
    {
        string folder = Path.Combine(contentPath, Folder);
        string label = Folder + "/";
        if (!Directory.Exists(folder)) throw new ContentException(label, "$", "the level folder is missing");
        string[] files;
        try { files = Directory.GetFiles(folder, "*.json"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new ContentException(label, "$", "cannot be listed: " + e.Message); }
        System.Array.Sort(files, StringComparer.Ordinal);
        if (files.Length == 0) throw new ContentException(label, "$", "there is no level file");
        var world = File.Exists(Path.Combine(contentPath, WorldFileLoader.FileName)) ? WorldFileLoader.Load(contentPath) : null;
        var levels = new List<LevelData>(files.Length);
        foreach (var f in files)
        {
            string name = label + Path.GetFileName(f);
            levels.Add(Parse(name, ContentJson.ReadFile(f, name), world?.size, world?.grassFields));
        }
        return levels;
    }

    /// <summary>
    /// How many level files the folder holds, without reading them (what the splash promises); 0 when the folder
    /// is missing or cannot be listed, as <see cref="LoadAll"/> would then fail with its message.
    /// </summary>
    public static int CountFiles(string contentPath)
    {
        try { return Directory.GetFiles(Path.Combine(contentPath, Folder), "*.json").Length; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 0; }
    }

    /// <summary>
    /// Parses one level file's text; <paramref name="file"/> names it in messages. Positions must lie within
    /// <paramref name="mapSize"/> when given; hiding zones may name the world's <paramref name="fields"/>.
    /// </summary>
    public static LevelData Parse(string file, string json, float? mapSize = null, IReadOnlyList<GrassFieldData>? fields = null)
    {
        var level = ContentJson.Load(file, json, root => Read(root, fields));
        LevelChecker.Check(level, mapSize);
        return level;
    }

    static LevelData Read(JsonFields root, IReadOnlyList<GrassFieldData>? fields)
    {
        string name = root.Line("name", LevelChecker.MaxNameLength);
        string modeText = root.String("mode");
        LevelMode mode = modeText switch
        {
            "TimeTrial" => LevelMode.TimeTrial,
            "FreeTime" => LevelMode.FreeTime,
            _ => throw root.Fail("mode", $"unknown mode {JsonFileReader.Quote(modeText)} (a level is \"TimeTrial\" or \"FreeTime\")"),
        };
        string message = root.String("startMessage", maxLength: LevelChecker.MaxMessageLength);

        const int maxTime = LevelChecker.MaxSeconds, maxRate = LevelChecker.MaxRate;
        int limit = 0;
        if (mode == LevelMode.TimeTrial) limit = root.Int("timeLimit", min: 1, max: maxTime);
        else if (root.Has("timeLimit")) throw root.Fail("timeLimit", "only a time trial has a time limit; free time counts up without one");
        // A star time of 0 is never read: the clock shows 0 only as time runs out, or before the first tick.
        int time3 = root.Int("time3Star", min: 1, max: maxTime);
        int time2 = root.Int("time2Star", min: 1, max: maxTime);

        int headshots = root.Int("headShotCount", 0, min: 0, max: LevelChecker.MaxWaves * LevelChecker.MaxCharactersPerWave);
        int perStar = root.Int("cashFor1Star", 0, min: 0, max: maxRate);
        int perHeadshot = root.Int("rewardFor1HeadShot", 100, min: 0, max: maxRate);
        int perFriendly = root.Int("rewardFor1SavedFriendly", 50, min: 0, max: maxRate);
        var startFields = root.Object("playerStart");
        var start = ReadPlacement(startFields);
        startFields.Done();

        var routes = LevelMissionReader.Routes(root);
        var names = new HashSet<string>(StringComparer.Ordinal);
        var waves = new List<WaveData>();
        var parents = new HashSet<string>(StringComparer.Ordinal);
        var waveList = root.Array("waves", required: true);
        if (waveList.Count == 0) throw root.Fail("waves", "a level needs at least one wave");
        if (waveList.Count > LevelChecker.MaxWaves) throw root.Fail("waves", $"a level has at most {LevelChecker.MaxWaves} waves (this one has {waveList.Count})");
        foreach (var (path, element) in waveList)
        {
            var w = new JsonFields(root.file, path, element);
            if (!w.Has("parent")) throw w.Fail("parent", "a wave needs the name of its parent object");
            string parent = w.Line("parent", LevelChecker.MaxNameLength);
            if (!parents.Add(parent)) throw w.Fail("parent", $"another wave already uses the parent {JsonFileReader.Quote(parent)}");
            // A wave is cleared by the death that brings its count to 0, so a count of 0 would never clear.
            int enemies = w.Int("enemies", min: 1, max: LevelChecker.MaxCharactersPerWave);
            int friendlies = w.Int("friendlies", 0, min: 0, max: LevelChecker.MaxCharactersPerWave);
            var characters = new List<CharacterData>();
            var characterList = w.Array("characters", required: false);
            if (characterList.Count > LevelChecker.MaxCharactersPerWave)
                throw w.Fail("characters", $"a wave lists at most {LevelChecker.MaxCharactersPerWave} characters (this one lists {characterList.Count})");
            foreach (var (cpath, ce) in characterList)
            {
                var c = new JsonFields(root.file, cpath, ce);
                string kindText = c.String("kind");
                var kind = kindText switch
                {
                    "enemy" => CharacterKind.Enemy,
                    "friendly" => CharacterKind.Friendly,
                    "mercenary" => CharacterKind.Mercenary,
                    _ => throw c.Fail("kind", $"unknown kind {JsonFileReader.Quote(kindText)} (enemy, friendly or mercenary)"),
                };
                characters.Add(LevelMissionReader.Character(c, kind, ReadPlacement(c), routes, names));
            }
            var spawnPoints = LevelMissionReader.SpawnPoints(w, routes, names);
            w.Done();
            waves.Add(new WaveData(parent, enemies, friendlies, characters, spawnPoints));
        }
        var zones = LevelMissionReader.HidingZones(root, fields);
        var chains = LevelMissionReader.MoveChains(root, waves);
        var items = LevelItemReader.Items(root);
        root.Done();
        return new LevelData(root.file, name, mode, message, limit, time3, time2, headshots, perStar, perHeadshot, perFriendly, start, waves,
            routes, zones, chains, items);
    }

    static Placement ReadPlacement(JsonFields f) => new(f.Vector("position"), f.Float("yaw", -360f, 360f, 0f));
}
