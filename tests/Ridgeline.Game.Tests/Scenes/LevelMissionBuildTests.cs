/*
 * Builds the play scene from a parsed mission file on sloping ground and checks that its routes,
 * characters, spawn points, hiding zones and move orders come out as the file describes. The
 * nested Scene class prepares the ground and the player, hands them to PlaySceneBuilder and runs
 * one frame, after which the first wave is open. The tests then look objects up by name or child
 * order below the level or one of its waves. The ground rises evenly along x, so an expected
 * height is a tenth of the x position. One test wires up a LevelsController by hand instead, to
 * observe the moment just before the first wave opens.
 */
using System.Numerics;
using Ridgeline.Game.Content;
using Ridgeline.Game.Npc;
using Ridgeline.Game.Play;
using Ridgeline.Game.Scenes;
using Ridgeline.Game.Shooter;
using Ridgeline.Game.Tests.Play;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Physics;
using Ridgeline.Platform.Rendering;
using Ridgeline.Platform.Terrain;
using Xunit;

namespace Ridgeline.Game.Tests.Scenes;

/// <summary>The play scene built from a mission file on a sloping ground, as the game builds it.</summary>
public class LevelMissionBuildTests
{
    sealed class Scene : IDisposable
    {
        public readonly GameRuntime rt = new(new RuntimeOptions { logToConsole = false, rethrowComponentErrors = true });
        public readonly PlaySceneBuilder.Result play;
        public readonly SceneObject player;

        public Scene()
        {
            // Ground rising 1 m per 10 m along x.
            var field = new HeightField(9, 128f);
            // Nine samples over 128 m are 16 m apart, and 1.6 m per sample gives the slope of 0.1.
            // Height depends on i alone, so the ground is level along z.
            for (int j = 0; j < 9; j++)
                for (int i = 0; i < 9; i++) field.SetHeight(i, j, 1.6f * i);
            // The heights were written one by one, so the bounds must be brought up to date before
            // the collider uses the field.
            field.RecalculateBounds();
            // The environment is handed over inactive, because the controller is the one to switch
            // it on during set-up.
            var environment = new SceneObject("Environment", active: false);
            new SceneObject("Ground", true, environment.transform).AddComponent<TerrainCollider>().heightField = field;
            player = new SceneObject("Player") { tag = "Player" };
            player.AddComponent<PlayerCore>();
            var level = LevelFileLoader.Parse("levels/m.json", LevelMissionFileTests.Mission);
            play = PlaySceneBuilder.Build(environment, player, new[] { level });
            rt.Step(1f / 60f);
        }

        public Transform Level => play.controller.levels[0].transform;
        /// <summary>
        /// Waves are reached through their parents, which exist even while a wave is closed, so
        /// objects in an unopened wave can be inspected too.
        /// </summary>
        public Transform Wave(int i) => play.controller.currentLevel.levelsWave[i].waveParent.transform;
        public void Dispose() => rt.Dispose();
    }

    [Fact]
    public void The_scene_has_the_registry_and_the_walkable_map_baked_before_the_first_wave_opens()
    {
        using var s = new Scene();
        var roster = NpcRoster.Find();
        Assert.NotNull(roster);
        Assert.Same(s.player, roster!.playerObj);
        Assert.NotNull(s.rt.Navigation.map);
        // The baked map stands on the ground the characters stand on.
        Assert.True(s.rt.Navigation.SamplePosition(new Vector3(40f, 4f, 40f), out var hit, 1f));
        // At x = 40 the slope gives 4 m, so a map baked on flat ground at height 0 would fail
        // here.
        Assert.Equal(4f, hit.position.Y, 1);
    }

