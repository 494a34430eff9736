using System.Numerics;
using Ridgeline.Game.Npc;

namespace Ridgeline.Game.Shooter;

/// <summary>
/// The roster's characters bucketed on a uniform grid of the ground, one set of buckets per fighting side,
/// rebuilt at most once a frame by counting sort. The nearest hostile character is found by searching rings
/// of cells outward from the asker and stopping once no nearer cell is left, so a query looks at the few
/// characters around it instead of every one. Nothing is allocated once the arrays have grown.
/// </summary>
internal sealed class RosterGrid
{
    const int Sides = 3;          // factions 1, 2 and 3; any other faction is nobody's target
    const float BaseCell = 16f;
    const int MaxCellsPerAxis = 256;
    // Characters may have been moved since the rebuild within the same frame (a teleport, a spawn).
    const float PositionSlack = 1f;

    float _cell = BaseCell;
    float _minX, _minZ;
    int _nx, _nz;
    // Room from the start for characters spread across a whole 512 m map in cells of BaseCell, so the
    // cell table does not grow (and allocate) as a fight spreads out.
    const int PresizedCellsPerAxis = (int)(512f / BaseCell) + 1;
    int[] _start = new int[Sides * PresizedCellsPerAxis * PresizedCellsPerAxis + 1];
    int[] _entries = new int[64];
    int[] _key = new int[64];
    Vector3[] _pos = new Vector3[64];
    int _builtFrame = int.MinValue, _builtCount = -1, _builtVersion = -1;

    public bool IsCurrent(int frame, int count, int version) => frame == _builtFrame && count == _builtCount && version == _builtVersion;

    /// <summary>Buckets every character by side and cell; <paramref name="npcs"/> must hold no destroyed entries.</summary>
    public void Rebuild(List<AI> npcs, int frame, int version)
    {
        int n = npcs.Count;
        if (_pos.Length < n)
        {
            int size = Math.Max(n, _pos.Length * 2);
            _pos = new Vector3[size];
            _key = new int[size];
            _entries = new int[size];
        }
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        for (int i = 0; i < n; i++)
        {
            var p = npcs[i].transform.position;
            _pos[i] = p;
            if (p.X < minX) minX = p.X;
            if (p.X > maxX) maxX = p.X;
            if (p.Z < minZ) minZ = p.Z;
            if (p.Z > maxZ) maxZ = p.Z;
        }
        if (n == 0) minX = minZ = maxX = maxZ = 0f;
        float span = MathF.Max(maxX - minX, maxZ - minZ);
        _cell = MathF.Max(BaseCell, span / (MaxCellsPerAxis - 1));
        _minX = minX;
        _minZ = minZ;
        _nx = (int)((maxX - minX) / _cell) + 1;
        _nz = (int)((maxZ - minZ) / _cell) + 1;
        int cells = _nx * _nz;
        int buckets = Sides * cells;
        if (_start.Length < buckets + 1) _start = new int[Math.Max(buckets + 1, _start.Length * 2)];
        Array.Clear(_start, 0, buckets + 1);

        for (int i = 0; i < n; i++)
        {
            int side = npcs[i].factionNum - 1;
            if ((uint)side >= Sides) { _key[i] = -1; continue; }
            int cx = Math.Min(_nx - 1, (int)((_pos[i].X - _minX) / _cell));
            int cz = Math.Min(_nz - 1, (int)((_pos[i].Z - _minZ) / _cell));
            int key = side * cells + cz * _nx + cx;
            _key[i] = key;
            _start[key + 1]++;
        }
        for (int b = 0; b < buckets; b++) _start[b + 1] += _start[b];
        // Counting sort, stable: within a bucket the characters stay in registration order.
        for (int i = 0; i < n; i++)
        {
            int key = _key[i];
            if (key < 0) continue;
            _entries[_start[key]++] = i;
        }
        for (int b = buckets; b > 0; b--) _start[b] = _start[b - 1];
        _start[0] = 0;

        _builtFrame = frame;
        _builtCount = n;
        _builtVersion = version;
    }

    /// <summary>
    /// The nearest character hostile to <paramref name="faction"/> strictly within <paramref name="range"/> of
    /// <paramref name="p"/>, other than <paramref name="asker"/>; at equal distances the one registered first.
    /// </summary>
    public AI? Closest(List<AI> npcs, AI asker, Vector3 p, float range, int faction)
    {
        int sideA, sideB;
        switch (faction)
        {
            case Factions.Friendly: sideA = 1; sideB = 2; break;
            case Factions.Enemy: sideA = 0; sideB = 2; break;
            case Factions.Mercenary: sideA = 0; sideB = 1; break;
            default: return null;
        }
        int cells = _nx * _nz;
        int cx = (int)MathF.Floor((p.X - _minX) / _cell);
        int cz = (int)MathF.Floor((p.Z - _minZ) / _cell);
        // Rings beyond the farthest grid cell hold nothing.
        int maxRing = Math.Max(Math.Max(cx, _nx - 1 - cx), Math.Max(cz, _nz - 1 - cz));
        float nearest = range;
        int best = int.MaxValue;
        for (int k = 0; k <= maxRing; k++)
        {
            // Every point of ring k lies at least (k − 1) cells away on the ground.
            if ((k - 1) * _cell - PositionSlack > nearest) break;
            int x0 = cx - k, x1 = cx + k, z0 = cz - k, z1 = cz + k;
            for (int z = Math.Max(z0, 0); z <= Math.Min(z1, _nz - 1); z++)
            {
                bool edgeRow = z == z0 || z == z1;
                int step = edgeRow ? 1 : Math.Max(1, x1 - x0);
                for (int x = x0; x <= x1; x += step)
                {
                    if (x < 0 || x >= _nx) continue;
                    int cell = z * _nx + x;
                    Scan(npcs, asker, p, range, faction, sideA * cells + cell, ref nearest, ref best);
                    Scan(npcs, asker, p, range, faction, sideB * cells + cell, ref nearest, ref best);
                }
            }
        }
        return best == int.MaxValue ? null : npcs[best];
    }

    void Scan(List<AI> npcs, AI asker, Vector3 p, float range, int faction, int bucket, ref float nearest, ref int best)
    {
        for (int e = _start[bucket], end = _start[bucket + 1]; e < end; e++)
        {
            int i = _entries[e];
            var n = npcs[i];
            if (ReferenceEquals(n, asker)) continue;
            float d = Vector3.Distance(p, n.transform.position);
            if (d < range && (d < nearest || (d == nearest && i < best)) && Factions.IsHostile(faction, n.factionNum))
            {
                nearest = d;
                best = i;
            }
        }
    }
}
