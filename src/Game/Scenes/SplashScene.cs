using System.Numerics;
using Ridgeline.Game.Android;
using Ridgeline.Game.Content;
using Ridgeline.Game.Frontend;
using Ridgeline.Game.Scenes.Menu;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Rendering;
using Ridgeline.Platform.Scenes;
using Ridgeline.Platform.Services;

namespace Ridgeline.Game.Scenes;

/// <summary>The splash: the game's name over the valley at dawn, a loading bar, then the main menu.</summary>
public static class SplashScene
{
    public static void Build(Scene scene)
    {
        // Early morning: a low sun ahead and to the right of the view, the valley still in haze.
        var world = WorldBuilder.BuildFromContent();
        if (world != null)
        {
            world.lighting.sunDirection = -Rotation.Forward(Rotation.Euler(-11f, 62f, 0f));
            world.lighting.sunColor = new Color(1f, 0.86f, 0.66f);
        }
        var cam = new SceneObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(150f, MathF.Max(46f, (world?.Height(150f, 20f) ?? 0f) + 20f), 20f);
        cam.transform.LookAt(new Vector3(300f, 8f, 260f));
        cam.AddComponent<Camera>().farClipPlane = 800f;
        cam.AddComponent<SlowPan>();

        var splash = new SceneObject("Splash");
        var loader = splash.AddComponent<LoadLevel>();
        var card = splash.AddComponent<ScreenCard>();
        card.title = "Ridgeline";
        card.subtitle = $"A valley. {MissionCountText.Missions(LevelFileLoader.CountFiles(GameRuntime.Current.App.contentPath))}. Keep your people alive.";
        card.footer = $"v{GameRuntime.Current.App.version}";
        card.progress = 0f;
        card.backgroundTop = new Color(0.05f, 0.07f, 0.1f, 0.2f);
        card.backgroundBottom = new Color(0.03f, 0.04f, 0.05f, 0.85f);
        splash.AddComponent<SplashProgress>().Set(card, loader);

        // Once per run: what the desktop's Android stand-in reports, the sound-pool plug-in, the screen kept
        // awake while the game runs, and the update prompt and remote configuration, which outlive the splash.
        DesktopAndroidSettings.Apply(GameRuntime.Current);
        SoundPoolPlugin.Install(GameRuntime.Current.Android);
        splash.AddComponent<SoundPoolInit>();
        GameRuntime.Current.Screen.sleepTimeout = SleepTimeout.NeverSleep;
        PersistentPrompts.UpdatePrompt();
        RemoteConfiguration.Build();
    }
}
