/*
 * Assembles the gun shop as one inactive screen: buttons and panels, a stand in front of the
 * camera, and a model and a card for each gun. Build creates WeaponSelection first, because the
 * buttons call it, then GunInfoPanel, then BuyArea, which looks that panel up on the screen. The
 * guns share one buy button, one play button and one price panel. GunCard and ReadOut make blank
 * labels and bars and hand them to GunInfoPanel, which also holds the gun list.
 */
using System.Numerics;
using Ridgeline.Game.Frontend;
using Ridgeline.Game.Tweens;
using Ridgeline.Platform.Audio;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.UI;

namespace Ridgeline.Game.Scenes.Menu;

/// <summary>
/// The gun shop: gun cards on the left, the chosen gun turning on a stand in the middle, its read-out on the
/// right, and buy or play at the bottom. Each gun's object is its model on the stand; activating it shows it.
/// </summary>
internal static class GunShopScreen
{
    /// <summary>
    /// Index i here names bars[i] in the read-out, so the order must match the order in which
    /// GunInfoPanel fills its bars. The panel has room for five: a sixth row would start at 108 + 5
    /// × 47 = 343 and run into the magazine line at the bottom.
    /// </summary>
    static readonly string[] StatNames = { "DAMAGE", "FIRE RATE", "ACCURACY", "CONTROL", "RANGE" };

    /// <summary>
    /// Also stores the shop in m.shop for the keyboard layers; m.screens, m.ui and m.buttons must
    /// be set before the call.
    /// </summary>
    public static SceneObject Build(MenuContext m)
    {
        var screen = Widgets.Rect("Gun Shop", m.screens.transform, active: false).Stretch().gameObject;
        var t = screen.transform;
        MenuParts.FadeIn(screen, 0.35f);
        screen.AddComponent<AudioSource>().playOnAwake = false;
        var shop = screen.AddComponent<WeaponSelection>();
        shop.clicksound = AudioSynth.Click();
        shop.mainCanvas = m.screens;
        m.shop = shop;

        // The shop's own buttons click through the shop's sound handler.
        var menuSound = MenuParts.clickSound;
        // Without this the shop's buttons would get the menu's click as well as the shop's own.
        // The saved value is put back at the end of Build for the screens and dialogs that follow.
        MenuParts.clickSound = null;
        // Returns the button it was given, so a creation call can be wrapped in it. The sound is
        // attached ahead of the button's own action.
        Button Wired(Button b) { b.onClick.AddListener(shop.sounds); return b; }

        Widgets.Image("Top Shade", t, MenuStyle.ShadeSoft).rect!.Anchor(new(0f, 0f), new(1f, 0f), new(0.5f, 0f)).Size(0f, 110f);
        var back = Wired(MenuParts.Ghost("Back Button", t, "< BACK", null));
        back.onClick.AddListener(m.ui.OnClickGunSelectionBack);
        back.Place(0f, 0f, 36f, 32f, 140f, 46f);
        MenuParts.Text("Title", t, "GUN SHOP", 40f, MenuStyle.Text, TextAlign.Left, bold: true).rect!.Anchor(0f, 0f).At(200f, 28f).Size(400f, 52f);
        var cash = MenuParts.CashPill(t, 1f, 0f, -36f, 32f);
        shop.totalCash = cash;
        var free = Wired(MenuParts.Primary("Free Cash Button", t, "+ FREE CASH", null, 18f));
        free.onClick.AddListener(shop.OnClickFreeCash);
        free.onClick.AddListener(m.buttons.OnClickbtnFreeCash);
        free.Place(1f, 0f, -262f, 32f, 170f, 46f);

        // The stand, held in front of the camera; the guns are its children.
        var stand = new SceneObject("Stand", true, t);
        // As a child of the screen the stand shows and hides with it, but CameraAnchored
        // overwrites its position and rotation on each late update, so moving the stand means
        // changing offset or turn.
        var anchor = stand.AddComponent<CameraAnchored>();
        anchor.offset = new Vector3(0.02f, -0.1f, 1.55f);
        // Tipped toward the camera, so the disc's top shows.
        anchor.turn = Ridgeline.Platform.Maths.Rotation.AngleAxis(-14f, Vector3.UnitX);
        GunShowcase.Stand(stand.transform);

        var info = screen.AddComponent<GunInfoPanel>();
        info.shop = shop;
        info.guns = m.guns;
        info.cardColor = MenuStyle.Card;
        info.cardSelectedColor = MenuStyle.CardHover;
        info.ownedColor = MenuStyle.Green;
        info.priceColor = MenuStyle.Amber;

        // Has to follow the creation of GunInfoPanel above, since BuyArea fetches that component
        // from the screen and writes its priceLabel.
        var shared = BuyArea(t, shop, m, Wired);
        // The shop's table is indexed by gun id, not by list position, so it is as long as the
        // highest id plus one. Ids 1, 2 and 5 give six slots, with 0, 3 and 4 left null; an empty
        // gun list gives two null slots. Ids must be unique and not negative, as a repeated id
        // replaces the earlier entry.
        int maxId = 1;
        foreach (var g in m.guns) maxId = Math.Max(maxId, g.id);
        shop.guns = new SceneObject?[maxId + 1];
        int row = 0;
        foreach (var gun in m.guns)
        {
            var gunObj = new SceneObject(gun.name, true, stand.transform);
            var status = gunObj.AddComponent<WeaponStatus>();
            status.gunID = gun.id;
            status.gunPrice = gun.price;
            status.buyBtn = shared.buy;
            status.playBtn = shared.play;
            status.pricePanel = shared.price;
            var swing = GunShowcase.Build(gunObj.transform, gun.model);
            // The starting turn and the spin belong to the model, so gunObj, the object kept in
            // the shop's table, has a transform of its own that does not rotate.
            swing.transform.localRotation = Ridgeline.Platform.Maths.Rotation.AngleAxis(-45f, Vector3.UnitY);
            swing.AddComponent<RestPose>();
            swing.AddComponent<SimpleRotate>().time = 2.4f;
            shop.guns[gun.id] = gunObj;
            info.cards.Add(GunCard(t, gun.id, gun.name, row++, shop, Wired));
        }

        ReadOut(t, info);
        MenuParts.clickSound = menuSound;
        screen.AddComponent<DefaultSelection>().button = shared.playButton;
        return screen;
    }

