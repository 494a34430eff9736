/*
 * Builds the main menu from code. Build(Scene) sets up the valley, the camera and the rate prompt,
 * loads guns and levels, and passes them to the second Build, which assembles canvas, screens,
 * dialogs and controllers. A MenuContext carries the shared references, and the builders both read
 * and fill it, so their order matters: the gun shop's builder sets m.shop, which the keyboard
 * layers use later. Canvas and controllers are created inactive and switched on once the wiring is
 * complete. Content that fails to load with a ContentException becomes an empty list, so the menu
 * can still open.
 */
using System.Numerics;
using Ridgeline.Game.Android;
using Ridgeline.Game.Content;
using Ridgeline.Game.Frontend;
using Ridgeline.Game.Scenes.Menu;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform;
using Ridgeline.Platform.Audio;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Rendering;
using Ridgeline.Platform.Scenes;
using Ridgeline.Platform.Services;
using Ridgeline.Platform.UI;

namespace Ridgeline.Game.Scenes;

/// <summary>
/// The main menu's scene: the valley behind one canvas of three screens (main menu, gun shop, level
/// selection) and their dialogs, wired to the menu's controllers as a scene editor would wire them.
/// </summary>
public static class MainMenuScene
{
    public static void Build(Scene scene)
    {
        // The world may be null; the ground then counts as height 0 and the camera takes its
        // minimum of 26. Otherwise it sits 20 above the ground at (300, 40), so ground at 10 gives
        // 30, and ground at 6 or lower gives 26.
        var world = WorldBuilder.BuildFromContent();
        var cam = new SceneObject("Main Camera") { tag = "MainCamera" };
        // Above the river in the south, looking up the valley past the village; clear of the ground and the trees.
        cam.transform.position = new Vector3(300f, MathF.Max(26f, (world?.Height(300f, 40f) ?? 0f) + 20f), 40f);
        cam.transform.LookAt(new Vector3(262f, 4f, 300f));
        cam.AddComponent<Camera>().farClipPlane = 800f;
        cam.AddComponent<SlowPan>();
        GameRuntime.Current.Input.cursorLocked = false;

        // The rate prompt lives for the run; coming back to the menu counts as a rate check.
        bool returning = RateUS_Popup.instance != null;
        // The returning flag is read before this call, because a prompt created here would make
        // the first visit look like a return.
        var rate = PersistentPrompts.RatePrompt();
        if (returning) rate.CheckRateUS();

        // Arguments are evaluated left to right, so LoadLevels has already set levelError when it
        // is passed on as the third one.
        Build(LoadGuns(), LoadLevels(out string? levelError), levelError, LinkSettings.Load());
    }

    /// <summary>The menu itself, from the given content; tests call this with content of their own.</summary>
    /// <summary>What tests and the desktop drive: the controllers and the canvas.</summary>
    public sealed record Parts(MainUIController ui, MainMenuButton buttons, WeaponSelection shop, Canvas canvas, SceneObject startScreen);

    public static Parts Build(IReadOnlyList<GunDefinition> guns, IReadOnlyList<LevelData> levels, string? levelError, LinkSettings? links)
    {
        var canvas = MenuParts.Canvas("Menu Canvas", active: false);
        canvas.gameObject.AddComponent<AudioSource>().playOnAwake = false;
        var click = canvas.gameObject.AddComponent<ClickSound>();
        click.clip = SoundPoolPlugin.Click();
        // This static is shared by the widget builders while the menu is assembled. GunShopScreen
        // clears and restores it, and the finally block resets it even when a builder throws.
        MenuParts.clickSound = click;

        var controller = new SceneObject("Menu Controller", active: false);
        var m = new MenuContext
        {
            canvas = canvas,
            screens = Widgets.Group(Widgets.Rect("Screens", canvas.transform).Stretch()),
            ui = controller.AddComponent<MainUIController>(),
            buttons = controller.AddComponent<MainMenuButton>(),
            keyboard = controller.AddComponent<MenuKeyboard>(),
            guns = guns,
            levels = levels,
            levelError = levelError,
            links = links,
        };
        try
        {
            m.mainMenu = MainMenuScreen.Build(m);
            m.gunShop = GunShopScreen.Build(m);
            m.levelSelection = LevelGridScreen.Build(m);

            var quit = MenuDialogs.QuitDialog(m);
            var exit = MenuDialogs.DescriptionPopup<popupExit>(m, "Exit Popup", "LEAVING ALREADY?", ExitLines, "QUIT", p => p.btnYes(), "STAY", noIsDefault: true);
            var more = MenuDialogs.DescriptionPopup<_MoreGames>(m, "More Games Popup", "MORE FROM VANTREL", MoreGamesLines, "SEE ALL GAMES", _ => m.ui.OnMoreGames(), "CLOSE");
            PromotionTiles.Gallery(more);
            var privacy = MenuDialogs.DescriptionPopup<PrivacyPolicy>(m, "Privacy Popup", "PRIVACY POLICY", PrivacyLines, "READ POLICY", _ => m.ui.OnClickPrivacyPolicy(), "CLOSE");
            var facebook = MenuDialogs.Facebook(m);
            var free = MenuDialogs.FreeCash(m);
            MenuDialogs.ShopDialogs(m);
            var loading = MenuDialogs.LoadingPanel(m);
            var start = MenuDialogs.StartScreen(m);
            m.settings = SettingsScreenBuilder.Build(m.canvas.transform);

            var rate = RateUS_Popup.instance;
            m.ui.mainMenu = m.mainMenu;
            m.ui.gunSelection = m.gunShop;
            m.ui.levelsSelection = m.levelSelection;
            m.ui.loading = loading;
            m.ui.quitDialog = quit;
            m.ui.mainCanvas = m.screens;
            // With no rate prompt, as when the menu is built without the scene, an empty inactive
            // object keeps rateUsDialog non-null.
            m.ui.rateUsDialog = rate != null ? rate.popUp : new SceneObject("Rate Dialog", active: false);
            m.ui.moreGamesDialog = more.gameObject;
            m.buttons.popupMoreGame = more.gameObject;
            m.buttons.popupPrivcyPolicy = privacy.gameObject;
            m.buttons.popupFacebook = facebook;
            m.buttons.popupFreeCash = free;
            m.buttons.popupExit = exit.gameObject;
            m.buttons.loading = loading;

            var freeCash = free.GetComponent<FreeCash>()!;
            var update = SceneObject.FindObjectOfType<UpDateGame>();
            // Each layer pairs an object with the action for leaving it. They run from the
            // overlays down to the three screens and end with the main menu, so a new dialog
            // belongs above the screens it can cover. The start screen and the loading panel have
            // no action. A missing update or rate prompt passes null for both values; null! only
            // quiets the compiler.
            m.keyboard
                .Layer(m.settings.gameObject, m.settings.Back)
                .Layer(update != null ? update.upgradePopUp : null!, update != null ? update.btnCancel : null)
                .Layer(start.gameObject, null)
                .Layer(rate != null ? rate.popUp : null!, rate != null ? rate.btnNoClick : null)
                .Layer(loading, null)
                .Layer(exit.gameObject, exit.btnNo)
                .Layer(quit, m.ui.OnClickNo)
                .Layer(more.gameObject, more.btnNo)
                .Layer(privacy.gameObject, privacy.btnNo)
                .Layer(facebook, () => m.ui.objectDeactive(facebook))
                .Layer(free, freeCash.btnClosePopup)
                .Layer(m.shop.gunBuyPopUp, m.shop.OnClickNo)
                .Layer(m.shop.notEnoughCash, m.shop.OnClickNotEnoughCashOK)
                .Layer(m.levelSelection, m.ui.OnClickBack)
                .Layer(m.gunShop, m.ui.OnClickGunSelectionBack)
                .Layer(m.mainMenu, m.buttons.OnClickExit);

            FocusRing();
            // This comes last, when the references are in place: the canvas goes live first, then
            // the controllers that work on it.
            canvas.gameObject.SetActive(true);
            controller.SetActive(true);
            return new Parts(m.ui, m.buttons, m.shop, canvas, start.gameObject);
        }
        finally
        {
            MenuParts.clickSound = null;
        }
    }

