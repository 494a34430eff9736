/*
 * Lays out the settings UI once and returns a SettingsScreen whose fields and row lists point at
 * the widgets. Build makes the dialog, puts the component on its backdrop, then passes it to the
 * page and overlay builders, which fill it in and wire their buttons to its methods. Value, key,
 * pad and message labels start empty, so their text has to be set after the build. Both pages
 * share one card and keep their buttons at the same height; the controls page starts inactive.
 */
using Ridgeline.Game.Frontend;
using Ridgeline.Game.Play;
using Ridgeline.Game.Scenes.Menu;
using Ridgeline.Game.Settings;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.UI;

namespace Ridgeline.Game.Scenes;

/// <summary>
/// Builds the settings screen on a canvas (the menu's or the HUD's), inactive: a card with the settings page
/// and the controls page, the "press a key" prompt and the swap offer over them.
/// </summary>
public static class SettingsScreenBuilder
{
    /// <summary>
    /// Wide enough for two 400-unit binding columns with 16 between them, leaving 32 at each side.
    /// </summary>
    const float CardWidth = 880f, CardHeight = 660f;
    const int ActionsPerColumn = 14;

    public static SettingsScreen Build(Transform canvas)
    {
        var card = UiParts.Dialog("Settings", canvas, CardWidth, CardHeight, "SETTINGS", HudStyle.Amber, out _);
        // Dialog returns the card, whose parent is the full-screen backdrop. The component sits on
        // that backdrop, so hiding it also hides both pages and both overlays.
        var root = card.transform.parent!.gameObject;
        var screen = root.AddComponent<SettingsScreen>();

        screen.generalPage = GeneralPage(card.transform, screen);
        screen.controlsPage = ControlsPage(card.transform, screen);
        // The overlays hang from the backdrop, not the card: each has its own dim layer that
        // stretches to its parent and must cover the whole screen.
        screen.prompt = Prompt(root.transform, screen);
        screen.swapDialog = SwapDialog(root.transform, screen);
        return screen;
    }

    // ---- the settings page --------------------------------------------------------------------------

    static SceneObject GeneralPage(Transform card, SettingsScreen screen)
    {
        var page = Widgets.Rect("General", card).Stretch().gameObject;
        var t = page.transform;
        float y = 96f;
        foreach (var s in GameSettings.All)
        {
            // The window size has no NumberSetting, so its row carries null and is slotted in just
            // before the frame rate cap. Rows start at 96 and step by 44, so the tenth ends at
            // 530; an eleventh would reach 574 and run into the buttons at 566.
            if (s == GameSettings.FrameRateCap) { screen.rows.Add(SettingRow(t, screen, null, "WINDOW SIZE", y)); y += 44f; }
            screen.rows.Add(SettingRow(t, screen, s, s.label, y));
            y += 44f;
        }
        Wire(UiParts.SecondaryButton("Controls Button", t, "CONTROLS"), screen.ShowControls).Place(-270f, 566f, 250f);
        Wire(UiParts.SecondaryButton("Reset Button", t, "RESET TO DEFAULTS"), screen.ResetToDefaults).Place(0f, 566f, 250f);
        Wire(UiParts.PrimaryButton("Back Button", t, "BACK"), screen.Close).Place(270f, 566f, 250f);
        Hint(t, "UP / DOWN choose   |   LEFT / RIGHT change   |   ESC back");
        return page;
    }

