using Ridgeline.Game.Bot;
using Ridgeline.Game.Content;
using Ridgeline.Platform.Services;
using Xunit;
using Xunit.Abstractions;

namespace Ridgeline.Game.Tests.Levels;

/// <summary>The level designer's check: every shipped level can be won by the bot and lost by an idle player; broken and unlosable files are caught.</summary>
public class LevelCheckTests(ITestOutputHelper output)
{
    static string Content => ContentFolder.Find();

    [Fact]
    public void Every_content_level_is_won_by_the_bot_and_lost_by_the_idle_player()
    {
        var files = Directory.GetFiles(Path.Combine(Content, LevelFileLoader.Folder), "*.json").Order(StringComparer.Ordinal)
            .Select(f => (f, "levels/" + Path.GetFileName(f))).ToList();
        var reports = LevelCheckPool.Run(files, Content, progress: output.WriteLine);
        foreach (var r in reports) output.WriteLine(r.Line());
        Assert.Equal(files.Count, reports.Count);
        Assert.All(reports, r => Assert.True(r.passed, r.Line()));
        // The figures the table prints come from the run, not from defaults.
        Assert.All(reports, r => Assert.True(r.win.stars is >= 1 and <= 3 && r.win.cash > 0 && r.win.levelSeconds > 0 && r.lose.message.Length > 0, r.Line()));
    }

    /// <summary>
    /// Seeds where the village once went wrong: the villager shot every hunter sent at a player who did nothing
    /// and cleared both waves for him (his first move order even covered the start, so he set off alone); and the
    /// bot, seeing an enemy while it was setting down a camera, fought on with its gun put away.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    public void The_village_sweep_is_won_by_the_bot_and_lost_by_the_idle_player_at_other_seeds(int seed)
    {
        var file = Path.Combine(Content, LevelFileLoader.Folder, "level02.json");
        var report = LevelCheckPool.Run(new[] { (file, "levels/level02.json") }, Content, seed)[0];
        output.WriteLine(report.Line());
        Assert.True(report.passed, report.Line());
    }

    [Fact]
    public void A_broken_file_is_reported_with_its_file_and_path_and_not_played()
    {
        using var content = new TestContent();
        string good = File.ReadAllText(Path.Combine(Content, "levels", "level01.json"));
        content.With("a.json", good.Replace("\"timeLimit\": 180", "\"timeLimit\": -5"))
            .With("b.json", good.Replace("\"kind\": \"enemy\"", "\"kind\": \"ghost\""))
            .With("c.json", good[..(good.Length / 2)]);
        var reports = LevelCheckPool.Run(new[] { "a.json", "b.json", "c.json" }.Select(f => (Path.Combine(content.folder, f), "drafts/" + f)).ToList(), Content);
        foreach (var r in reports) output.WriteLine(r.Line());
        Assert.Contains("drafts/a.json", reports[0].loadError);
        Assert.Contains("$.timeLimit", reports[0].loadError);
        Assert.Contains("$.waves[0].characters[0].kind", reports[1].loadError);
        Assert.Contains("drafts/c.json", reports[2].loadError);
        Assert.All(reports, r => Assert.False(r.passed || r.win.ran || r.lose.ran));
        Assert.Equal("drafts/a.json: NOT LOADED: $.timeLimit: must be at least 1 (was -5)", reports[0].Line());
    }

    [Fact]
    public void A_free_time_level_where_nobody_comes_for_the_idle_player_is_not_lost()
    {
        // One watchman across the valley who sees and shoots only a few metres: nothing ends the mission.
        const string calm = """
            {
              "name": "Calm", "mode": "FreeTime", "startMessage": "Nobody is coming.", "time3Star": 60, "time2Star": 120,
              "playerStart": { "position": [200, 2, 121], "yaw": 0 },
              "waves": [ { "parent": "Far", "enemies": 1, "characters": [
                { "kind": "enemy", "position": [300, 2, 400], "standWatch": true, "attackRange": 3, "shootRange": 2, "listenRange": 2 } ] } ]
            }
            """;
        using var content = new TestContent().With("calm.json", calm);
        var part = LevelCheck.Play(Path.Combine(content.folder, "calm.json"), Content, bot: false, freeTimeLimit: 60f);
        var report = new LevelCheckReport { file = "calm.json", name = "Calm", lose = part };
        output.WriteLine(report.Line());
        Assert.Equal(LevelResult.Playing, part.result);
        Assert.False(report.canLose);
        Assert.Contains("NOT LOST (the idle player still alive after 1:00", report.Line());
    }
}
