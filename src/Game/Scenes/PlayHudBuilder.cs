/*
 * Lays out the play scene's screen furniture in code and hands the pieces to the components that
 * run it. Build works top down: it makes an inactive canvas with a UIController, adds the HUD
 * panels, then the dialogs, and finally binds handlers and the keyboard. The helpers share two
 * objects, the UIController and a Parts, and fill them as they go, so a helper that reads a field
 * must run after the one that sets it. PlaySceneBuilder then supplies the player, weapon and input
 * references and switches the canvas on, after the level controller.
 */
using System.Numerics;
using Ridgeline.Game.Play;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.UI;

namespace Ridgeline.Game.Scenes;

/// <summary>
/// Builds the play scene's canvas: the HUD (mission panel top left, clock and stars top centre, pause top
/// right, health bottom left, carried items bottom centre, gun and ammunition bottom right) and the start,
/// pause, game-over and level-complete dialogs and the loading panel, wired to a <see cref="UIController"/>.
/// Everything is built inactive; the caller activates the canvas once the controller is wired.
/// </summary>
public static class PlayHudBuilder
{
    /// <summary>
    /// The references gathered during one Build call. Its fields start out null and are filled step
    /// by step, so a helper may read only what an earlier helper has stored; the object is complete
    /// when Build returns it.
    /// </summary>
    public sealed class Parts
    {
        public UIController ui;
        public Canvas canvas;
        public Button pauseButton, startButton, resumeButton, restartButton, pauseHomeButton, settingsButton;
        public Frontend.SettingsScreen settings;
        public Button continueButton, retryButton, gameOverHomeButton;
        public Button nextButton, replayButton, completeHomeButton, watchReplayButton;
        /// <summary>
        /// Made in ClockPanel, because it sits on the clock's panel, but completed by StartDialog,
        /// LevelCompleteDialog and Build, which add their own labels, buttons and the controller.
        /// </summary>
        public LevelDialogSetup setup;
        /// <summary>
        /// Stored last, once the buttons it refers to exist. Its input field is left for
        /// PlaySceneBuilder, which takes it from the player.
        /// </summary>
        public PlayKeyboard keys;
        public VideoContinue videoContinue;
        public Subtitles subtitles;
        public UsePrompt usePrompt;
        public WaveBanner waveBanner;
        public FriendlyDownNotice friendlyDown;
        public KillConfirmation kills;
        public Android.ShareChanged share;
        public CountDown adBreak;
    }

    /// <summary>
    /// Expects a controller whose object is still inactive, as PlaySceneBuilder passes it: the link
    /// is made in both directions, here from the HUD to the controller and after the return from
    /// the controller to the HUD.
    /// </summary>
    public static Parts Build(LevelsController controller)
    {
        var canvas = Widgets.Canvas("HUD Canvas", sortOrder: 0, active: false);
        var root = canvas.transform;
        var ui = canvas.gameObject.AddComponent<UIController>();
        ui._levelController = controller;
        var parts = new Parts { ui = ui, canvas = canvas };

        var hud = Widgets.Rect("HUD", root).Stretch();
        MissionPanel(hud.transform, ui);
        // Must come before StartDialog and LevelCompleteDialog: it creates parts.setup, and both
        // of them write into it without a null check.
        ClockPanel(hud.transform, ui, parts);
        ui.playerHealth = HealthPanel(hud.transform);
        (ui.cameraText, ui.meatText, ui.trapText) = ItemsPanel(hud.transform);
        (ui.gunNameText, ui.ammoText) = WeaponPanel(hud.transform);
        // The returned component and the box on screen are separate objects: the controller gets
        // the box to show or hide, while Parts keeps the component, which PlaySceneBuilder later
        // gives the player.
        var prompt = PickupPrompt(hud.transform);
        ui.pickupButton = prompt.prompt;
        parts.usePrompt = prompt;
        parts.pauseButton = PauseButton(hud.transform);
        parts.subtitles = SubtitlesBuilder.Build(hud.transform, bottom: 96f);

        StartDialog(root, ui, parts);
        // Runs after StartDialog because the dialog object is passed by value here; called
        // earlier, the banner would receive null.
        parts.waveBanner = HudFeedbackBuilder.WaveBanner(hud.transform, controller, ui.levelsStartDialog);
        parts.friendlyDown = HudFeedbackBuilder.FriendlyDown(hud.transform, controller);
        parts.kills = HudFeedbackBuilder.Kills(hud.transform);
        PauseDialog(root, ui, parts);
        GameOverDialog(root, ui, parts);
        LevelCompleteDialog(root, ui, parts);
        parts.share = ShareButtons.Add(canvas.gameObject, ui);
        parts.adBreak = AdBreakBuilder.Build(root, ui);
        LoadingPanel(root, ui);
        // Needs PauseDialog to have run, since it adds a listener to the settings button made
        // there.
        Settings(root, ui, parts);

        // Reads buttons from the clock-side HUD and three dialogs, plus the VideoContinue made
        // with the game-over dialog, so it fails on a null reference if moved above any of them.
        Bind(parts);
        parts.setup.controller = controller;
        // The keyboard component holds its own copies of these references. Code that later
        // replaces a button in Parts must replace it here too, or the keys keep acting on the old
        // one.
        var keys = canvas.gameObject.AddComponent<PlayKeyboard>();
        keys.ui = ui;
        keys.pauseButton = parts.pauseButton;
        keys.resumeButton = parts.resumeButton;
        keys.startButton = parts.startButton;
        keys.continueButton = parts.continueButton;
        keys.retryButton = parts.retryButton;
        keys.nextButton = parts.nextButton;
        keys.replayButton = parts.replayButton;
        keys.settings = parts.settings;
        parts.keys = keys;
        return parts;
    }

