/*
 * Checks ShooterTuning in both directions: the shipped content folder must load with known values,
 * and bad JSON must end in a ContentException whose message starts with the file, the JSON path
 * and the problem.
 */
using Ridgeline.Game.Content;
using Ridgeline.Game.Shooter;
using Xunit;

namespace Ridgeline.Game.Tests.Shooter;

public class TuningTests
{
    /// <summary>
    /// Every section must be present, even if empty, and so must gun inside characters; numbers
    /// left out take their defaults.
    /// </summary>
    const string Minimal = """{"player":{},"view":{},"hitZones":{},"characters":{"gun":{}}}""";

    [Fact]
    public void The_shipped_numbers_load_and_an_empty_file_keeps_the_defaults()
    {
        var shipped = ShooterTuning.Load(Path.Combine(TestPaths.Repo, "content"));
        Assert.Equal(2f, shipped.Multiplier(BodyPart.Head));
        Assert.Equal(100f, shipped.playerHitPoints);
        Assert.Equal(ShooterTuning.Defaults, ShooterTuning.Parse("/x/shooter.json", Minimal));
    }

    /// <summary>
    /// Each case changes one thing in the minimal text. The walkSpeed case gives no runSpeed, so 6
    /// is compared with the default and fails only while that default is below 6.
    /// </summary>
    [Theory]
    [InlineData("""{"player":{"runSpeed":-1},"view":{},"hitZones":{},"characters":{"gun":{}}}""", "/x/shooter.json: $.player.runSpeed: must be within 0.1..30 (was -1)")]
    [InlineData("""{"player":{"walkSpeed":6},"view":{},"hitZones":{},"characters":{"gun":{}}}""", "/x/shooter.json: $.player.walkSpeed: must not be faster than runSpeed")]
    [InlineData("""{"player":{},"view":{},"hitZones":{"heda":3},"characters":{"gun":{}}}""", "/x/shooter.json: $.hitZones.heda: is not a field this file can have")]
    [InlineData("""{"player":{},"view":{},"hitZones":{},"characters":{}}""", "/x/shooter.json: $.characters.gun: is required")]
    [InlineData("""{"player":{},"view":{},"hitZones":{},"characters":{"gun":{"burstShots":0}}}""", "/x/shooter.json: $.characters.gun.burstShots: must be at least 1")]
    public void Bad_numbers_name_the_file_the_path_and_the_problem(string json, string message)
    {
        var e = Assert.Throws<ContentException>(() => ShooterTuning.Parse("/x/shooter.json", json));
        Assert.StartsWith(message, e.Message);
    }
}
