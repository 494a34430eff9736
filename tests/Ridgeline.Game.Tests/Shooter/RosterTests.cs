using System.Numerics;
using Ridgeline.Game.Npc;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Audio;
using Xunit;

namespace Ridgeline.Game.Tests.Shooter;

public class RosterTests
{
    // The asker stands at the origin with range 30; the player stands 12 m away on +X.
    [Theory]
    // asker faction, other's faction, other's distance, player stance, asker heard the player, expected target
    [InlineData(2, 1, 20f, "stand", false, "Player")]   // player nearer than the friendly
    [InlineData(2, 1, 20f, "crouch", false, "Other")]   // crouching: 0.4 × 30 = 12, and 12 is not below 12
    [InlineData(2, 1, 10f, "stand", false, "Other")]    // the friendly is nearer
    [InlineData(2, 1, 20f, "prone", false, "Other")]    // prone: 0.3 × 30 = 9
    [InlineData(2, 1, 20f, "crouch", true, "Player")]   // having heard the player, stance does not matter
    [InlineData(2, 2, 5f, "crouch", false, null)]       // an ally is never a target
    [InlineData(2, 3, 5f, "stand", false, "Other")]     // mercenaries are fair game
    [InlineData(1, 2, 20f, "stand", false, "Other")]    // friendlies never pick the player
    [InlineData(1, 1, 5f, "stand", false, null)]        // nor each other
    [InlineData(3, 2, 25f, "stand", false, "Player")]   // the mercenary fights the player too
    [InlineData(7, 1, 5f, "stand", false, "Player")]    // no faction: no character is hostile, the player is
    [InlineData(2, 1, 30f, "prone", false, null)]       // at exactly the range nothing counts
    public void Closest_target(int askerFaction, int otherFaction, float otherDistance, string stance, bool heard, string? expected)
    {
        using var f = new ShooterFixture();
        f.player.transform.position = new Vector3(12, 0, 0);
        if (stance == "crouch") f.mover.crouched = true;
        if (stance == "prone") f.mover.prone = true;
        var asker = f.Npc("Asker", Vector3.Zero, askerFaction);
        asker.heardPlayer = heard;
        f.Npc("Other", new Vector3(0, 0, otherDistance), otherFaction);

        f.roster.FindClosestTarget(asker, Vector3.Zero, 30f, askerFaction);

        Assert.Equal(expected, asker.target?.name);
        if (expected == "Player")
        {
            Assert.Null(asker.TargetAIComponent);
            Assert.Equal(0.25f * f.mover.capsuleHeight, asker.targetEyeHeight, 4);
        }
        if (expected == "Other")
        {
            Assert.Equal("Other", asker.TargetAIComponent!.name);
            Assert.Equal(new Vector3(0, asker.TargetAIComponent.eyeHeight, otherDistance), asker.lastVisibleTargetPosition);
        }
    }

    [Fact]
    public void Equal_distances_go_to_the_first_registered_and_a_hunter_always_takes_the_player()
    {
        using var f = new ShooterFixture();
        f.player.transform.position = new Vector3(500, 0, 0);
        var asker = f.Npc("Asker", Vector3.Zero);
        f.Npc("First", new Vector3(10, 0, 0), Factions.Friendly);
        f.Npc("Second", new Vector3(-10, 0, 0), Factions.Friendly);
        f.roster.FindClosestTarget(asker, Vector3.Zero, 30f, Factions.Enemy);
        Assert.Equal("First", asker.target!.name);

        asker.huntPlayer = true;
        f.roster.FindClosestTarget(asker, Vector3.Zero, 30f, Factions.Enemy);
        Assert.Equal("Player", asker.target!.name);
    }

    [Fact]
    public void Nothing_in_range_leaves_the_target_alone_and_destroyed_entries_are_dropped()
    {
        using var f = new ShooterFixture();
        f.player.transform.position = new Vector3(100, 0, 0);
        var asker = f.Npc("Asker", Vector3.Zero);
        var gone = f.Npc("Gone", new Vector3(3, 0, 0), Factions.Friendly);
        asker.target = f.roster.transform;
        Ridgeline.Platform.Core.SceneObject.Destroy(gone.gameObject);
        f.rt.Step(1f / 60f);
        f.roster.FindClosestTarget(asker, Vector3.Zero, 30f, Factions.Enemy);
        Assert.Same(f.roster.transform, asker.target);
        Assert.Single(f.roster.npcs);
    }

    static AudioSource Voice(AI ai)
    {
        var src = ai.gameObject.AddComponent<AudioSource>();
        src.playOnAwake = false;
        ai.vocalFx = src;
        return src;
    }

