/*
 * Opens the sandbox level, orders one friendly to follow the player and lets six seconds of game
 * time pass. The friendly must have come near, three other characters must not have moved, and the
 * log must hold no complaint about a missing walkable map.
 */
using System.Numerics;
using Ridgeline.Game.Npc;
using Ridgeline.Game.Scenes;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Xunit;

namespace Ridgeline.Game.Tests.Scenes;

public class SandboxCharactersTests
{
    /// <summary>
    /// Distance over the ground only: height is dropped, so a slope between two characters adds
    /// nothing.
    /// </summary>
    static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Fact]
    public void A_friendly_told_to_follow_walks_to_the_player_while_the_targets_stand_where_they_were_put()
    {
        using var rt = new GameRuntime(new RuntimeOptions { logToConsole = false, rethrowComponentErrors = true });
        GameplayLoad.Open(rt, GameplayScene.SandboxLevel, 1f);
        var player = SceneObject.Find("Player")!.transform;
        var friendly = SceneObject.Find("Friendly 2")!.GetComponent<AI>()!;
        var targets = new[] { "Enemy 1", "Enemy 5", "Mercenary 1" }.Select(n => SceneObject.Find(n)!.transform).ToArray();
        // ToArray takes the positions now, before the run; a lazy query would read them afterwards
        // and compare each target with itself.
        var placed = targets.Select(t => t.position).ToArray();
        float before = Flat(friendly.transform.position, player.position);
        // Guards the later check: with a start beyond 8 m, ending within 5 m means that at least 3
        // m were really closed.
        Assert.True(before > 8f, $"the friendly starts {before:0.0} m from the player");

        friendly.CommandNPC(); // the use action on it
        Assert.True(friendly.followPlayer);
        rt.RunFor(6f);

        float after = Flat(friendly.transform.position, player.position);
        Assert.True(after < 5f, $"the follower is still {after:0.0} m from the player (it started {before:0.0} m off)");
        for (int i = 0; i < targets.Length; i++)
            Assert.True(Flat(targets[i].position, placed[i]) < 0.01f, $"{targets[i].name} left its place");
        Assert.DoesNotContain(rt.Log.recent, l => l.Contains(AI.NoNavMeshMessage) || l.Contains("walkable map"));
    }
}