    [Fact]
    public void The_bake_runs_with_the_level_shown_and_its_waves_still_closed()
    {
        using var rt = new GameRuntime(new RuntimeOptions { logToConsole = false, rethrowComponentErrors = true });
        var level = new SceneObject("Level", active: false);
        var def = level.AddComponent<LevelFreeTime>();
        var wave = new SceneObject("Wave", active: false, parent: level.transform);
        def.levelsWave = new[] { new Wave { waveParent = wave, levelsEnemy = 1 } };
        def.playerStartPosition = level.transform;
        // The controller does its set-up when it is activated, so its object stays inactive until
        // the fields and the callback are assigned.
        var controllerObj = new SceneObject("Controller", active: false);
        var c = controllerObj.AddComponent<LevelsController>();
        c.enviroment = new SceneObject("Environment", active: false);
        c.levels = new[] { level };
        c.ourPlayer = new SceneObject("Player");
        c._UIController = new SceneObject("HUD").AddComponent<UIController>();
        (bool level, bool wave) seen = default;
        // The callback records the state at the moment it runs. The level must be shown and the
        // wave closed, so a bake sees the level's own objects but not the wave's characters. If
        // the callback never ran, the record would stay (false, false) and the test would fail.
        c.beforeFirstWave = () => seen = (level.activeSelf, wave.activeSelf);
        controllerObj.SetActive(true);
        Assert.Equal((true, false), seen);
        Assert.True(wave.activeSelf);
    }

    [Fact]
    public void Routes_stand_on_the_ground_and_characters_get_their_routes_and_settings()
    {
        using var s = new Scene();
        var route = s.Level.Find("Routes")!.Find("Route Fence")!.gameObject.GetComponent<PatrolRoute>()!;
        // The heights follow from the slope: 1 m belongs to x = 10 and 2 m to x = 20. A route left
        // at height 0 would be caught here.
        Assert.Equal(new[] { 1f, 2f, 2f }, route.waypoints.Select(w => MathF.Round(w.position.Y, 2)));

        var wave = s.Wave(0);
        // The first two children are the numbered enemies in the order they were built, so the
        // order of construction matters to these lookups.
        var patroller = wave.GetChild(0).gameObject.GetComponent<AI>()!;
        Assert.Same(route, patroller.patrolRoute);
        Assert.Equal((true, false, 20f, 45f, 30f), (patroller.patrolOnce, patroller.walkOnPatrol, patroller.shootRange, patroller.attackRange, patroller.listenRange));
        var guard = wave.GetChild(1).gameObject.GetComponent<AI>()!;
        // A guard stands watch and has no route, so the absence of a route is as much a part of
        // the setting as the distances.
        Assert.Equal((true, 12f, (PatrolRoute?)null), (guard.standWatch, guard.listenRange, guard.patrolRoute));
        var villager = wave.Find("Villager")!.gameObject.GetComponent<AI>()!;
        Assert.Equal((Factions.Friendly, 5f, 1.5f), (villager.factionNum, villager.runSpeed, villager.walkSpeed));
    }

    [Fact]
    public void Spawn_points_keep_an_inactive_template_and_send_their_characters_into_the_wave()
    {
        using var s = new Scene();
        var barn = s.Wave(0).Find("Spawn Point Barn")!.gameObject.GetComponent<NpcSpawnPoint>()!;
        Assert.Equal((2, 6f, 3, 2, false), (barn.maxNpcs, barn.spawnInterval, barn.spawnLimit, barn.firstWaypoint, barn.huntPlayer));
        Assert.Same(s.Wave(0), barn.parentForSpawned);
        // The template must stay inactive, or it would take part in the wave as a character
        // itself. Its settings can still be read from its components.
        Assert.False(barn.npcTemplate!.activeSelf);
        var template = barn.npcTemplate.GetComponent<AI>()!;
        Assert.Equal((Factions.Enemy, 25f, -1), (template.factionNum, template.shootRange, template.healthComponent!.characterNumber));
        Assert.Equal("Route Fence", barn.patrolRoute!.gameObject.name);

        var list = s.Wave(0).gameObject.GetComponent<WaveController>()!;
        Assert.Equal(new[] { "Enemy 1", "Enemy 2" }, list.enemy.Select(e => e.name)); // the villager stays out of the hunt
        s.play.hud.ui.OnCLickLevelStart(); // nothing is sent while the briefing is up
        // The interval is 6 seconds, so 6.2 is enough for one arrival and too short for a second,
        // although the point may keep 2 at a time.
        s.rt.RunFor(6.2f);
        var spawned = Assert.Single(barn.spawnedNpcs);
        // Sharing the wave's parent keeps a spawned character with its wave, just like those
        // placed at the start.
        Assert.Same(s.Wave(0), spawned.transform.parent);
        Assert.Contains(spawned, list.enemy); // what a spawn point sends joins its wave's list

        var ridge = s.Wave(1).Find("Spawn Point Ridge")!.gameObject.GetComponent<NpcSpawnPoint>()!;
        Assert.Equal((true, Factions.Mercenary), (ridge.huntPlayer, ridge.npcTemplate!.GetComponent<AI>()!.factionNum));
        Assert.Empty(ridge.spawnedNpcs); // its wave has not opened
    }

