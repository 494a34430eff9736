/*
 * Builds the quit dialog, the popups, the shop's two dialogs, the loading panel and the start
 * screen on the menu canvas. Each method makes a root object, adds the component that goes with
 * it, fills it with widgets and wires any buttons to that component or to the context's
 * controllers. The result goes back to the caller as an object or a component, except for the shop
 * dialogs, which are stored in the shop. Roots start inactive, and only the start screen is
 * switched on here. The canvas and the controllers a method wires must be set before it is called.
 */
using Ridgeline.Game.Android;
using Ridgeline.Game.Frontend;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.UI;

namespace Ridgeline.Game.Scenes.Menu;

/// <summary>The menu's dialogs and popups, each a dim layer over the screens with a card in the middle.</summary>
internal static class MenuDialogs
{
    /// <summary>
    /// QuitDialog makes one tile per row and turns the package id into a store link. A name needs
    /// at least one letter, since its first is drawn as the art. Art colours go by position: the
    /// first two rows have their own and any later row gets the third, so a fourth would match the
    /// third.
    /// </summary>
    static readonly (string name, string line, string package)[] Promotions =
    {
        ("OUTPOST ZERO", "Hold the last fort in the pass, one night at a time.", "com.vantrel.outpostzero"),
        ("RIVER PATROL", "Take a gunboat up a river nobody comes back from.", "com.vantrel.riverpatrol"),
        ("SNOWLINE", "A sniper, a storm and a mountain village to keep.", "com.vantrel.snowline"),
    };

    public static SceneObject QuitDialog(MenuContext m)
    {
        var root = MenuParts.Dialog("Quit Dialog", m.canvas.transform, 720f, 470f, "QUIT RIDGELINE?", MenuStyle.Amber, out var card);
        MenuParts.Body(card.transform, "Your progress is saved. Before you go, another game of ours:", 620f, 86f, 56f);
        var quit = root.gameObject.AddComponent<QuitGame_Manager>();
        quit.Games = new SceneObject[Promotions.Length];
        for (int i = 0; i < Promotions.Length; i++)
        {
            var (name, line, package) = Promotions[i];
            var tile = MenuParts.Panel("Promotion " + (i + 1), card.transform, MenuStyle.Card, 14f);
            tile.outlineColor = MenuStyle.Outline;
            tile.outlineWidth = 1f;
            // The tiles share one spot on the card and cover each other when more than one is
            // active. The manager gets them in quit.Games, in the order of Promotions.
            tile.rect!.Anchor(0.5f, 0f).At(0f, 156f).Size(620f, 150f);
            var art = MenuParts.Panel("Art", tile.transform, Color.Hex(i switch { 0 => "#6B4E2E", 1 => "#2E5B6B", _ => "#5C6A7A" }), 10f);
            art.rect!.Anchor(0f, 0.5f).At(16f, 0f).Size(118f, 118f);
            var initial = Widgets.Label("Initial", art.transform, name.Substring(0, 1), 60f, MenuStyle.Text.WithAlpha(0.85f), TextAlign.Center, bold: true);
            initial.rect!.Stretch();
            Widgets.Label("Name", tile.transform, name, 24f, MenuStyle.Text, TextAlign.Left, bold: true).rect!.Anchor(0f, 0f).At(152f, 20f).Size(450f, 32f);
            var about = Widgets.Label("About", tile.transform, line, 18f, MenuStyle.SoftText, TextAlign.TopLeft);
            about.wrap = true;
            about.rect!.Anchor(0f, 0f).At(152f, 56f).Size(300f, 60f);
            // Without link settings the tile still appears, but with an empty link.
            var promo = PromotionTiles.Art(tile.gameObject, i, art, initial.gameObject, m.links != null ? StoreLinks.AppPage(m.links, package) : "");
            // promo is declared inside the loop, so each button keeps its own tile's promotion.
            // The link is read at the click, not now.
            var get = MenuParts.Secondary("Get Button", tile.transform, "SEE IT", () => quit.OpenLink(promo.link), 18f);
            get.Place(1f, 1f, -16f, -16f, 140f, 44f);
            quit.Games[i] = tile.gameObject;
        }
        var yes = MenuParts.Secondary("Yes Button", card.transform, "QUIT", m.ui.OnClickYes);
        yes.Place(0.5f, 1f, -160f, -30f, 280f, 60f);
        var no = MenuParts.Primary("No Button", card.transform, "KEEP PLAYING", m.ui.OnClickNo);
        no.Place(0.5f, 1f, 160f, -30f, 280f, 60f);
        root.gameObject.AddComponent<DefaultSelection>().button = no;
        return root.gameObject;
    }