    /// <summary>
    /// The whole strip is a button that steps forward when clicked, with two small buttons on it
    /// for stepping either way. Clicks and onAdjust all reach screen.Adjust with this same row, so
    /// Adjust has to accept a null setting.
    /// </summary>
    static SettingsScreen.Row SettingRow(Transform page, SettingsScreen screen, NumberSetting? setting, string label, float y)
    {
        var row = new SettingsScreen.Row { setting = setting };
        var b = Widgets.Button(label + " Row", page, label, new Color(1f, 1f, 1f, 0.04f), HudStyle.SoftText, 18f);
        b.targetGraphic!.cornerRadius = 8f;
        b.highlightedColor = b.selectedColor = new Color(2.4f, 2.4f, 2.4f);
        b.rect!.Anchor(0.5f, 0f).At(0f, y).Size(780f, 38f);
        var name = b.GetComponentInChildren<Label>(includeInactive: true)!;
        name.alignment = TextAlign.Left;
        // The right inset of 340 clears the controls, which sit edge to edge from the right:
        // "more" at 10 to 44, the value at 44 to 298, "less" at 298 to 332.
        name.rect!.Stretch(24f, 0f, 340f, 0f);
        row.value = Widgets.Label("Value", b.transform, "", 19f, HudStyle.Amber, TextAlign.Center, bold: true);
        row.value.rect!.Anchor(1f, 0.5f).At(-44f, 0f).Size(254f, 30f);
        row.button = b;
        row.marker = Marker(b.transform);
        b.onAdjust = d => screen.Adjust(row, d);
        Wire(b, () => screen.Adjust(row, +1));
        // Minus and plus are for plain numeric ranges; switches, choice lists and the null window
        // size row get arrows.
        bool isRange = setting != null && setting.choices == null && !setting.isSwitch;
        var less = Wire(Small(b.transform, "Less", isRange ? "-" : "<"), () => screen.Adjust(row, -1));
        less.rect!.Anchor(1f, 0.5f).At(-298f, 0f).Size(34f, 30f);
        var more = Wire(Small(b.transform, "More", isRange ? "+" : ">"), () => screen.Adjust(row, +1));
        more.rect!.Anchor(1f, 0.5f).At(-10f, 0f).Size(34f, 30f);
        return row;
    }

    // ---- the controls page --------------------------------------------------------------------------

    static SceneObject ControlsPage(Transform card, SettingsScreen screen)
    {
        var page = Widgets.Rect("Controls", card, active: false).Stretch().gameObject;
        var t = page.transform;
        // Header offsets follow the cells in BindingRow: a row's left edge is x - 200 and its keys
        // cell spans 160 to 300, so KEYS is centred at x + 30.
        foreach (float x in new[] { -208f, 208f })
        {
            Header(t, "ACTION", x - 112f, 144f, TextAlign.Left);
            Header(t, "KEYS", x + 30f, 140f, TextAlign.Center);
            Header(t, "PAD", x + 146f, 92f, TextAlign.Center);
        }
        // Relies on the actions being numbered from 0 without gaps, with Count last.
        for (var a = (InputAction)0; a < InputAction.Count; a++)
        {
            int i = (int)a;
            float x = i < ActionsPerColumn ? -208f : 208f;
            // Action 13 lands at 524, the foot of the left column, and action 14 at 108 on the
            // right. Two columns hold 28; a further action would land on top of action 14's row.
            float y = 108f + (i % ActionsPerColumn) * 32f;
            screen.bindingRows.Add(BindingRow(t, screen, a, x, y));
        }
        Wire(UiParts.SecondaryButton("Reset Keys Button", t, "RESET KEYS"), screen.ResetKeys).Place(-140f, 566f, 250f);
        Wire(UiParts.PrimaryButton("Back Button", t, "BACK"), screen.ShowGeneral).Place(140f, 566f, 250f);
        Hint(t, "ENTER or click to change a key   |   ESC back");
        return page;
    }

    static void Header(Transform page, string text, float centreX, float width, TextAlign align)
    {
        var l = UiParts.Caption(text + " Header", page, text, align, 13f);
        l.color = HudStyle.Amber;
        l.rect!.Anchor(0.5f, 0f).At(centreX, 82f).Size(width, 20f);
    }

