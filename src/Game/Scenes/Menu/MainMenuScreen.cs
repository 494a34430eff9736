/*
 * Builds the main menu as a widget tree under the context's screens group and returns its root.
 * Build places the backdrop and texts, then the buttons, and only then starts their entrance,
 * since a slide ends at the position a widget already has. Most clicks go straight to handlers on
 * the context's controllers, so ui and buttons must be filled in before the call. The cash amount,
 * the sound setting and the next mission are left to components that receive their labels here.
 */
using Ridgeline.Game.Frontend;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.UI;

namespace Ridgeline.Game.Scenes.Menu;

/// <summary>The first screen: the game's name, the play button and the menu's other buttons over the valley.</summary>
internal static class MainMenuScreen
{
    public static SceneObject Build(MenuContext m)
    {
        var screen = Widgets.Rect("Main Menu", m.screens.transform).Stretch().gameObject;
        var t = screen.transform;
        MenuParts.FadeIn(screen, 0.45f);

        var shade = Widgets.Image("Shade", t, MenuStyle.Shade);
        // The anchors run down the whole left edge, so a height of 0 adds nothing to the full
        // height and only the width is set. The amber edge below starts at x 560, where this ends.
        shade.rect!.Anchor(new(0f, 0f), new(0f, 1f), new(0f, 0.5f)).Size(560f, 0f);
        var edge = Widgets.Image("Edge", t, MenuStyle.Amber.WithAlpha(0.5f));
        edge.rect!.Anchor(new(0f, 0f), new(0f, 1f), new(0f, 0.5f)).At(560f, 0f).Size(2f, 0f);

        var title = MenuParts.Text("Title", t, "RIDGELINE", 84f, MenuStyle.Text, TextAlign.Left, bold: true);
        title.rect!.Anchor(0f, 0f).At(70f, 58f).Size(480f, 100f);
        var tagline = MenuParts.Text("Tagline", t, $"A VALLEY. {MissionCountText.Missions(m.missionCount).ToUpperInvariant()}. KEEP YOUR PEOPLE ALIVE.", 16f, MenuStyle.Amber, TextAlign.Left, bold: true);
        tagline.rect!.Anchor(0f, 0f).At(76f, 158f).Size(470f, 24f);

        var play = MenuParts.Primary("Play Button", t, "PLAY", m.ui.OnClickPlay, 32f);
        // The column is 410 wide from x 72, so its right edge is at 482. The split rows below keep
        // to it, as 282 + 200 and 352 + 130 also give 482.
        play.Place(0f, 0.5f, 72f, -96f, 410f, 80f);
        MenuParts.Pulse(play.rect!, 1.035f, 0.9f);

        var free = MenuParts.Secondary("Free Cash Button", t, "FREE CASH", m.buttons.OnClickbtnFreeCash);
        free.Place(0f, 0.5f, 72f, 4f, 410f, 56f);
        MenuParts.Coin(free.transform, 0f, 0.5f, 22f, 0f, 24f);
        var rate = MenuParts.Secondary("Rate Button", t, "RATE US", m.buttons.OnClickRateus);
        rate.Place(0f, 0.5f, 72f, 70f, 410f, 56f);
        var more = MenuParts.Secondary("More Games Button", t, "MORE GAMES", m.buttons.OnClickMoreGames);
        more.Place(0f, 0.5f, 72f, 136f, 410f, 56f);

        var privacy = MenuParts.Ghost("Privacy Button", t, "PRIVACY", m.buttons.OnClickPrivcyPolicy);
        privacy.Place(0f, 0.5f, 72f, 206f, 200f, 46f);
        var social = MenuParts.Ghost("Facebook Button", t, "FACEBOOK", m.buttons.OnclickFacebook);
        social.Place(0f, 0.5f, 282f, 206f, 200f, 46f);

        // The lambda looks up m.settings at the click, so the settings screen may be assigned to
        // the context after this screen is built.
        var settings = MenuParts.Ghost("Settings Button", t, "SETTINGS", () => m.settings.Open());
        settings.Place(0f, 0.5f, 72f, 262f, 130f, 46f);
        // Built without a handler because Toggle belongs to a component on this very button, which
        // must exist first. It is added below and so comes after any click sound.
        var sound = MenuParts.Ghost("Sound Button", t, "SOUND ON", null);
        var setting = sound.gameObject.AddComponent<SoundSetting>();
        setting.label = sound.GetComponentInChildren<Label>()!;
        sound.onClick.AddListener(setting.Toggle);
        sound.Place(0f, 0.5f, 212f, 262f, 130f, 46f);
        var exit = MenuParts.Ghost("Exit Button", t, "EXIT", m.ui.OnClickExit);
        exit.Place(0f, 0.5f, 352f, 262f, 130f, 46f);

        float delay = 0.1f;
        foreach (var b in new[] { play, free, rate, more, privacy, social, settings, sound, exit })
        {
            // The value is passed as the slide's time: play gets 0.1 and each later button 0.035
            // more, so exit, the ninth, gets 0.38. Play, placed at x 72, begins at x 2.
            MenuParts.SlideIn(b.rect!, -70f, 0f, delay);
            delay += 0.035f;
        }

        var cash = MenuParts.CashPill(t, 1f, 0f, -36f, 32f);
        var cashLabel = screen.AddComponent<CashLabel>();
        cashLabel.label = cash;
        cashLabel.pill = cash.transform.parent!.gameObject;
        NextMission(t, m);

        var version = Widgets.Label("Version", t, "v" + GameRuntime.Current.App.version, 15f, MenuStyle.Caption, TextAlign.Right);
        version.rect!.Anchor(1f, 1f).At(-36f, -22f).Size(200f, 22f);
        var hint = Widgets.Label("Keys", t, "ARROWS move  |  ENTER choose  |  ESC back", 14f, MenuStyle.Caption, TextAlign.Left);
        hint.rect!.Anchor(0f, 1f).At(76f, -22f).Size(470f, 22f);

        screen.AddComponent<DefaultSelection>().button = play;
        return screen;
    }

    /// <summary>A card over the valley naming the mission the play button leads to.</summary>
    static void NextMission(Transform t, MenuContext m)
    {
        if (m.levels.Count == 0) return;
        var card = MenuParts.Panel("Next Mission", t, MenuStyle.Panel, 16f);
        card.outlineColor = MenuStyle.Amber.WithAlpha(0.35f);
        card.outlineWidth = 1f;
        // The bottom edge lies 56 up from the corner, which leaves 12 above the version text: that
        // one ends 22 up and is 22 high, so its top is at 44.
        card.rect!.Anchor(1f, 1f).At(-36f, -56f).Size(380f, 118f);
        MenuParts.SlideIn(card.rect!, 60f, 0f, 0.2f);
        var c = card.transform;
        Widgets.Label("Caption", c, "NEXT MISSION", 14f, MenuStyle.Amber, TextAlign.Left, bold: true).rect!.Anchor(0f, 0f).At(24f, 18f).Size(330f, 20f);
        var name = Widgets.Label("Name", c, "", 26f, MenuStyle.Text, TextAlign.Left, bold: true);
        name.rect!.Anchor(0f, 0f).At(24f, 42f).Size(330f, 34f);
        var detail = Widgets.Label("Detail", c, "", 16f, MenuStyle.SoftText, TextAlign.Left);
        detail.rect!.Anchor(0f, 0f).At(24f, 80f).Size(330f, 22f);
        var next = card.gameObject.AddComponent<NextMissionCard>();
        next.levels = m.levels;
        next.nameLabel = name;
        next.detailLabel = detail;
    }
}
