/*
 * Plays a mission with simulated clicks and keys to check that input used on a dialog never also
 * fires the gun. One test closes each kind of dialog with a click, the other holds the fire button
 * while the start dialog closes. Both read the shot count, first to see that it stayed at 0 and
 * then to see that a fresh press does fire.
 */
using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Advertising;
using Ridgeline.Platform.Input;
using Xunit;

namespace Ridgeline.Game.Tests.Play;

/// <summary>Input goes to one taker: what a dialog's button or card takes never reaches play.</summary>
public class DialogInputTests
{
    public enum Closed { StartButton, ResumeButton, AdvertCard }

    [Theory]
    [InlineData(Closed.StartButton)]
    [InlineData(Closed.ResumeButton)]
    [InlineData(Closed.AdvertCard)]
    public void A_click_on_a_dialog_fires_nothing_the_pointer_is_free_over_it_and_the_next_click_in_play_fires(Closed how)
    {
        var house = new HouseAdProvider(new[] { new HouseAd("Tip", "Aim small.") }) { interstitialCloseDelay = 1f };
        using var m = new MissionPlay(MissionPlay.ShippedGuns, ads: how == Closed.AdvertCard ? house : null);
        Assert.True(m.hud.ui.levelsStartDialog.activeSelf);
        Assert.False(m.input.cursorLocked);
        m.Step();
        Assert.False(m.rig.core.crosshairVisible); // no aiming mark over a dialog

        // Each case ends with the click that closes its last dialog, so the checks after the
        // switch are the same for all three.
        switch (how)
        {
            case Closed.StartButton:
                m.Click(m.hud.startButton);
                break;
            case Closed.ResumeButton:
                m.Tap(KeyCode.Return); // start
                m.Step(10);
                m.Tap(KeyCode.Escape);
                m.Step(5);
                Assert.True(m.hud.ui.pauseDialog.activeSelf);
                Assert.False(m.input.cursorLocked);
                Assert.False(m.rig.core.crosshairVisible);
                m.Click(m.hud.resumeButton);
                break;
            case Closed.AdvertCard:
                m.Click(m.hud.startButton); // the start shows an interstitial card
                // Kept now because its close button is needed later, after the delay.
                var card = house.showing!;
                Assert.False(m.input.cursorLocked);
                // Enough frames for the card's one-second close delay to pass before the click.
                m.Step(70);
                Assert.False(m.rig.core.crosshairVisible);
                m.Click(card.closeButton);
                Assert.False(house.isShowing);
                break;
        }
        m.Step(3);
        Assert.False(m.hud.ui.levelsStartDialog.activeSelf || m.hud.ui.pauseDialog.activeSelf);
        Assert.Equal(0, m.shots);
        Assert.True(m.input.cursorLocked);
        Assert.True(m.rig.core.crosshairVisible);

        // This shot shows that the gun could fire, so the 0 above was not due to dead input.
        m.ClickInPlay();
        Assert.Equal(1, m.shots);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fire_button_held_while_a_dialog_closes_fires_only_once_let_go_and_pressed_again(bool gamepadTrigger)
    {
        // The assault rifle fires for as long as the trigger is held, so a held button would show at once.
        using var m = new MissionPlay(MissionPlay.ShippedGuns, startGunId: 2);
        // Presses or releases the input under test, the pad's trigger axis or the left mouse
        // button, so both go through the same steps.
        void Fire(bool down)
        {
            if (gamepadTrigger) m.input.SetAxis(InputLayer.PadFireTrigger, down ? 1f : 0f);
            else m.input.SetKey(KeyCode.Mouse0, down);
        }
        Fire(true);
        m.Step(5);
        m.Tap(KeyCode.Return); // the start dialog closes under the held button
        // The button is still down through these frames, and an automatic rifle would fire at once
        // if the old press counted.
        m.Step(40);
        Assert.False(m.hud.ui.levelsStartDialog.activeSelf);
        Assert.Equal(0, m.shots);

        Fire(false);
        m.Step(3);
        Fire(true);
        m.Step(20);
        // Two or more, because the rifle keeps firing while the new press is held.
        Assert.True(m.shots >= 2, $"{m.shots} shots: a fresh press after the dialog must fire");
    }
}
