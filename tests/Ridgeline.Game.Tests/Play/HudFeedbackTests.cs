/*
 * Drives a level through its fixture and reads the HUD's message widgets to check when each
 * appears, what it says and when it goes. Enemy and friendly deaths are reported with EnemyDies
 * and FriendlyDies, while hits and use prompts are set straight on the player component, so no gun
 * is fired and no character is aimed at. The tests step some frames before they look, as a message
 * needs time to fade in, and run past a flash's length before they expect it gone.
 */
using Ridgeline.Game.Play;
using Xunit;

namespace Ridgeline.Game.Tests.Play;

/// <summary>The HUD's passing messages: wave banner, friendly-down notice, kill confirmation and the use prompt.</summary>
public class HudFeedbackTests
{
    /// <summary>
    /// An active object is not enough: while fading it may be nearly clear, so the group must also
    /// be more than half opaque.
    /// </summary>
    static bool Shown(HudFlash f) => f.gameObject.activeInHierarchy && f.group.alpha > 0.5f;

    [Fact]
    public void Each_wave_is_announced_as_it_opens_from_the_start_on_and_none_after_the_last()
    {
        // The last three numbers are the enemies in each wave: 2, then 1, then 3.
        using var f = new PlayFixture(PlayFixture.FreeTime(100, 200, 0, 2, 1, 3));
        var banner = f.hud.waveBanner;
        f.Step(30);
        Assert.False(banner.flash.gameObject.activeSelf); // not under the start dialog

        f.Click(f.hud.startButton);
        f.Step(10);
        Assert.True(Shown(banner.flash));
        Assert.Equal(("WAVE 1 / 3", "2 ENEMIES"), (banner.title.text, banner.caption.text));
        // The tenth of a second takes the clock just past the end of the flash.
        f.RunSeconds(banner.flash.length + 0.1f);
        Assert.False(banner.flash.gameObject.activeSelf);

        f.EnemyDies();
        f.Step();
        Assert.False(banner.flash.gameObject.activeSelf); // one enemy of the first wave still stands
        f.EnemyDies();
        f.Step(10);
        Assert.True(Shown(banner.flash));
        Assert.Equal(("WAVE 2 / 3", "1 ENEMY"), (banner.title.text, banner.caption.text));

        f.EnemyDies();
        f.Step(10);
        Assert.Equal("WAVE 3 / 3", banner.title.text);
        f.RunSeconds(banner.flash.length + 0.1f);
        // These three deaths empty the last wave, the moment at which a wrong fourth banner would
        // open.
        for (int i = 0; i < 3; i++) f.EnemyDies();
        f.Step(10);
        Assert.True(f.controller.levelsWave == 3 && !banner.flash.gameObject.activeSelf, "a banner for a wave past the last");
    }

    [Fact]
    public void The_first_wave_is_announced_once_the_advert_card_that_the_start_button_shows_has_gone()
    {
        var house = new Ridgeline.Platform.Advertising.HouseAdProvider(new[] { new Ridgeline.Platform.Advertising.HouseAd("Tip", "Aim small.") }) { interstitialCloseDelay = 1f };
        using var f = new PlayFixture(PlayFixture.FreeTime(100, 200, 0, 2));
        f.rt.Ads.provider = house;
        f.Click(f.hud.startButton);
        Assert.True(house.isShowing);
        // Long enough for the card's close delay and a whole banner. One that had started behind
        // the card would be over by now, so the banner seen after the close must be new.
        f.RunSeconds(1.2f + f.hud.waveBanner.flash.length);
        Assert.False(f.hud.waveBanner.flash.gameObject.activeSelf); // not spent behind the card
        f.Click(house.showing!.closeButton);
        f.Step(10);
        Assert.True(Shown(f.hud.waveBanner.flash));
        Assert.Equal("WAVE 1 / 1", f.hud.waveBanner.title.text);
    }

