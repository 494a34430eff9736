/*
 * Lays out the mission screen: a header with cash and star totals, and a centred grid with one
 * card for each loaded level. Build sizes the grid from the level count and lets FitToCanvas
 * shrink it; Card works out its own place from its index and hands its labels, stars and lock to a
 * LevelSelection component. Levels are identified by their zero-based position in m.levels, while
 * the card's visible number is one higher. A load error is printed across the middle of the
 * screen.
 */
using Ridgeline.Game.Content;
using Ridgeline.Game.Frontend;
using Ridgeline.Game.Play;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.UI;

namespace Ridgeline.Game.Scenes.Menu;

/// <summary>
/// The mission grid: one card per level file, five to a row, each with its number, name and mode, a lock
/// while it is not open, and for a completed mission its stars and best time. A card starts its level
/// through the menu's play handler (advert, loading panel, then the play scene).
/// </summary>
internal static class LevelGridScreen
{
    const int Columns = 5;
    const float CardW = 212f, CardH = 196f, Gap = 20f;

    public static SceneObject Build(MenuContext m)
    {
        var screen = Widgets.Rect("Level Selection", m.screens.transform, active: false).Stretch().gameObject;
        var t = screen.transform;
        MenuParts.FadeIn(screen, 0.35f);

        Widgets.Image("Top Shade", t, MenuStyle.ShadeSoft).rect!.Anchor(new(0f, 0f), new(1f, 0f), new(0.5f, 0f)).Size(0f, 110f);
        var back = MenuParts.Ghost("Back Button", t, "< BACK", m.ui.OnClickBack);
        back.Place(0f, 0f, 36f, 32f, 140f, 46f);
        MenuParts.Text("Title", t, "SELECT MISSION", 40f, MenuStyle.Text, TextAlign.Left, bold: true).rect!.Anchor(0f, 0f).At(200f, 22f).Size(500f, 52f);
        screen.AddComponent<CashLabel>().label = MenuParts.CashPill(t, 1f, 0f, -36f, 32f);
        var total = Widgets.Label("Star Total", t, "", 16f, MenuStyle.Amber, TextAlign.Left, bold: true);
        total.rect!.Anchor(0f, 0f).At(204f, 74f).Size(600f, 22f);
        var totals = screen.AddComponent<StarTotal>();
        totals.label = total;
        totals.levelCount = m.levels.Count;

        var grid = Widgets.Rect("Grid", t).Anchor(0.5f, 0.5f).At(0f, 40f);
        int n = m.levels.Count;
        // Integer division rounded up: 10 levels give 2 rows, 12 give (12 + 4) / 5 = 3, and none
        // gives 0.
        int rows = (n + Columns - 1) / Columns;
        // Five columns make 5 × 212 + 4 × 20 = 1140. Two rows are 412 high and fit the 420 that
        // FitToCanvas leaves on a 720 high canvas; three are 628 and get scaled to about 0.67.
        // Without levels the height is still one card, so the size stays positive.
        grid.Size(Columns * CardW + (Columns - 1) * Gap, Math.Max(1, rows) * CardH + Math.Max(0, rows - 1) * Gap);
        grid.gameObject.AddComponent<FitToCanvas>();
        Button? first = null;
        for (int i = 0; i < n; i++)
        {
            var card = Card(grid.transform, m, i, m.levels[i], rows);
            first ??= card;
        }
        if (m.levelError != null)
        {
            var error = Widgets.Label("Error", t, "The missions could not be loaded:\n" + m.levelError, 20f, MenuStyle.Danger, TextAlign.Center);
            error.wrap = true;
            error.rect!.Anchor(0.5f, 0.5f).Size(900f, 200f);
        }
        // The first card gets the default selection; with no levels there is nothing to select and
        // the component is left out.
        if (first != null) screen.AddComponent<DefaultSelection>().button = first;
        return screen;
    }

