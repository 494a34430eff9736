/*
 * Checks how damage travels from a hit zone to a character's health and what follows from it: hook
 * calls, death, leaving the roster and turning on the attacker. Most tests hit an NpcHitZone,
 * which scales the damage; the two about turning call the health component directly, so their
 * numbers are unscaled. Events are read from the fixture's RecordingHooks list, which is cleared
 * after the characters are placed wherever the whole list is compared.
 */
using System.Numerics;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Core;
using Xunit;

namespace Ridgeline.Game.Tests.Shooter;

public class NpcDamageTests
{
    /// <summary>
    /// Characters start with 100 hit points, and the multipliers come from the fixture's zones: 20
    /// × 1 leaves 80, 20 × 2 leaves 60 and 20 × 0.5 leaves 90.
    /// </summary>
    [Theory]
    [InlineData("Torso", 20f, 80f)]
    [InlineData("Head", 20f, 60f)]
    [InlineData("Leg", 20f, 90f)]
    public void Zones_multiply_the_damage(string zone, float damage, float left)
    {
        using var f = new ShooterFixture();
        var npc = f.Npc("Enemy", Vector3.Zero);
        ShooterFixture.ZoneOf(npc, zone).ApplyDamage(damage, f.player, byPlayer: true);
        Assert.Equal(left, npc.healthComponent!.hitPoints, 3);
    }

    [Fact]
    public void A_fatal_head_hit_reports_hit_death_and_bar_in_order_then_the_head()
    {
        using var f = new ShooterFixture();
        var npc = f.Npc("Enemy", Vector3.Zero);
        f.hooks.calls.Clear();
        ShooterFixture.ZoneOf(npc, "Head").ApplyDamage(60f, f.player, byPlayer: true);
        // The head doubles 60 to 120, so 100 falls to -20: hit points aren't clamped at zero, and
        // the hit line already shows them reduced. The zone line comes last, after the health
        // component has dealt with the death.
        Assert.Equal(new[] { "hit Enemy -20", "killed Enemy", "bar Enemy", "zone Head head=True" }, f.hooks.calls);
    }

    [Fact]
    public void A_hit_on_a_corpse_only_counts_the_zone()
    {
        using var f = new ShooterFixture();
        var npc = f.Npc("Enemy", Vector3.Zero);
        var head = ShooterFixture.ZoneOf(npc, "Head");
        head.ApplyDamage(100f, f.player, byPlayer: true);
        f.hooks.calls.Clear();
        head.ApplyDamage(100f, f.player, byPlayer: true);
        ShooterFixture.ZoneOf(npc, "Torso").ApplyDamage(100f, npc.gameObject, byPlayer: false);
        Assert.Equal(new[] { "zone Head head=True" }, f.hooks.calls);
        // The killing shot did 100 × 2, taking 100 to -100. Neither later hit moved that number,
        // and the torso hit left no zone line because it wasn't the player's.
        Assert.Equal(-100f, npc.healthComponent!.hitPoints);
    }

    [Fact]
    public void Hits_by_characters_never_reach_the_zone_hook()
    {
        using var f = new ShooterFixture();
        var npc = f.Npc("Enemy", Vector3.Zero);
        var shooter = f.Npc("Friend", new Vector3(5, 0, 0), Factions.Friendly);
        f.hooks.calls.Clear();
        ShooterFixture.ZoneOf(npc, "Head").ApplyDamage(10f, shooter.gameObject, byPlayer: false);
        // 10 on the head still counts double (100 - 20 = 80); only the zone report depends on
        // byPlayer.
        Assert.Equal(new[] { "hit Enemy 80", "bar Enemy" }, f.hooks.calls);
    }

