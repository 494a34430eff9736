using Ridgeline.Platform.Advertising;
using Ridgeline.Platform.Services;

namespace Ridgeline.Game.Content;

/// <summary>
/// The cards the desktop shows in place of adverts: the tips of content/house-ads.json and one card for each
/// level of the campaign. A broken tips file is logged and only the level cards are shown: adverts are never
/// a reason for the game not to start.
/// </summary>
public static class HouseAdCards
{
    public const string FileName = "house-ads.json";

    public static List<HouseAd> Load(string contentPath)
    {
        var cards = new List<HouseAd>();
        string path = Path.Combine(contentPath, FileName);
        try
        {
            if (File.Exists(path)) cards.AddRange(Parse(FileName, ContentJson.ReadFile(path, FileName)));
        }
        catch (ContentException e)
        {
            Log.Error(e.Message);
        }
        try
        {
            var levels = LevelFileLoader.LoadAll(contentPath);
            for (int i = 0; i < levels.Count; i++) cards.Add(LevelCard(levels[i], i));
        }
        catch (ContentException)
        {
            // The play scene shows that message itself.
        }
        return cards;
    }

    public const int MaxCards = 50;

    public static List<HouseAd> Parse(string file, string json) => ContentJson.Load(file, json, root =>
    {
        var list = new List<HouseAd>();
        var entries = root.Array("cards", required: true);
        if (entries.Count > MaxCards) throw root.Fail("cards", $"at most {MaxCards} cards (this file has {entries.Count})");
        foreach (var (path, element) in entries)
        {
            var c = new JsonFields(file, path, element);
            list.Add(new HouseAd(c.Line("title", 80), c.String("body", maxLength: 400), c.String("caption", "FROM THE RIDGELINE TEAM", maxLength: 60)));
            c.Done();
        }
        root.Done();
        return list;
    });

    static HouseAd LevelCard(LevelData level, int index)
    {
        string rules = level.mode == Play.LevelMode.TimeTrial ? $"A time trial of {level.timeLimit} seconds" : "Free time, no clock to beat";
        if (level.headShotCount > 0) rules += $", and {level.headShotCount} headshots to score";
        string waves = level.waves.Count == 1 ? "one wave" : $"{level.waves.Count} waves";
        return new HouseAd($"Level {index + 1}: {level.name}", $"{rules}. {waves} to clear. {level.startMessage}", "MISSIONS OF THE VALLEY");
    }
}
