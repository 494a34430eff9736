using System.Numerics;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Rendering;
using Ridgeline.Platform.Scenes;

namespace Ridgeline.Game.Scenes;

/// <summary>The play scene's ground: the valley and a camera at eye height on the west bank.</summary>
public static class GameplayScene
{
    public const string SandboxLevel = "sandbox";

    /// <summary>The level asked for on the command line; "sandbox" builds the shooting range instead.</summary>
    public static string? level;

    public static void Build(Scene scene)
    {
        if (level == SandboxLevel)
        {
            SandboxScene.Build(scene);
            return;
        }
        ValleyPreview.Build();
        var cam = new SceneObject("Main Camera") { tag = "MainCamera" };
        var start = new Vector3(200f, 0f, 120f);
        cam.transform.position = start + new Vector3(0f, ValleyPreview.Height(start.X, start.Z) + 1.7f, 0f);
        cam.transform.LookAt(new Vector3(300f, 10f, 300f));
        cam.AddComponent<Camera>();
    }
}