    [Fact]
    public void Hiding_zones_are_triggers_rays_pass_drawn_as_grass_or_reeds()
    {
        using var s = new Scene();
        var grass = s.Level.Find("Tall Grass 1")!.gameObject;
        Assert.NotNull(grass.GetComponent<InvisiblePlayer>());
        var box = grass.GetComponent<BoxCollider>()!;
        // The zone must notice the player but not stop rays, hence a trigger on the layer that
        // raycasts ignore.
        Assert.Equal((true, LayerMask.IgnoreRaycastLayer, 10f, 6f), (box.isTrigger, grass.layer, box.size.X, box.size.Z));
        Assert.Equal(3f, grass.transform.position.Y, 2); // on the ground at x = 30
        // The ground climbs 0.1 m a metre eastward; the patch turned by 20 degrees reaches 5.73 m either way, and
        // its volume runs from the ground at its lowest corner to the grass top over its highest.
        float reach = 5f * MathF.Cos(20f * MathF.PI / 180f) + 3f * MathF.Sin(20f * MathF.PI / 180f);
        // The box's centre is relative to its object, which stands at height 3. A turn about the
        // vertical axis leaves heights alone, so half the box height either way gives the world
        // limits.
        float bottom = 3f + box.center.Y - box.size.Y * 0.5f, top = 3f + box.center.Y + box.size.Y * 0.5f;
        // With a reach of about 5.7 m the ground varies by 0.57 m either way. The volume therefore
        // runs from about 2.43 to 5.07, and a box sized for flat ground would leave a gap at the
        // low corner.
        Assert.Equal(3f - 0.1f * reach, bottom, 2);
        Assert.Equal(3f + 0.1f * reach + 1.5f, top, 2);
        var blades = grass.GetComponentsInChildren<PrimitiveInstances>();
        // The grass is drawn as batches of instances, so the clumps are the sum of the batch
        // counts. The upper limit holds however large a zone is.
        Assert.InRange(blades.Sum(b => b.count), 60, HidingZoneBuilder.MaxClumps);

        var reeds = s.Level.Find("Reeds 2")!.gameObject;
        Assert.Equal((true, 5f), (reeds.GetComponent<SphereCollider>()!.isTrigger, reeds.GetComponent<SphereCollider>()!.radius));
        Assert.Contains(reeds.GetComponentsInChildren<PrimitiveInstances>(), l => l.shape == PrimitiveShape.Cylinder); // the reed heads
    }

    [Fact]
    public void A_move_chain_sits_with_its_friendly_and_only_its_first_link_stays_awake()
    {
        using var s = new Scene();
        // Inactive objects are included because the second link sleeps until the first hands over
        // to it.
        var links = s.Wave(0).GetComponentsInChildren<MoveOrderTrigger>(includeInactive: true);
        Assert.Equal(2, links.Length);
        var villager = s.Wave(0).Find("Villager")!.gameObject.GetComponent<AI>()!;
        Assert.All(links, l => Assert.Same(villager, l.npcToMove));
        Assert.Same(links[1], links[0].nextTrigger);
        Assert.Equal((true, false), (links[0].gameObject.activeSelf, links[1].gameObject.activeSelf));
        // Running is set per link: the villager runs to the first goal but not to the second.
        Assert.Equal((true, false), (links[0].runToGoal, links[1].runToGoal));
        Assert.Equal((true, false), (villager.leadPlayer, villager.followOnUse));
        Assert.True(links[0].gameObject.GetComponent<BoxCollider>()!.isTrigger);
    }
}
