namespace Ridgeline.Desktop.Debug;

/// <summary>
/// The last <see cref="Capacity"/> frames' times, split into the game's update and the drawing, in a ring
/// that overwrites the oldest: about five seconds at 60 frames a second. Index 0 is the oldest frame kept.
/// </summary>
public sealed class FrameTimeHistory
{
    public const int Capacity = 300;

    readonly float[] _update = new float[Capacity], _draw = new float[Capacity];
    int _next, _count;

    public int count => _count;

    public void Add(float updateMs, float drawMs)
    {
        _update[_next] = updateMs;
        _draw[_next] = drawMs;
        _next = (_next + 1) % Capacity;
        if (_count < Capacity) _count++;
    }

    int Slot(int i) => (_next - _count + i + Capacity) % Capacity;

    public float UpdateAt(int i) => _update[Slot(i)];
    public float DrawAt(int i) => _draw[Slot(i)];
    public float TotalAt(int i) => UpdateAt(i) + DrawAt(i);

    /// <summary>The newest frame's whole time, or 0 when none is kept.</summary>
    public float latest => _count == 0 ? 0f : TotalAt(_count - 1);

    /// <summary>Average of the kept frames' update, draw and whole times, and the slowest whole time.</summary>
    public void Summarise(out float updateMs, out float drawMs, out float averageMs, out float worstMs)
    {
        float u = 0f, d = 0f, worst = 0f;
        for (int i = 0; i < _count; i++)
        {
            float fu = UpdateAt(i), fd = DrawAt(i);
            u += fu;
            d += fd;
            if (fu + fd > worst) worst = fu + fd;
        }
        int n = Math.Max(1, _count);
        updateMs = u / n;
        drawMs = d / n;
        averageMs = (u + d) / n;
        worstMs = worst;
    }
}
