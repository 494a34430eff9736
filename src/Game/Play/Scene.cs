namespace Ridgeline.Game.Play;

/// <summary>Build indices of the three scenes. The play scene is also loaded as "Gameplay", the menu as "Main".</summary>
public enum Scene
{
    Splash = 0,
    MainMenu = 1,
    Gameplay = 2,
}
