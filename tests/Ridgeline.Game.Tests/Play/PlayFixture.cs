using System.Numerics;
using Ridgeline.Game.Content;
using Ridgeline.Game.Play;
using Ridgeline.Game.Scenes;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform;
using Ridgeline.Platform.Advertising;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.UI;

namespace Ridgeline.Game.Tests.Play;

/// <summary>
/// The play scene built from in-memory levels, as the game builds it, with adverts recorded. "Gameplay"
/// rebuilds it (replay, next level); "Main" is an empty stand-in for the menu.
/// </summary>
public sealed class PlayFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public readonly GameRuntime rt;
    public readonly RecordingAdProvider ads = new() { interstitialReady = false };
    readonly IReadOnlyList<LevelData> _levels;
    public PlaySceneBuilder.Result play;
    public SceneObject player;

    public PlayFixture(params LevelData[] levels) : this(0, levels) { }

    /// <summary>Set before a reload to build the controller with its clear-progress flag.</summary>
    public bool clearPrefs;

    public PlayFixture(int currentLevel, params LevelData[] levels) : this(null, currentLevel, levels) { }

    /// <summary>A fixture on a runtime of the given options (a data folder, a failing disk); the game tells the player when saving fails, as its scenes do.</summary>
    public PlayFixture(RuntimeOptions? options, int currentLevel, params LevelData[] levels)
    {
        rt = new(options ?? new RuntimeOptions { logToConsole = false, rethrowComponentErrors = true });
        SaveProblemNotice.Watch(rt);
        _levels = levels;
        rt.Ads.provider = ads;
        rt.Scenes.Register(1, "Main", _ => new SceneObject("Menu"));
        rt.Scenes.Register(2, "Gameplay", _ => BuildPlay());
        PrefsManager.setCurrentLevel(currentLevel);
        rt.Scenes.LoadImmediately("Gameplay");
        Step();
    }

    void BuildPlay()
    {
        var environment = new SceneObject("Environment", active: false);
        player = new SceneObject("Player", active: false) { tag = "Player" };
        player.AddComponent<PlayerCore>();
        var rack = new SceneObject("Weapons", active: true, parent: player.transform).AddComponent<WeaponRack>();
        var gun = new SceneObject("Pistol", active: true, parent: rack.transform).AddComponent<GunUnit>();
        gun.gunName = "Pistol";
        rack.guns.Add(gun);
        player.SetActive(true);
        play = PlaySceneBuilder.Build(environment, player, _levels, clearPrefs);
    }

    public LevelsController controller => play.controller;
    public GunUnit gun => ui.playerWeapon.guns[0];
    public UIController ui => play.hud.ui;
    public PlayHudBuilder.Parts hud => play.hud;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            rt.Input.BeginFrame();
            rt.Step(Frame);
        }
    }

    /// <summary>Runs frames until this much game time has passed (real time while the clock is stopped).</summary>
    public void RunSeconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

    public void Click(Button button)
    {
        var reached = rt.UI.Click(button, Frame);
        if (!ReferenceEquals(reached, button)) throw new InvalidOperationException($"The click at '{button.name}' reached {(reached == null ? "nothing" : reached.name)}.");
    }

    /// <summary>What the scoring hooks do for an enemy's death.</summary>
    public void EnemyDies()
    {
        controller.wavesEnemy--;
        controller.checkIsLevelComplete();
    }

    /// <summary>What the scoring hooks do for a friendly's death.</summary>
    public void FriendlyDies()
    {
        controller.levelsFriendly--;
        controller.levelsStar--;
    }

    public static LevelData TimeTrial(int limit, int time3, int time2, params int[] enemiesPerWave)
        => Level(LevelMode.TimeTrial, limit, time3, time2, 0, enemiesPerWave);

    public static LevelData FreeTime(int time3, int time2, int headshots, params int[] enemiesPerWave)
        => Level(LevelMode.FreeTime, 0, time3, time2, headshots, enemiesPerWave);

    public static LevelData Level(LevelMode mode, int limit, int time3, int time2, int headshots, int[] enemiesPerWave,
        int friendliesPerWave = 0, int cashFor1Star = 500)
    {
        if (enemiesPerWave.Length == 0) enemiesPerWave = new[] { 3 };
        var waves = new List<WaveData>();
        for (int i = 0; i < enemiesPerWave.Length; i++)
            waves.Add(new WaveData("Wave " + (i + 1), enemiesPerWave[i], friendliesPerWave, Array.Empty<CharacterData>()));
        return new LevelData("levels/test.json", "Test", mode, "Go.", limit, time3, time2, headshots, cashFor1Star, 100, 50,
            new Placement(new Vector3(10f, 2f, 20f), 90f), waves);
    }

    public void Dispose() => rt.Dispose();
}
