using Ridgeline.Game.Play;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform.UI;

namespace Ridgeline.Game.Scenes;

/// <summary>
/// The practice range's HUD, from the missions' own pieces: health bottom left, the gun and its rounds bottom
/// right, the use prompt under the crosshair and the kill confirmation over it, and the subtitles.
/// </summary>
public static class RangeHudBuilder
{
    public static Canvas Build(PlayerRig.Parts rig)
    {
        var canvas = Widgets.Canvas("Sandbox Canvas", active: false);
        var hud = Widgets.Rect("HUD", canvas.transform).Stretch().transform;
        var health = PlayHudBuilder.HealthPanel(hud);
        var (gunName, ammo) = PlayHudBuilder.WeaponPanel(hud);
        var use = PlayHudBuilder.PickupPrompt(hud);
        use.player = rig.core;
        use.ownsVisibility = true;
        HudFeedbackBuilder.Kills(hud).player = rig.core;
        // Clear of the panels along the bottom, as in a mission.
        SubtitlesBuilder.Build(hud, bottom: 96f);
        var range = canvas.gameObject.AddComponent<RangeHud>();
        range.player = rig.core;
        range.rack = rig.rack;
        range.gauges = new PlayerGauges { health = health, ammo = ammo, gunName = gunName };
        canvas.gameObject.SetActive(true);
        return canvas;
    }
}