    /// <summary>A two-button popup that can show one of several descriptions.</summary>
    public static T DescriptionPopup<T>(MenuContext m, string name, string title, string[] descriptions,
        string yesText, Action<T> yes, string noText, bool noIsDefault = false) where T : DescriptionPopup, new()
    {
        var root = MenuParts.Dialog(name, m.canvas.transform, 640f, 330f, title, MenuStyle.Amber, out var card);
        root.gameObject.SetActive(false);
        var popup = root.gameObject.AddComponent<T>();
        popup.descritions = descriptions;
        // Random choice needs at least two texts. With one it is off, and descriptions[0] below is
        // the text shown; an empty array would fail there.
        popup.showRandomDescriptions = descriptions.Length > 1;
        popup.descriptionText = MenuParts.Body(card.transform, descriptions[0], 540f, 96f, 110f);
        var no = MenuParts.Secondary("No Button", card.transform, noText, popup.btnNo);
        no.Place(0.5f, 1f, -140f, -30f, 240f, 58f);
        // The caller's handler receives the popup as its own type T, so it can use members that
        // DescriptionPopup lacks. Nothing here closes the popup after a yes, so that is up to the
        // handler.
        var yesButton = MenuParts.Primary("Yes Button", card.transform, yesText, () => yes(popup));
        yesButton.Place(0.5f, 1f, 140f, -30f, 240f, 58f);
        root.gameObject.AddComponent<DefaultSelection>().button = noIsDefault ? no : yesButton;
        return popup;
    }

    /// <summary>
    /// Asks before the team's page is opened: OPEN PAGE goes to the FacebookPage component on the
    /// popup, while CLOSE hands the popup's root to the controller's objectDeactive.
    /// </summary>
    public static SceneObject Facebook(MenuContext m)
    {
        var root = MenuParts.Dialog("Facebook Popup", m.canvas.transform, 640f, 330f, "FOLLOW VANTREL", Color.Hex("#4C7BD9"), out var card);
        MenuParts.Body(card.transform, "News, new missions and the odd behind-the-scenes look: follow the team on Facebook.", 540f, 96f, 110f);
        var page = root.gameObject.AddComponent<FacebookPage>();
        var close = MenuParts.Secondary("Close Button", card.transform, "CLOSE", () => m.ui.objectDeactive(root.gameObject));
        close.Place(0.5f, 1f, -140f, -30f, 240f, 58f);
        var open = MenuParts.Primary("Open Button", card.transform, "OPEN PAGE", page.ButtonClick);
        open.Place(0.5f, 1f, 140f, -30f, 240f, 58f);
        root.gameObject.AddComponent<DefaultSelection>().button = open;
        return root.gameObject;
    }

    /// <summary>
    /// Offers cash for watching an advert. The card holds three views in the same area: the
    /// question, the reward and the message that no advert is ready. The FreeCash component gets
    /// all three. Only the question starts active, so showing another view means hiding it, or the
    /// two overlap.
    /// </summary>
    public static SceneObject FreeCash(MenuContext m)
    {
        var root = MenuParts.Dialog("Free Cash Popup", m.canvas.transform, 620f, 360f, "FREE CASH", MenuStyle.Amber, out var card);
        root.gameObject.SetActive(false);
        var free = root.gameObject.AddComponent<FreeCash>();
        // Set before the views are built, because both texts copy the number once: the question
        // says 500 cash and the reward +500. A later change to reward would not reach them.
        free.reward = 500;
        var pill = MenuParts.CashPill(card.transform, 1f, 0f, -24f, 24f);
        pill.GetComponentInParent<Image>()!.rect!.Size(170f, 40f);
        free.cash = pill;
        var c = card.transform;

        // The 80 left free at the top clears the dialog's title, which starts at 30 and is 44
        // high, so ends at 74.
        var ask = Widgets.Rect("Watch Advert", c).Stretch(0f, 80f, 0f, 0f);
        MenuParts.Body(ask.transform, $"Watch a short advert and get {free.reward} cash for the gun shop.", 520f, 20f, 80f);
        var no = MenuParts.Secondary("No Button", ask.transform, "NO THANKS", free.btnClosePopup);
        no.Place(0.5f, 1f, -140f, -30f, 240f, 58f);
        var watch = MenuParts.Primary("Watch Button", ask.transform, "WATCH", free.btnWatchAdvert);
        watch.Place(0.5f, 1f, 140f, -30f, 240f, 58f);
        free.popupViewAddsConfirmation = ask.gameObject;

        var granted = Widgets.Rect("Reward Granted", c, active: false).Stretch(0f, 80f, 0f, 0f);
        MenuParts.Text("Amount", granted.transform, "+" + free.reward, 54f, MenuStyle.Amber, TextAlign.Center, bold: true)
            .rect!.Anchor(0.5f, 0f).At(0f, 6f).Size(400f, 64f);
        MenuParts.Body(granted.transform, "Added to your cash. Spend it well.", 520f, 78f, 40f);
        MenuParts.Primary("Great Button", granted.transform, "GREAT", free.btnClosePopup).Place(0.5f, 1f, 0f, -30f, 240f, 58f);
        free.popupGetReward = granted.gameObject;

        var none = Widgets.Rect("Reward Not Available", c, active: false).Stretch(0f, 80f, 0f, 0f);
        MenuParts.Body(none.transform, "No advert is ready right now, so there is no reward this time. Try again in a little while.", 520f, 20f, 90f);
        MenuParts.Secondary("Ok Button", none.transform, "OK", free.btnClosePopup).Place(0.5f, 1f, 0f, -30f, 240f, 58f);
        free.popupRewardNotAvailble = none.gameObject;

        root.gameObject.AddComponent<DefaultSelection>().button = watch;
        return root.gameObject;
    }

