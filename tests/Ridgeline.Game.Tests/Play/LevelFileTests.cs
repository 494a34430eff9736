/*
 * Checks that level files are read correctly and that a faulty one is refused with a single
 * message naming the file, the JSON path and the rule it breaks. Most tests take the valid text in
 * Good, let Broken swap one piece of it, and compare the whole message of the ContentException
 * that LevelFileLoader.Parse throws. Others go through LoadAll, which reads a content folder and
 * takes the map size from its world file. The last test follows a load failure into the play
 * scene, where the message is shown in place of the level.
 */
using Ridgeline.Game.Content;
using Ridgeline.Game.Play;
using Ridgeline.Game.Scenes;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Services;
using Ridgeline.Platform.UI;
using Xunit;

namespace Ridgeline.Game.Tests.Play;

public class LevelFileTests
{
    /// <summary>
    /// The wave's numbers are in balance: 2 enemies match one enemy plus one mercenary, and 1
    /// friendly matches the one listed. Keep it valid when editing, or the broken cases below may
    /// report a different fault from the one they are meant to show.
    /// </summary>
    const string Good = """
        {
          "name": "Test",
          "mode": "TimeTrial",
          "startMessage": "Go.",
          "timeLimit": 60,
          "time3Star": 40,
          "time2Star": 20,
          "headShotCount": 1,
          "playerStart": { "position": [1, 2, 3], "yaw": 90 },
          "waves": [
            { "parent": "Wave 1", "enemies": 2, "friendlies": 1,
              "characters": [
                { "kind": "enemy", "position": [4, 5, 6] },
                { "kind": "mercenary", "position": [8, 5, 6] },
                { "kind": "friendly", "position": [2, 2, 2] }
              ] }
          ]
        }
        """;

    /// <summary>
    /// Free time counts up, so time2Star lies above time3Star and there is no timeLimit, which this
    /// mode rejects. Friendlies are left out and count as 0.
    /// </summary>
    const string FreeTime = """
        { "name": "Free", "mode": "FreeTime", "startMessage": "Go.", "time3Star": 100, "time2Star": 200,
          "playerStart": { "position": [1, 2, 3] },
          "waves": [ { "parent": "W", "enemies": 1, "characters": [ { "kind": "enemy", "position": [4, 5, 6] } ] } ] }
        """;

    static string Broken(string from, string to, string file = Good)
    {
        // Stops at once when the text to replace is no longer in the file. Without it the
        // unchanged, valid JSON would be handed on and the test would fail later, only saying that
        // nothing was thrown.
        Assert.Contains(from, file);
        return file.Replace(from, to);
    }

