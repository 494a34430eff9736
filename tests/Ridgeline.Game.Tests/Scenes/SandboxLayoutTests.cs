/*
 * Checks the sandbox layout file from two sides: the shipped file must load with its expected
 * targets and stairs, and broken layouts must be refused with an exact message. The broken ones
 * are made by joining a valid opening to a faulty ending.
 */
using Ridgeline.Game.Content;
using Ridgeline.Game.Scenes;
using Ridgeline.Game.Shooter;
using Xunit;

namespace Ridgeline.Game.Tests.Scenes;

public class SandboxLayoutTests
{
    /// <summary>
    /// Ends in a comma with the object still open, so each tail must supply at least one more field
    /// and the closing brace.
    /// </summary>
    const string Head = """{"size":100,"playerStart":{"x":50,"z":10},"pond":{"x":70,"z":70,"radius":8},"trees":{"count":0,"seed":1},"rocks":{"count":0,"seed":1},""";

    [Fact]
    public void The_shipped_layout_has_a_dozen_targets_of_all_three_sides()
    {
        var layout = SandboxLayout.Load(Path.Combine(TestPaths.Repo, "content"));
        Assert.Equal(12, layout.targets.Count);
        // Both sides are sorted, so the order of targets in the file doesn't matter; a missing
        // side or a fourth one fails.
        Assert.Equal(new[] { Factions.Friendly, Factions.Enemy, Factions.Mercenary }.OrderBy(f => f),
            layout.targets.Select(t => t.faction).Distinct().OrderBy(f => f));
        Assert.NotEmpty(layout.crateStairs);
    }

    [Theory]
    [InlineData("""
        "targets":[{"name":"A","side":"pirate","x":5,"z":5}]}
        """, "$.targets[0].side: must be enemy, friendly or mercenary, not \"pirate\"")]
    [InlineData("""
        "targets":[{"name":"A","side":"enemy","x":5,"z":5},{"name":"A","side":"enemy","x":6,"z":5}]}
        """, "$.targets[1].name: \"A\" is used twice")]
    [InlineData("""
        "walls":[{"x":500,"z":5,"length":3,"height":1}]}
        """, "$.walls[0].x: must be within 1..99 (was 500)")]
    [InlineData("""
        "crateStairs":[{"x":5,"z":5,"steps":3,"colour":"red"}]}
        """, "$.crateStairs[0].colour: is not a field this file can have")]
    public void A_bad_layout_names_the_file_the_path_and_the_problem(string tail, string message)
    {
        // The path passed to Parse comes back as the start of the message, followed by the JSON
        // path of the faulty value.
        var e = Assert.Throws<ContentException>(() => SandboxLayout.Parse("/x/sandbox.json", Head + tail));
        Assert.Equal("/x/sandbox.json: " + message, e.Message);
    }
}