    /// <summary>Every button's handler, as the scene binds them.</summary>
    static void Bind(Parts p)
    {
        // Two buttons are wired elsewhere, because their handlers need objects made there: the
        // settings button in Settings and the watch-replay button in LevelCompleteDialog. Adding
        // them here as well would run their handlers twice per click.
        var ui = p.ui;
        p.pauseButton.onClick.AddListener(ui.OnCLickPause);
        p.startButton.onClick.AddListener(ui.OnCLickLevelStart);
        p.resumeButton.onClick.AddListener(ui.OnCLickUnPause);
        p.restartButton.onClick.AddListener(ui.OnCLickReplay);
        p.pauseHomeButton.onClick.AddListener(ui.OnCLickHome);
        p.continueButton.onClick.AddListener(p.videoContinue.OnClickContinue);
        p.retryButton.onClick.AddListener(ui.OnCLickReplay);
        p.gameOverHomeButton.onClick.AddListener(ui.OnCLickHome);
        p.nextButton.onClick.AddListener(ui.OnCLickNextLevel);
        p.replayButton.onClick.AddListener(ui.OnCLickReplay);
        p.completeHomeButton.onClick.AddListener(ui.OnCLickHome);
    }

    // ---- HUD -------------------------------------------------------------------------------------

    static void MissionPanel(Transform hud, UIController ui)
    {
        // The three value labels go straight to the controller; only the numbers change in play,
        // so the captions are not kept.
        var panel = UiParts.Panel("Mission Panel", hud, HudStyle.Panel);
        panel.rect!.Anchor(0f, 0f).At(20f, 20f).Size(260f, 126f);
        var accent = Widgets.Image("Accent", panel.transform, HudStyle.Amber, ImageShape.Rounded);
        accent.cornerRadius = 2f;
        // 14 units down and 98 tall leaves the same 14 units below it in the 126-unit panel.
        accent.rect!.Anchor(0f, 0f).At(0f, 14f).Size(4f, 98f);
        ui.hudWaveText = Row(panel.transform, "Wave", "WAVE", 0);
        ui.hudEnemyText = Row(panel.transform, "Enemies", "ENEMIES LEFT", 1);
        ui.hudHeadshotText = Row(panel.transform, "Headshots", "HEADSHOTS NEEDED", 2);
    }

    static Label Row(Transform panel, string name, string caption, int index)
    {
        // Rows are 36 units apart: index 0, 1 and 2 start at 12, 48 and 84. The last value is 34
        // tall and ends at 118, inside the panel's 126, so a fourth row needs a taller panel.
        float y = 12f + index * 36f;
        UiParts.Caption(name + " Caption", panel, caption).rect!.Anchor(0f, 0f).At(20f, y + 2f).Size(170f, 32f);
        var value = UiParts.Value(name + " Value", panel, "0", 26f);
        value.rect!.Anchor(0f, 0f).At(150f, y).Size(92f, 34f);
        return value;
    }

