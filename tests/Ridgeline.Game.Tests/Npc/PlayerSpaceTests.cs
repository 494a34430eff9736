using System.Numerics;
using Ridgeline.Game.Npc;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Timing;
using Xunit;

namespace Ridgeline.Game.Tests.Npc;

/// <summary>
/// Friendlies near the player keep out of the player's body and the camera, and out of the player's line of
/// view: followers coming from any side, the player walking into a friendly that stands, a crowd of followers.
/// </summary>
public class PlayerSpaceTests
{
    /// <summary>Ahead of the eye, this close and this far off the middle of the view, a character fills the picture.</summary>
    const float NearView = 1.5f, NearViewHalfAngle = 30f;

    static AI Friend(NpcFixture f, string name, Vector3 feet, bool follow) => f.Character(name, feet, Factions.Friendly, 0f, a =>
    {
        a.walkSpeed = 1.5f;
        a.runSpeed = 6f;
        a.followPlayer = follow;
    });

    /// <summary>Every frame until <paramref name="seconds"/> pass: no character inside the player's body or close in front of its eye.</summary>
    static void RunWatching(NpcFixture f, float seconds, IReadOnlyList<AI> friends, Action? perFrame = null)
    {
        float end = Time.time + seconds;
        while (Time.time < end)
        {
            perFrame?.Invoke();
            f.rt.Step(NpcFixture.Frame);
            var player = f.s.player.transform;
            foreach (var ai in friends)
            {
                var at = ai.transform.position;
                float d = NpcFixture.Flat(at, player.position);
                Assert.True(d >= PlayerSpace.BodyClearance - 0.01f, $"{ai.name} {d:0.00} m from the player's axis at {Time.time:0.00} s");
                Assert.False(InNearView(player, at), $"{ai.name} right in front of the eye at {at} ({Time.time:0.00} s), player at {player.position}");
            }
        }
    }

    static bool InNearView(Ridgeline.Platform.Core.Transform player, Vector3 at)
    {
        var d = new Vector2(at.X - player.position.X, at.Z - player.position.Z);
        var fwd = Vector2.Normalize(new Vector2(player.forward.X, player.forward.Z));
        float along = Vector2.Dot(d, fwd), len = d.Length();
        return along > 0f && len < NearView && along > len * MathF.Cos(NearViewHalfAngle * MathF.PI / 180f);
    }

    /// <summary>Degrees between where the player faces and the direction to <paramref name="at"/>.</summary>
    static float Bearing(Ridgeline.Platform.Core.Transform player, Vector3 at)
    {
        var d = Vector2.Normalize(new Vector2(at.X - player.position.X, at.Z - player.position.Z));
        var fwd = Vector2.Normalize(new Vector2(player.forward.X, player.forward.Z));
        return MathF.Acos(Math.Clamp(Vector2.Dot(d, fwd), -1f, 1f)) * 180f / MathF.PI;
    }

    [Theory]
    // where the follower starts (the player faces +z)
    [InlineData(0f, 12f)]     // in front, running straight at the player
    [InlineData(0.5f, 3f)]    // in front, already inside the arrival distance's reach once it walks in
    [InlineData(0f, -12f)]    // behind
    [InlineData(12f, 0f)]     // at the side
    [InlineData(-7f, 7f)]     // ahead on the left
    public void A_follower_stops_beside_or_behind_the_player_within_its_arrival_distance_never_inside_or_in_view(float x, float z)
    {
        using var f = new NpcFixture();
        var ai = Friend(f, "Follower", new Vector3(x, 0f, z), follow: true);
        RunWatching(f, 8f, new[] { ai });

        var player = f.s.player.transform;
        var at = ai.transform.position;
        Assert.Equal(0f, ai.speedAmt);
        Assert.InRange(NpcFixture.Flat(at, player.position), PlayerSpace.BodyClearance, ai.pickNextDestDist + 0.3f);
        Assert.True(Bearing(player, at) > AI.LineOfViewHalfAngle, $"stands {Bearing(player, at):0}° off where the player faces");
    }