    /// <summary>The keyboard's outline, on a canvas above the menu and its prompts: four amber edges.</summary>
    static void FocusRing()
    {
        var canvas = MenuParts.Canvas("Keyboard Focus", sortOrder: 900);
        var ring = Widgets.Rect("Ring", canvas.transform, active: false).Anchor(new(0f, 0f), new(0f, 0f), new(0f, 0f));
        // Each edge spans its side through its anchors, so its size adds only thickness: the top
        // one, anchored from (0, 0) to (1, 0) with size (0, 3), is as wide as the ring and 3 high.
        // The pivot lies on that same side, so the thickness grows inward and the outline stays
        // inside the ring's rectangle at any size.
        const float w = 3f;
        (Vector2 min, Vector2 max, Vector2 pivot, Vector2 size)[] edges =
        {
            (new(0f, 0f), new(1f, 0f), new(0.5f, 0f), new(0f, w)),
            (new(0f, 1f), new(1f, 1f), new(0.5f, 1f), new(0f, w)),
            (new(0f, 0f), new(0f, 1f), new(0f, 0.5f), new(w, 0f)),
            (new(1f, 0f), new(1f, 1f), new(1f, 0.5f), new(w, 0f)),
        };
        foreach (var (min, max, pivot, size) in edges)
        {
            var edge = Widgets.Image("Edge", ring.transform, MenuStyle.Amber);
            // The outline lies over the focused widget, so it has to let pointer hits through.
            edge.raycastTarget = false;
            edge.rect!.Anchor(min, max, pivot).Size(size.X, size.Y);
        }
        canvas.gameObject.AddComponent<KeyboardFocusRing>().ring = ring;
    }

    /// <summary>
    /// A ContentException is logged and gives an empty list, which leaves the shop without cards;
    /// other exceptions pass through and stop the menu from being built.
    /// </summary>
    static IReadOnlyList<GunDefinition> LoadGuns()
    {
        try { return GunCatalog.Load().guns; }
        catch (ContentException e)
        {
            Log.Error(e.Message);
            return [];
        }
    }

    /// <summary>
    /// On a ContentException the list is empty and error holds the message, which LevelGridScreen
    /// prints on the mission page. On success error stays null, and no message is shown.
    /// </summary>
    static IReadOnlyList<LevelData> LoadLevels(out string? error)
    {
        error = null;
        try { return LevelFileLoader.LoadAll(App.contentPath); }
        catch (ContentException e)
        {
            Log.Error(e.Message);
            error = e.Message;
            return [];
        }
    }

    static readonly string[] ExitLines =
    {
        "Leaving already? The valley will still be here, and so will your cash.",
        "Your squad is holding the ridge. Are you sure you want to go?",
        "The next mission is close. One more before you go?",
    };

    static readonly string[] MoreGamesLines =
    {
        "We make small, sharp action games. Have a look at the others on the store.",
        "Liked the valley? There is a mountain pass and a river waiting in our other games.",
    };

    static readonly string[] PrivacyLines =
    {
        "Ridgeline keeps your progress on this device. Read how adverts and the store use data in our privacy policy.",
    };
}
