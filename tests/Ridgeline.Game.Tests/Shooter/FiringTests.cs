/*
 * Fires bullets from the player and from characters in a ShooterFixture world and checks what they
 * leave behind: lost hit points, recorded hook calls and pooled marks. Player shots go straight
 * through ShotCaster, while character shots start at their gun's Fire and need the runtime to run
 * on before the burst has landed. Marks come from an ObjectPool that the test sets up with its own
 * template, and they must return there when they expire or their surface is switched off.
 */
using System.Numerics;
using Ridgeline.Game.Npc;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Physics;
using Xunit;

namespace Ridgeline.Game.Tests.Shooter;

public class FiringTests
{
    /// <summary>
    /// Builds a character and links it by hand to the fixture's player and mover before it joins
    /// the roster. Shooters and victims both come from here.
    /// </summary>
    static AI Target(ShooterFixture f, string name, Vector3 feet, int faction = Factions.Enemy)
    {
        var ai = CharacterBuilder.Build(name, faction, feet, 180f);
        ai.playerTransform = f.player.transform;
        ai.moverComponent = f.mover;
        f.roster.Register(ai);
        return ai;
    }

    [Theory]
    // aim height above the feet → hit points left after one 30-point bullet
    [InlineData(1.75f, 40f)]  // head, ×2
    [InlineData(1.25f, 70f)]  // torso
    [InlineData(0.4f, 79f)]   // leg, ×0.7 (the right one: a bullet between the knees misses)
    public void A_player_bullet_takes_the_multiplier_of_the_body_part_it_hits(float height, float left)
    {
        // The shot flies level, so its start height is the height it hits. From 100 points, the
        // head takes 30 × 2 and leaves 40, the torso 30 and leaves 70, the leg 30 × 0.7 = 21 and
        // leaves 79.
        using var f = new ShooterFixture();
        var npc = Target(f, "Enemy", new Vector3(0f, 0f, 10f));
        f.rt.Step(1f / 60f);
        ShotCaster.PlayerShot(new Vector3(height < 1f ? -0.1f : 0f, height, 0f), Vector3.UnitZ, 100f, 30f, f.player);
        Assert.Equal(left, npc.healthComponent!.hitPoints, 3);
        // Compares with the expected answer in both directions: the 1.75 row must record a head
        // zone, and the torso and leg rows must not.
        Assert.Equal(height > 1.6f, f.hooks.calls.Contains("zone HeadZone head=True"));
        Assert.True(f.core.hitMarkerTime >= 0f);
    }

    [Fact]
    public void A_bullet_into_a_wall_leaves_a_pooled_mark_on_it()
    {
        using var f = new ShooterFixture();
        var pool = new SceneObject(ObjectPool.ObjectName).AddComponent<ObjectPool>();
        pool.maxPerTemplate = 2;
        var mark = new SceneObject("Mark", active: false);
        mark.AddComponent<PooledDecal>().lifetime = 1f;
        pool.decalTemplate = mark;
        var wall = new SceneObject("Wall");
        wall.transform.position = new Vector3(0f, 1f, 5f);
        wall.AddComponent<BoxCollider>().size = new Vector3(4f, 2f, 0.4f);
        f.rt.Step(1f / 60f);

        // The shots land at x = 0, 0.3 and 0.6, well inside the four-metre wall, so a missing mark
        // can't be put down to a miss.
        for (int i = 0; i < 3; i++) ShotCaster.PlayerShot(new Vector3(i * 0.3f, 1f, 0f), Vector3.UnitZ, 100f, 10f, f.player);

        // ToArray fixes the list now. Returned marks lose their stuckTo, so a query run again
        // later would find none and the last check would pass on an empty list.
        var marks = SceneObject.FindObjectsOfType<PooledDecal>().Where(m => m.stuckTo == wall.transform).ToArray();
        Assert.Equal(2, marks.Length); // the pool's limit: the third shot took back the oldest mark
        // The wall's centre is at z = 5 and it is 0.4 deep, so its near face is at 4.8. The mark
        // sits DecalLift in front of that, towards the shooter.
        Assert.All(marks, m => Assert.Equal(4.8f - ShotCaster.DecalLift, m.transform.position.Z, 3));

        f.rt.RunFor(1.1f); // the marks fade out and go back to the pool
        Assert.All(marks, m => Assert.Equal((false, pool.transform, (Transform?)null), (m.gameObject.activeSelf, m.transform.parent, m.stuckTo)));
    }

    /// <summary>
    /// Allows a millimetre of total distance, because positions turned by a float half circle don't
    /// come out exact.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{actual}, expected {expected}");