    static Button Card(Transform grid, MenuContext m, int index, LevelData level, int rows)
    {
        // Positions are card centres measured from the grid's centre, and a short last row is
        // centred by its own width. With 7 levels, index 6 is row 1, column 1 of a row of 2: the
        // row is 444 wide, so x = -222 + 106 + 232 = 116, and y = -206 + 98 + 216 = 108.
        int row = index / Columns, col = index % Columns;
        int inRow = Math.Min(Columns, m.levels.Count - row * Columns);
        float rowWidth = inRow * CardW + (inRow - 1) * Gap;
        float x = -rowWidth / 2f + CardW / 2f + col * (CardW + Gap);
        float y = -(rows * CardH + (rows - 1) * Gap) / 2f + CardH / 2f + row * (CardH + Gap);

        // The play handler takes the zero-based index, the same value that LevelSelection gets as
        // levelNo below.
        int levelNo = index;
        var button = MenuParts.Ghost("Level " + (index + 1), grid, "", () => m.buttons.OnClickPlay(levelNo));
        button.targetGraphic!.color = MenuStyle.Card;
        button.targetGraphic.cornerRadius = 16f;
        button.targetGraphic.outlineColor = MenuStyle.Amber.WithAlpha(0.35f);
        button.rect!.At(x, y).Size(CardW, CardH);
        MenuParts.SlideIn(button.rect!, 0f, 40f, 0.08f + index * 0.025f);
        var c = button.transform;
        // The card is kept off while it is filled, so LevelSelection has its references before the
        // card goes live at the end.
        button.gameObject.SetActive(false);

        var number = Widgets.Label("Number", c, "", 46f, MenuStyle.Text, TextAlign.Center, bold: true);
        number.rect!.Anchor(0.5f, 0f).At(0f, 12f).Size(CardW - 20f, 56f);
        var name = Widgets.Label("Name", c, level.name.ToUpperInvariant(), 16f, MenuStyle.SoftText, TextAlign.Center, bold: true);
        name.rect!.Anchor(0.5f, 0f).At(0f, 70f).Size(CardW - 16f, 22f);
        var mode = Widgets.Label("Mode", c, ModeLine(level), 12f, MenuStyle.Amber, TextAlign.Center, bold: true);
        mode.rect!.Anchor(0.5f, 0f).At(0f, 94f).Size(CardW - 16f, 18f);

        var starPanel = Widgets.Rect("Stars", c).Anchor(new(0f, 0f), new(1f, 0f), new(0.5f, 0f)).At(0f, 0f).Size(0f, 0f);
        var stars = MenuParts.Stars(starPanel.transform, 120f, 30f, 8f);
        // The lit stars start hidden; LevelSelection receives the array, and best time begins as
        // its NoTime text.
        foreach (var lit in stars) lit.SetActive(false);
        var time = Widgets.Label("Best Time", c, LevelSelection.NoTime, 16f, MenuStyle.Caption, TextAlign.Center, bold: true);
        time.rect!.Anchor(0.5f, 1f).At(0f, -14f).Size(CardW - 20f, 22f);

        // A locked card still says which mission waits there, dimmed, with the padlock where its stars will be.
        var lockOverlay = MenuParts.Panel("Lock", c, new Color(0.03f, 0.035f, 0.045f, 0.94f), 16f);
        lockOverlay.rect!.Stretch();
        // The panel is nearly opaque and covers the card's own texts, hence its copies of number,
        // name and mode at the same heights, 12, 70 and 94. Pointer hits pass through it to the
        // button, so the overlay by itself does not stop a press.
        lockOverlay.raycastTarget = false;
        Widgets.Label("Number", lockOverlay.transform, (index + 1).ToString(), 46f, MenuStyle.Caption.WithAlpha(0.55f), TextAlign.Center, bold: true)
            .rect!.Anchor(0.5f, 0f).At(0f, 12f).Size(CardW - 20f, 56f);
        Widgets.Label("Name", lockOverlay.transform, level.name.ToUpperInvariant(), 16f, MenuStyle.Caption.WithAlpha(0.8f), TextAlign.Center, bold: true)
            .rect!.Anchor(0.5f, 0f).At(0f, 70f).Size(CardW - 16f, 22f);
        Widgets.Label("Mode", lockOverlay.transform, mode.text, 12f, MenuStyle.Caption.WithAlpha(0.6f), TextAlign.Center, bold: true)
            .rect!.Anchor(0.5f, 0f).At(0f, 94f).Size(CardW - 16f, 18f);
        MenuParts.Padlock(lockOverlay.transform, 0f, 38f, 34f, MenuStyle.Caption);
        Widgets.Label("Locked", lockOverlay.transform, "LOCKED", 13f, MenuStyle.Caption, TextAlign.Center, bold: true)
            .rect!.Anchor(0.5f, 1f).At(0f, -16f).Size(CardW, 18f);

        var selection = button.gameObject.AddComponent<LevelSelection>();
        selection.levelNo = index;
        selection.levelTxt = number;
        selection.levelLock = lockOverlay.gameObject;
        selection.starPanel = starPanel.gameObject;
        selection.star = stars;
        selection.levelTimeText = time;
        button.gameObject.SetActive(true);
        return button;
    }

    /// <summary>"TIME TRIAL  ·  180 SEC", "FREE TIME  ·  3 HEADSHOTS": the mode with what the clock or the quota asks.</summary>
    static string ModeLine(LevelData level)
    {
        // Any mode other than TimeTrial reads as free time. The headshot quota is added in either
        // mode when above zero, so a time trial of 180 with a quota of 1 ends in "180 SEC  ·  1
        // HEADSHOT".
        string mode = level.mode == LevelMode.TimeTrial ? "TIME TRIAL  ·  " + level.timeLimit + " SEC" : "FREE TIME";
        if (level.headShotCount > 0) mode += "  ·  " + level.headShotCount + (level.headShotCount == 1 ? " HEADSHOT" : " HEADSHOTS");
        return mode;
    }
}
