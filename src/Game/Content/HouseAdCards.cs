using System.Text.Json;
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
            if (File.Exists(path)) cards.AddRange(Parse(FileName, File.ReadAllText(path)));
        }
        catch (Exception e) when (e is ContentException or IOException or UnauthorizedAccessException)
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

    public static List<HouseAd> Parse(string file, string json)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json); }
        catch (JsonException e) { throw new ContentException(file, "$", $"is not valid JSON (line {e.LineNumber + 1}, position {e.BytePositionInLine + 1})"); }
        using (doc)
        {
            var root = new JsonFields(file, "$", doc.RootElement);
            var list = new List<HouseAd>();
            foreach (var (path, element) in root.Array("cards", required: true))
            {
                var c = new JsonFields(file, path, element);
                list.Add(new HouseAd(c.String("title"), c.String("body"), c.String("caption", "FROM THE RIDGELINE TEAM")));
                c.Done();
            }
            root.Done();
            return list;
        }
    }

    static HouseAd LevelCard(LevelData level, int index)
    {
        string rules = level.mode == Play.LevelMode.TimeTrial ? $"A time trial of {level.timeLimit} seconds" : "Free time, no clock to beat";
        if (level.headShotCount > 0) rules += $", and {level.headShotCount} headshots to score";
        string waves = level.waves.Count == 1 ? "one wave" : $"{level.waves.Count} waves";
        return new HouseAd($"Level {index + 1}: {level.name}", $"{rules}. {waves} to clear. {level.startMessage}", "MISSIONS OF THE VALLEY");
    }
}
