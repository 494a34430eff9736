using Ridgeline.Game.Frontend;
using Ridgeline.Game.Scenes;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.UI;
using Xunit;

namespace Ridgeline.Desktop.Tests;

/// <summary>
/// Where the menu's buttons sit on a 1280×720 window: a first run's walk through the menu played headless,
/// clicking each button in turn (paths under the menu canvas) and noting its centre when it was clicked.
/// </summary>
internal static class MenuClickPlan
{
    public static List<(float x, float y)> Centres(IEnumerable<string> buttonPaths)
    {
        LoadingGame_Manager.isDisplayed = false;
        RateUS_Popup.instance = null;
        using var rt = new GameRuntime(new RuntimeOptions { logToConsole = false, logToFile = false });
        GameScenes.Register(rt.Scenes);
        rt.Scenes.LoadImmediately("Main");
        rt.Run(30, 1f / 60f);
        var points = new List<(float, float)>();
        foreach (var path in buttonPaths)
        {
            var button = SceneObject.Find("Menu Canvas")!.transform.Find(path)?.GetComponent<Button>();
            Assert.True(button != null, $"no '{path}' in the menu");
            rt.UI.Layout();
            var centre = button!.GetComponent<WidgetRect>()!.screenRect.center;
            points.Add((MathF.Round(centre.X), MathF.Round(centre.Y)));
            Assert.Same(button, rt.UI.Click(button));
            rt.Run(30, 1f / 60f);
        }
        return points;
    }
}
