using System.Numerics;
using Ridgeline.Game.Bot;
using Ridgeline.Game.Npc;
using Ridgeline.Game.Play;
using Ridgeline.Game.PlayerCamera;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Navigation;
using Ridgeline.Platform.Physics;
using Ridgeline.Platform.Services;
using Xunit;
using Xunit.Abstractions;

namespace Ridgeline.Game.Tests.Levels;

/// <summary>The bot plays as a person could: it knows only what the screen shows, and it commands the friendlies it meets.</summary>
public class BotPlayerTests(ITestOutputHelper output)
{
    [Fact]
    public void An_enemy_behind_a_wall_in_front_of_the_view_is_not_known_until_the_wall_goes()
    {
        using var run = new HeadlessLevelRun(new HeadlessLevelRun.Settings { level = 0, rethrowErrors = true });
        while (UIController.Instence.levelsStartDialog.activeSelf) run.Step();
        var enemies = SceneObject.FindObjectsOfType<NpcHealth>().Where(h => !h.isFriendly).ToList();
        var enemy = enemies[0];
        // No camera may put it on the radar: this is about what the view shows.
        foreach (var camera in SceneObject.FindObjectsOfType<Ridgeline.Game.Field.CameraPickup>()) camera.gameObject.SetActive(false);
        // The others leave; this one stands still wherever it is put, and does not shoot.
        foreach (var other in enemies.Skip(1)) other.gameObject.SetActive(false);
        enemy.GetComponent<AI>()!.enabled = false;
        enemy.GetComponent<NavAgent>()!.enabled = false;
        var wall = new SceneObject("Test Wall");
        wall.AddComponent<BoxCollider>().size = new Vector3(10f, 12f, 0.5f);

        var core = PlayerAnchor.Player()!.GetComponent<PlayerCore>()!;
        var input = PlayerAnchor.Player()!.GetComponent<InputLayer>()!;
        int Shots() => SceneObject.FindObjectsOfType<GunUnit>().Sum(g => g.shotCount);
        int shots = Shots();

        // Every frame the enemy stands 14 m straight ahead of the view and the wall 6 m ahead: wherever the bot turns,
        // the enemy's place is right there to read, but the screen shows only the wall.
        void PlaceAhead()
        {
            var view = core.View()!;
            var ahead = Vector3.Normalize(new Vector3(view.forward.X, 0f, view.forward.Z));
            var feet = PlayerAnchor.Player()!.transform.position - new Vector3(0f, PlayerMover.StandHeight * 0.5f, 0f);
            enemy.transform.position = feet + ahead * 14f;
            enemy.transform.rotation = Ridgeline.Platform.Maths.Rotation.LookRotation(-ahead);
            wall.transform.position = feet + ahead * 6f + new Vector3(0f, 2f, 0f);
            wall.transform.rotation = Ridgeline.Platform.Maths.Rotation.LookRotation(ahead);
        }

        bool aimed = false;
        for (int i = 0; i < 180; i++)
        {
            PlaceAhead();
            run.Step();
            aimed |= input.aimHold || input.fireHold;
            Assert.True(run.bot.target == null && run.bot.knownEnemies == 0, $"the bot knew of {run.bot.target?.name} behind the wall ({run.bot.activity})");
        }
        Assert.False(aimed);
        Assert.Equal(shots, Shots());

        // The same enemy in the open is seen within moments, and aimed at.
        wall.SetActive(false);
        for (int i = 0; i < 60 && !aimed; i++)
        {
            PlaceAhead();
            run.Step();
            aimed |= input.aimHold;
        }
        output.WriteLine(run.bot.activity);
        Assert.Same(enemy, run.bot.target);
        Assert.True(aimed);
    }

    [Fact]
    public void An_enemy_seen_while_the_bot_is_placing_a_camera_makes_it_take_its_gun_back_out_and_fight()
    {
        using var run = new HeadlessLevelRun(new HeadlessLevelRun.Settings { level = 0, rethrowErrors = true });
        while (UIController.Instence.levelsStartDialog.activeSelf) run.Step();
        var enemies = SceneObject.FindObjectsOfType<NpcHealth>().Where(h => !h.isFriendly).ToList();
        foreach (var other in enemies.Skip(1)) other.gameObject.SetActive(false);
        var enemy = enemies[0];
        enemy.GetComponent<AI>()!.enabled = false;
        enemy.GetComponent<NavAgent>()!.enabled = false;
        var player = PlayerAnchor.Player()!;
        var core = player.GetComponent<PlayerCore>()!;
        var rack = core.weaponObj!.GetComponent<WeaponRack>()!;
        var drop = player.GetComponent<Ridgeline.Game.Field.CameraDrop>()!;
        // A camera in hand and placement mode on (the gun put away), as when the bot leaves one where it
        // searches; then an enemy stands in the open 14 m ahead of the view.
        while (rack.currentGun == null) run.Step();
        core.cameraInHand = 1;
        drop.SetCameraControl(true);
        var view = core.View()!;
        var ahead = Vector3.Normalize(new Vector3(view.forward.X, 0f, view.forward.Z));
        enemy.transform.position = player.transform.position - new Vector3(0f, PlayerMover.StandHeight * 0.5f, 0f) + ahead * 14f;
        enemy.transform.rotation = Ridgeline.Platform.Maths.Rotation.LookRotation(-ahead);
        int shots = rack.guns.Sum(g => g.shotCount);
        for (int i = 0; i < 60 * 4 && rack.guns.Sum(g => g.shotCount) == shots; i++) run.Step();
        output.WriteLine($"{run.seconds:0.0} s: {run.bot.activity}, placement {drop.inPlacementMode}, gun {rack.currentGun?.gunName}");
        Assert.False(drop.inPlacementMode);
        Assert.NotNull(rack.currentGun);
        Assert.True(rack.guns.Sum(g => g.shotCount) > shots, "the bot never fired");
        Assert.Equal(1, core.cameraInHand); // kept for later: the fight came first
    }

