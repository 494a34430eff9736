using System.Numerics;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Rendering;
using Ridgeline.Platform.Scenes;

namespace Ridgeline.Game.Scenes;

/// <summary>The main menu's scene: the valley behind the menu card.</summary>
public static class MainMenuScene
{
    public static void Build(Scene scene)
    {
        ValleyPreview.Build();
        var cam = new SceneObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(330f, 30f, 60f);
        cam.transform.LookAt(new Vector3(256f, 4f, 300f));
        cam.AddComponent<Camera>().farClipPlane = 800f;
        cam.AddComponent<SlowPan>();

        var menu = new SceneObject("Menu");
        var card = menu.AddComponent<ScreenCard>();
        card.title = "Ridgeline";
        card.subtitle = "Main menu";
        card.footer = $"v{GameRuntime.Current.App.version}";
        card.backgroundTop = new Color(0.05f, 0.07f, 0.1f, 0.1f);
        card.backgroundBottom = new Color(0.03f, 0.04f, 0.05f, 0.7f);
    }
}
