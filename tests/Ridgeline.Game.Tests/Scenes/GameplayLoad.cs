using Ridgeline.Game.Scenes;
using Ridgeline.Platform;

namespace Ridgeline.Game.Tests.Scenes;

/// <summary>Opens the play scene the game builds for a level (null for the current one, "sandbox" for the range), as the menu does, and runs it a while.</summary>
static class GameplayLoad
{
    public static void Open(GameRuntime rt, string? level, float seconds)
    {
        GameScenes.Register(rt.Scenes);
        GameplayScene.level = level;
        try
        {
            rt.Scenes.LoadImmediately("Gameplay");
            rt.RunFor(seconds);
        }
        finally
        {
            GameplayScene.level = null;
        }
    }
}
