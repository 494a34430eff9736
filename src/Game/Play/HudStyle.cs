/*
 * Gathers the HUD's shared colours as read-only values, so that PlayerGauges can switch the rounds
 * between Text and Danger, and KillConfirmation can mark headshots in Amber, without own copies.
 */
using Ridgeline.Platform.Maths;

namespace Ridgeline.Game.Play;

/// <summary>The HUD's look: dark translucent panels, white text, amber accents.</summary>
public static class HudStyle
{
    /// <summary>
    /// The fourth number is opacity: 0.72 lets some of the scene through, while the 1 of
    /// DialogPanel hides what is behind it.
    /// </summary>
    public static readonly Color Panel = new(0.05f, 0.06f, 0.08f, 0.72f);
    public static readonly Color DialogPanel = new(0.075f, 0.085f, 0.105f, 1f);
    public static readonly Color Backdrop = new(0f, 0f, 0f, 0.55f);
    public static readonly Color Text = Color.white;
    public static readonly Color SoftText = Color.Hex("#C4CAD3");
    public static readonly Color Caption = Color.Hex("#9AA3AE");
    public static readonly Color Amber = Color.Hex("#FFB020");
    public static readonly Color AmberDeep = Color.Hex("#E08A00");
    public static readonly Color Danger = Color.Hex("#E5484D");
    public static readonly Color Ink = Color.Hex("#15181D");
    public static readonly Color Secondary = Color.Hex("#2A313B");
    public static readonly Color Track = new(1f, 1f, 1f, 0.12f);
    public static readonly Color EmptyStar = new(1f, 1f, 1f, 0.16f);
}
