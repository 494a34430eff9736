/*
 * Checks GunUnit, WeaponRack and the gun list that GunCatalog reads. The gun tests configure a
 * unit from a small definition, then advance the runtime to just before and just after a time
 * limit, so each delay is pinned from both sides. The catalog tests read the shipped content
 * folder or parse JSON given inline, where a bad list must fail with a ContentException that says
 * where the problem is.
 */
using System.Numerics;
using Ridgeline.Game.Content;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Core;
using Xunit;

namespace Ridgeline.Game.Tests.Shooter;

public class GunTests
{
    /// <summary>
    /// Makes a gun that is ready at once, fires ten shots a second and reloads in one second. The
    /// bullets are set after Configure, so the test's count stands whatever Configure loads.
    /// </summary>
    static GunUnit Gun(ShooterFixture f, int magazine, int bullets, int spare)
    {
        var o = new SceneObject("Gun");
        var gun = o.AddComponent<GunUnit>();
        gun.Configure(new GunDefinition { id = 1, name = "Test", magazine = magazine, spareAmmo = spare, maxSpareAmmo = 200, fireRate = 10, damage = 10, reloadTime = 1f, readyTime = 0f });
        gun.bulletsLeft = bullets;
        return gun;
    }

    [Theory]
    // magazine, bullets left, spare → bullets after, spare after, reloaded
    [InlineData(12, 3, 48, 12, 39, true)]
    [InlineData(12, 3, 5, 8, 0, true)]    // not enough spare to fill up
    [InlineData(12, 0, 0, 0, 0, false)]   // nothing to load
    [InlineData(12, 12, 48, 12, 48, false)] // already full
    public void Reload_moves_rounds_from_spare_to_magazine(int magazine, int bullets, int spare, int bulletsAfter, int spareAfter, bool reloads)
    {
        // A reload moves the smaller of the free room and the spare rounds. With 3 of 12 loaded
        // there is room for 9: a spare of 48 drops to 39, while a spare of 5 is used up and leaves
        // 8 in the magazine. The two rows that refuse to reload pass through the same checks with
        // their counts unchanged.
        using var f = new ShooterFixture();
        var gun = Gun(f, magazine, bullets, spare);
        gun.StartReload();
        Assert.Equal(reloads, gun.reloading);
        f.rt.RunFor(0.9f);
        Assert.Equal(bullets, gun.bulletsLeft); // not before the reload time
        // Brings the total to 1.1 seconds, just past the one-second reload.
        f.rt.RunFor(0.2f);
        Assert.Equal((bulletsAfter, spareAfter, false), (gun.bulletsLeft, gun.ammo, gun.reloading));
    }

    [Fact]
    public void Firing_spends_rounds_at_the_fire_rate_records_the_shot_and_reloads_when_empty()
    {
        using var f = new ShooterFixture();
        var gun = Gun(f, 2, 2, 10);
        // Moves the clock off zero, so that the recorded shot time of 0.5 can't be mistaken for an
        // unset value.
        f.rt.RunFor(0.5f);
        Assert.True(gun.TryFire(Vector3.Zero, Vector3.UnitZ, 0f, f.player));
        Assert.False(gun.TryFire(Vector3.Zero, Vector3.UnitZ, 0f, f.player)); // 10 shots a second
        Assert.Equal(0.5f, gun.lastShotStartTime, 3);
        // Ten shots a second means 0.1 seconds between shots; 0.11 is just enough.
        f.rt.Step(0.11f);
        Assert.True(gun.TryFire(Vector3.Zero, Vector3.UnitZ, 0f, f.player));
        // Waits out the fire rate again, so the refusal that follows can be due to the empty
        // magazine alone.
        f.rt.Step(0.11f);
        Assert.False(gun.TryFire(Vector3.Zero, Vector3.UnitZ, 0f, f.player)); // empty: starts a reload
        Assert.True(gun.reloading);
        Assert.Equal(0, gun.bulletsLeft);
    }

