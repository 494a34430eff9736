using System.Numerics;
using Ridgeline.Game.Play;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.UI;

namespace Ridgeline.Game.Scenes;

/// <summary>
/// The HUD's passing messages, each a <see cref="HudFlash"/> (hidden until shown) watched by its own component
/// on an always-active holder: the wave banner under the clock, the friendly-down notice under it, and the
/// kill confirmation over the crosshair.
/// </summary>
public static class HudFeedbackBuilder
{
    public static WaveBanner WaveBanner(Transform hud, LevelsController controller, SceneObject startDialog)
    {
        var (holder, flash) = Flash("Wave Banner", hud, 0.5f, 0f, 196f, 380f, 92f, hold: 1.8f);
        var panel = UiParts.Panel("Panel", flash.transform, HudStyle.Panel, 14f);
        panel.rect!.Stretch();
        panel.raycastTarget = false;
        for (int i = 0; i < 2; i++)
        {
            var line = Widgets.Image(i == 0 ? "Rule Left" : "Rule Right", flash.transform, HudStyle.Amber, ImageShape.Rounded);
            line.cornerRadius = 1.5f;
            line.raycastTarget = false;
            line.rect!.Anchor(i == 0 ? 0f : 1f, 0.5f).At(i == 0 ? 36f : -36f, -12f).Size(44f, 3f);
        }
        var title = UiParts.Value("Title", flash.transform, "", 40f, TextAlign.Center);
        title.rect!.Anchor(0.5f, 0f).At(0f, 8f).Size(260f, 50f);
        var caption = UiParts.Caption("Caption", flash.transform, "", TextAlign.Center, 15f);
        caption.color = HudStyle.Amber;
        caption.rect!.Anchor(0.5f, 1f).At(0f, -12f).Size(300f, 20f);
        var banner = holder.AddComponent<WaveBanner>();
        banner.controller = controller;
        banner.startDialog = startDialog;
        banner.flash = flash;
        banner.title = title;
        banner.caption = caption;
        return banner;
    }

    public static FriendlyDownNotice FriendlyDown(Transform hud, LevelsController controller)
    {
        var (holder, flash) = Flash("Friendly Down", hud, 0.5f, 0f, 276f, 396f, 50f, hold: 2.6f);
        var panel = UiParts.Panel("Panel", flash.transform, HudStyle.Panel, 12f);
        panel.outlineColor = HudStyle.Danger.WithAlpha(0.8f);
        panel.outlineWidth = 2f;
        panel.raycastTarget = false;
        panel.rect!.Stretch();
        var star = Widgets.Image("Lost Star", flash.transform, HudStyle.Danger, ImageShape.Star);
        star.raycastTarget = false;
        star.rect!.Anchor(0f, 0.5f).At(22f, 0f).Size(26f, 26f);
        var text = Widgets.Label("Text", flash.transform, FriendlyDownNotice.Text, 21f, HudStyle.Text, TextAlign.Left, bold: true);
        text.shadow = true;
        text.rect!.Anchor(0f, 0.5f).At(60f, 0f).Size(326f, 30f);
        var notice = holder.AddComponent<FriendlyDownNotice>();
        notice.controller = controller;
        notice.flash = flash;
        return notice;
    }

    /// <summary>Over the crosshair, clear of the use prompt under it. The player is set by whoever builds the player.</summary>
    public static KillConfirmation Kills(Transform hud)
    {
        var (holder, flash) = Flash("Kill Confirmation", hud, 0.5f, 0.5f, -62f, 320f, 40f, hold: 0.7f);
        flash.fadeTime = 0.35f;
        flash.popScale = 1.5f;
        var text = UiParts.Value("Text", flash.transform, "", 28f, TextAlign.Center);
        text.rect!.Stretch();
        var kills = holder.AddComponent<KillConfirmation>();
        kills.flash = flash;
        kills.text = text;
        return kills;
    }

    /// <summary>A holder stretched over the HUD, and the hidden message on it, its centre <paramref name="y"/> from the anchor.</summary>
    static (SceneObject holder, HudFlash flash) Flash(string name, Transform hud, float ax, float ay, float y, float w, float h, float hold)
    {
        var holder = Widgets.Rect(name, hud).Stretch();
        // Placed by its centre, so it pops out from the middle.
        var message = Widgets.Rect("Message", holder.transform, active: false)
            .Anchor(new Vector2(ax, ay), new Vector2(ax, ay), new Vector2(0.5f, 0.5f)).At(0f, y).Size(w, h);
        var flash = message.gameObject.AddComponent<HudFlash>();
        flash.group = Widgets.Group(message, 0f, interactable: false);
        flash.group.blocksRaycasts = false;
        flash.holdTime = hold;
        return (holder.gameObject, flash);
    }
}
