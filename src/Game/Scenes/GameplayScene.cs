using System.Numerics;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Rendering;
using Ridgeline.Platform.Scenes;

namespace Ridgeline.Game.Scenes;

/// <summary>
/// The play scene: the valley as the environment, the player with the view camera at eye height, and the
/// level play (levels from the level files, the level controller, the HUD and its dialogs). Asked for the
/// sandbox level, it builds the shooting range instead.
/// </summary>
public static class GameplayScene
{
    public const string SandboxLevel = "sandbox";
    public const float EyeHeight = 1.7f;

    /// <summary>The level asked for on the command line; "sandbox" builds the shooting range instead.</summary>
    public static string? level;

    public static void Build(Scene scene)
    {
        if (level == SandboxLevel)
        {
            SandboxScene.Build(scene);
            return;
        }
        var environment = new SceneObject("Environment", active: false);
        var terrain = ValleyPreview.Build();
        terrain.transform.SetParent(environment.transform);

        var player = new SceneObject("Player") { tag = "Player" };
        var cam = new SceneObject("Main Camera", active: true, parent: player.transform) { tag = "MainCamera" };
        cam.transform.localPosition = new Vector3(0f, EyeHeight, 0f);
        cam.AddComponent<Camera>();

        var play = PlaySceneBuilder.Build(environment, player, GameRuntime.Current.App.contentPath);
        if (play == null)
        {
            // The level files are broken: the message is on screen over the valley.
            environment.SetActive(true);
            player.transform.position = new Vector3(200f, ValleyPreview.Height(200f, 120f), 120f);
            return;
        }
        // Until the player walks on the ground itself, stand it on the valley where the level puts it.
        var p = player.transform.position;
        player.transform.position = new Vector3(p.X, ValleyPreview.Height(p.X, p.Z), p.Z);
    }
}
