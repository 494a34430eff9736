/*
 * Covers the shop and money side of the menus: choosing and buying guns, the cash label, the sound
 * setting and the free cash pop-up. Tests build a screen inactive, fill its references, then
 * activate it and step a frame so that its components run. Results are read from the objects'
 * active states and from PrefsManager or Prefs. Stored values last as long as the test's runtime,
 * so opening a second shop in it stands for a later visit. Values a test wants in place at opening
 * must be stored before the screen is shown.
 */
using Ridgeline.Game.Frontend;
using Ridgeline.Game.Play;
using Ridgeline.Platform;
using Ridgeline.Platform.Advertising;
using Ridgeline.Platform.Audio;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Storage;
using Ridgeline.Platform.UI;
using Xunit;

namespace Ridgeline.Game.Tests.Frontend;

public class GunShopTests
{
    const float Frame = 1f / 60f;

    /// <summary>
    /// Each test takes its own runtime and counts on an empty store. Rethrowing component errors
    /// makes an exception inside a component fail the test instead of only being logged.
    /// </summary>
    static GameRuntime NewRuntime() => new(new RuntimeOptions { logToConsole = false, rethrowComponentErrors = true });

    /// <summary>
    /// Keeps the parts of a built shop at hand. The guns array is indexed by gun ID, so its slot 0
    /// stays null.
    /// </summary>
    sealed class Shop
    {
        public SceneObject screen;
        public WeaponSelection shop;
        public WeaponStatus[] guns;
        public SceneObject buy, play, price;
    }

    /// <summary>A shop screen with guns 1–3 (prices 0, 2500, 4000) sharing one buy button, play button and price panel.</summary>
    static Shop BuildShop()
    {
        var canvas = Widgets.Canvas("Canvas");
        // The screen is inactive while it is put together, so the shop's opening logic runs only
        // once its references are set.
        var screen = Widgets.Rect("GunShop", canvas.transform, active: false).gameObject;
        var s = new Shop
        {
            screen = screen,
            buy = new SceneObject("Buy", parent: screen.transform),
            play = new SceneObject("Play", parent: screen.transform),
            price = new SceneObject("Price", parent: screen.transform),
        };
        s.shop = screen.AddComponent<WeaponSelection>();
        s.shop.totalCash = Widgets.Label("Cash", screen.transform, "", 20f, Ridgeline.Platform.Maths.Color.white);
        s.shop.mainCanvas = Widgets.Group(canvas);
        s.shop.gunBuyPopUp = new SceneObject("BuyPopup", active: false);
        s.shop.notEnoughCash = new SceneObject("NotEnoughCash", active: false);
        // Indexed by gun ID like the arrays below; entry 0 only pads, so gun 2 costs 2500 and gun
        // 3 costs 4000.
        int[] prices = { 0, 0, 2500, 4000 };
        s.shop.guns = new SceneObject?[4];
        s.guns = new WeaponStatus[4];
        for (int id = 1; id < 4; id++)
        {
            var g = new SceneObject("Gun" + id, active: true, parent: screen.transform);
            var status = g.AddComponent<WeaponStatus>();
            status.gunID = id;
            status.gunPrice = prices[id];
            // The three guns share these objects, so their state always reflects the gun shown
            // last.
            status.buyBtn = s.buy;
            status.playBtn = s.play;
            status.pricePanel = s.price;
            s.shop.guns[id] = g;
            s.guns[id] = status;
        }
        return s;
    }

    /// <summary>
    /// Each call makes new scene objects over the same store, which is how tests imitate leaving
    /// the shop and coming back.
    /// </summary>
    static Shop OpenShop(GameRuntime rt)
    {
        var s = BuildShop();
        s.screen.SetActive(true);
        rt.Step(Frame);
        return s;
    }

