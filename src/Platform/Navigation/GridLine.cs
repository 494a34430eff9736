namespace Ridgeline.Platform.Navigation;

/// <summary>
/// Walks the cells a straight line crosses, in order, stopping at the first one that is not walkable.
/// Where the line passes exactly through a cell corner both side cells must be walkable, so a line never
/// slips between two blocked cells that touch diagonally.
/// </summary>
internal static class GridLine
{
    /// <summary>True if the whole line is walkable; otherwise <paramref name="t"/> is the fraction of the line walked before it was blocked.</summary>
    public static bool Walk(NavMap map, float ax, float az, float bx, float bz, out float t)
    {
        float cs = map.cellSize;
        float gax = (ax - map.origin.X) / cs, gaz = (az - map.origin.Z) / cs;
        float gbx = (bx - map.origin.X) / cs, gbz = (bz - map.origin.Z) / cs;
        int ix = (int)MathF.Floor(gax), iz = (int)MathF.Floor(gaz);
        int endX = (int)MathF.Floor(gbx), endZ = (int)MathF.Floor(gbz);
        t = 0f;
        if (!map.IsWalkable(ix, iz)) return false;

        float dx = gbx - gax, dz = gbz - gaz;
        int stepX = dx > 0 ? 1 : dx < 0 ? -1 : 0, stepZ = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        float tDeltaX = stepX != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        float tDeltaZ = stepZ != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        float tMaxX = stepX > 0 ? (ix + 1 - gax) / dx : stepX < 0 ? (gax - ix) / -dx : float.PositiveInfinity;
        float tMaxZ = stepZ > 0 ? (iz + 1 - gaz) / dz : stepZ < 0 ? (gaz - iz) / -dz : float.PositiveInfinity;

        int guard = Math.Abs(endX - ix) + Math.Abs(endZ - iz) + 2;
        while ((ix != endX || iz != endZ) && guard-- > 0)
        {
            if (tMaxX > 1f && tMaxZ > 1f) break;
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-5f)
            {
                t = tMaxX;
                if (!map.IsWalkable(ix + stepX, iz) || !map.IsWalkable(ix, iz + stepZ)) return false;
                ix += stepX;
                iz += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                t = tMaxX;
                ix += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                t = tMaxZ;
                iz += stepZ;
                tMaxZ += tDeltaZ;
            }
            if (!map.IsWalkable(ix, iz)) return false;
        }
        t = 1f;
        return true;
    }
}