    [Fact]
    public void Move_orders_reach_following_and_ordered_friendlies_only_and_one_answers()
    {
        using var f = new ShooterFixture();
        var line = AudioSynth.Tone(440f, 0.5f);
        var follower1 = f.Npc("Follower1", new Vector3(1, 0, 0), Factions.Friendly);
        var follower2 = f.Npc("Follower2", new Vector3(2, 0, 0), Factions.Friendly);
        var ordered = f.Npc("Ordered", new Vector3(3, 0, 0), Factions.Friendly);
        var staying = f.Npc("Staying", new Vector3(4, 0, 0), Factions.Friendly);
        var leader = f.Npc("Leader", new Vector3(5, 0, 0), Factions.Friendly);
        var enemy = f.Npc("Enemy", new Vector3(6, 0, 0), Factions.Enemy);
        follower1.followPlayer = follower2.followPlayer = leader.followPlayer = enemy.followPlayer = true;
        ordered.orderedMove = true;
        leader.leadPlayer = true;
        var voices = new[] { follower1, follower2, ordered }.Select(a => { a.moveToFx1 = a.moveToFx2 = line; return Voice(a); }).ToArray();
        var home = staying.startPosition;
        var point = new Vector3(40, 0, 40);

        f.roster.MoveOrder(point);

        foreach (var a in new[] { follower1, follower2, ordered })
        {
            Assert.Equal(point, a.startPosition);
            Assert.True(a.orderedMove);
            Assert.False(a.followPlayer);
            Assert.True(a.cancelRotate);
        }
        Assert.Equal(home, staying.startPosition);
        Assert.True(leader.followPlayer);
        Assert.False(leader.orderedMove);
        Assert.True(enemy.followPlayer);
        Assert.Equal(1, voices.Count(v => v.isPlaying));
        Assert.True(voices[0].isPlaying); // the first in registration order speaks
    }

    [Theory]
    // the player 10 m away, a friendly 20 m away, range 30: crouching hides the player beyond 12 m, lying prone beyond 9 m
    [InlineData("stand", "Player")]
    [InlineData("crouch", "Player")]
    [InlineData("prone", "Other")]
    public void Lying_prone_hides_the_player_closer_than_crouching(string stance, string expected)
    {
        using var f = new ShooterFixture();
        f.player.transform.position = new Vector3(10, 0, 0);
        f.mover.crouched = stance == "crouch";
        f.mover.prone = stance == "prone";
        var asker = f.Npc("Asker", new Vector3(50, 0, 50), Factions.Enemy);
        f.Npc("Other", new Vector3(0, 0, 20), Factions.Friendly);

        // The query measures from the position it is given, not from where the asker stands.
        f.roster.FindClosestTarget(asker, Vector3.Zero, 30f, Factions.Enemy);

        Assert.Equal(expected, asker.target?.name);
    }

    /// <summary>The query as a look at every registered character in registration order, to check the grid against.</summary>
    static AI? EveryCharacterClosest(NpcRoster roster, AI asker, Vector3 p, float range, int faction)
    {
        float nearest = range;
        AI? closest = null;
        foreach (var n in roster.npcs)
        {
            if (ReferenceEquals(n, asker)) continue;
            float d = Vector3.Distance(p, n.transform.position);
            if (d < range && d < nearest && Factions.IsHostile(faction, n.factionNum)) { nearest = d; closest = n; }
        }
        return closest;
    }

    [Fact]
    public void The_grid_finds_the_same_character_as_a_look_at_every_one_including_ties_and_far_ranges()
    {
        using var f = new ShooterFixture();
        f.player.transform.position = new Vector3(5000, 0, 5000); // out of every range: only characters are found
        var rng = new Random(7);
        var all = new List<AI>();
        for (int i = 0; i < 400; i++)
        {
            // A dense village and sparse open ground, on whole metres so that many distances are equal.
            int spread = i < 300 ? 40 : 300;
            var p = new Vector3(rng.Next(-spread, spread), rng.Next(0, 3), rng.Next(-spread, spread));
            int faction = i % 10 == 9 ? 7 : 1 + i % 3;
            all.Add(f.Npc("N" + i, p, faction));
        }
        f.rt.Step(1f / 60f);

        int found = 0;
        foreach (float range in new[] { 10f, 30f, 2048f })
            for (int q = 0; q < 150; q++)
            {
                var asker = all[rng.Next(all.Count)];
                var at = q % 3 == 0 ? asker.transform.position : new Vector3(rng.Next(-400, 400), 0, rng.Next(-400, 400));
                asker.target = null;
                asker.TargetAIComponent = null;
                var expected = EveryCharacterClosest(f.roster, asker, at, range, asker.factionNum);
                f.roster.FindClosestTarget(asker, at, range, asker.factionNum);
                Assert.Same(expected, asker.TargetAIComponent);
                if (expected != null) found++;
            }
        Assert.True(found > 100, $"only {found} queries found a character");
    }

    [Fact]
    public void A_query_leaves_the_list_alone_while_someone_walks_it()
    {
        using var f = new ShooterFixture();
        f.player.transform.position = new Vector3(500, 0, 0);
        var a = f.Npc("A", Vector3.Zero);
        f.Npc("B", new Vector3(5, 0, 0), Factions.Friendly);
        foreach (var n in f.roster.npcs) f.roster.FindClosestTarget(n, n.transform.position, 30f, n.factionNum);
        Assert.Equal("B", a.target!.name);
    }
}