    /// <summary>
    /// Builds the purchase question and the notice for too little cash, and stores both in the shop
    /// instead of returning them. m.shop and m.guns must already be set, as both are read here.
    /// </summary>
    public static void ShopDialogs(MenuContext m)
    {
        var shop = m.shop;
        var buy = MenuParts.Dialog("Buy Dialog", m.canvas.transform, 620f, 320f, "BUY THIS GUN?", MenuStyle.Amber, out var card);
        var text = buy.gameObject.AddComponent<BuyDialogText>();
        text.shop = shop;
        text.guns = m.guns;
        text.text = MenuParts.Body(card.transform, "", 520f, 94f, 90f);
        // These buttons take shop.sounds as their first listener in place of the menu's click
        // sound, so the shared one is removed while they are made; otherwise Wire would add both.
        // It is put back at the end, since the field is static and buttons built later use it too.
        var menuSound = MenuParts.clickSound;
        MenuParts.clickSound = null;
        var no = MenuParts.Secondary("No Button", card.transform, "CANCEL", shop.sounds);
        no.onClick.AddListener(shop.OnClickNo);
        no.Place(0.5f, 1f, -140f, -30f, 240f, 58f);
        var yes = MenuParts.Primary("Yes Button", card.transform, "BUY", shop.sounds);
        yes.onClick.AddListener(shop.OnClickYes);
        yes.Place(0.5f, 1f, 140f, -30f, 240f, 58f);
        buy.gameObject.AddComponent<DefaultSelection>().button = yes;
        shop.gunBuyPopUp = buy.gameObject;

        var poor = MenuParts.Dialog("Not Enough Cash", m.canvas.transform, 620f, 320f, "NOT ENOUGH CASH", MenuStyle.Danger, out var poorCard);
        var poorText = poor.gameObject.AddComponent<BuyDialogText>();
        poorText.shop = shop;
        poorText.guns = m.guns;
        poorText.shortOfCash = true;
        poorText.text = MenuParts.Body(poorCard.transform, "", 520f, 94f, 90f);
        var ok = MenuParts.Secondary("Ok Button", poorCard.transform, "OK", shop.sounds);
        ok.onClick.AddListener(shop.OnClickNotEnoughCashOK);
        ok.Place(0.5f, 1f, -140f, -30f, 240f, 58f);
        var free = MenuParts.Primary("Free Cash Button", poorCard.transform, "FREE CASH", shop.sounds);
        free.onClick.AddListener(shop.OnClickNotEnoughCashOK);
        // Comes after the handler that OK uses, so the notice is dealt with before the main menu's
        // free cash handler is called.
        free.onClick.AddListener(m.buttons.OnClickbtnFreeCash);
        free.Place(0.5f, 1f, 140f, -30f, 240f, 58f);
        poor.gameObject.AddComponent<DefaultSelection>().button = ok;
        shop.notEnoughCash = poor.gameObject;
        MenuParts.clickSound = menuSound;
    }

