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
        var panel = Widgets.Image("Ad Break", canvas, new Color(0.02f, 0.025f, 0.03f, 0.8f), active: false);
        panel.rect!.Stretch();
        // A card of its own over the pause dialog, which waits underneath for the countdown to end.
        var card = UiParts.Panel("Card", panel.transform, HudStyle.DialogPanel, 18f);
        card.outlineColor = HudStyle.Amber.WithAlpha(0.55f);
        card.outlineWidth = 2f;
        card.rect!.Size(560f, 400f);
        var caption = Widgets.Label("Caption", card.transform, "ADVERT BREAK", 22f, HudStyle.Amber, TextAlign.Center, bold: true);
        caption.rect!.Anchor(0.5f, 0f).At(0f, 30f).Size(500f, 30f);
        var ring = Widgets.Image("Ring", card.transform, HudStyle.Amber, ImageShape.Ellipse);
        ring.raycastTarget = false;
        ring.rect!.At(0f, -10f).Size(190f, 190f);
        var hole = Widgets.Image("Hole", ring.transform, new Color(0.075f, 0.085f, 0.105f, 1f), ImageShape.Ellipse);
        hole.raycastTarget = false;
        hole.rect!.Stretch(8f, 8f, 8f, 8f);
        var digit = Widgets.Label("Num", ring.transform, "3", 112f, HudStyle.Text, TextAlign.Center, bold: true);
        digit.rect!.Stretch();
        var line = Widgets.Label("Line", card.transform, "The game is paused. A short advert follows, then carry on from the pause menu.", 19f, HudStyle.SoftText, TextAlign.Top);
        line.wrap = true;
        line.rect!.Anchor(0.5f, 1f).At(0f, -30f).Size(480f, 56f);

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
