using System.Numerics;
using Ridgeline.Game.Content;
using Ridgeline.Platform.Maths;

namespace Ridgeline.Game.Scenes;

/// <summary>
/// How a quarry digs into the ground: a level floor <see cref="QuarryData.depth"/> below the rim's mean height,
/// a steep band of wall up to the untouched ground at the radius, and each road a strip that climbs from the
/// floor at its slope, standing as a causeway inside the pit and cutting into the ground outside it until it
/// meets the ground.
/// </summary>
public sealed class QuarryCut
{
    /// <summary>A road's strip keeps its full height this far either side of its half width, then falls away.</summary>
    const float Shoulder = 1.5f;

    readonly QuarryData _q;
    readonly Vector2[] _along;
    readonly float[] _start, _tan;

    /// <summary>The floor's height.</summary>
    public float floor { get; }

    /// <summary>The wall runs from the floor at this radius to the ground at the pit's radius.</summary>
    public float wallFoot { get; }

    public QuarryData data => _q;

    /// <param name="ground">The ground's height before the pit is dug, at world (x, z).</param>
    public QuarryCut(QuarryData q, Func<float, float, float> ground)
    {
        _q = q;
        float sum = 0f;
        const int samples = 24;
        for (int i = 0; i < samples; i++)
        {
            float a = i * MathF.Tau / samples;
            sum += ground(q.position.X + q.radius * MathF.Cos(a), q.position.Y + q.radius * MathF.Sin(a));
        }
        floor = sum / samples - q.depth;
        wallFoot = q.radius - MathF.Max(3f, q.depth * 0.45f);
        _along = new Vector2[q.ramps.Count];
        _start = new float[q.ramps.Count];
        _tan = new float[q.ramps.Count];
        for (int i = 0; i < q.ramps.Count; i++)
        {
            var r = q.ramps[i];
            _along[i] = Bearing(r.bearing);
            _tan[i] = MathF.Tan(r.slope * MathF.PI / 180f);
            // The road's foot lies inside the pit so that about 60 % of its climb is in the pit and the rest cuts the rim.
            float length = q.depth / _tan[i];
            _start[i] = MathF.Max(2f, q.radius - 0.6f * length);
        }
    }

    /// <summary>Unit direction on the map of a compass bearing (0 north = +z, 90 east = +x).</summary>
    public static Vector2 Bearing(float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Sin(a), MathF.Cos(a));
    }

    /// <summary>The distance from the centre along road <paramref name="i"/> where it leaves the floor.</summary>
    public float RampStart(int i) => _start[i];

    /// <summary>The distance from the centre along road <paramref name="i"/> where it is back up at the rim's mean height.</summary>
    public float RampEnd(int i) => _start[i] + _q.depth / _tan[i];

    public Vector2 RampDirection(int i) => _along[i];

    /// <summary>True when (x, z) is in the pit or on one of its roads, grown by <paramref name="margin"/>.</summary>
    public bool Covers(float x, float z, float margin)
    {
        var p = new Vector2(x, z) - _q.position;
        if (p.LengthSquared() < Sq(_q.radius + margin)) return true;
        for (int i = 0; i < _along.Length; i++)
        {
            float u = Vector2.Dot(p, _along[i]), v = MathF.Abs(p.X * _along[i].Y - p.Y * _along[i].X);
            if (u > 0f && u < RampEnd(i) + margin && v < _q.ramps[i].width / 2f + Shoulder + margin) return true;
        }
        return false;
    }

    /// <summary>The dug height at (x, z), given the untouched <paramref name="natural"/> height there.</summary>
    public float Height(float x, float z, float natural)
    {
        var p = new Vector2(x, z) - _q.position;
        float d = p.Length();
        float reach = _q.radius + 2f;
        for (int i = 0; i < _along.Length; i++) reach = MathF.Max(reach, RampEnd(i) + 20f);
        if (d > reach) return natural;
        float t = MathEx.InverseLerp(wallFoot, _q.radius, d);
        float h = MathF.Min(natural, floor + (natural - floor) * t * t * (3f - 2f * t));
        for (int i = 0; i < _along.Length; i++)
        {
            float u = Vector2.Dot(p, _along[i]);
            if (u <= _start[i]) continue;
            float v = MathF.Abs(p.X * _along[i].Y - p.Y * _along[i].X);
            float half = _q.ramps[i].width / 2f;
            if (v > half + Shoulder) continue;
            float road = MathF.Min(natural, floor + (u - _start[i]) * _tan[i]);
            float w = 1f - MathEx.InverseLerp(half, half + Shoulder, v);
            h += (road - h) * w;
        }
        return h;
    }

    static float Sq(float v) => v * v;
}