    /// <summary>
    /// Taking the action as a parameter gives each click handler its own copy. A lambda over the
    /// caller's loop variable would see its final value, Count.
    /// </summary>
    static SettingsScreen.BindingRow BindingRow(Transform page, SettingsScreen screen, InputAction action, float x, float y)
    {
        var row = new SettingsScreen.BindingRow { action = action };
        var b = Widgets.Button(action + " Binding", page, KeyNames.Of(action), new Color(1f, 1f, 1f, 0.04f), HudStyle.SoftText, 14f);
        b.targetGraphic!.cornerRadius = 6f;
        b.highlightedColor = b.selectedColor = new Color(2.4f, 2.4f, 2.4f);
        b.rect!.Anchor(0.5f, 0f).At(x, y).Size(400f, 29f);
        var name = b.GetComponentInChildren<Label>(includeInactive: true)!;
        name.alignment = TextAlign.Left;
        name.rect!.Stretch(16f, 0f, 240f, 0f);
        row.keys = Widgets.Label("Keys", b.transform, "", 14f, HudStyle.Text, TextAlign.Center, bold: true);
        row.keys.rect!.Anchor(0f, 0.5f).At(160f, 0f).Size(140f, 24f);
        row.pad = Widgets.Label("Pad", b.transform, "", 13f, HudStyle.Caption, TextAlign.Center, bold: true);
        row.pad.rect!.Anchor(0f, 0.5f).At(300f, 0f).Size(92f, 24f);
        row.button = b;
        row.marker = Marker(b.transform);
        Wire(b, () => screen.BeginRebind(action));
        return row;
    }

    // ---- prompts ------------------------------------------------------------------------------------

    static SceneObject Prompt(Transform root, SettingsScreen screen)
    {
        var card = UiParts.Dialog("Key Prompt", root, 560f, 230f, "PRESS A KEY", HudStyle.Amber, out _);
        var text = Widgets.Label("Text", card.transform, "", 20f, HudStyle.SoftText, TextAlign.Top).Place(0f, 100f, 500f, 80f);
        text.wrap = true;
        screen.promptText = text;
        // Returns the backdrop because that is the object Dialog made inactive; activating the
        // card alone would show nothing.
        return card.transform.parent!.gameObject;
    }

    static SceneObject SwapDialog(Transform root, SettingsScreen screen)
    {
        var card = UiParts.Dialog("Swap Dialog", root, 600f, 280f, "KEY IN USE", HudStyle.Amber, out _);
        var text = Widgets.Label("Text", card.transform, "", 20f, HudStyle.SoftText, TextAlign.Top).Place(0f, 96f, 540f, 70f);
        text.wrap = true;
        screen.swapText = text;
        Wire(UiParts.SecondaryButton("Cancel Button", card.transform, "CANCEL"), screen.CancelSwap).Place(-130f, 190f, 220f);
        // Wire and Place both return the button, so the chain can end in this assignment.
        screen.swapButton = Wire(UiParts.PrimaryButton("Swap Button", card.transform, "SWAP"), screen.ConfirmSwap).Place(130f, 190f, 220f);
        return card.transform.parent!.gameObject;
    }

    // ---- pieces -------------------------------------------------------------------------------------

    static Button Small(Transform parent, string name, string text)
    {
        var b = Widgets.Button(name, parent, text, HudStyle.Secondary, HudStyle.Text, 20f);
        b.targetGraphic!.cornerRadius = 6f;
        // Keeps keyboard movement going from row to row; left and right are served by the row's
        // own onAdjust.
        b.navigable = false;
        b.highlightedColor = new Color(1.6f, 1.6f, 1.6f);
        return b;
    }

    static SceneObject Marker(Transform row)
    {
        var m = Widgets.Image("Marker", row, HudStyle.Amber, ImageShape.Rounded, active: false);
        m.cornerRadius = 2f;
        // Lets the pointer through to the row's button underneath.
        m.raycastTarget = false;
        m.rect!.Anchor(0f, 0.5f).At(6f, 0f).Size(4f, 22f);
        return m.gameObject;
    }

    static void Hint(Transform page, string text)
        => Widgets.Label("Hint", page, text, 13f, HudStyle.Caption, TextAlign.Center).Place(0f, 628f, 800f, 18f);

    /// <summary>The menu's click sound first, when the menu is being built, then the handler.</summary>
    static Button Wire(Button b, Action handler)
    {
        // The sound is looked up while building, so a button wired when clickSound is null stays
        // silent even if it is set later.
        if (MenuParts.clickSound is { } click) b.onClick.AddListener(click.Play);
        b.onClick.AddListener(handler);
        return b;
    }
}
