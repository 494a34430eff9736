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
    const string Good = """
        {
          "name": "Test",
          "mode": "TimeTrial",
          "startMessage": "Go.",
          "timeLimit": 60,
          "time3Star": 40,
          "time2Star": 20,
          "playerStart": { "position": [1, 2, 3], "yaw": 90 },
          "waves": [
            { "parent": "Wave 1", "enemies": 2, "friendlies": 1,
              "characters": [ { "kind": "enemy", "position": [4, 5, 6] }, { "kind": "enemy", "position": [6, 5, 6] } ] }
          ]
        }
        """;

    static string Broken(string from, string to)
    {
        Assert.Contains(from, Good);
        return Good.Replace(from, to);
    }

    public static TheoryData<string, string> BrokenFiles => new()
    {
        { Broken("\"name\": \"Test\",", "\"name\": \"Test\""), "levels/bad.json: $: is not valid JSON (line 3, position 3)" },
        { Broken("\"waves\": [", "\"waves\": [], \"old\": ["), "levels/bad.json: $.waves: a level needs at least one wave" },
        { Broken("\"parent\": \"Wave 1\",", ""), "levels/bad.json: $.waves[0].parent: a wave needs the name of its parent object" },
        { Broken("\"enemies\": 2", "\"enemies\": -2"), "levels/bad.json: $.waves[0].enemies: must be 0 or more (was -2)" },
        { Broken("\"friendlies\": 1", "\"friendlies\": -1"), "levels/bad.json: $.waves[0].friendlies: must be 0 or more (was -1)" },
        { Broken("\"time2Star\": 20", "\"time2Star\": 20, \"headShotCount\": -3"), "levels/bad.json: $.headShotCount: must be 0 or more (was -3)" },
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
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void BrokenFilesGiveOneMessageWithFileAndPath(string json, string message)
    {
        var e = Assert.Throws<ContentException>(() => LevelFileLoader.Parse("levels/bad.json", json));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void AGoodFileReadsWithDefaultsForWhatItLeavesOut()
    {
        var l = LevelFileLoader.Parse("levels/good.json", Good);
        Assert.Equal((LevelMode.TimeTrial, 60, 40, 20, 0, 0, 100, 50), (l.mode, l.timeLimit, l.time3Star, l.time2Star, l.headShotCount, l.cashFor1Star, l.rewardFor1HeadShot, l.rewardFor1SavedFriendly));
        Assert.Equal(("Wave 1", 2, 1), (l.waves[0].parent, l.waves[0].enemies, l.waves[0].friendlies));
        Assert.Equal(CharacterKind.Enemy, l.waves[0].characters[0].kind);
        Assert.Equal(90f, l.playerStart.yaw);
    }

    [Fact]
    public void TheShippedLevelsLoad()
    {
        var levels = LevelFileLoader.LoadAll(ContentFolder.Find());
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
        using var content = new TestContent().With("levels/level01.json", Good).With("levels/level02.json", Broken("\"enemies\": 2", "\"enemies\": -2"));
        using var rt = content.NewRuntime();
        var result = PlaySceneBuilder.Build(new SceneObject("Environment"), new SceneObject("Player"), rt.App.contentPath);
        Assert.Null(result);
        rt.Step(1f / 60f);
        var shown = SceneObject.FindObjectsOfType<Label>();
        Assert.Contains(shown, l => l.text == "levels/level02.json: $.waves[0].enemies: must be 0 or more (was -2)");
        Assert.Null(SceneObject.FindObjectOfType<LevelsController>());
    }
}
