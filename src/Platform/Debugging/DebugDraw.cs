using Ridgeline.Platform.Maths;

namespace Ridgeline.Platform.Debugging;

/// <summary>Class-level debug drawing on the current runtime; does nothing unless the debug view is on.</summary>
public static class DebugDraw
{
    static DebugDrawList List => GameRuntime.Current.DebugDraw;

    public static bool enabled
    {
        get => List.enabled;
        set => List.enabled = value;
    }

    /// <summary>Asks <paramref name="drawer"/> for its shapes each frame the debug view is on (see <see cref="IDebugDrawer"/>).</summary>
    public static void AddDrawer(IDebugDrawer drawer) => List.AddDrawer(drawer);
    public static void RemoveDrawer(IDebugDrawer drawer) => List.RemoveDrawer(drawer);

    public static void Line(Vector3 from, Vector3 to, Color color, float duration = 0f) => List.Line(from, to, color, duration);
    public static void Ray(Vector3 origin, Vector3 direction, Color color, float duration = 0f) => List.Ray(origin, direction, color, duration);
    public static void Sphere(Vector3 center, float radius, Color color, float duration = 0f) => List.Sphere(center, radius, color, duration);
    public static void WireSphere(Vector3 center, float radius, Color color, float duration = 0f) => List.WireSphere(center, radius, color, duration);
    public static void WireBox(Vector3 center, Vector3 size, Color color, float duration = 0f) => List.WireBox(center, size, color, duration);
}
