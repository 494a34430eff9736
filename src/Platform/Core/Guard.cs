using Ridgeline.Platform.Services;

namespace Ridgeline.Platform.Core;

/// <summary>
/// Runs one component call so that a fault in it is logged with the object's name and the frame goes on,
/// as an engine does: one broken behaviour must not stop every other one.
/// </summary>
internal static class Guard
{
    public static void Run<T>(Action<T> call, T c) where T : Component
    {
        try { call(c); }
        catch (Exception e) { Report(e, c); }
    }

    public static void Run(Action call, Component c)
    {
        try { call(); }
        catch (Exception e) { Report(e, c); }
    }

    public static void Report(Exception e, Component c)
    {
        Log.Error($"{c.GetType().Name} on '{c._owner?.name}': {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        if (GameRuntime.Current.rethrowComponentErrors) throw new ComponentException(c, e);
    }
}

/// <summary>Thrown instead of logging when the runtime is set to surface component faults (tests).</summary>
public sealed class ComponentException(Component component, Exception inner)
    : Exception($"{component.GetType().Name} on '{component._owner?.name}' failed: {inner.Message}", inner);