    static void ClockPanel(Transform hud, UIController ui, Parts parts)
    {
        var panel = UiParts.Panel("Clock Panel", hud, HudStyle.Panel, 14f);
        panel.rect!.Anchor(0.5f, 0f).At(0f, 20f).Size(210f, 112f);
        var caption = UiParts.Caption("Clock Caption", panel.transform, "SECONDS LEFT", TextAlign.Center, 13f);
        caption.color = HudStyle.Amber;
        caption.rect!.Anchor(0.5f, 0f).At(0f, 8f).Size(190f, 18f);
        ui.hudTimeText = UiParts.Value("Clock", panel.transform, "0", 42f, TextAlign.Center);
        ui.hudTimeText.rect!.Anchor(0.5f, 0f).At(0f, 24f).Size(190f, 48f);
        ui.hudLevelStar = new SceneObject[3];
        // Subtracting 1 centres the three stars on the panel: they land at -36, 0 and 36. The
        // array order is left to right, so index 0 is the leftmost star.
        for (int i = 0; i < 3; i++) ui.hudLevelStar[i] = UiParts.Star("Star " + (i + 1), panel.transform, (i - 1) * 36f, 34f, 28f);
        parts.setup = panel.gameObject.AddComponent<LevelDialogSetup>();
        parts.setup.clockCaption = caption;
    }

    /// <summary>Bottom left: the health bar; returns its fill.</summary>
    internal static Image HealthPanel(Transform hud)
    {
        var panel = UiParts.Panel("Health Panel", hud, HudStyle.Panel);
        panel.rect!.Anchor(0f, 1f).At(20f, -20f).Size(320f, 72f);
        // A plus sign, drawn from two bars.
        var plusH = Widgets.Image("Plus H", panel.transform, HudStyle.Amber);
        // The two bars are placed by their left edges, so their offsets differ to share a centre:
        // 22 + 24 / 2 = 34 here and 30 + 8 / 2 = 34 for the upright one. Change one bar's width
        // and its offset has to follow.
        plusH.rect!.Anchor(0f, 0.5f).At(22f, 0f).Size(24f, 8f);
        var plusV = Widgets.Image("Plus V", panel.transform, HudStyle.Amber);
        plusV.rect!.Anchor(0f, 0.5f).At(30f, 0f).Size(8f, 24f);
        UiParts.Caption("Health Caption", panel.transform, "HEALTH").rect!.Anchor(0f, 0f).At(62f, 10f).Size(200f, 20f);
        var track = UiParts.Panel("Health Track", panel.transform, HudStyle.Track, 6f);
        track.rect!.Anchor(0f, 0f).At(62f, 36f).Size(238f, 16f);
        var fill = UiParts.Panel("Health Fill", track.transform, HudStyle.Amber, 6f);
        // A filled image is cut to a fraction of its width, so the bar can show health without
        // being resized. It is stretched over the track, which gives it its full length.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.rect!.Stretch();
        return fill;
    }

    /// <summary>Bottom centre: the cameras, bait and traps carried, each as count/maximum.</summary>
    internal static (Label cameras, Label bait, Label traps) ItemsPanel(Transform hud)
    {
        var panel = UiParts.Panel("Items Panel", hud, HudStyle.Panel);
        panel.rect!.Anchor(0.5f, 1f).At(0f, -20f).Size(360f, 56f);
        // The order of this tuple is a contract: Build unpacks it into cameraText, meatText and
        // trapText. Since each element is a Label, swapping two would still compile and show
        // counts under the wrong caption.
        return (Item(panel.transform, "Cameras", "CAM", -120f), Item(panel.transform, "Bait", "BAIT", 0f), Item(panel.transform, "Traps", "TRAPS", 120f));
    }

    /// <summary>
    /// Builds one caption and count pair around x. With x = 0 the caption spans -64 to -4 and the
    /// value 4 to 60, leaving an 8-unit gap; the caption is right-aligned and the value
    /// left-aligned so they meet at that gap.
    /// </summary>
    static Label Item(Transform panel, string name, string caption, float x)
    {
        var c = UiParts.Caption(name + " Caption", panel, caption, TextAlign.Right, 13f);
        c.color = HudStyle.Amber;
        c.rect!.At(x - 34f, 0f).Size(60f, 24f);
        var v = UiParts.Value(name + " Value", panel, "0/3", 22f, TextAlign.Left);
        v.rect!.At(x + 32f, 0f).Size(56f, 28f);
        return v;
    }