    /// <summary>
    /// The row is the place in the list, while id is the gun's own number: a gun with id 5 in third
    /// place gets row 2, at 122 + 2 × 88 = 298. Cards are 76 high with 12 between them. The sixth
    /// ends at 638 on the 720 high reference canvas, and a seventh would reach 726.
    /// </summary>
    static GunInfoPanel.Card GunCard(Transform t, int id, string name, int row, WeaponSelection shop, Func<Button, Button> wired)
    {
        var card = wired(MenuParts.Ghost("Gun " + id, t, "", null));
        card.onClick.AddListener(() => shop.OnClickGunButton(id));
        card.targetGraphic!.color = MenuStyle.Card;
        card.targetGraphic.outlineColor = MenuStyle.Amber.WithAlpha(0.5f);
        card.Place(0f, 0f, 36f, 122f + row * 88f, 300f, 76f);
        MenuParts.SlideIn(card.rect!, -50f, 0f, 0.08f + row * 0.03f);
        var number = Widgets.Label("Number", card.transform, id.ToString(), 15f, MenuStyle.Caption, TextAlign.Left, bold: true);
        number.rect!.Anchor(0f, 0f).At(18f, 12f).Size(40f, 20f);
        var title = Widgets.Label("Name", card.transform, name.ToUpperInvariant(), 21f, MenuStyle.Text, TextAlign.Left, bold: true);
        title.rect!.Anchor(0f, 0f).At(18f, 32f).Size(270f, 30f);
        var status = Widgets.Label("Status", card.transform, "", 16f, MenuStyle.Amber, TextAlign.Right, bold: true);
        status.rect!.Anchor(1f, 0f).At(-16f, 12f).Size(140f, 20f);
        return new GunInfoPanel.Card { gunId = id, frame = card.targetGraphic, status = status };
    }

    sealed class Shared
    {
        public SceneObject buy, play, price;
        public Button playButton;
    }