    [Fact]
    public void A_fallen_friendly_shows_its_notice_each_time_and_nothing_else_does()
    {
        using var f = new PlayFixture(PlayFixture.Level(LevelMode.FreeTime, 0, 100, 200, 0, new[] { 3 }, friendliesPerWave: 2));
        var notice = f.hud.friendlyDown;
        f.Click(f.hud.startButton);
        f.EnemyDies();
        f.controller.levelsStar--; // a star lost to the clock is not a friendly down
        f.Step(5);
        Assert.False(notice.flash.gameObject.activeSelf);

        f.FriendlyDies();
        f.Step(10);
        Assert.True(Shown(notice.flash));
        Assert.Equal("Friendly down — one star lost", FriendlyDownNotice.Text);
        f.RunSeconds(1f);
        f.FriendlyDies(); // the second one starts it afresh
        f.Step(10);
        // Without a restart the age would be over a second here, as the first notice began before
        // the one-second run.
        Assert.True(notice.flash.age < 0.2f);
        f.RunSeconds(notice.flash.length + 0.1f);
        Assert.False(notice.flash.gameObject.activeSelf);
    }

    [Fact]
    public void A_kill_is_confirmed_apart_from_a_hit_a_shotguns_later_pellets_keep_it_a_kill_and_quick_kills_count_up()
    {
        using var f = new PlayFixture(PlayFixture.FreeTime(100, 200, 0, 5));
        var kills = f.hud.kills;
        // The tests call ShowHitMarker on this component directly, once for each pellet that
        // lands.
        var core = f.ui.player;
        f.Click(f.hud.startButton);
        f.Step(5);

        core.ShowHitMarker(kill: false, head: false);
        f.Step(10);
        Assert.False(kills.flash.gameObject.activeSelf);

        // One shotgun blast: the first pellet kills, the rest land on the body in the same frame.
        core.ShowHitMarker(kill: true, head: false);
        core.ShowHitMarker(kill: false, head: false);
        core.ShowHitMarker(kill: false, head: false);
        // The two later pellets report no kill, yet they must neither clear the kill mark nor add
        // to the count.
        Assert.True(core.hitMarkerKill);
        Assert.Equal(1, core.killCount);
        f.Step(10);
        Assert.True(Shown(kills.flash));
        Assert.Equal("KILL", kills.text.text);
        Assert.Equal(KillConfirmation.KillColor, kills.text.color);

        // One second is within the streak window, so the next kill counts as the second.
        f.RunSeconds(1f);
        core.ShowHitMarker(kill: true, head: true);
        f.Step(10);
        Assert.Equal("HEADSHOT  ×2", kills.text.text);
        Assert.Equal(HudStyle.Amber, kills.text.color);

        // Half a second past the window, which ends the streak.
        f.RunSeconds(kills.streakWindow + 0.5f);
        core.ShowHitMarker(kill: true, head: false);
        f.Step(10);
        Assert.Equal("KILL", kills.text.text); // the count starts over after a pause
    }

    [Theory]
    [InlineData("F  Follow me", "F", "Follow me")]
    [InlineData("F  Stay here", "F", "Stay here")]
    [InlineData("F  Pick up", "F", "Pick up")]
    public void The_use_prompt_under_the_crosshair_says_what_use_would_do(string prompt, string key, string action)
    {
        using var f = new PlayFixture(PlayFixture.FreeTime(100, 200, 0, 5));
        var use = f.hud.usePrompt;
        f.ui.player.enabled = false; // stands in for the use ray, which would set the prompt itself
        f.ui.player.usePrompt = prompt;
        f.Step();
        // The text is split at the double space: "F  Pick up" gives "F" and "Pick up", whose
        // single space stays.
        Assert.Equal((key, action), (use.key.text, use.action.text));
        Assert.Same(f.ui.pickupButton, use.prompt);
        Assert.False(use.ownsVisibility); // in a mission the level's hooks show and hide it
    }

    [Fact]
    public void The_use_prompts_key_cap_shows_the_key_bound_to_use()
    {
        using var f = new PlayFixture(PlayFixture.FreeTime(100, 200, 0, 5));
        var core = f.ui.player;
        // Switched off so that the component does not overwrite the prompt set below.
        core.enabled = false;
        core.input = f.player.AddComponent<Ridgeline.Game.Shooter.InputLayer>();
        // Use gets a pad button and the E key, and the cap is expected to show the key.
        core.input.bindings.Bind(Ridgeline.Game.Shooter.InputAction.Use, Ridgeline.Platform.Input.KeyCode.JoystickButton3, Ridgeline.Platform.Input.KeyCode.E);
        // The text still says F, so an E on the cap can only come from the binding.
        core.usePrompt = "F  Follow me";
        f.Step();
        Assert.Equal(("E", "Follow me"), (f.hud.usePrompt.key.text, f.hud.usePrompt.action.text));
    }
}