    [Fact]
    public void Short_of_rounds_the_bot_walks_to_an_ammo_box_it_sees_and_uses_it()
    {
        using var run = new HeadlessLevelRun(new HeadlessLevelRun.Settings { level = 0, rethrowErrors = true });
        while (UIController.Instence.levelsStartDialog.activeSelf) run.Step();
        foreach (var h in SceneObject.FindObjectsOfType<NpcHealth>()) h.gameObject.SetActive(false);
        var core = PlayerAnchor.Player()!.GetComponent<PlayerCore>()!;
        var rack = core.weaponObj!.GetComponent<WeaponRack>()!;
        foreach (var g in rack.guns)
        {
            g.ammo = 0;
            g.bulletsLeft = 3;
        }
        // A box on the ground 9 m ahead of the view, as the sandbox's is built.
        var view = core.View()!;
        var ahead = Vector3.Normalize(new Vector3(view.forward.X, 0f, view.forward.Z));
        var spot = view.position + ahead * 9f;
        Assert.True(Physics.Raycast(spot + new Vector3(0f, 20f, 0f), -Vector3.UnitY, out var ground, 60f));
        var box = new SceneObject("Ammo Box");
        box.transform.position = ground.point + new Vector3(0f, 0.23f, 0f);
        box.AddComponent<BoxCollider>().size = new Vector3(0.8f, 0.45f, 0.5f);
        box.tag = "Usable";
        var supply = box.AddComponent<AmmoSupply>();

        for (int i = 0; i < 60 * 20 && rack.guns.TrueForAll(g => g.ammo == 0); i++) run.Step();
        output.WriteLine($"{run.seconds:0.0} s: {run.bot.activity}, rounds {string.Join(", ", rack.guns.Select(g => g.bulletsLeft + "/" + g.ammo))}");
        Assert.True(rack.guns.TrueForAll(g => g.ammo > 0), "the box was not used");
        Assert.True(supply.lastUseTime > 0f);
    }

    [Fact]
    public void The_bot_tells_a_friendly_to_follow_then_to_hold_before_the_fight_and_saves_him()
    {
        // A friendly beside the start who follows on use, and one enemy watching further up the field.
        const string level = """
            {
              "name": "Escort", "mode": "FreeTime", "startMessage": "Take him with you.", "time3Star": 60, "time2Star": 120,
              "playerStart": { "position": [200, 2, 121], "yaw": 30 },
              "waves": [ { "parent": "Field", "enemies": 1, "friendlies": 1, "characters": [
                { "kind": "friendly", "name": "Scout", "position": [203, 2, 127], "yaw": 210 },
                { "kind": "enemy", "position": [222, 2, 168], "yaw": 210, "standWatch": true } ] } ]
            }
            """;
        using var files = new TestContent().With("escort.json", level);
        string content = LevelCheck.ScratchContent(Path.Combine(files.folder, "escort.json"), ContentFolder.Find());
        try
        {
            using var run = new HeadlessLevelRun(new HeadlessLevelRun.Settings { level = 0, contentFolder = content, rethrowErrors = true });
            bool followed = false, held = false;
            AI? scout = null;
            for (int i = 0; i < 60 * 120 && run.outcome.result == LevelResult.Playing; i++)
            {
                run.Step();
                scout ??= SceneObject.FindObjectsOfType<AI>().FirstOrDefault(a => a.name == "Scout");
                if (scout == null) continue;
                followed |= scout.followPlayer;
                // A move order: he stops following and runs to the spot the bot looked at.
                held |= followed && scout.orderedMove && !scout.followPlayer;
                if (i % 60 == 0) output.WriteLine($"{run.seconds:0} {run.bot.activity}, scout following {scout.followPlayer}, ordered {scout.orderedMove}, prompt '{PlayerAnchor.Player()!.GetComponent<PlayerCore>()!.usePrompt}'");
            }
            output.WriteLine($"{run.outcome}, {run.bot.activity}");
            Assert.True(followed, "the friendly was never told to follow");
            Assert.True(held, "the friendly was never told to hold before the fight");
            Assert.Equal(LevelResult.Completed, run.outcome.result);
            Assert.Equal(1, LevelsController.instence.levelsFriendly);
        }
        finally
        {
            LevelCheck.RemoveScratch(content);
        }
    }
}