    [Theory]
    // the friendly's feet, the player's velocity (m/s along z): walking and sprinting into it, backing into it
    [InlineData(0f, 6f, 4.8f)]
    [InlineData(0.2f, 8f, 7.4f)]
    [InlineData(-0.3f, 5f, 2.2f)]
    [InlineData(0f, -5f, -4.8f)]
    public void The_player_walking_into_a_standing_friendly_makes_it_step_aside_out_of_the_body_and_the_view(float x, float z, float speed)
    {
        using var f = new NpcFixture();
        var ai = Friend(f, "Standing", new Vector3(x, 0f, z), follow: false);
        f.Run(1.1f);
        var feet = Vector3.Zero;
        var velocity = new Vector3(0f, 0f, speed);
        RunWatching(f, 12f / MathF.Abs(speed), new[] { ai }, () =>
        {
            feet += velocity * NpcFixture.Frame;
            f.PlacePlayer(feet);
            f.mover.velocity = velocity;
        });
        Assert.True(MathF.Abs(feet.Z) > MathF.Abs(z) + 3f, "the player walked on past the friendly");
    }

    [Theory]
    // where an order left the friendly, right in front of a player who stands still
    [InlineData(-0.6f, 1.1f)]
    [InlineData(0f, 0.5f)]
    [InlineData(0.3f, 1.4f)]
    public void A_friendly_standing_right_in_front_of_the_eye_steps_out_of_the_view(float x, float z)
    {
        using var f = new NpcFixture();
        var ai = Friend(f, "Ordered", new Vector3(x, 0f, z), follow: false);
        f.Run(0.6f);
        RunWatching(f, 3f, new[] { ai });
        Assert.True(NpcFixture.Flat(ai.transform.position, new Vector3(x, 0f, z)) < 2f, $"went off to {ai.transform.position}");
    }

    [Fact]
    public void Beside_the_end_of_walkable_ground_a_friendly_steps_aside_the_other_way()
    {
        // Walkable from −10 to 10: the friendly stands just right of the player's path, next to the edge.
        using var f = new NpcFixture(size: 20f);
        var ai = Friend(f, "Standing", new Vector3(9.5f, 0f, 4f), follow: false);
        var feet = new Vector3(9.2f, 0f, -6f);
        f.PlacePlayer(feet);
        f.Run(1.1f);
        var velocity = new Vector3(0f, 0f, 4.8f);
        RunWatching(f, 3f, new[] { ai }, () =>
        {
            feet += velocity * NpcFixture.Frame;
            f.PlacePlayer(feet);
            f.mover.velocity = velocity;
        });
        Assert.True(ai.transform.position.X < feet.X - PlayerSpace.LaneHalfWidth + 0.05f, $"stepped to {ai.transform.position}");
        Assert.True(ai.agent!.isOnNavMesh);
    }

    [Fact]
    public void Several_followers_keep_out_of_the_player_and_out_of_the_view_while_the_player_walks_turns_round_and_stops()
    {
        using var f = new NpcFixture();
        var friends = new[]
        {
            Friend(f, "A", new Vector3(-3f, 0f, 8f), follow: true),
            Friend(f, "B", new Vector3(3f, 0f, 8f), follow: true),
            Friend(f, "C", new Vector3(0f, 0f, -6f), follow: true),
        };
        RunWatching(f, 5f, friends);

        // Walk on 10 m, then turn round and walk back through where they stood.
        var feet = Vector3.Zero;
        var velocity = new Vector3(0f, 0f, 4.8f);
        RunWatching(f, 10f / 4.8f, friends, () =>
        {
            feet += velocity * NpcFixture.Frame;
            f.PlacePlayer(feet);
            f.mover.velocity = velocity;
        });
        f.s.player.transform.rotation = Ridgeline.Platform.Maths.Rotation.Euler(0f, 180f, 0f);
        velocity = -velocity;
        RunWatching(f, 6f / 4.8f, friends, () =>
        {
            feet += velocity * NpcFixture.Frame;
            f.PlacePlayer(feet);
            f.mover.velocity = velocity;
        });
        f.mover.velocity = Vector3.Zero;
        RunWatching(f, 8f, friends);

        var player = f.s.player.transform;
        foreach (var ai in friends)
        {
            Assert.Equal(0f, ai.speedAmt);
            Assert.True(Bearing(player, ai.transform.position) > AI.LineOfViewHalfAngle, $"{ai.name} stands {Bearing(player, ai.transform.position):0}° off the view");
        }
        for (int i = 0; i < friends.Length; i++)
            for (int j = i + 1; j < friends.Length; j++)
                Assert.True(NpcFixture.Flat(friends[i].transform.position, friends[j].transform.position) > 0.5f, $"{friends[i].name} and {friends[j].name} on one spot");
    }
}