    public static TheoryData<string, string> BrokenFiles => new()
    {
        { Broken("\"name\": \"Test\",", "\"name\": \"Test\""), "levels/bad.json: $: is not valid JSON (line 3, position 3: '\"' is invalid after a value. Expected either ',', '}', or ']')" },
        { Broken("\"waves\": [", "\"waves\": [], \"old\": ["), "levels/bad.json: $.waves: a level needs at least one wave" },
        { Broken("\"parent\": \"Wave 1\",", ""), "levels/bad.json: $.waves[0].parent: a wave needs the name of its parent object" },
        { Broken("\"enemies\": 2", "\"enemies\": -2"), "levels/bad.json: $.waves[0].enemies: must be at least 1 (was -2)" },
        { Broken("\"friendlies\": 1", "\"friendlies\": -1"), "levels/bad.json: $.waves[0].friendlies: must be 0 or more (was -1)" },
        { Broken("\"headShotCount\": 1", "\"headShotCount\": -3"), "levels/bad.json: $.headShotCount: must be 0 or more (was -3)" },
        { Broken("\"TimeTrial\"", "\"Arcade\""), "levels/bad.json: $.mode: unknown mode \"Arcade\" (a level is \"TimeTrial\" or \"FreeTime\")" },
        { Broken("\"timeLimit\": 60", "\"timeLimit\": 0"), "levels/bad.json: $.timeLimit: must be at least 1 (was 0)" },
        { Broken("\"TimeTrial\"", "\"FreeTime\""), "levels/bad.json: $.timeLimit: only a time trial has a time limit; free time counts up without one" },
        { Broken("\"enemies\": 2", "\"enemys\": 2"), "levels/bad.json: $.waves[0].enemies: is required" },
        { Broken("\"friendlies\": 1", "\"friendlies\": 1, \"enemys\": 2"), "levels/bad.json: $.waves[0].enemys: is not a field this file can have" },
        { Broken("\"kind\": \"enemy\"", "\"kind\": \"robot\""), "levels/bad.json: $.waves[0].characters[0].kind: unknown kind \"robot\" (enemy, friendly or mercenary)" },
        { Broken("[4, 5, 6]", "[4, \"x\", 6]"), "levels/bad.json: $.waves[0].characters[0].position[1]: must be a number, not the text \"x\"" },
        { Broken("\"enemies\": 2", "\"enemies\": 2.5"), "levels/bad.json: $.waves[0].enemies: must be a whole number, not the number 2.5" },
        { Broken("\"playerStart\": { \"position\": [1, 2, 3], \"yaw\": 90 },", ""), "levels/bad.json: $.playerStart: is required" },
        { Broken("\"enemies\": 2", "\"enemies\": 2, \"enemies\": 3"), "levels/bad.json: $.waves[0].enemies: is given twice" },
        { Broken("\"timeLimit\": 60", "\"timeLimit\": 60, \"timeLimit\": 5"), "levels/bad.json: $.timeLimit: is given twice" },

        // What would let a level load and never end, or end in nonsense.
        { Broken("\"enemies\": 2", "\"enemies\": 4"), "levels/bad.json: $.waves[0].enemies: the wave counts 4 enemy deaths but lists only 2 enemy or mercenary characters, so it could never be cleared" },
        { Broken("\"enemies\": 2", "\"enemies\": 0"), "levels/bad.json: $.waves[0].enemies: must be at least 1 (was 0)" },
        { Broken("\"friendlies\": 1", "\"friendlies\": 2"), "levels/bad.json: $.waves[0].friendlies: the wave counts 2 friendlies but lists 1 friendly characters" },
        { Broken("\"enemies\": 2, \"friendlies\": 1", "\"enemies\": 2"), "levels/bad.json: $.waves[0].friendlies: the wave counts 0 friendlies but lists 1 friendly characters" },
        { Broken("\"headShotCount\": 1", "\"headShotCount\": 3"), "levels/bad.json: $.headShotCount: asks for 3 headshots but the waves count only 2 enemies to shoot" },
        { Broken("\"time3Star\": 40", "\"time3Star\": 60"), "levels/bad.json: $.time3Star: must be below the time limit of 60 s, as the clock counts down from it (was 60)" },
        { Broken("\"time2Star\": 20", "\"time2Star\": 45"), "levels/bad.json: $.time2Star: must be below time3Star (40 s), as the clock counts down (was 45)" },
        { Broken("\"time2Star\": 20", "\"time2Star\": 0"), "levels/bad.json: $.time2Star: must be at least 1 (was 0)" },
        { Broken("\"time2Star\": 200", "\"time2Star\": 100", FreeTime), "levels/bad.json: $.time2Star: must be above time3Star (100 s), as free time counts up (was 100)" },
        { Broken("\"timeLimit\": 60", "\"timeLimit\": 100000"), "levels/bad.json: $.timeLimit: must be at most 3600 (was 100000)" },
        { Broken("\"time3Star\": 40", "\"time3Star\": 40, \"cashFor1Star\": 2147483000"), "levels/bad.json: $.cashFor1Star: must be at most 10000 (was 2147483000)" },
        { Broken("\"time3Star\": 40", "\"time3Star\": 40, \"rewardFor1HeadShot\": 99999999999"), "levels/bad.json: $.rewardFor1HeadShot: is out of range (the number 99999999999; it must be 0 to 10000)" },
        { Broken("[4, 5, 6]", "[4, 1e20, 6]"), "levels/bad.json: $.waves[0].characters[0].position[1]: must be a height of -100 to 1000 (was 1E+20)" },
        { Broken("[4, 5, 6]", "[4, 5, 1e400]"), "levels/bad.json: $.waves[0].characters[0].position[2]: is out of range (the number 1e400)" },
        { Broken("\"yaw\": 90", "\"yaw\": 1e30"), "levels/bad.json: $.playerStart.yaw: must be within -360..360 (was 1E+30)" },
        { Broken("\"Go.\"", $"\"{new string('a', 5000)}\""), $"levels/bad.json: $.startMessage: is too long (5000 characters; at most 400): \"{new string('a', 40)}\"… (5000 characters)" },
        { Broken("\"Test\"", "\"Line\\none\""), "levels/bad.json: $.name: must be one line without control characters: \"Line\\none\"" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void BrokenFilesGiveOneMessageWithFileAndPath(string json, string message)
    {
        var e = Assert.Throws<ContentException>(() => LevelFileLoader.Parse("levels/bad.json", json));
        // Compares the full text, so rewording a message in the loader means changing its row here
        // as well.
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void AGoodFileReadsWithDefaultsForWhatItLeavesOut()
    {
        var l = LevelFileLoader.Parse("levels/good.json", Good);
        // The last three values are not in Good: they are the defaults 0, 100 and 50, the same
        // ones LevelDefinitionTests expects of the Level components. Change them in both places.
        Assert.Equal((LevelMode.TimeTrial, 60, 40, 20, 1, 0, 100, 50), (l.mode, l.timeLimit, l.time3Star, l.time2Star, l.headShotCount, l.cashFor1Star, l.rewardFor1HeadShot, l.rewardFor1SavedFriendly));
        Assert.Equal(("Wave 1", 2, 1), (l.waves[0].parent, l.waves[0].enemies, l.waves[0].friendlies));
        Assert.Equal(CharacterKind.Enemy, l.waves[0].characters[0].kind);
        Assert.Equal(90f, l.playerStart.yaw);
    }

    [Fact]
    public void ALevelMayNotPayMoreThanAMillionInOneCompletion()
    {
        // Two waves of 60 enemies at 10000 a headshot: 1.23 million for one run, so a few replays would overflow the cash.
        string enemies = string.Join(", ", Enumerable.Repeat("{ \"kind\": \"enemy\", \"position\": [4, 5, 6] }", 60));
        // Each wave lists as many characters as it counts, so the check on clearable waves passes
        // and the payout limit is what fails.
        string wave(int n) => $"{{ \"parent\": \"W{n}\", \"enemies\": 60, \"characters\": [{enemies}] }}";
        // Puts the two big waves before the one already in Good, which stays in the list and adds
        // its 2 enemies and 1 friendly to the sum.
        string json = Broken("\"waves\": [", $"\"rewardFor1HeadShot\": 10000, \"waves\": [{wave(2)}, {wave(3)}, ");
        var e = Assert.Throws<ContentException>(() => LevelFileLoader.Parse("levels/bad.json", json));
        // 122 headshots at 10000 make 1220000, the one friendly adds its default 50, and 3 stars
        // add nothing because cashFor1Star defaults to 0: 1220050 in all.
        Assert.Equal("levels/bad.json: $.cashFor1Star: the level could pay 1220050 cash in one completion (3 stars, a headshot on each of 122 enemies, every friendly saved); at most 1000000", e.Message);
    }

    [Fact]
    public void PositionsMustLieOnTheValleyOfTheWorldFile()
    {
        // Only the third coordinate breaks the map's bounds here; the second is a height and has
        // its own range of -100 to 1000.
        var e = Assert.Throws<ContentException>(() => LevelFileLoader.Parse("levels/bad.json", Broken("[4, 5, 6]", "[4, 5, 600]"), mapSize: 512f));
        Assert.Equal("levels/bad.json: $.waves[0].characters[0].position[2]: must lie on the map, 0 to 512 (was 600)", e.Message);

        // The size of 64 in this world file must turn up in the message, which shows that LoadAll
        // takes the bound from there. The other positions in Good lie within 64, so the player
        // start is the only one at fault.
        using var content = new TestContent()
            .With("world.json", """{ "seed": 1, "size": 64, "resolution": 17, "terrain": {} }""")
            .With("levels/level01.json", Broken("[1, 2, 3]", "[-1, 2, 3]"));
        e = Assert.Throws<ContentException>(() => LevelFileLoader.LoadAll(content.folder));
        Assert.Equal("levels/level01.json: $.playerStart.position[0]: must lie on the map, 0 to 64 (was -1)", e.Message);
    }

    [Fact]
    public void TheShippedLevelsLoad()
    {
        // Reads the real content folder, so a mistake in a level that ships with the game fails
        // this test.
        var levels = LevelFileLoader.LoadAll(ContentFolder.Find());
        // A lower bound, so adding levels does not break the test; removing the last level of a
        // kind asked for below does.
        Assert.True(levels.Count >= 3);
        Assert.Contains(levels, l => l.mode == LevelMode.TimeTrial);
        Assert.Contains(levels, l => l.mode == LevelMode.FreeTime && l.headShotCount > 0);
        Assert.Contains(levels, l => l.waves.Count >= 2);
        // The missions between them use every part a level file can have.
        Assert.Contains(levels, l => l.routes.Count > 0);
        Assert.Contains(levels, l => l.hidingZones.Count > 0);
        Assert.Contains(levels, l => l.moveChains.Count > 0);
        Assert.Contains(levels, l => l.waves.Any(w => w.spawnPoints.Count > 0));
    }

    [Fact]
    public void APlaySceneWithABrokenFileShowsTheMessageInstead()
    {
        // The first level is valid and only the second is broken: one bad file is enough to keep
        // the whole scene from being built.
        using var content = new TestContent().With("levels/level01.json", Good).With("levels/level02.json", Broken("\"enemies\": 2", "\"enemies\": -2"));
        using var rt = content.NewRuntime();
        var result = PlaySceneBuilder.Build(new SceneObject("Environment"), new SceneObject("Player"), rt.App.contentPath);
        Assert.Null(result);
        rt.Step(1f / 60f);
        var shown = SceneObject.FindObjectsOfType<Label>();
        Assert.Contains(shown, l => l.text == "levels/level02.json: $.waves[0].enemies: must be at least 1 (was -2)");
        // No controller may exist, or a level would be running behind the error message.
        Assert.Null(SceneObject.FindObjectOfType<LevelsController>());
    }
}
