using Ridgeline.Game.Frontend;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.UI;

namespace Ridgeline.Game.Scenes.Menu;

/// <summary>
/// The two prompts that outlive their scene: the rate-us prompt (one for the run; a copy made by a later
/// visit of the menu removes itself) and the update prompt (made once, by the splash). Each has a canvas of
/// its own above the menu's.
/// </summary>
public static class PersistentPrompts
{
    public const int RateSortOrder = 60;
    public const int UpdateSortOrder = 70;

    /// <summary>The run's rate-us prompt: made on the first call, the live one on later calls.</summary>
    public static RateUS_Popup RatePrompt()
    {
        var canvas = MenuParts.Canvas("Rate Us", RateSortOrder, active: false);
        var rate = canvas.gameObject.AddComponent<RateUS_Popup>();
        var root = MenuParts.Dialog("Rate Prompt", canvas.transform, 640f, 360f, "ENJOYING RIDGELINE?", MenuStyle.Amber, out var card);
        var stars = Widgets.Rect("Stars", card.transform).Anchor(new(0f, 0f), new(1f, 0f), new(0.5f, 0f)).Size(0f, 0f);
        for (int i = 0; i < 5; i++)
        {
            var star = Widgets.Image("Star" + i, stars.transform, MenuStyle.Amber, ImageShape.Star);
            star.rect!.Anchor(0.5f, 0f).At((i - 2) * 52f, 90f).Size(42f, 42f);
            MenuParts.Pulse(star.rect!, 1.12f, 0.6f + i * 0.08f);
        }
        MenuParts.Body(card.transform, "A rating takes a few seconds and helps a small team make more missions.", 540f, 150f, 70f);
        var later = MenuParts.Secondary("Later Button", card.transform, "LATER", rate.btnNoClick);
        later.Place(0.5f, 1f, -140f, -30f, 240f, 58f);
        var now = MenuParts.Primary("Rate Button", card.transform, "RATE NOW", rate.btnRateClick);
        now.Place(0.5f, 1f, 140f, -30f, 240f, 58f);
        root.gameObject.AddComponent<DefaultSelection>().button = now;
        rate.popUp = root.gameObject;
        canvas.gameObject.SetActive(true);
        return RateUS_Popup.instance ?? rate;
    }

    /// <summary>The update prompt; it shows itself when it starts if the stored newest version differs.</summary>
    public static UpDateGame UpdatePrompt(bool restrictUpdate = false)
    {
        var canvas = MenuParts.Canvas("Update", UpdateSortOrder, active: false);
        var update = canvas.gameObject.AddComponent<UpDateGame>();
        update.restrictUpdate = restrictUpdate;
        var root = MenuParts.Dialog("Update Prompt", canvas.transform, 640f, 330f, "UPDATE AVAILABLE", Color.Hex("#46C37B"), out var card);
        MenuParts.Body(card.transform, "A new version of Ridgeline is out, with fixes and new missions. Get it from the store.", 540f, 96f, 90f);
        var later = MenuParts.Secondary("Later Button", card.transform, restrictUpdate ? "NOT NOW" : "LATER", update.btnCancel);
        later.Place(0.5f, 1f, -140f, -30f, 240f, 58f);
        var get = MenuParts.Primary("Update Button", card.transform, "UPDATE", update.btnUpdate);
        get.Place(0.5f, 1f, 140f, -30f, 240f, 58f);
        root.gameObject.AddComponent<DefaultSelection>().button = get;
        update.upgradePopUp = root.gameObject;
        canvas.gameObject.SetActive(true);
        return update;
    }
}
