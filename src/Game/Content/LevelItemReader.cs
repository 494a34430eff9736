using Ridgeline.Platform.Services;

namespace Ridgeline.Game.Content;

/// <summary>
/// Reads a level's field items ("items": [{ "kind": "camera" | "bait" | "trap" | "ammo", "position": [x, y, z], "yaw" }]).
/// A level holds a handful of them: the player carries at most three of each, so more than
/// <see cref="MaxPerKind"/> of a kind is a slip in the file rather than a plan.
/// </summary>
public static class LevelItemReader
{
    public const int MaxPerKind = 12;
    public const int MaxItems = 4 * MaxPerKind;

    public static List<LevelItemData> Items(JsonFields root)
    {
        var items = new List<LevelItemData>();
        var list = root.Array("items", required: false);
        if (list.Count > MaxItems) throw root.Fail("items", $"a level has at most {MaxItems} items (this one has {list.Count})");
        Span<int> perKind = stackalloc int[4];
        foreach (var (path, e) in list)
        {
            var f = new JsonFields(root.file, path, e);
            string kindText = f.String("kind");
            var kind = kindText switch
            {
                "camera" => LevelItemKind.Camera,
                "bait" => LevelItemKind.Bait,
                "trap" => LevelItemKind.Trap,
                "ammo" => LevelItemKind.Ammo,
                _ => throw f.Fail("kind", $"unknown kind {JsonFileReader.Quote(kindText)} (camera, bait, trap or ammo)"),
            };
            if (++perKind[(int)kind] > MaxPerKind)
                throw f.Fail("kind", $"a level has at most {MaxPerKind} items of the kind {JsonFileReader.Quote(kindText)}");
            var placement = new Placement(f.Vector("position"), f.Float("yaw", -360f, 360f, 0f));
            f.Done();
            items.Add(new LevelItemData(kind, placement));
        }
        return items;
    }
}
