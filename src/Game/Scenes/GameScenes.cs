using Ridgeline.Platform.Scenes;

namespace Ridgeline.Game.Scenes;

/// <summary>The game's scenes by build index and name: the splash, the main menu and the play scene.</summary>
public static class GameScenes
{
    public const int Splash = 0, MainMenu = 1, Gameplay = 2;

    public static void Register(SceneManager scenes)
    {
        scenes.Register(Splash, "Splash", SplashScene.Build);
        scenes.Register(MainMenu, "Main", MainMenuScene.Build);
        scenes.Register(Gameplay, "Gameplay", GameplayScene.Build);
        SaveProblemNotice.Watch(Platform.GameRuntime.Current);
    }
}
