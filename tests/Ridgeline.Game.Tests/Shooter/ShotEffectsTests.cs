/*
 * Checks what a shot leaves behind: particles, bullet marks, tracers and the fixed-size rings that
 * hold them. Range builds one target per lane, and ShotCaster.PlayerShot fires into a lane, after
 * which the test reads the arrays of ShotEffects.current. A slot whose time is negative infinity
 * has never been used, and the tests rely on that to pick out what a shot added. The last test
 * skips the caster and fills the rings directly.
 */
using System.Numerics;
using Ridgeline.Game.Scenes;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Physics;
using Ridgeline.Platform.Terrain;
using Xunit;
using Kind = Ridgeline.Game.Shooter.ShotEffects.ParticleKind;

namespace Ridgeline.Game.Tests.Shooter;

public class ShotEffectsTests
{
    /// <summary>
    /// 45 degrees down and forward, so a bullet moves one metre along z for each metre it drops.
    /// </summary>
    static readonly Vector3 Down = Vector3.Normalize(new Vector3(0f, -1f, 1f));

    /// <summary>A flat ground, a wall, a pond and a character, each in a lane of its own along +z.</summary>
    static (ShooterFixture f, TerrainCollider ground, SceneObject wall, WaterVolume pond) Range()
    {
        // The lanes lie at x = 10 (wall), 20 (pond) and 30 (character), with bare ground at 40;
        // the test data name the same numbers. The caller must dispose the fixture returned here.
        var f = new ShooterFixture();
        var field = new HeightField(3, 100f);
        var ground = new SceneObject("Ground").AddComponent<TerrainCollider>();
        ground.heightField = field;
        var wall = new SceneObject("Wall");
        wall.transform.position = new Vector3(10f, 1f, 5f);
        wall.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 0.4f);
        var pond = new SceneObject("Pond");
        pond.transform.position = new Vector3(20f, -0.5f, 5f);
        var water = pond.AddComponent<WaterVolume>();
        water.size = new Vector3(6f, 1.6f, 6f); // the surface 0.3 m above the ground
        var ai = CharacterBuilder.Build("Target", Factions.Enemy, new Vector3(30f, 0f, 5f), 180f);
        f.roster.Register(ai);
        BulletMarks.BuildPool();
        f.rt.Step(1f / 60f);
        return (f, ground, wall, water);
    }

    /// <summary>
    /// Gives the kinds as a set, so how many particles of a kind were thrown plays no part.
    /// </summary>
    static HashSet<Kind> KindsThrown()
        => ShotEffects.current.particles.Where(p => !float.IsNegativeInfinity(p.time)).Select(p => p.kind).ToHashSet();

    [Theory]
    // lane x, the shot's direction → what flies up, and the mark left (null: none)
    [InlineData("ground", 40f, new[] { Kind.Dust, Kind.Clod }, "Bullet Scuff")]
    [InlineData("wall", 10f, new[] { Kind.Grit, Kind.Chip }, "Bullet Hole")]
    [InlineData("water", 20f, new[] { Kind.Spray, Kind.Dust }, null)]
    [InlineData("character", 30f, new[] { Kind.Puff }, null)]
    public void What_a_bullet_hits_decides_what_flies_up_and_the_mark_it_leaves(string what, float lane, Kind[] thrown, string? mark)
    {
        var (f, ground, wall, pond) = Range();
        using var _ = f;
        // Level shots leave at 1.2 m, below the wall's top at 2 m. The others start at height 3.2
        // and z = 2; over bare ground the bullet drops 3.2 m and lands at z = 5.2.
        bool level = what is "wall" or "character";
        Vector3 from = level ? new Vector3(lane, 1.2f, 0f) : new Vector3(lane, 3.2f, 2f);
        ShotCaster.PlayerShot(from, level ? Vector3.UnitZ : Down, 100f, 10f, f.player);

        Assert.Equal(thrown.ToHashSet(), KindsThrown());
        // Pooled marks carry a "(Clone)" suffix, stripped here to compare plain names. The list
        // must be empty for water and character, so unused marks in the pool must not turn up in
        // this search.
        var marks = SceneObject.FindObjectsOfType<PooledDecal>().Select(d => d.gameObject.name.Replace("(Clone)", "").Trim()).ToList();
        if (mark == null) Assert.Empty(marks);
        else Assert.Equal(new[] { mark }, marks);
        if (what == "water")
        {
            // The splash is on the surface where the bullet went in, not on the bed below.
            var spray = ShotEffects.current.particles.First(p => p.kind == Kind.Spray);
            Assert.Equal(pond.surfaceHeight, spray.origin.Y, 3);
            // From height 3.2 to the surface at 0.3 the bullet drops 2.9 m and so moves 2.9 m
            // along z, from 2 to 4.9.
            Assert.Equal(2f + (3.2f - pond.surfaceHeight), spray.origin.Z, 2);
        }
    }

    [Fact]
    public void Tracers_follow_the_gun_only_the_rifles_and_the_smg_fire_them()
    {
        var guns = GunCatalog.Load(Path.Combine(TestPaths.Repo, "content")).guns;
        Assert.Equal(new[] { "Assault rifle", "Suppressed SMG", "Marksman rifle" }, guns.Where(g => g.tracer).Select(g => g.name));

        using var f = new ShooterFixture();
        f.rt.Step(1f / 60f);
        ShotCaster.PlayerShot(new Vector3(0f, 1f, 0f), Vector3.UnitZ, 50f, 10f, f.player, tracer: false);
        Assert.All(ShotEffects.current.tracers, t => Assert.True(float.IsNegativeInfinity(t.time)));
        ShotCaster.PlayerShot(new Vector3(0f, 1f, 0f), Vector3.UnitZ, 50f, 10f, f.player, new Vector3(0.1f, 0.9f, 0.3f));
        var drawn = ShotEffects.current.tracers.Single(t => !float.IsNegativeInfinity(t.time));
        // The tracer starts at the separate point passed in, not at the bullet's origin. With
        // nothing in the way, it ends at the full range of 50 m.
        Assert.Equal((new Vector3(0.1f, 0.9f, 0.3f), new Vector3(0f, 1f, 50f)), (drawn.from, drawn.to));
    }

    [Fact]
    public void The_rings_overwrite_their_oldest_entries_and_firing_allocates_nothing()
    {
        using var f = new ShooterFixture();
        var fx = ShotEffects.current;
        void Volley()
        {
            fx.AddImpact(Vector3.Zero, Vector3.UnitY, ShotEffects.ImpactKind.Dust);
            fx.AddImpact(Vector3.Zero, Vector3.UnitZ, ShotEffects.ImpactKind.Chips);
            fx.AddImpact(Vector3.Zero, Vector3.UnitZ, ShotEffects.ImpactKind.Flesh);
            fx.AddImpact(Vector3.Zero, Vector3.UnitY, ShotEffects.ImpactKind.Water);
            fx.AddCasing(Vector3.Zero, Vector3.UnitX, 0.3f);
            fx.AddTracer(Vector3.Zero, Vector3.UnitZ * 20f, byPlayer: true);
            fx.AddFlash(Vector3.Zero, Vector3.UnitZ, byPlayer: false);
            fx.PlayerFired(silent: false);
        }
        Volley(); // first calls may set up the runtime's clock lookups

        // Counts this thread's allocations only. Volley is called directly and not through a
        // delegate, so the calls add none of their own.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 500; i++) Volley();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // One casing per frame for a ring and a half of frames: only the newest ring's worth is left.
        for (int i = 0; i < ShotEffects.ParticleCapacity + 100; i++)
        {
            f.rt.Step(1f / 60f);
            fx.AddCasing(Vector3.Zero, Vector3.UnitX, 0.3f);
        }
        float last = f.rt.Clock.time;
        var times = fx.particles.Select(p => p.time).OrderBy(t => t).ToArray();
        // Every casing has its own frame time, so as many distinct times as slots means that each
        // slot holds a different casing, and that the volleys' particles and the 100 oldest
        // casings are gone.
        Assert.Equal(ShotEffects.ParticleCapacity, times.Distinct().Count());
        // N casings one frame apart span N - 1 frames: a ring of 4 would reach back 3/60 s from
        // the newest.
        Assert.Equal(last - (ShotEffects.ParticleCapacity - 1) / 60f, times[0], 3);
        Assert.Equal(last, times[^1], 5);
    }
}