    /// <summary>
    /// Buy and play take the same spot in the bottom right corner, so only one of them should be
    /// visible at a time; WeaponStatus receives both. The price panel stands to their left: 36 of
    /// margin, 250 of button and a gap of 16 make its offset of 302.
    /// </summary>
    static Shared BuyArea(Transform t, WeaponSelection shop, MenuContext m, Func<Button, Button> wired)
    {
        var buy = wired(MenuParts.Primary("Buy Button", t, "BUY", null, 26f));
        buy.onClick.AddListener(shop.OnClickBuy);
        buy.Place(1f, 1f, -36f, -36f, 250f, 66f);
        var play = wired(MenuParts.Primary("Play Button", t, "PLAY  >", null, 26f));
        play.onClick.AddListener(m.ui.OnClickGunSelectionPlay);
        play.Place(1f, 1f, -36f, -36f, 250f, 66f);
        MenuParts.Pulse(play.rect!, 1.03f, 0.9f);

        var price = MenuParts.Panel("Price", t, MenuStyle.Panel, 14f);
        price.outlineColor = MenuStyle.Amber.WithAlpha(0.4f);
        price.outlineWidth = 1f;
        price.rect!.Anchor(1f, 1f).At(-302f, -36f).Size(190f, 66f);
        MenuParts.Coin(price.transform, 0f, 0.5f, 18f, 0f, 26f);
        var amount = Widgets.Label("Amount", price.transform, "", 26f, MenuStyle.Text, TextAlign.Right, bold: true);
        amount.rect!.Stretch(50f, 0f, 18f, 0f);
        var info = t.gameObject.GetComponent<GunInfoPanel>()!;
        info.priceLabel = amount;
        return new Shared { buy = buy.gameObject, play = play.gameObject, price = price.gameObject, playButton = play };
    }

    static void ReadOut(Transform t, GunInfoPanel info)
    {
        var panel = MenuParts.Panel("Read-out", t, MenuStyle.Panel, 16f);
        panel.outlineColor = MenuStyle.Outline;
        panel.outlineWidth = 1f;
        panel.rect!.Anchor(1f, 0f).At(-36f, 118f).Size(400f, 390f);
        MenuParts.SlideIn(panel.rect!, 60f, 0f, 0.12f);
        var p = panel.transform;
        info.nameLabel = Widgets.Label("Name", p, "", 32f, MenuStyle.Text, TextAlign.Left, bold: true);
        info.nameLabel.rect!.Anchor(0f, 0f).At(28f, 24f).Size(344f, 42f);
        info.kindLabel = Widgets.Label("Kind", p, "", 14f, MenuStyle.Amber, TextAlign.Left, bold: true);
        info.kindLabel.rect!.Anchor(0f, 0f).At(28f, 70f).Size(344f, 20f);
        var bars = new Image[StatNames.Length];
        for (int i = 0; i < StatNames.Length; i++)
        {
            // A row is a caption at y with its track 24 below. The width of 344 is the panel's 400
            // less 28 on each side.
            float y = 108f + i * 47f;
            Widgets.Label("Stat " + StatNames[i], p, StatNames[i], 14f, MenuStyle.Caption, TextAlign.Left, bold: true)
                .rect!.Anchor(0f, 0f).At(28f, y).Size(200f, 18f);
            var track = Widgets.Image("Track", p, MenuStyle.Track, ImageShape.Rounded);
            track.cornerRadius = 4f;
            track.rect!.Anchor(0f, 0f).At(28f, y + 24f).Size(344f, 9f);
            var fill = Widgets.Image("Fill", track.transform, MenuStyle.Amber, ImageShape.Rounded);
            fill.cornerRadius = 4f;
            // A filled image reveals part of itself by amount, so the bar can stay stretched over
            // its track and a new value needs no layout change.
            fill.type = ImageType.Filled;
            fill.rect!.Stretch();
            bars[i] = fill;
        }
        info.bars = bars;
        Widgets.Label("Magazine Caption", p, "MAGAZINE / SPARE", 14f, MenuStyle.Caption, TextAlign.Left, bold: true)
            .rect!.Anchor(0f, 1f).At(28f, -30f).Size(200f, 20f);
        info.magazineLabel = Widgets.Label("Magazine", p, "", 22f, MenuStyle.Text, TextAlign.Right, bold: true);
        info.magazineLabel.rect!.Anchor(1f, 1f).At(-28f, -26f).Size(160f, 28f);
    }
}