    [Fact]
    public void A_mark_keeps_its_place_on_what_it_sticks_to_and_goes_back_to_the_pool_when_that_is_switched_off()
    {
        using var f = new ShooterFixture();
        var pool = new SceneObject(ObjectPool.ObjectName).AddComponent<ObjectPool>();
        var mark = new SceneObject("Mark", active: false);
        // Far longer than the test runs, so the mark's return to the pool must come from the crate
        // being switched off and not from its age.
        mark.AddComponent<PooledDecal>().lifetime = 30f;
        pool.decalTemplate = mark;
        var crate = new SceneObject("Crate");
        crate.transform.position = new Vector3(0f, 0.5f, 5f);
        crate.AddComponent<BoxCollider>().size = Vector3.One;
        f.rt.Step(1f / 60f);

        ShotCaster.PlayerShot(new Vector3(0.2f, 0.6f, 0f), Vector3.UnitZ, 100f, 10f, f.player);
        var decal = SceneObject.FindObjectsOfType<PooledDecal>().Single(m => m.stuckTo == crate.transform);
        Near(new Vector3(0.2f, 0.6f, 4.5f - ShotCaster.DecalLift), decal.transform.position);

        // The crate is carried a metre to the side and turned half round: the mark stays on the face it hit.
        crate.transform.SetPositionAndRotation(new Vector3(1f, 0.5f, 5f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        f.rt.Step(1f / 60f);
        // From the crate's centre the mark lay at (0.2, 0.1, -0.5 - lift). A half turn about Y
        // negates x and z, giving (-0.2, 0.1, 0.5 + lift), and the new centre (1, 0.5, 5) is added
        // to that.
        Near(new Vector3(0.8f, 0.6f, 5.5f + ShotCaster.DecalLift), decal.transform.position);

        crate.SetActive(false);
        f.rt.Step(1f / 60f);
        Assert.Equal((false, pool.transform, (Transform?)null), (decal.gameObject.activeSelf, decal.transform.parent, decal.stuckTo));
    }

    [Fact]
    public void A_characters_burst_hits_the_player_and_names_the_attacker_then_stops_when_the_target_is_gone()
    {
        using var f = new ShooterFixture();
        var floor = new SceneObject("Floor");
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(100f, 1f, 100f);
        f.player.transform.position = new Vector3(0f, 0.9f, 0f);
        var npc = Target(f, "Shooter", new Vector3(0f, 0f, 10f));
        var gun = npc.npcGunComponent!;
        // Without spread each bullet follows the aimed line, so the damage can be checked as an
        // exact sum.
        gun.baseSpread = gun.spreadPerMetre = 0f;
        gun.damage = 10f;
        npc.target = f.player.transform;
        npc.lastVisibleTargetPosition = f.player.transform.position + new Vector3(0f, 0.45f, 0f);
        f.rt.RunFor(0.2f);
        // Drops whatever was recorded while the scene settled, so the count below covers this
        // burst alone.
        f.hooks.calls.Clear();

        gun.Fire();
        f.rt.RunFor(1f);

        Assert.Equal(100f - gun.burstShots * 10f, f.core.hitPoints, 3);
        Assert.Equal(gun.burstShots, f.hooks.calls.Count(c => c.StartsWith("player hit")));

        npc.target = null;
        gun.Fire();
        f.rt.RunFor(1f);
        // The same total as after the first burst: with no target, the second Fire must cost the
        // player nothing.
        Assert.Equal(100f - gun.burstShots * 10f, f.core.hitPoints, 3);
    }

    [Fact]
    public void A_characters_bullet_hurts_another_character_through_its_zones_and_never_its_own()
    {
        using var f = new ShooterFixture();
        var shooter = Target(f, "Merc", new Vector3(0f, 0f, 0f), Factions.Mercenary);
        var victim = Target(f, "Enemy", new Vector3(0f, 0f, 12f));
        var gun = shooter.npcGunComponent!;
        gun.baseSpread = gun.spreadPerMetre = 0f;
        gun.damage = 10f;
        gun.burstShots = 1;
        shooter.target = victim.transform;
        shooter.TargetAIComponent = victim;
        // Aims 1.25 above the feet, the torso height of the first test, where damage isn't
        // multiplied: one bullet of 10 leaves 90.
        shooter.lastVisibleTargetPosition = victim.transform.position + new Vector3(0f, 1.25f, 0f);
        f.rt.RunFor(0.2f);
        f.hooks.calls.Clear();

        gun.Fire();
        f.rt.RunFor(0.5f);

        Assert.Equal(90f, victim.healthComponent!.hitPoints, 3);
        Assert.Equal(100f, shooter.healthComponent!.hitPoints, 3);
        Assert.DoesNotContain(f.hooks.calls, c => c.StartsWith("zone")); // not the player's hit
    }
}
