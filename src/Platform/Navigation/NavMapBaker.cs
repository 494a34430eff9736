namespace Ridgeline.Platform.Navigation;

/// <summary>
/// Bakes a walkable map: a cell is walkable when the ground under it is no steeper than the slope limit,
/// not under deep water, and no obstacle (grown by the agent radius) stands in the agent's height above it.
/// Then walkable cells are numbered by region so that unreachable goals are known without a search.
/// </summary>
public static class NavMapBaker
{
    public static NavMap Bake(NavBakeSettings settings, IHeightSampler? ground, IReadOnlyList<NavObstacle>? obstacles)
    {
        settings.Validate();
        float cs = settings.cellSize;
        int w = (int)MathF.Ceiling(settings.sizeX / cs - 1e-4f), d = (int)MathF.Ceiling(settings.sizeZ / cs - 1e-4f);
        float ox = settings.origin.X, oz = settings.origin.Z;

        var corners = new float[(w + 1) * (d + 1)];
        for (int j = 0; j <= d; j++)
            for (int i = 0; i <= w; i++)
                corners[j * (w + 1) + i] = ground?.SampleHeight(ox + i * cs, oz + j * cs) ?? settings.origin.Y;

        var walkable = new bool[w * d];
        var groundAt = new float[w * d];
        float maxGradient = MathF.Tan(Math.Clamp(settings.maxSlope, 0f, 89.9f) * MathF.PI / 180f);
        float deepest = settings.waterLevel - settings.maxWaterDepth;
        for (int j = 0; j < d; j++)
            for (int i = 0; i < w; i++)
            {
                int k = j * (w + 1) + i;
                float h00 = corners[k], h10 = corners[k + 1], h01 = corners[k + w + 1], h11 = corners[k + w + 2];
                float gx = (h10 - h00 + h11 - h01) * 0.5f / cs, gz = (h01 - h00 + h11 - h10) * 0.5f / cs;
                float h = (h00 + h10 + h01 + h11) * 0.25f;
                groundAt[j * w + i] = h;
                walkable[j * w + i] = gx * gx + gz * gz <= maxGradient * maxGradient && h >= deepest;
            }

        if (obstacles != null)
            for (int n = 0; n < obstacles.Count; n++) Stamp(obstacles[n], settings, w, d, walkable, groundAt);

        var region = Label(walkable, w, d);
        return new NavMap(settings, w, d, walkable, region, corners, ground);
    }

    /// <summary>Marks the cells whose centre lies within the agent radius of the obstacle's footprint.</summary>
    static void Stamp(NavObstacle o, NavBakeSettings s, int w, int d, bool[] walkable, float[] groundAt)
    {
        o.GetBounds(out var min, out var max);
        float r = s.agentRadius, cs = s.cellSize;
        int i0 = Math.Max(0, (int)MathF.Floor((min.X - r - s.origin.X) / cs)), i1 = Math.Min(w - 1, (int)MathF.Floor((max.X + r - s.origin.X) / cs));
        int j0 = Math.Max(0, (int)MathF.Floor((min.Z - r - s.origin.Z) / cs)), j1 = Math.Min(d - 1, (int)MathF.Floor((max.Z + r - s.origin.Z) / cs));
        if (i0 > i1 || j0 > j1) return;

        // An upright box (turned only about the vertical) keeps its turned rectangle; anything tilted uses its bounds.
        var up = Vector3.Transform(Vector3.UnitY, o.rotation);
        bool upright = up.Y > 0.9999f;
        Vector2 axisX, axisZ, half;
        if (upright)
        {
            var fx = Vector3.Transform(Vector3.UnitX, o.rotation);
            axisX = Vector2.Normalize(new Vector2(fx.X, fx.Z));
            axisZ = new Vector2(-axisX.Y, axisX.X);
            half = new Vector2(o.halfExtents.X, o.halfExtents.Z);
        }
        else
        {
            axisX = Vector2.UnitX;
            axisZ = Vector2.UnitY;
            half = new Vector2((max.X - min.X) * 0.5f, (max.Z - min.Z) * 0.5f);
        }
        var centre = new Vector2(o.center.X, o.center.Z);

        for (int j = j0; j <= j1; j++)
            for (int i = i0; i <= i1; i++)
            {
                int cell = j * w + i;
                if (!walkable[cell]) continue;
                float g = groundAt[cell];
                if (max.Y <= g + s.stepHeight || min.Y >= g + s.agentHeight) continue;
                float cx = s.origin.X + (i + 0.5f) * cs, cz = s.origin.Z + (j + 0.5f) * cs;
                var p = new Vector2(cx, cz) - centre;
                float ex = MathF.Max(0f, MathF.Abs(Vector2.Dot(p, axisX)) - half.X);
                float ez = MathF.Max(0f, MathF.Abs(Vector2.Dot(p, axisZ)) - half.Y);
                if (ex * ex + ez * ez > r * r) continue;
                if (o.surface && !Overhangs(o, cx, cz, g, s)) continue;
                walkable[cell] = false;
            }
    }

    /// <summary>
    /// True when a walkable surface's body reaches into the agent's height, between the step and the head,
    /// anywhere within the agent radius of the cell centre: a stair or deck edge beside or over the cell. A cell
    /// on the surface itself sees only its top, within a step of its ground (slopes up to the walkable limit).
    /// </summary>
    static bool Overhangs(NavObstacle o, float x, float z, float g, NavBakeSettings s)
    {
        float r = s.agentRadius;
        for (int k = 0; k < OverhangSamples.Length; k++)
        {
            var at = OverhangSamples[k];
            if (!o.VerticalSpan(x + at.X * r, z + at.Y * r, out float bottom, out float top)) continue;
            if (top > g + s.stepHeight && bottom < g + s.agentHeight) return true;
        }
        return false;
    }

    /// <summary>The cell centre and rings at half and the whole agent radius (unit radius), where a surface's span is read.</summary>
    static readonly Vector2[] OverhangSamples = BuildOverhangSamples();

    static Vector2[] BuildOverhangSamples()
    {
        var list = new List<Vector2> { Vector2.Zero };
        foreach (float ring in new[] { 0.5f, 1f })
            for (int k = 0; k < 8; k++)
            {
                float a = k * MathF.PI / 4f;
                list.Add(new Vector2(MathF.Cos(a), MathF.Sin(a)) * ring);
            }
        return list.ToArray();
    }

    /// <summary>Numbers the walkable cells by four-way connected region (-1 for blocked cells).</summary>
    static int[] Label(bool[] walkable, int w, int d)
    {
        var region = new int[w * d];
        Array.Fill(region, -1);
        var stack = new Stack<int>();
        int next = 0;
        for (int start = 0; start < region.Length; start++)
        {
            if (!walkable[start] || region[start] >= 0) continue;
            region[start] = next;
            stack.Push(start);
            while (stack.Count > 0)
            {
                int c = stack.Pop(), x = c % w, z = c / w;
                if (x > 0) Visit(c - 1);
                if (x < w - 1) Visit(c + 1);
                if (z > 0) Visit(c - w);
                if (z < d - 1) Visit(c + w);
            }
            next++;
        }
        return region;

        void Visit(int n)
        {
            if (!walkable[n] || region[n] >= 0) return;
            region[n] = next;
            stack.Push(n);
        }
    }
}