    [Fact]
    public void TheFirstOpeningSetsUpTheStoreInItsOrderAndALaterOneChangesNothing()
    {
        using var rt = NewRuntime();
        var s = BuildShop();
        s.screen.SetActive(true);
        rt.Step(Frame);

        Assert.Equal(PrefsManager.unLocked, PrefsManager.getGunStatus(1));
        Assert.Equal(PrefsManager.unLocked, PrefsManager.getCurrentLevelStatus(0));
        Assert.Equal(0, PrefsManager.getCurrentLevel());
        Assert.Equal(1, PrefsManager.getSelectedGun());
        Assert.Equal(10000, PrefsManager.getTotalCash());
        Assert.Equal(PrefsManager.no, PrefsManager.getFirstTimePlay());
        Assert.Equal("10000", s.shop.totalCash.text);
        Assert.True(s.guns[1].gameObject.activeSelf && s.play.activeSelf && !s.buy.activeSelf);
        Assert.Same(s.guns[1], s.shop.selectedWeapon);

        // setTotalCash adds to the stored amount rather than replacing it: 10000 - 2500 = 7500.
        // The second opening must keep that sum and level 2, which shows that the first-time setup
        // does not run again.
        PrefsManager.setTotalCash(-2500);
        PrefsManager.setCurrentLevel(2);
        var again = OpenShop(rt);
        Assert.Equal(7500, PrefsManager.getTotalCash());
        Assert.Equal(2, PrefsManager.getCurrentLevel());
        Assert.Same(again.shop, WeaponSelection.instance);
    }

    [Theory]
    [InlineData(2500, true)]    // exactly the price
    [InlineData(2499, false)]   // one below
    public void BuyingOpensTheConfirmationOnlyWithEnoughCashAndBlocksTheShopCanvas(int cash, bool confirms)
    {
        using var rt = NewRuntime();
        // Marking the first play as done keeps the opening from adding the 10000 starting cash, so
        // the player has exactly the case's amount. Gun 1 then has to be unlocked by hand, as that
        // setup would have done it.
        PrefsManager.setFirstTimePlay(PrefsManager.no);
        PrefsManager.setGunStatus(1, PrefsManager.unLocked);
        PrefsManager.setTotalCash(cash);
        var s = OpenShop(rt);
        s.shop.OnClickGunButton(2);
        Assert.Same(s.guns[2], s.shop.selectedWeapon);

        s.shop.OnClickBuy();
        Assert.Equal(confirms, s.shop.gunBuyPopUp.activeSelf);
        Assert.Equal(!confirms, s.shop.notEnoughCash.activeSelf);
        // Either pop-up blocks the canvas behind it until it is answered, so the shop cannot be
        // used meanwhile.
        Assert.False(s.shop.mainCanvas.interactable);

        if (confirms) s.shop.OnClickYes();
        else s.shop.OnClickNotEnoughCashOK();

        Assert.True(s.shop.mainCanvas.interactable);
        Assert.False(s.shop.gunBuyPopUp.activeSelf || s.shop.notEnoughCash.activeSelf);
        // 2500 - 2500 leaves 0, while the refused purchase leaves 2499 untouched. A gun whose
        // status was never stored reads as an empty string.
        Assert.Equal(confirms ? 0 : 2499, PrefsManager.getTotalCash());
        Assert.Equal(confirms ? PrefsManager.unLocked : "", PrefsManager.getGunStatus(2));
        Assert.Equal(confirms, s.play.activeSelf);
        // After a purchase both the buy button and the price panel must be hidden; one left
        // showing fails the case.
        Assert.Equal(!confirms, s.buy.activeSelf || s.price.activeSelf);
    }

    [Fact]
    public void TheConfirmationsNoButtonStoresNothing()
    {
        using var rt = NewRuntime();
        var s = OpenShop(rt);
        // Gun 3 costs 4000 and the new player has 10000, so the purchase is affordable and only
        // the No answer stops it.
        s.shop.OnClickGunButton(3);
        s.shop.OnClickBuy();
        s.shop.OnClickNo();
        Assert.True(s.shop.mainCanvas.interactable);
        Assert.False(s.shop.gunBuyPopUp.activeSelf);
        Assert.Equal(10000, PrefsManager.getTotalCash());
        Assert.Equal("", PrefsManager.getGunStatus(3));
        Assert.True(s.buy.activeSelf);
    }