    [Fact]
    public void Death_runs_onDie_once_leaves_roster_and_spawn_point_and_removes_the_body_later()
    {
        using var f = new ShooterFixture();
        var spawn = new SceneObject("Spawn").AddComponent<NpcSpawnPoint>();
        var npc = f.Npc("Enemy", Vector3.Zero);
        npc.spawned = true;
        npc.spawnPointComponent = spawn;
        spawn.spawnedNpcs.Add(npc);
        int died = 0;
        npc.healthComponent!.onDie.Add(() => died++);
        npc.healthComponent.bodyRemoveDelay = 2f;

        ShooterFixture.ZoneOf(npc, "Torso").ApplyDamage(150f, f.player, byPlayer: true);
        // This second hit lands on a corpse, so it must not run onDie again.
        ShooterFixture.ZoneOf(npc, "Torso").ApplyDamage(150f, f.player, byPlayer: true);

        Assert.Equal(1, died);
        Assert.DoesNotContain(npc, f.roster.npcs);
        Assert.Empty(spawn.spawnedNpcs);
        Assert.False(npc.enabled);
        // The body has a 2 s delay: after 1 s it must still be there, and after 2.5 s in all
        // gameObject must read as null, though the test still holds the component.
        f.rt.RunFor(1f);
        Assert.True(npc.gameObject != null);
        Assert.NotEqual(Quaternion.Identity, npc.transform.localRotation); // it fell over
        f.rt.RunFor(1.5f);
        Assert.True(npc.gameObject == null);
    }

    [Fact]
    public void A_zone_without_its_character_logs_and_ignores_the_hit()
    {
        using var f = new ShooterFixture();
        var zone = new SceneObject("Stray").AddComponent<NpcHitZone>();
        // The count is compared with its value before the hit, so errors logged during set-up
        // don't matter. The runtime rethrows component errors, so the zone has to log and return,
        // not throw.
        int errors = f.rt.Log.errorCount;
        zone.ApplyDamage(10f, f.player, byPlayer: true);
        Assert.Equal(errors + 1, f.rt.Log.errorCount);
        Assert.DoesNotContain(f.hooks.calls, c => c.StartsWith("zone"));
    }

    [Theory]
    // hit points before the hit, attacker, expected target
    [InlineData(100f, "player", null)]       // full health: no turn
    [InlineData(64f, "player", "Player")]    // below 65 %: turns on the player
    [InlineData(64f, "enemy", null)]         // same faction: no turn
    [InlineData(64f, "merc", "Merc")]        // other faction: turns on it
    public void A_badly_hurt_character_turns_on_its_attacker(float before, string attacker, string? expected)
    {
        using var f = new ShooterFixture();
        var npc = f.Npc("Enemy", Vector3.Zero);
        var ally = f.Npc("Ally", new Vector3(3, 0, 0));
        var merc = f.Npc("Merc", new Vector3(6, 0, 0), Factions.Mercenary);
        npc.healthComponent!.hitPoints = before;
        var who = attacker switch { "player" => f.player, "enemy" => ally.gameObject, _ => merc.gameObject };
        // A hit of 1 straight on the health component keeps zone multipliers out, so the points
        // set above decide the case. The damaged flag goes with any turn, playerAttacked only with
        // a turn on the player.
        npc.healthComponent.ApplyDamage(1f, who, attacker == "player");
        Assert.Equal(expected, npc.target?.name);
        Assert.Equal(expected != null, npc.damaged);
        Assert.Equal(attacker == "player" && expected != null, npc.playerAttacked);
    }

    [Theory]
    // what holds the turn back, for a player's hit of 10 on a character at 64 (or 66) hit points
    [InlineData("before the hit above 65 %")]
    [InlineData("ignores friendly fire")]
    [InlineData("explosion")]
    [InlineData("no attacker")]
    [InlineData("already turned")]
    [InlineData("hunting")]
    public void A_hurt_character_does_not_turn_when_a_rule_holds_it_back(string rule)
    {
        using var f = new ShooterFixture();
        // Each rule alters one condition of a case that would otherwise turn: a player's hit on a
        // character at 64 points, as in the test above. A null target can then be put down to that
        // rule alone.
        var npc = f.Npc("Enemy", Vector3.Zero);
        var health = npc.healthComponent!;
        health.hitPoints = rule == "before the hit above 65 %" ? 66f : 64f; // 66 - 10 is below 65, but the rule reads the points before the hit
        npc.ignoreFriendlyFire = rule == "ignores friendly fire";
        npc.damaged = rule == "already turned";
        npc.huntPlayer = rule == "hunting";
        health.ApplyDamage(10f, rule == "no attacker" ? null : f.player, byPlayer: true, explosion: rule == "explosion");
        Assert.Null(npc.target);
        Assert.False(npc.playerAttacked);
        // The rules hold back only the turn, not the damage: 66 - 10 leaves 56 and 64 - 10 leaves
        // 54, even for an explosion or without an attacker.
        Assert.Equal(rule == "before the hit above 65 %" ? 56f : 54f, health.hitPoints);
    }
}