    /// <summary>
    /// Covers the menu with a nearly opaque layer and a moving bar. It is not made with Dialog, so
    /// it has no card and no Modal. The bar follows a fixed tween and does not measure progress.
    /// </summary>
    public static SceneObject LoadingPanel(MenuContext m)
    {
        var root = Widgets.Image("Loading", m.canvas.transform, new Color(0.03f, 0.035f, 0.045f, 0.96f), active: false);
        root.rect!.Stretch();
        root.gameObject.AddComponent<Loading>();
        MenuParts.Text("Title", root.transform, "LOADING MISSION", 40f, MenuStyle.Text, TextAlign.Center, bold: true)
            .rect!.Anchor(0.5f, 0.5f).At(0f, -40f).Size(800f, 54f);
        var track = Widgets.Image("Track", root.transform, MenuStyle.Track, ImageShape.Rounded);
        track.cornerRadius = 3f;
        track.rect!.Anchor(0.5f, 0.5f).At(0f, 18f).Size(420f, 6f);
        var bar = Widgets.Image("Bar", track.transform, MenuStyle.Amber, ImageShape.Rounded);
        bar.cornerRadius = 3f;
        bar.rect!.Anchor(0f, 0.5f).Size(140f, 6f);
        var slide = bar.gameObject.AddComponent<Ridgeline.Game.Tweens.SimpleMove>();
        // The bar is 140 wide in a 420 track, so from the left end it can move 420 - 140 = 280
        // before its right end meets the track's. Change this with either width.
        slide.finalPosition = new System.Numerics.Vector3(280f, 0f, 0f);
        slide.time = 0.35f;
        slide.easeType = Ridgeline.Platform.Tweens.Ease.InOutSine;
        Widgets.Label("Tip", root.transform, "Tip: tall grass hides you. Enemies who lose sight of you forget you in a few seconds.", 18f, MenuStyle.Caption, TextAlign.Center)
            .rect!.Anchor(0.5f, 1f).At(0f, -60f).Size(1000f, 26f);
        return root.gameObject;
    }

    /// <summary>
    /// Builds the welcome card and returns its manager, not the object, so the caller can reach the
    /// component directly. START and the news button both go through it.
    /// </summary>
    public static LoadingGame_Manager StartScreen(MenuContext m)
    {
        // Inactive until the last step, so the manager, the fade and the default selection are in
        // place before the screen is first shown.
        var root = Widgets.Image("Start Screen", m.canvas.transform, new Color(0.02f, 0.025f, 0.03f, 0.72f), active: false);
        root.rect!.Stretch();
        var manager = root.gameObject.AddComponent<LoadingGame_Manager>();
        MenuParts.FadeIn(root.gameObject, 0.6f);
        var card = MenuParts.Panel("Card", root.transform, MenuStyle.DialogPanel, 20f);
        card.outlineColor = MenuStyle.Amber.WithAlpha(0.55f);
        card.outlineWidth = 2f;
        card.rect!.Size(700f, 400f);
        MenuParts.Text("Welcome", card.transform, "WELCOME TO THE VALLEY", 18f, MenuStyle.Amber, TextAlign.Center, bold: true)
            .rect!.Anchor(0.5f, 0f).At(0f, 40f).Size(600f, 24f);
        MenuParts.Text("Title", card.transform, "RIDGELINE", 72f, MenuStyle.Text, TextAlign.Center, bold: true)
            .rect!.Anchor(0.5f, 0f).At(0f, 70f).Size(600f, 90f);
        MenuParts.Body(card.transform, MissionCountText.Missions(m.missionCount) + " in one valley. Clear the waves, keep your people alive and earn the cash for better guns.", 560f, 176f, 80f);
        string news = m.links != null ? StoreLinks.DeveloperPage(m.links) : "";
        var link = MenuParts.Secondary("News Button", card.transform, "MORE FROM VANTREL", () => manager.OpenLink(news), 18f);
        link.Place(0.5f, 1f, -150f, -36f, 270f, 60f);
        var play = MenuParts.Primary("Play Button", card.transform, "START", manager.btnPlayClick, 26f);
        play.Place(0.5f, 1f, 150f, -36f, 270f, 60f);
        MenuParts.Pulse(play.rect!, 1.04f, 0.8f);
        root.gameObject.AddComponent<DefaultSelection>().button = play;
        // Shown on entering the menu; the manager hides it at once on a later visit in the same run.
        root.gameObject.SetActive(true);
        return manager;
    }
}
