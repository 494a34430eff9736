using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Hosting;
using Ridgeline.Platform.UI;

namespace Ridgeline.Game.Play;

/// <summary>
/// The level-complete dialog's "watch replay": the run of the level just completed, kept in the data folder,
/// shown by the desktop in a window of its own. The button shows only where there is a viewer (not headless,
/// not inside a replay).
/// </summary>
public sealed class WatchReplay : Behaviour
{
    public Button button;

    public static string LastLevelPath => Path.Combine(GameRuntime.Current.App.dataPath, Replay.LastLevelFile);

    protected override void OnEnable()
    {
        var app = GameRuntime.Current.App;
        button.gameObject.SetActive(app.replayViewer != null && app.dataPath.Length > 0);
    }

    public void Watch() => GameRuntime.Current.App.replayViewer?.Invoke(LastLevelPath);
}
