namespace Ridgeline.Platform.Debugging;

/// <summary>
/// Something that shows itself in the debug view: while the view is on, it is asked once a frame, after the late
/// updates, to add its shapes; while it is off, it costs nothing a frame (no per-frame call that only checks).
/// </summary>
public interface IDebugDrawer
{
    void DrawDebug();
}