    /// <summary>How far above the bottom edge the weapon panel's top lies, in canvas units; what stacks above it starts higher.</summary>
    internal const float WeaponPanelTop = 112f;

    /// <summary>Bottom right: the gun's name and its rounds.</summary>
    internal static (Label gunName, Label ammo) WeaponPanel(Transform hud)
    {
        var panel = UiParts.Panel("Weapon Panel", hud, HudStyle.Panel);
        // The height comes from the constant so that the two cannot drift apart: 112 less the
        // 20-unit margin gives a 92-unit panel whose top lies 112 above the screen's bottom edge.
        panel.rect!.Anchor(1f, 1f).At(-20f, -20f).Size(280f, WeaponPanelTop - 20f);
        var gun = UiParts.Caption("Gun Name", panel.transform, "", TextAlign.Right, 16f);
        gun.color = HudStyle.Amber;
        gun.rect!.Anchor(1f, 0f).At(-20f, 10f).Size(240f, 22f);
        var ammo = UiParts.Value("Ammo", panel.transform, "0/0", 40f);
        ammo.rect!.Anchor(1f, 0f).At(-20f, 34f).Size(240f, 48f);
        return (gun, ammo);
    }

    /// <summary>
    /// Just under the crosshair: the use key in its cap and what it would do (the level's hooks show and hide
    /// it; its <see cref="UsePrompt"/> keeps the words right).
    /// </summary>
    internal static UsePrompt PickupPrompt(Transform hud)
    {
        // The box is hidden at the end, but the UsePrompt is added to the HUD object instead of
        // the box, so hiding the box does not switch off the component that looks after its words.
        var prompt = UiParts.Panel("Pickup Button", hud, HudStyle.Panel, 10f);
        prompt.rect!.Anchor(0.5f, 0.5f).At(0f, 64f).Size(210f, 44f);
        prompt.gameObject.AddComponent<Button>().navigable = false;
        var key = UiParts.Panel("Key", prompt.transform, HudStyle.Amber, 6f);
        key.rect!.Anchor(0f, 0.5f).At(10f, 0f).Size(30f, 30f);
        var keyText = Widgets.Label("Key Text", key.transform, "F", 18f, HudStyle.Ink, TextAlign.Center, bold: true);
        keyText.rect!.Stretch();
        var text = Widgets.Label("Text", prompt.transform, "Pick up", 20f, HudStyle.Text, TextAlign.Left, bold: true);
        // Starts 12 units after the key cap, which runs from 10 to 40, and ends at 202 of the
        // box's 210, so a longer action text needs a wider box.
        text.rect!.Anchor(0f, 0.5f).At(52f, 0f).Size(150f, 30f);
        prompt.gameObject.SetActive(false);
        var use = hud.gameObject.AddComponent<UsePrompt>();
        use.prompt = prompt.gameObject;
        use.key = keyText;
        use.action = text;
        return use;
    }

    static Button PauseButton(Transform hud)
    {
        var b = Widgets.Button("Pause Button", hud, "", HudStyle.Panel, HudStyle.Text);
        b.targetGraphic!.cornerRadius = 12f;
        b.navigable = false;
        b.rect!.Anchor(1f, 0f).At(-20f, 20f).Size(56f, 56f);
        // Draws the pause sign from two 7-unit bars centred at -7 and 7, which leaves a gap as
        // wide as a bar. They are not raycast targets, so a click on them reaches the button
        // underneath.
        for (int i = 0; i < 2; i++)
        {
            var bar = Widgets.Image("Bar " + (i + 1), b.transform, HudStyle.Text, ImageShape.Rounded);
            bar.cornerRadius = 2f;
            bar.raycastTarget = false;
            bar.rect!.Anchor(0.5f, 0.5f).At(i == 0 ? -7f : 7f, 0f).Size(7f, 24f);
        }
        return b;
    }

    // ---- dialogs ---------------------------------------------------------------------------------

