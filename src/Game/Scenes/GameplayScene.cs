using System.Numerics;
using Ridgeline.Game.Content;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Physics;
using Ridgeline.Platform.Scenes;
using Ridgeline.Platform.Services;
using Ridgeline.Platform.Rendering;

namespace Ridgeline.Game.Scenes;

/// <summary>
/// The play scene: the valley as the environment (with its ground collider), the player with the camera
/// rig under its pivot, and the level play (levels from the level files, the level controller, the HUD and
/// its dialogs). Asked for the sandbox level, it builds the shooting range instead.
/// </summary>
public static class GameplayScene
{
    public const string SandboxLevel = "sandbox";
    /// <summary>The terrain object's name in the play scene.</summary>
    public const string TerrainName = "Scene_03_Terrain";

    /// <summary>The level asked for on the command line; "sandbox" builds the shooting range instead.</summary>
    public static string? level;

    /// <summary>For looking at a place: the player starts at map (x, z) on whatever stands there, facing the yaw (the third value).</summary>
    public static Vector3? startAt;

    /// <summary>For measuring a big fight: this many fighters of the three sides set in front of the player (see <see cref="FirefightStage"/>).</summary>
    public static int? firefight;

    public static void Build(Scene scene)
    {
        if (level == SandboxLevel)
        {
            SandboxScene.Build(scene);
            return;
        }
        var data = WorldBuilder.Load(out string? error);
        IReadOnlyList<GunDefinition> guns = [];
        string title = "The world could not be loaded";
        if (data != null)
        {
            try { guns = GunCatalog.Load().guns; }
            catch (ContentException e)
            {
                Log.Error(e.Message);
                error = e.Message;
                title = "The guns could not be loaded";
                data = null;
            }
        }
        if (data == null)
        {
            new SceneObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
            ContentErrorScreen.Build(title, error!);
            return;
        }
        var environment = new SceneObject("Environment", active: false);
        var world = WorldBuilder.Build(data, environment.transform);
        // The collider stands on the very heights that are drawn.
        var ground = new SceneObject(TerrainName, true, environment.transform);
        ground.AddComponent<TerrainCollider>().heightField = world.ground;

        // The player carries the guns bought in the shop and starts with the one chosen there.
        var carried = Play.MissionGuns.FromProgress(guns);
        var rig = PlayerRig.Build(OnGround(world, 200f, 120f), 0f, carried.guns, carried.startGunId);
        var player = rig.player;
        var teleporter = player.AddComponent<PlayerTeleporter>();
        BulletMarks.BuildPool();
        // The level HUD has its own pause dialog.
        player.GetComponent<PlayControls>()!.handlesPause = false;

        FieldItemsBuilder.Build(rig);
        var play = PlaySceneBuilder.Build(environment, player, GameRuntime.Current.App.contentPath);
        if (play == null)
        {
            // The level files are broken: the message is on screen over the valley.
            environment.SetActive(true);
            return;
        }
        // The level puts the player at its start; stand the feet on the ground there, with the view along.
        var p = player.transform.position;
        teleporter.Teleport(OnGround(world, p.X, p.Z) + new Vector3(0f, PlayerMover.StandHeight * 0.5f, 0f), player.transform.eulerAngles.Y);
        if (startAt is Vector3 at)
        {
            // On the highest thing there: a platform, a stair, a roof, else the ground.
            var feet = OnGround(world, at.X, at.Y);
            environment.SetActive(true);
            if (Physics.Raycast(new Vector3(at.X, feet.Y + 300f, at.Y), -Vector3.UnitY, out var hit, 400f)) feet = hit.point;
            teleporter.Teleport(feet + new Vector3(0f, PlayerMover.StandHeight * 0.5f + 0.05f, 0f), at.Z);
        }
        if (firefight is int fighters) new SceneObject("Firefight Stage").AddComponent<FirefightStage>().characters = fighters;
    }

    static Vector3 OnGround(BuiltWorld world, float x, float z) => new(x, world.Height(x, z), z);
}
