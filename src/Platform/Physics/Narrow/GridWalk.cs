namespace Ridgeline.Platform.Physics.Narrow;

/// <summary>
/// Steps a ray through the square cells of a grid in the xz plane in the order the ray crosses them (a 2-D
/// digital differential analyser). Coordinates are the grid's own (cell (i, j) spans [i·c, (i+1)·c] × [j·c, (j+1)·c]);
/// the walk is clipped to the square [lo, hi] on both axes and to [0, maxT] along the ray.
/// </summary>
internal struct GridWalk
{
    float _cell, _tMaxX, _tMaxZ, _dtX, _dtZ, _t, _tEnd;
    int _i, _j, _stepI, _stepJ;
    bool _done;

    public GridWalk(Vector3 o, Vector3 d, float maxT, float cell, float lo, float hi)
    {
        this = default;
        _cell = cell;
        float t0 = 0f, t1 = maxT;
        if (!Clip(o.X, d.X, lo, hi, ref t0, ref t1) || !Clip(o.Z, d.Z, lo, hi, ref t0, ref t1))
        {
            _done = true;
            return;
        }
        _t = t0;
        _tEnd = t1;
        // The start cell is taken a little way in, so a ray that begins on a cell border starts in the cell it enters.
        float probe = MathF.Min(t0 + 1e-4f * cell, t1);
        Vector3 p = o + d * probe;
        _i = (int)MathF.Floor(p.X / cell);
        _j = (int)MathF.Floor(p.Z / cell);
        Setup(o.X, d.X, _i, out _stepI, out _tMaxX, out _dtX);
        Setup(o.Z, d.Z, _j, out _stepJ, out _tMaxZ, out _dtZ);
    }

    /// <summary>The next cell and the part of the ray inside it.</summary>
    public bool Next(out int i, out int j, out float enter, out float exit)
    {
        i = _i; j = _j; enter = _t;
        if (_done || _t > _tEnd)
        {
            exit = _t;
            return false;
        }
        exit = MathF.Min(MathF.Min(_tMaxX, _tMaxZ), _tEnd);
        if (exit >= _tEnd) _done = true;
        else if (_tMaxX < _tMaxZ) { _t = _tMaxX; _tMaxX += _dtX; _i += _stepI; }
        else { _t = _tMaxZ; _tMaxZ += _dtZ; _j += _stepJ; }
        return true;
    }

    void Setup(float o, float d, int cellIndex, out int step, out float tMax, out float dt)
    {
        if (d > 1e-12f) { step = 1; tMax = ((cellIndex + 1) * _cell - o) / d; dt = _cell / d; }
        else if (d < -1e-12f) { step = -1; tMax = (cellIndex * _cell - o) / d; dt = -_cell / d; }
        else { step = 0; tMax = float.PositiveInfinity; dt = float.PositiveInfinity; }
    }

    static bool Clip(float o, float d, float lo, float hi, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= lo && o <= hi;
        float a = (lo - o) / d, b = (hi - o) / d;
        if (a > b) (a, b) = (b, a);
        if (a > t0) t0 = a;
        if (b < t1) t1 = b;
        return t0 <= t1;
    }
}
