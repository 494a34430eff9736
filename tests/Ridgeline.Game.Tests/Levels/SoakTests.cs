using Ridgeline.Game.Bot;
using Xunit;
using Xunit.Abstractions;

namespace Ridgeline.Game.Tests.Levels;

/// <summary>The soak's short form: each shipped level played and replayed by the bot for one simulated minute, every system on.</summary>
public class SoakTests(ITestOutputHelper output)
{
    [Theory]
    [MemberData(nameof(ShippedLevels.All), MemberType = typeof(ShippedLevels))]
    public void A_simulated_minute_of_replays_has_no_exception_and_no_log_error(int level)
    {
        var r = LevelSoak.Run(level, 60f, 10f);
        output.WriteLine($"{r.name}: {r.plays} plays ({r.completed} won, {r.failed} lost), {r.exceptions} exceptions, {r.logErrors} log errors, {r.logWarnings} warnings, " +
                         $"memory {r.memoryLoaded / 1024} KB loaded, {r.memoryStart / 1024} KB at 10 s, {r.memoryEnd / 1024} KB at the end");
        foreach (var p in r.problems) output.WriteLine("  " + p);
        Assert.True(r.seconds >= 60f);
        Assert.Equal((0, 0), (r.exceptions, r.logErrors));
    }
}