    [Fact]
    public void Switching_guns_waits_for_the_lower_time_and_the_new_guns_ready_time()
    {
        using var f = new ShooterFixture();
        // The rack stays inactive until its guns are in the list, so it first comes to life with
        // both of them present.
        var rackObj = new SceneObject("Weapons", active: false);
        var rack = rackObj.AddComponent<WeaponRack>();
        foreach (var (id, ready) in new[] { (1, 0.3f), (2, 0.5f) })
        {
            var g = new SceneObject("Gun" + id, parent: rackObj.transform).AddComponent<GunUnit>();
            g.Configure(new GunDefinition { id = id, name = "G" + id, magazine = 5, fireRate = 5, readyTime = ready });
            rack.guns.Add(g);
        }
        rackObj.SetActive(true);
        f.rt.Step(1f / 60f);
        Assert.Equal(1, rack.currentWeapon);
        Assert.True(rack.guns[0].gameObject.activeSelf);
        Assert.False(rack.guns[1].gameObject.activeSelf);

        rack.Select(2);
        f.rt.RunFor(0.1f);
        Assert.Equal(1, rack.currentWeapon);
        // Gun 1 is still in hand after 0.1 seconds and gun 2 is there by 0.25, so the lowering
        // time must lie between the two.
        f.rt.RunFor(0.15f);
        Assert.Equal(2, rack.currentWeapon);
        Assert.False(rack.guns[0].gameObject.activeSelf);
        Assert.False(rack.currentGun!.isReady);
        // Counted from the latest moment the switch can have happened, 0.55 seconds still covers
        // the second gun's ready time of 0.5.
        f.rt.RunFor(0.55f);
        Assert.True(rack.currentGun.isReady);
    }

    [Fact]
    public void The_shipped_guns_load_and_only_the_marksman_rifle_forces_first_person()
    {
        var catalog = GunCatalog.Load(Path.Combine(TestPaths.Repo, "content"));
        // Compares in sequence, so the order of the guns in the catalog counts as well as their
        // ids.
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, catalog.guns.Select(g => g.id));
        Assert.Equal(0, catalog.ById(1)!.price);
        Assert.Equal(new[] { 5 }, catalog.guns.Where(g => g.scope).Select(g => g.id));
        Assert.Equal(new[] { 4 }, catalog.guns.Where(g => g.silent).Select(g => g.id));
        // Created without a SceneObject and never stepped: Configure by itself must set the flag.
        var gun = new GunUnit();
        gun.Configure(catalog.ById(5)!);
        Assert.True(gun.scopeForcesFirstPerson);
    }

    /// <summary>
    /// Each expected text runs file, JSON path, problem. The first row lacks several fields, and
    /// the missing name must be reported first. The unfinished list is ten characters long, so its
    /// error is at position 11, one past the end, and its path is just the root.
    /// </summary>
    [Theory]
    [InlineData("""{"guns":[{"id":1,"price":0}]}""", "/x/guns.json: $.guns[0].name: is required")]
    [InlineData("""{"guns":[{"id":1,"name":"P","price":5,"damage":1,"fireRate":1,"magazine":1,"spareAmmo":0,"spread":0,"recoil":0}]}""", "/x/guns.json: $.guns[0].price: gun 1 is the free starter and must cost 0")]
    [InlineData("""{"guns":[{"id":1,"name":"P","price":0,"damage":1,"fireRate":1,"magazine":0,"spareAmmo":0,"spread":0,"recoil":0}]}""", "/x/guns.json: $.guns[0].magazine: must be at least 1 (was 0)")]
    [InlineData("""{"guns":[{"id":1,"name":"P","price":0,"damage":1,"fireRate":1,"magazine":1,"spareAmmo":0,"spread":0,"recoil":0},{"id":1,"name":"Q","price":0,"damage":1,"fireRate":1,"magazine":1,"spareAmmo":0,"spread":0,"recoil":0}]}""", "/x/guns.json: $.guns[1].id: gun id 1 is used twice")]
    [InlineData("""{"guns":[{"id":2,"name":"P","price":0,"damage":1,"fireRate":"fast","magazine":1,"spareAmmo":0,"spread":0,"recoil":0}]}""", "/x/guns.json: $.guns[0].fireRate: must be a number, not the text \"fast\"")]
    [InlineData("""{"guns": [""", "/x/guns.json: $: is not valid JSON (line 1, position 11: ")]
    [InlineData("""{"guns":[{"id":1,"name":"P","price":0,"damage":1,"fireRate":1,"magazine":1,"spareAmmo":0,"spread":0,"recoil":0,"silnet":true}]}""", "/x/guns.json: $.guns[0].silnet: is not a field this file can have")]
    [InlineData("""{"guns":[{"id":1,"name":"P","price":0,"damage":1,"fireRate":1,"magazine":1,"spareAmmo":0,"spread":0,"recoil":0,"scope":1}]}""", "/x/guns.json: $.guns[0].scope: must be true or false, not the number 1")]
    public void A_bad_gun_list_names_the_file_the_path_and_the_problem(string json, string message)
    {
        var e = Assert.Throws<ContentException>(() => GunCatalog.Parse("/x/guns.json", json));
        // Matches the beginning only, since the message for invalid JSON goes on with further
        // detail after the position.
        Assert.StartsWith(message, e.Message);
    }
}