    [Fact]
    public void ALockedGunShownAndLeftIsTheSelectedGunAndTheNextVisitOpensOnItStillLocked()
    {
        using var rt = NewRuntime();
        var s = OpenShop(rt);
        s.shop.OnClickGunButton(3);
        // Looking at a gun stores it as selected at once, without buying it.
        Assert.Equal(3, PrefsManager.getSelectedGun());
        // The first screen is hidden before the second is built, so only one shop is active, as on
        // a real return.
        s.screen.SetActive(false);

        var next = OpenShop(rt);
        Assert.True(next.guns[3].gameObject.activeSelf);
        Assert.False(next.guns[1].gameObject.activeSelf);
        Assert.Same(next.guns[3], next.shop.selectedWeapon);
        Assert.True(next.buy.activeSelf && next.price.activeSelf && !next.play.activeSelf);
    }

    [Fact]
    public void AShopWithoutGunsOpensWithAnEmptyStandAndItsBuyButtonDoesNothing()
    {
        using var rt = NewRuntime();
        var canvas = Widgets.Canvas("Canvas");
        var screen = Widgets.Rect("GunShop", canvas.transform, active: false).gameObject;
        var shop = screen.AddComponent<WeaponSelection>();
        shop.totalCash = Widgets.Label("Cash", screen.transform, "", 20f, Ridgeline.Platform.Maths.Color.white);
        shop.mainCanvas = Widgets.Group(canvas);
        shop.gunBuyPopUp = new SceneObject("BuyPopup", active: false);
        shop.notEnoughCash = new SceneObject("NotEnoughCash", active: false);
        shop.guns = new SceneObject?[2]; // what the menu makes when the gun list could not be read
        screen.SetActive(true);
        rt.Step(Frame);
        Assert.Null(shop.selectedWeapon);

        // With no weapon selected and slot 1 empty, none of these calls may throw, open a pop-up,
        // block the canvas or change the cash.
        shop.OnClickBuy();
        shop.OnClickYes();
        shop.OnClickGunButton(1);
        rt.Step(Frame);
        Assert.False(shop.gunBuyPopUp.activeSelf || shop.notEnoughCash.activeSelf);
        Assert.True(shop.mainCanvas.interactable);
        Assert.Equal(WeaponSelection.StartingCash, PrefsManager.getTotalCash());
    }

    [Fact]
    public void AStoredGunTheShopDoesNotHaveOpensTheStarterGun()
    {
        using var rt = NewRuntime();
        PrefsManager.setFirstTimePlay(PrefsManager.no);
        // ID 9 lies outside the four slots. The shop falls back to gun 1 and also writes 1 back to
        // the store.
        PrefsManager.setSelectedGun(9);
        var s = OpenShop(rt);
        Assert.True(s.guns[1].gameObject.activeSelf);
        Assert.Equal(1, PrefsManager.getSelectedGun());
    }

    [Fact]
    public void TheCashLabelFollowsTheStoreEveryFrameWithoutRebuildingAnUnchangedText()
    {
        using var rt = NewRuntime();
        var s = OpenShop(rt);
        string before = s.shop.totalCash.text;
        rt.Step(Frame);
        // Same compares references, so an equal text built anew would fail. After 650 is added,
        // the next frame must show 10000 + 650 = 10650.
        Assert.Same(before, s.shop.totalCash.text);
        PrefsManager.setTotalCash(650);
        rt.Step(Frame);
        Assert.Equal("10650", s.shop.totalCash.text);
    }