    static void StartDialog(Transform canvas, UIController ui, Parts parts)
    {
        var card = UiParts.Dialog("Level Start Dialog", canvas, 640f, 350f, "LEVEL", HudStyle.Amber, out var title);
        var rules = Widgets.Label("Rules", card.transform, "", 16f, HudStyle.Amber, TextAlign.Center, bold: true).Place(0f, 90f, 580f, 24f);
        var message = Widgets.Label("Message", card.transform, "", 22f, HudStyle.SoftText, TextAlign.Top).Place(0f, 130f, 560f, 96f);
        message.wrap = true;
        ui.startLevelText = message;
        parts.startButton = UiParts.PrimaryButton("Start Button", card.transform, "START").Place(0f, 250f, 240f, 58f);
        Widgets.Label("Hint", card.transform, "Enter", 13f, HudStyle.Caption, TextAlign.Center).Place(0f, 314f, 200f, 18f);
        // The dialog is the card's parent, not the card itself. The controller must get the
        // parent, because hiding only the card would leave the rest of the dialog on screen; the
        // other dialogs follow the same rule.
        ui.levelsStartDialog = card.transform.parent!.gameObject;
        parts.setup.startTitle = title;
        parts.setup.startRules = rules;
    }

    static void PauseDialog(Transform canvas, UIController ui, Parts parts)
    {
        var card = UiParts.Dialog("Pause Dialog", canvas, 440f, 420f, "PAUSED", HudStyle.Amber, out _);
        // The four buttons step down by 70 units, from 110 to 320, in a card 420 tall; another one
        // needs a taller card or a smaller step.
        parts.resumeButton = UiParts.PrimaryButton("Resume Button", card.transform, "RESUME").Place(0f, 110f, 300f);
        parts.settingsButton = UiParts.SecondaryButton("Settings Button", card.transform, "SETTINGS").Place(0f, 180f, 300f);
        parts.restartButton = UiParts.SecondaryButton("Restart Button", card.transform, "RESTART").Place(0f, 250f, 300f);
        parts.pauseHomeButton = UiParts.SecondaryButton("Home Button", card.transform, "MAIN MENU").Place(0f, 320f, 300f);
        ui.pauseDialog = card.transform.parent!.gameObject;
    }

    static void GameOverDialog(Transform canvas, UIController ui, Parts parts)
    {
        var card = UiParts.Dialog("Game Over Dialog", canvas, 600f, 380f, "MISSION FAILED", HudStyle.Danger, out _);
        var message = Widgets.Label("Message", card.transform, "", 26f, HudStyle.Text, TextAlign.Center, bold: true).Place(0f, 104f, 540f, 70f);
        message.wrap = true;
        ui.gameOverMessage = message;
        parts.continueButton = UiParts.PrimaryButton("Continue Button", card.transform, "WATCH VIDEO & CONTINUE").Place(0f, 196f, 420f, 58f);
        // Offsets of 106 either side with widths of 200 leave a 12-unit gap, and the pair spans
        // 412 units, close to the 420 of the button above.
        parts.retryButton = UiParts.SecondaryButton("Retry Button", card.transform, "RETRY").Place(-106f, 278f, 200f);
        parts.gameOverHomeButton = UiParts.SecondaryButton("Home Button", card.transform, "MAIN MENU").Place(106f, 278f, 200f);
        var dialog = card.transform.parent!.gameObject;
        ui.gameOverDialog = dialog;
        // Put on the dialog object, so it is active only while the dialog is. Bind later connects
        // the continue button to it, not to the UIController.
        parts.videoContinue = dialog.AddComponent<VideoContinue>();
        parts.videoContinue.ui = ui;
        parts.videoContinue.continueButton = parts.continueButton.gameObject;
    }

