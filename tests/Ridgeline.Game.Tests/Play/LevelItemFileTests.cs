/*
 * Checks how the items placed in a level file are read and which mistakes are refused. The tests
 * parse the text in Level, either as it stands or with one piece swapped by Broken or multiplied
 * by Many, and compare the items or the whole error message.
 */
using System.Numerics;
using Ridgeline.Game.Content;
using Xunit;

namespace Ridgeline.Game.Tests.Play;

/// <summary>The cameras, bait, traps and boxes of rounds a level file lays out.</summary>
public class LevelItemFileTests
{
    /// <summary>
    /// The paths in the messages below depend on the order of the items: camera 0, bait 1, trap 2,
    /// ammo 3.
    /// </summary>
    public const string Level = """
        {
          "name": "Test", "mode": "FreeTime", "startMessage": "Go.", "time3Star": 40, "time2Star": 80,
          "playerStart": { "position": [10, 0, 20], "yaw": 90 },
          "items": [
            { "kind": "camera", "position": [14, 0, 20], "yaw": 45 },
            { "kind": "bait", "position": [12, 0, 24] },
            { "kind": "trap", "position": [12, 0, 16], "yaw": -30 },
            { "kind": "ammo", "position": [8, 0, 22], "yaw": 10 }
          ],
          "waves": [ { "parent": "Wave 1", "enemies": 1, "characters": [ { "kind": "enemy", "position": [60, 0, 60] } ] } ]
        }
        """;

    static string Broken(string from, string to)
    {
        Assert.Contains(from, Level);
        return Level.Replace(from, to);
    }

    /// <summary>
    /// Swaps the one bait for count copies of another item, so the level ends up with 3 + count
    /// items. With 12 cameras added, the original at index 0 makes 13, and the one too many is at
    /// index 12. Added ammo fills indices 1 to 12 and the trap moves to 13, so the original ammo at
    /// 14 is the thirteenth. With 48 traps the total of 51 is reported.
    /// </summary>
    static string Many(string kind, int count) => Broken("{ \"kind\": \"bait\", \"position\": [12, 0, 24] },",
        string.Concat(Enumerable.Repeat($"{{ \"kind\": \"{kind}\", \"position\": [12, 0, 24] }},", count)));

    [Fact]
    public void Items_read_with_their_kind_place_and_yaw_and_a_level_without_them_has_none()
    {
        var l = LevelFileLoader.Parse("levels/i.json", Level, mapSize: 512f);
        Assert.Equal(new[] { LevelItemKind.Camera, LevelItemKind.Bait, LevelItemKind.Trap, LevelItemKind.Ammo }, l.items.Select(i => i.kind));
        Assert.Equal(new Placement(new Vector3(14, 0, 20), 45f), l.items[0].placement);
        // The bait gives no yaw and reads as 0.
        Assert.Equal((0f, -30f), (l.items[1].placement.yaw, l.items[2].placement.yaw));

        // Mission has no items field, which must give an empty list and not null.
        Assert.Empty(LevelFileLoader.Parse("levels/i.json", LevelMissionFileTests.Mission).items);
    }

    public static TheoryData<string, string> BrokenFiles => new()
    {
        { Broken("\"kind\": \"bait\"", "\"kind\": \"mine\""), "$.items[1].kind: unknown kind \"mine\" (camera, bait, trap or ammo)" },
        { Broken("{ \"kind\": \"bait\", \"position\": [12, 0, 24] }", "{ \"kind\": \"bait\" }"), "$.items[1].position: is required" },
        { Broken("[14, 0, 20]", "[14, 0, 600]"), "$.items[0].position[2]: must lie on the map, 0 to 512 (was 600)" },
        { Broken("[12, 0, 16]", "[-1, 0, 16]"), "$.items[2].position[0]: must lie on the map, 0 to 512 (was -1)" },
        { Broken("\"yaw\": 45", "\"yaw\": 45, \"count\": 3"), "$.items[0].count: is not a field this file can have" },
        { Broken("\"yaw\": -30", "\"yaw\": 400"), "$.items[2].yaw: must be within -360..360 (was 400)" },
        { Many("camera", 12), "$.items[12].kind: a level has at most 12 items of the kind \"camera\"" },
        { Many("ammo", 12), "$.items[14].kind: a level has at most 12 items of the kind \"ammo\"" },
        { Many("trap", 48), "$.items: a level has at most 48 items (this one has 51)" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_item_gives_one_message_with_file_and_path(string json, string message)
    {
        var e = Assert.Throws<ContentException>(() => LevelFileLoader.Parse("levels/i.json", json, mapSize: 512f));
        Assert.Equal("levels/i.json: " + message, e.Message);
    }
}