    [Theory]
    [InlineData("True", 1)]
    [InlineData("False", 0)]
    [InlineData("true", 0)]
    [InlineData(null, 0)]
    public void TheClickSoundPlaysOnlyWhenSoundsIsExactlyTrue(string? setting, int played)
    {
        using var rt = NewRuntime();
        // A null case leaves the key unwritten, which must count as sound off. The comparison is
        // case-sensitive, so "true" is silent too.
        if (setting != null) Prefs.SetString("Sounds", setting);
        var s = BuildShop();
        s.screen.AddComponent<AudioSource>().playOnAwake = false;
        s.shop.clicksound = AudioSynth.Click();
        s.screen.SetActive(true);
        rt.Step(Frame);
        // Counting from here leaves out voices started while the shop opened.
        long startedBefore = rt.Audio.startedCount;
        s.shop.sounds();
        Assert.Equal(played, rt.Audio.startedCount - startedBefore);
    }

    [Fact]
    public void TheSoundSettingTurnsOnForANewPlayerAndTogglesTrueAndFalse()
    {
        using var rt = NewRuntime();
        var o = new SceneObject("Sound", active: false);
        var setting = o.AddComponent<SoundSetting>();
        setting.label = Widgets.Label("Text", o.transform, "", 20f, Ridgeline.Platform.Maths.Color.white);
        // Activation writes "True" when no choice is stored and sets the label. Toggle then
        // changes both together.
        o.SetActive(true);
        Assert.Equal("True", Prefs.GetString("Sounds"));
        Assert.Equal("SOUND ON", setting.label.text);
        setting.Toggle();
        Assert.Equal("False", Prefs.GetString("Sounds"));
        Assert.Equal("SOUND OFF", setting.label.text);

        // This object is active from the start, so the component starts as soon as it is added,
        // here without a label.
        var again = new SceneObject("Sound2").AddComponent<SoundSetting>();
        Assert.Equal("False", Prefs.GetString("Sounds")); // an existing choice is kept
    }

    /// <summary>
    /// The panels start in the opposite state to the one expected: the question hidden, both
    /// results showing. Opening the pop-up must therefore set all three itself.
    /// </summary>
    static FreeCash BuildFreeCash()
    {
        var o = new SceneObject("FreeCash", active: false);
        var free = o.AddComponent<FreeCash>();
        free.popupViewAddsConfirmation = new SceneObject("Ask", active: false, parent: o.transform);
        free.popupGetReward = new SceneObject("Granted", active: true, parent: o.transform);
        free.popupRewardNotAvailble = new SceneObject("NotAvailable", active: true, parent: o.transform);
        free.cash = Widgets.Label("Cash", o.transform, "", 20f, Ridgeline.Platform.Maths.Color.white);
        return free;
    }

    [Theory]
    [InlineData(true, true, 500, "Granted")]
    [InlineData(true, false, 0, "NotAvailable")]   // closed before the end
    [InlineData(false, false, 0, "NotAvailable")]  // no advert to be had
    public void FreeCashAsksFirstThenGrantsTheRewardOnlyForAWatchedAdvert(bool ready, bool watched, int granted, string panel)
    {
        using var rt = NewRuntime();
        var ads = new RecordingAdProvider { rewardedReady = ready };
        rt.Ads.provider = ads;
        var free = BuildFreeCash();
        free.gameObject.SetActive(true);
        Assert.True(free.popupViewAddsConfirmation.activeSelf);
        Assert.False(free.popupGetReward.activeSelf || free.popupRewardNotAvailble.activeSelf);

        free.btnWatchAdvert();
        // A video can only finish if one was ready. Without one, btnWatchAdvert alone must lead to
        // the "NotAvailable" panel.
        if (ready) ads.FinishVideo(watched);
        rt.Step(Frame);

        // No shop is opened here, so no starting cash is added and the total is just the reward.
        Assert.Equal(granted, PrefsManager.getTotalCash());
        Assert.Equal(granted.ToString(), free.cash.text);
        // Collects the names of the panels still showing, so the check fails if a second one is
        // open beside the expected one.
        Assert.Equal(new[] { panel }, new[] { free.popupGetReward, free.popupRewardNotAvailble, free.popupViewAddsConfirmation }
            .Where(p => p.activeSelf).Select(p => p.name));
        free.btnClosePopup();
        Assert.False(free.gameObject.activeSelf);
    }
}
