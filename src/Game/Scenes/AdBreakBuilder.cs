using Ridgeline.Game.Play;
using Ridgeline.Platform.Animation;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.UI;

namespace Ridgeline.Game.Scenes;

/// <summary>
/// The advert break's panel over the play scene's dialogs: a dim layer that takes every click (the pause
/// dialog under it waits until the countdown is over), a caption, the digit in a ring and a line saying
/// the game is paused; and the <see cref="CountDown"/> that runs it.
/// </summary>
internal static class AdBreakBuilder
{
    public static CountDown Build(Transform canvas, UIController ui)
    {
        var panel = Widgets.Image("Ad Break", canvas, new Color(0.02f, 0.025f, 0.03f, 0.86f), active: false);
        panel.rect!.Stretch();
        var caption = Widgets.Label("Caption", panel.transform, "ADVERT BREAK", 22f, HudStyle.Amber, TextAlign.Center, bold: true);
        caption.rect!.At(0f, -150f).Size(600f, 30f);
        var ring = Widgets.Image("Ring", panel.transform, HudStyle.Amber, ImageShape.Ellipse);
        ring.raycastTarget = false;
        ring.rect!.At(0f, 0f).Size(200f, 200f);
        var hole = Widgets.Image("Hole", ring.transform, HudStyle.DialogPanel, ImageShape.Ellipse);
        hole.raycastTarget = false;
        hole.rect!.Stretch(8f, 8f, 8f, 8f);
        var digit = Widgets.Label("Num", ring.transform, "3", 120f, HudStyle.Text, TextAlign.Center, bold: true);
        digit.shadow = true;
        digit.rect!.Stretch();
        var line = Widgets.Label("Line", panel.transform, "The game is paused. A short advert follows; then carry on from the pause menu.", 20f, HudStyle.SoftText, TextAlign.Center);
        line.rect!.At(0f, 150f).Size(900f, 30f);

        var animator = digit.gameObject.AddComponent<Animator>();
        animator.controller = DigitPop.Controller();
        animator.unscaledTime = true;
        var pop = digit.gameObject.AddComponent<DigitPop>();
        pop.animator = animator;
        pop.digit = digit.rect!;
        pop.group = Widgets.Group(digit, interactable: false);

        var countDown = canvas.gameObject.AddComponent<CountDown>();
        countDown.AdBreakUi = panel.gameObject;
        countDown.Num = digit;
        countDown.NumAnim = animator;
        countDown.pauseDialog = ui.pauseDialog;
        countDown.startDialog = ui.levelsStartDialog;
        return countDown;
    }
}
