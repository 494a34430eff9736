using Ridgeline.Platform.Debugging;

namespace Ridgeline.Platform;

public sealed partial class GameRuntime
{
    DebugDrawList? _debugDraw;

    /// <summary>Debug shapes for the debug view, made on first use; its drawers are asked after the late updates, expired shapes go at the end of each frame.</summary>
    public DebugDrawList DebugDraw => _debugDraw ??= CreateDebugDraw();

    DebugDrawList CreateDebugDraw()
    {
        var list = new DebugDrawList(Clock);
        AddSystem(FramePhase.AfterLateUpdate, -100, _ => list.RunDrawers());
        AddSystem(FramePhase.EndOfFrame, 100, _ => list.EndFrame());
        return list;
    }
}
