using Ridgeline.Game.Frontend;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Online;
using Ridgeline.Platform.Services;

namespace Ridgeline.Game.Scenes.Menu;

/// <summary>The run's remote configuration: the data connector, set up from content/online.json, and <see cref="MoreGame"/> on one kept object.</summary>
public static class RemoteConfiguration
{
    public static MoreGame Build()
    {
        if (MoreGame.instance is { isDestroyed: false } live) return live;
        var o = new SceneObject("More Games", active: false);
        OnlineSettings.Apply(o.AddComponent<OnlineDataConnector>(), App.contentPath);
        var more = o.AddComponent<MoreGame>();
        o.SetActive(true);
        return more;
    }
}
