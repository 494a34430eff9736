using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Services;
using Ridgeline.Platform.Timing;

namespace Ridgeline.Platform.Debugging;

/// <summary>
/// Debug shapes that components ask for and the host draws. Shapes are kept only while <see cref="enabled"/>
/// (the debug view) is on, so code can call freely at no cost otherwise. A shape with no duration lasts
/// the frame it was asked for; one with a duration stays that many seconds of real time.
/// </summary>
public sealed class DebugDrawList
{
    /// <summary>More than this many live shapes means something asks every frame with a long duration.</summary>
    public const int Capacity = 100_000;

    readonly Clock _clock;
    readonly List<DebugDrawCommand> _commands = new();
    readonly List<IDebugDrawer> _drawers = new();
    bool _enabled, _warnedFull;

    public DebugDrawList(Clock clock) => _clock = clock;

    /// <summary>The debug view: shapes are recorded only while it is on; turning it off drops them.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            if (!value) _commands.Clear();
        }
    }

    public IReadOnlyList<DebugDrawCommand> commands => _commands;
    public int count => _commands.Count;

    public void Line(Vector3 from, Vector3 to, Color color, float duration = 0f) => Add(DebugShape.Line, from, to, Vector3.Zero, color, duration);

    /// <summary>A line from <paramref name="origin"/> along <paramref name="direction"/> (its length is the line's).</summary>
    public void Ray(Vector3 origin, Vector3 direction, Color color, float duration = 0f) => Add(DebugShape.Line, origin, origin + direction, Vector3.Zero, color, duration);

    public void Sphere(Vector3 center, float radius, Color color, float duration = 0f) => Add(DebugShape.Sphere, center, center, new Vector3(radius), color, duration);
    public void WireSphere(Vector3 center, float radius, Color color, float duration = 0f) => Add(DebugShape.WireSphere, center, center, new Vector3(radius), color, duration);
    public void WireBox(Vector3 center, Vector3 size, Color color, float duration = 0f) => Add(DebugShape.WireBox, center, center, size, color, duration);

    void Add(DebugShape shape, Vector3 a, Vector3 b, Vector3 size, Color color, float duration)
    {
        if (!_enabled) return;
        if (_commands.Count >= Capacity)
        {
            if (!_warnedFull)
            {
                _warnedFull = true;
                Log.Warning($"Debug drawing holds {Capacity} shapes; further ones are dropped until some expire.");
            }
            return;
        }
        _commands.Add(new DebugDrawCommand(shape, a, b, size, color, _clock.unscaledTimeExact + MathF.Max(0f, duration)));
    }

    /// <summary>Drops the shapes whose time is up; runs at the end of each frame, after drawing.</summary>
    public void EndFrame()
    {
        if (_commands.Count == 0) return;
        double now = _clock.unscaledTimeExact;
        int kept = 0;
        for (int i = 0; i < _commands.Count; i++)
            if (_commands[i].expires > now) _commands[kept++] = _commands[i];
        _commands.RemoveRange(kept, _commands.Count - kept);
        if (_commands.Count < Capacity) _warnedFull = false;
    }

    public void Clear() => _commands.Clear();

    /// <summary>Asks <paramref name="drawer"/> for its shapes each frame the view is on, until removed.</summary>
    public void AddDrawer(IDebugDrawer drawer)
    {
        if (!_drawers.Contains(drawer)) _drawers.Add(drawer);
    }

    public void RemoveDrawer(IDebugDrawer drawer) => _drawers.Remove(drawer);

    /// <summary>Room for <paramref name="more"/> drawers beyond those in now, so adding them in play grows nothing.</summary>
    public void MakeRoom(int more) => _drawers.EnsureCapacity(_drawers.Count + more);

    /// <summary>The drawers' shapes for this frame; nothing while the view is off. Runs after the late updates.</summary>
    internal void RunDrawers()
    {
        if (!_enabled) return;
        for (int i = 0; i < _drawers.Count; i++)
        {
            var d = _drawers[i];
            try { d.DrawDebug(); }
            catch (Exception e) when (d is Core.Component c) { Core.Guard.Report(e, c); }
        }
    }
}
