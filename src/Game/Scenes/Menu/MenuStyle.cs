/*
 * Holds the menus' colours in one place for the builders to read. Those shared with the play HUD
 * are taken from HudStyle, so a change there shows in the menus too; the rest are set here. The
 * fourth number of a colour is its opacity.
 */
using Ridgeline.Game.Play;
using Ridgeline.Platform.Maths;

namespace Ridgeline.Game.Scenes.Menu;

/// <summary>The menus' look: the HUD's text and accent colours, with the menus' own panels and cards.</summary>
internal static class MenuStyle
{
    public static readonly Color Shade = new(0.02f, 0.03f, 0.04f, 0.78f);
    /// <summary>
    /// The same colour as Shade at 45% opacity in place of 78%, so a change of tint belongs in
    /// both.
    /// </summary>
    public static readonly Color ShadeSoft = new(0.02f, 0.03f, 0.04f, 0.45f);
    public static readonly Color Panel = new(0.06f, 0.07f, 0.09f, 0.86f);
    public static readonly Color Card = new(0.09f, 0.1f, 0.125f, 0.94f);
    public static readonly Color CardHover = new(0.13f, 0.145f, 0.175f, 0.96f);
    /// <summary>
    /// Fully opaque, unlike Panel and Card, so the screens behind do not show through a dialog's
    /// text.
    /// </summary>
    public static readonly Color DialogPanel = new(0.075f, 0.085f, 0.105f, 1f);
    public static readonly Color Backdrop = new(0f, 0f, 0f, 0.62f);
    public static readonly Color Text = HudStyle.Text;
    public static readonly Color SoftText = HudStyle.SoftText;
    public static readonly Color Caption = HudStyle.Caption;
    public static readonly Color Amber = HudStyle.Amber;
    public static readonly Color AmberDeep = HudStyle.AmberDeep;
    public static readonly Color Green = Color.Hex("#46C37B");
    public static readonly Color Danger = HudStyle.Danger;
    public static readonly Color Ink = HudStyle.Ink;
    public static readonly Color Secondary = HudStyle.Secondary;
    public static readonly Color Track = HudStyle.Track;
    public static readonly Color EmptyStar = HudStyle.EmptyStar;
    public static readonly Color Outline = new(1f, 1f, 1f, 0.12f);
}
