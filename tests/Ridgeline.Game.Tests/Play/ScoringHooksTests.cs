/*
 * Checks how hits on real characters reach the level's counters, HUD and outcome. Level and Wave
 * make the data, PlayFixture builds the scene from it, and Npc and Zone find a character and its
 * head or body zone, so that Shoot and ShotByNpc can apply damage there as the player or as
 * someone else. From there the game's own hooks change the LevelsController counters and the tests
 * read them, often without stepping a frame because the effect belongs to the same hit. The first
 * test uses LevelObjectBuilder directly, without the fixture, to check how characters are placed.
 */
using System.Numerics;
using Ridgeline.Game.Content;
using Ridgeline.Game.Npc;
using Ridgeline.Game.Play;
using Ridgeline.Game.Scenes;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Physics;
using Ridgeline.Platform.Terrain;
using Ridgeline.Platform.UI;
using Xunit;

namespace Ridgeline.Game.Tests.Play;

/// <summary>Levels whose waves hold real characters, shot through their hit zones as the guns do.</summary>
public class ScoringHooksTests
{
    /// <summary>
    /// Far more than a character's hit points, so a single hit on either zone kills.
    /// </summary>
    const float Kill = 10000f;

    static LevelData Level(int headshots, params WaveData[] waves)
        => new("levels/test.json", "Test", LevelMode.FreeTime, "Go.", 0, 50, 90, headshots, 500, 100, 50,
            new Placement(new Vector3(10f, 0f, 10f), 0f), waves);

    /// <summary>
    /// Enemies are added before friendlies, and that order gives the child index used by Npc: in
    /// Wave(2, friendlies: 1) the friendly is index 2.
    /// </summary>
    static WaveData Wave(int enemies, int friendlies = 0)
    {
        var characters = new List<CharacterData>();
        for (int i = 0; i < enemies; i++) characters.Add(new CharacterData(CharacterKind.Enemy, new Placement(new Vector3(20f + 2f * i, 0f, 30f), 180f)));
        for (int i = 0; i < friendlies; i++) characters.Add(new CharacterData(CharacterKind.Friendly, new Placement(new Vector3(20f + 2f * i, 0f, 15f), 0f)));
        return new WaveData("Wave", enemies, friendlies, characters);
    }

    /// <summary>
    /// Goes through the wave's parent object, so it also finds characters of a wave that is not
    /// open yet.
    /// </summary>
    static AI Npc(PlayFixture f, int wave, int index)
        => f.controller.currentLevel.levelsWave[wave].waveParent.transform.GetChild(index).gameObject.GetComponent<AI>()!;

    /// <summary>
    /// Includes inactive objects, so zones are found on characters that are switched off; First
    /// throws if the character has no such zone.
    /// </summary>
    static NpcHitZone Zone(AI ai, bool head)
        => ai.GetComponentsInChildren<NpcHitZone>(includeInactive: true).First(z => z.isHead == head);

    static void Shoot(PlayFixture f, AI ai, bool head, float damage = Kill) => Zone(ai, head).ApplyDamage(damage, f.player, byPlayer: true);

    /// <summary>
    /// The attacker is a fresh object and byPlayer is false, so a kill counts for the wave but a
    /// head hit earns no headshot.
    /// </summary>
    static void ShotByNpc(AI ai, bool head, float damage = Kill) => Zone(ai, head).ApplyDamage(damage, new SceneObject("Other NPC"), byPlayer: false);

    [Fact]
    public void TheWavesCharactersStandOnTheGroundUnderTheirWaveNumberedThroughTheLevel()
    {
        using var rt = new GameRuntime(new RuntimeOptions { logToConsole = false, rethrowComponentErrors = true });
        // Ground rising 1 m per 10 m along x, lifted 1 m by its object.
        var field = new HeightField(3, 100f);
        // Samples lie at x = 0, 50 and 100 with heights 0, 5 and 10, the same along the other
        // axis.
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++) field.SetHeight(i, j, 5f * i);
        field.RecalculateBounds();
        var groundObj = new SceneObject("Ground");
        groundObj.transform.position = new Vector3(0f, 1f, 0f);
        var ground = groundObj.AddComponent<TerrainCollider>();
        ground.heightField = field;

        var data = Level(0,
            new WaveData("First", 1, 1, new[]
            {
                new CharacterData(CharacterKind.Enemy, new Placement(new Vector3(25f, 40f, 10f), 90f)),
                new CharacterData(CharacterKind.Friendly, new Placement(new Vector3(75f, -3f, 10f), 0f)),
            }),
            new WaveData("Second", 1, 0, new[] { new CharacterData(CharacterKind.Mercenary, new Placement(new Vector3(50f, 0f, 50f), 270f)) }));
        var level = LevelObjectBuilder.Build(data, 0, new SceneObject("Levels").transform, ground).GetComponent<Level>()!;

