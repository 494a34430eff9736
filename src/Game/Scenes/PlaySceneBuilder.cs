using Ridgeline.Game.Content;
using Ridgeline.Game.Npc;
using Ridgeline.Game.Play;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Navigation;
using Ridgeline.Platform.Physics;
using Ridgeline.Platform.Services;

namespace Ridgeline.Game.Scenes;

/// <summary>
/// The level play of the play scene: the level objects from the level files with their waves' characters
/// standing on the environment's ground (inactive; the controller activates the current one), the
/// character registry ("NPC Manager"), the level controller (which has the walkable map baked before it
/// opens the first wave), the HUD and its dialogs, and the scoring hooks that let kills and headshots reach them.
/// A broken level or tuning file gives an on-screen message instead.
/// </summary>
public static class PlaySceneBuilder
{
    public sealed class Result
    {
        public LevelsController controller;
        public PlayHudBuilder.Parts hud;
        public IReadOnlyList<LevelData> levels;
    }

    /// <summary>Loads the level files of the content folder and builds the play; null when a file is broken.</summary>
    public static Result? Build(SceneObject environment, SceneObject player, string contentPath)
    {
        List<LevelData> levels;
        ShooterTuning tuning;
        try
        {
            levels = LevelFileLoader.LoadAll(contentPath);
            tuning = ShooterTuning.Load(contentPath);
            VoiceCast.Load(contentPath);
        }
        catch (ContentException e)
        {
            Log.Error(e.Message);
            ContentErrorScreen.Build("The level play could not be set up", e.Message);
            return null;
        }
        return Build(environment, player, levels, tuning: tuning);
    }

    public static Result Build(SceneObject environment, SceneObject player, IReadOnlyList<LevelData> levels, bool clearPlayerPrefs = false, ShooterTuning? tuning = null)
    {
        ShooterHooks.Install(new ScoringHooks());
        var ground = environment.GetComponentInChildren<TerrainCollider>(includeInactive: true);
        // The registry every character joins when it starts.
        new SceneObject(NpcRoster.ObjectName).AddComponent<NpcRoster>().playerObj = player;
        var levelRoot = new SceneObject("Levels");
        var levelObjects = new SceneObject[levels.Count];
        for (int i = 0; i < levels.Count; i++) levelObjects[i] = LevelObjectBuilder.Build(levels[i], i, levelRoot.transform, ground, tuning);

        var controllerObj = new SceneObject("Levels Controller", active: false);
        var controller = controllerObj.AddComponent<LevelsController>();
        var hud = PlayHudBuilder.Build(controller);
        controller.isClearPlayerPrefs = clearPlayerPrefs;
        controller.enviroment = environment;
        controller.levels = levelObjects;
        controller.ourPlayer = player;
        // Characters look for the walkable map when their wave opens: bake it with the level in place.
        if (ground != null) controller.beforeFirstWave = () => GameRuntime.Current.Navigation.BakeScene(ground);
        controller._UIController = hud.ui;
        hud.keys.input = player.GetComponent<Shooter.InputLayer>();
        hud.ui.player = player.GetComponentInChildren<Shooter.PlayerCore>(includeInactive: true)!;
        hud.kills.player = hud.ui.player;
        hud.usePrompt.player = hud.ui.player;
        // The rack hangs under the camera pivot, not the player: the player names its weapon object.
        hud.ui.playerWeapon = player.GetComponent<Shooter.PlayerCore>()?.weaponObj?.GetComponent<Shooter.WeaponRack>()
            ?? player.GetComponentInChildren<Shooter.WeaponRack>(includeInactive: true)!;

        // The controller sets up the level first, so the HUD's first refresh reads a running level.
        controllerObj.SetActive(true);
        hud.canvas.gameObject.SetActive(true);
        return new Result { controller = controller, hud = hud, levels = levels };
    }
}