    static void LevelCompleteDialog(Transform canvas, UIController ui, Parts parts)
    {
        var card = UiParts.Dialog("Level Complete Dialog", canvas, 620f, 448f, "MISSION COMPLETE", HudStyle.Amber, out _);
        ui.playerLevelStar = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            var lit = UiParts.Star("Star " + (i + 1), card.transform, (i - 1) * 76f, 0f, i == 1 ? 72f : 60f);
            // Star returns the lit star, and its parent is the slot that holds it. Moving the slot
            // places the star as a whole, and replaces the position passed to Star, now measured
            // from the card's top edge. The middle star is larger and starts 10 units higher.
            var slot = lit.transform.parent!.gameObject.GetComponent<WidgetRect>()!;
            slot.Anchor(0.5f, 0f).At((i - 1) * 76f, i == 1 ? 88f : 98f);
            ui.playerLevelStar[i] = lit;
        }
        // The result rows are 40 tall and 44 apart (178, 222, 266), ending at 306, which leaves 16
        // units before the next-level button.
        ui.CashText = ResultRow(card.transform, "Cash", "CASH EARNED", 178f, HudStyle.Amber);
        ui.headshotText = ResultRow(card.transform, "Headshots", "HEADSHOTS", 222f, HudStyle.Text);
        ui.usedTimeText = ResultRow(card.transform, "Time", "TIME", 266f, HudStyle.Text);
        parts.nextButton = UiParts.PrimaryButton("Next Level Button", card.transform, "NEXT LEVEL").Place(0f, 322f, 300f, 52f);
        // Three 180-unit buttons anchored left, centre and right in a 580-unit row leave two gaps
        // of 20. The row is handed to LevelDialogSetup together with the card's rect, so the
        // buttons can be handled as one group.
        var row = Widgets.Rect("Buttons", card.transform).Anchor(0.5f, 0f).At(0f, 388f).Size(580f, 44f);
        parts.replayButton = UiParts.SecondaryButton("Replay Button", row.transform, "REPLAY");
        parts.replayButton.rect!.Anchor(0f, 0f).Size(180f, 44f);
        parts.watchReplayButton = UiParts.SecondaryButton("Watch Replay Button", row.transform, "WATCH REPLAY");
        parts.watchReplayButton.rect!.Anchor(0.5f, 0f).Size(180f, 44f);
        parts.completeHomeButton = UiParts.SecondaryButton("Home Button", row.transform, "MAIN MENU");
        parts.completeHomeButton.rect!.Anchor(1f, 0f).Size(180f, 44f);
        var watch = card.transform.parent!.gameObject.AddComponent<WatchReplay>();
        watch.button = parts.watchReplayButton;
        parts.watchReplayButton.onClick.AddListener(watch.Watch);
        parts.setup.resultButtons = row;
        parts.setup.resultCard = card.rect;
        ui.levelCompleteDialog = card.transform.parent!.gameObject;
        parts.setup.nextLevelButton = parts.nextButton.gameObject;
    }

    /// <summary>The settings screen, opened from the pause dialog in its place and handing back to it when closed.</summary>
    static void Settings(Transform canvas, UIController ui, Parts parts)
    {
        var settings = SettingsScreenBuilder.Build(canvas);
        // This is an assignment, not an added listener: code that sets closed again drops the
        // return to the pause dialog. The dialog is looked up when the screen closes, not when
        // this line runs.
        settings.closed = () => ui.pauseDialog.SetActive(true);
        parts.settingsButton.onClick.AddListener(() =>
        {
            ui.pauseDialog.SetActive(false);
            settings.Open();
        });
        parts.settings = settings;
    }

    /// <summary>
    /// One line of the result card: caption on the left, value on the right, both inset by 18
    /// units. Returns the value label for the caller to hand to the controller.
    /// </summary>
    static Label ResultRow(Transform card, string name, string caption, float y, Color valueColor)
    {
        var line = Widgets.Image(name + " Row", card, new Color(1f, 1f, 1f, 0.05f), ImageShape.Rounded).Place(0f, y, 420f, 40f);
        line.cornerRadius = 8f;
        line.raycastTarget = false;
        UiParts.Caption(name + " Caption", line.transform, caption).rect!.Anchor(0f, 0.5f).At(18f, 0f).Size(200f, 30f);
        var value = UiParts.Value(name + " Value", line.transform, "0", 24f);
        value.color = valueColor;
        value.rect!.Anchor(1f, 0.5f).At(-18f, 0f).Size(200f, 32f);
        return value;
    }

    static void LoadingPanel(Transform canvas, UIController ui)
    {
        // Fully opaque and stretched over the canvas, so the scene behind it is hidden while it
        // shows. It is created inactive and the controller holds its object to turn it on.
        var panel = Widgets.Image("Loading", canvas, new Color(0.03f, 0.035f, 0.045f, 1f), active: false);
        panel.rect!.Stretch();
        panel.gameObject.AddComponent<Modal>();
        Widgets.Label("Text", panel.transform, "LOADING…", 30f, HudStyle.Text, TextAlign.Center, bold: true).rect!.Size(400f, 50f);
        var bar = Widgets.Image("Bar", panel.transform, HudStyle.Amber, ImageShape.Rounded);
        bar.cornerRadius = 2f;
        bar.rect!.At(0f, 40f).Size(120f, 4f);
        ui.loading = panel.gameObject;
    }
}
