using Ridgeline.Game.Android;
using Ridgeline.Game.Content;
using Ridgeline.Game.Frontend;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.UI;

namespace Ridgeline.Game.Scenes.Menu;

/// <summary>What the menu's builders share while they put the scene together.</summary>
internal sealed class MenuContext
{
    public Canvas canvas;
    /// <summary>The three screens; the quit dialog clears its interactable flag.</summary>
    public WidgetGroup screens;
    public MainUIController ui;
    public MainMenuButton buttons;
    public MenuKeyboard keyboard;
    public IReadOnlyList<GunDefinition> guns = [];
    public IReadOnlyList<LevelData> levels = [];
    public string? levelError;

    /// <summary>The missions the menu promises: the levels loaded, or the level files there are when they could not be read.</summary>
    public int missionCount => levels.Count > 0 ? levels.Count : LevelFileLoader.CountFiles(Ridgeline.Platform.GameRuntime.Current.App.contentPath);
    public LinkSettings? links;

    public SceneObject mainMenu, gunShop, levelSelection;
    public WeaponSelection shop;
    public SettingsScreen settings;
}
