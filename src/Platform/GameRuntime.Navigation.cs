using Ridgeline.Platform.Navigation;

namespace Ridgeline.Platform;

public sealed partial class GameRuntime
{
    NavigationSystem? _navigation;

    /// <summary>The walkable map and its agents, made on first use; agents move after Update.</summary>
    public NavigationSystem Navigation => _navigation ??= CreateNavigation();

    NavigationSystem CreateNavigation()
    {
        var system = new NavigationSystem { debugDraw = DebugDraw };
        AddSystem(FramePhase.AfterUpdate, 100, system.Step);
        return system;
    }
}
