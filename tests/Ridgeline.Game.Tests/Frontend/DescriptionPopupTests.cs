/*
 * Checks the pop-ups built on DescriptionPopup: the text chosen at each showing, and what the No
 * and Yes buttons do. Build prepares a hidden pop-up of the wanted type, and activating it is what
 * triggers the choice of text.
 */
using Ridgeline.Game.Frontend;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.UI;
using Xunit;

namespace Ridgeline.Game.Tests.Frontend;

public class DescriptionPopupTests
{
    /// <summary>
    /// The object stays inactive until the caller shows it, so the descriptions and the random
    /// switch are set before the first showing.
    /// </summary>
    static T Build<T>(bool random) where T : DescriptionPopup, new()
    {
        var canvas = Widgets.Canvas("Canvas");
        var o = Widgets.Rect("Popup", canvas.transform, active: false).gameObject;
        var popup = o.AddComponent<T>();
        popup.descritions = new[] { "one", "two", "three" };
        popup.showRandomDescriptions = random;
        popup.descriptionText = Widgets.Label("Description", o.transform, "set in the scene", 20f, Color.white);
        return popup;
    }

    [Fact]
    public void EachShowingPicksADescriptionAndEveryOneComesUp()
    {
        // The fixed seed makes the 30 picks per pop-up repeatable.
        using var rt = new GameRuntime(new RuntimeOptions { logToConsole = false, rethrowComponentErrors = true, seed = 3 });
        var popups = new DescriptionPopup[] { Build<popupExit>(true), Build<PrivacyPolicy>(true), Build<_MoreGames>(true) };
        foreach (var popup in popups)
        {
            var seen = new HashSet<string>();
            for (int i = 0; i < 30; i++)
            {
                popup.gameObject.SetActive(true);
                seen.Add(popup.descriptionText.text);
                popup.btnNo();
                Assert.False(popup.gameObject.activeSelf);
            }
            // Equality works both ways: all three descriptions came up, and the label's starting
            // text never remained, as it would be a fourth entry.
            Assert.Equal(new HashSet<string>(popup.descritions), seen);
        }
    }

    [Fact]
    public void WithoutRandomDescriptionsTheSceneTextStaysAndYesEndsTheApp()
    {
        using var rt = new GameRuntime(new RuntimeOptions { logToConsole = false, rethrowComponentErrors = true });
        var exit = Build<popupExit>(false);
        exit.gameObject.SetActive(true);
        Assert.Equal("set in the scene", exit.descriptionText.text);
        exit.btnYes();
        Assert.True(rt.App.quitRequested);
    }
}