        var npcs = level.levelsWave.SelectMany(w => Enumerable.Range(0, w.waveParent.transform.childCount)
            .Select(i => (wave: w.waveParent, ai: w.waveParent.transform.GetChild(i).gameObject.GetComponent<AI>()!))).ToList();
        Assert.Equal(3, npcs.Count);
        Assert.All(npcs, n => Assert.Same(n.wave.transform, n.ai.transform.parent));
        // The characters themselves are switched on and hidden only by an inactive parent, so
        // activating the wave's parent is enough to bring them in.
        Assert.All(npcs, n => Assert.True(n.ai.gameObject.activeSelf && !n.ai.gameObject.activeInHierarchy));
        Assert.Equal(new[] { 2, 1, 3 }, npcs.Select(n => n.ai.factionNum));
        Assert.Equal(new[] { false, true, false }, npcs.Select(n => n.ai.healthComponent!.isFriendly));
        // Numbering runs on across waves instead of restarting, so the second wave's character is
        // 2.
        Assert.Equal(new[] { 0, 1, 2 }, npcs.Select(n => n.ai.healthComponent!.characterNumber));
        // The placement's own height (40, -3 and 0) is ignored. At x = 25 the ground is 2.5 + 1 =
        // 3.5, at 75 it is 8.5 and at 50 it is 6.
        Assert.Equal(new[] { 3.5f, 8.5f, 6f }, npcs.Select(n => MathF.Round(n.ai.transform.position.Y, 3)));
        // Repeat brings the angle into 0 to 360, since a turn of 270 may come back from the
        // rotation as -90.
        Assert.Equal(new[] { 90f, 0f, 270f }, npcs.Select(n => MathF.Round(MathEx.Repeat(Rotation.ToEuler(n.ai.transform.rotation).Y, 360f), 1)));
    }

    [Fact]
    public void EnemyDeathsOpenTheNextWaveInTheSameHitAndTheLastOneCompletesTheLevel()
    {
        using var f = new PlayFixture(Level(1, Wave(2), Wave(1)));
        f.Click(f.hud.startButton);
        var c = f.controller;
        var second = Npc(f, 1, 0);
        Assert.False(second.gameObject.activeInHierarchy);

        // This headshot also meets the level's requirement of one, which lets the final body shot
        // complete it.
        Shoot(f, Npc(f, 0, 0), head: true);
        Assert.Equal((0, 1, 1), (c.levelsWave, c.wavesEnemy, c.levelsHeadshot));
        ShotByNpc(Npc(f, 0, 1), head: false); // another character's kill counts too
        // No frame is stepped between the hit and this check: the wave index moves on and the
        // enemy count is already that of the second wave.
        Assert.Equal((1, 1), (c.levelsWave, c.wavesEnemy));
        Assert.True(second.gameObject.activeInHierarchy);

        Shoot(f, second, head: false);
        Assert.True(LevelsController.isLevelComplete);
        f.RunSeconds(1.6f);
        Assert.True(f.ui.levelCompleteDialog.activeSelf);
    }

    /// <summary>
    /// With 2 friendlies counted, a death takes one friendly and one star. With 0 counted neither
    /// changes, so the count cannot go below zero here.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 1, 2)]
    [InlineData(0, 3, 0, 3)]
    public void AFriendlysDeathCostsAStarWhileFriendliesAreCounted(int friendlies, int stars, int friendliesAfter, int starsAfter)
    {
        using var f = new PlayFixture(Level(0, Wave(1, friendlies: 1)));
        var c = f.controller;
        c.levelsFriendly = friendlies;
        c.levelsStar = stars;
        // Index 1 is the friendly, since the wave's one enemy comes first. The enemy count must
        // stay at 1, so the wave does not advance.
        ShotByNpc(Npc(f, 0, 1), head: false); // killed by an enemy, not the player
        Assert.Equal((friendliesAfter, starsAfter, 1, 0), (c.levelsFriendly, c.levelsStar, c.wavesEnemy, c.levelsWave));
    }

    [Fact]
    public void ThePlayersHeadHitsCountAndTheHealthBarFollowsTheHitPoints()
    {
        using var f = new PlayFixture(Level(0, Wave(1), Wave(1)));
        var c = f.controller;
        // Bars are matched by character number, so the second wave's enemy uses bars[1]. They must
        // be in place before that wave opens, because enabling the character shows its bar.
        var bars = new[] { Bar(f, 0), Bar(f, 1) };
        f.ui.EnemyHeathBar = bars;
        Shoot(f, Npc(f, 0, 0), head: false);
        Assert.True(bars[1].activeSelf); // the second wave's character was enabled with its wave
        Assert.Equal(1f, Fill(bars[1]));

        var npc = Npc(f, 1, 0);
        var health = npc.healthComponent!;
        // Weak enough to leave the character alive, so the later ratio is a true fraction rather
        // than 0.
        ShotByNpc(npc, head: true, damage: 10f);
        Assert.Equal(0, c.levelsHeadshot); // another character's head hit is not the player's
        Shoot(f, npc, head: true, damage: 10f);
        Assert.Equal(1, c.levelsHeadshot);
        Assert.True(health.hitPoints > 0f && health.hitPoints < health.initialHitPoints);
        Assert.Equal(health.hitPoints / health.initialHitPoints, Fill(bars[1]), 4);
    }

    static SceneObject Bar(PlayFixture f, int n)
    {
        var bar = new SceneObject("Health Bar " + n, active: false, parent: f.ui.transform);
        new SceneObject("Back", true, bar.transform).AddComponent<Image>();
        // Starts at 0.3 so that a full bar in a test can only come from the game setting it. Fill
        // is the second child, which the Fill method relies on.
        new SceneObject("Fill", true, bar.transform).AddComponent<Image>().fillAmount = 0.3f;
        return bar;
    }

    static float Fill(SceneObject bar) => bar.transform.GetChild(1).gameObject.GetComponent<Image>()!.fillAmount;

    /// <summary>
    /// Two enemies are needed: killing one leaves the wave open, so a change in the wave or enemy
    /// count could come only from the later hits.
    /// </summary>
    [Fact]
    public void AHeadHitOnABodyCountsAHeadshotAndNothingElse()
    {
        using var f = new PlayFixture(Level(0, Wave(2, friendlies: 1)));
        var c = f.controller;
        var dead = Npc(f, 0, 0);
        var friend = Npc(f, 0, 2);
        Shoot(f, dead, head: false);
        Shoot(f, friend, head: false);
        // Taken after both deaths, so the comparison covers only the hits on the bodies.
        var before = (c.wavesEnemy, c.levelsWave, c.levelsFriendly, c.levelsStar, dead.healthComponent!.hitPoints);

        Shoot(f, dead, head: true);
        Shoot(f, friend, head: true);
        Assert.Equal(2, c.levelsHeadshot);
        Assert.Equal(before, (c.wavesEnemy, c.levelsWave, c.levelsFriendly, c.levelsStar, dead.healthComponent!.hitPoints));
    }

    /// <summary>
    /// The kill is judged before its own headshot is counted. At that moment 1 of 2 is scored, so
    /// the level fails asking for 2 - 1 = 1 more, and the counter reaches 2 afterwards.
    /// </summary>
    [Fact]
    public void ALastEnemyKilledByAHeadshotIsJudgedWithoutThatHeadshot()
    {
        using var f = new PlayFixture(Level(2, Wave(2)));
        var c = f.controller;
        Shoot(f, Npc(f, 0, 0), head: true);
        Shoot(f, Npc(f, 0, 1), head: true);
        Assert.False(LevelsController.isLevelComplete);
        Assert.True(f.ui.gameOverDialog.activeSelf);
        Assert.Equal("Take 1 Enemy With Headshot", f.ui.gameOverMessage.text);
        Assert.Equal(2, c.levelsHeadshot);
    }

    /// <summary>
    /// Whichever ending comes first holds: after the only enemy is dead the level is complete, and
    /// the player's death no longer opens the game over dialog.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ThePlayersDeathFailsTheLevelUnlessItIsAlreadyComplete(bool completeFirst, bool fails)
    {
        using var f = new PlayFixture(Level(0, Wave(1)));
        f.Click(f.hud.startButton);
        if (completeFirst) Shoot(f, Npc(f, 0, 0), head: false);
        var core = f.player.GetComponent<PlayerCore>()!;
        core.ApplyDamage(1000f, null);
        // The failure follows the death sequence, so the wait is its length plus time for the
        // dialog to open.
        f.RunSeconds(core.deathDuration + 0.7f);
        Assert.Equal(fails, LevelsController.isGameOver);
        Assert.Equal(fails, f.ui.gameOverDialog.activeSelf && f.ui.gameOverMessage.text == "Next Time Be Ready");
    }

    /// <summary>
    /// The button shows only while the pick-up reticle is on and the crosshair is visible, so each
    /// is switched in turn with the other held.
    /// </summary>
    [Fact]
    public void ThePickupButtonFollowsTheReticleAndTheCrosshair()
    {
        using var f = new PlayFixture(Level(0, Wave(1)));
        var button = f.ui.pickupButton;
        var core = f.player.GetComponent<PlayerCore>()!;
        // Shown by hand first, so that the start report has something to hide.
        button.SetActive(true);
        ShooterHooks.current.PlayerStarted(core); // what the start step reports
        Assert.False(button.activeSelf);

        core.SetReticle(true);
        Assert.True(button.activeSelf);
        ShooterHooks.current.CrosshairShown(core, false);
        Assert.False(button.activeSelf);
        // The reticle was left on, so showing the crosshair again is enough to bring the button
        // back.
        ShooterHooks.current.CrosshairShown(core, true);
        Assert.True(button.activeSelf);
        core.SetReticle(false);
        Assert.False(button.activeSelf);

        // An item's own pick-up picture is not the hand: the button stays hidden.
        core.SetReticle(true, "KeyCard");
        Assert.False(button.activeSelf);
        ShooterHooks.current.CrosshairShown(core, true);
        Assert.False(button.activeSelf);
    }
}
