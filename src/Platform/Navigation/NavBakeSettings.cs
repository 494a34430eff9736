namespace Ridgeline.Platform.Navigation;

/// <summary>What a walkable map covers and which ground counts as walkable.</summary>
public sealed class NavBakeSettings
{
    /// <summary>The map's corner with the smallest x and z (y is unused).</summary>
    public Vector3 origin;
    public float sizeX = 100f;
    public float sizeZ = 100f;
    public float cellSize = 0.5f;

    /// <summary>Obstacles grow by this much, so a path along their edge keeps an agent's body clear.</summary>
    public float agentRadius = 0.4f;

    /// <summary>An obstacle blocks only where it overlaps the space from the step height to this height above the ground.</summary>
    public float agentHeight = 1.8f;

    /// <summary>Obstacles whose top is no higher than this above the ground are stepped over.</summary>
    public float stepHeight = 0.35f;

    /// <summary>Steeper ground, in degrees from level, is not walkable.</summary>
    public float maxSlope = 40f;

    /// <summary>The water surface; ground deeper than <see cref="maxWaterDepth"/> below it is not walkable. Negative infinity: no water.</summary>
    public float waterLevel = float.NegativeInfinity;
    public float maxWaterDepth = 0.6f;

    internal void Validate()
    {
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "The cell size must be above 0.");
        if (!(sizeX >= cellSize) || !(sizeZ >= cellSize)) throw new ArgumentOutOfRangeException(nameof(sizeX), $"The map ({sizeX} × {sizeZ} m) must be at least one cell across.");
        if (!(agentRadius >= 0f)) throw new ArgumentOutOfRangeException(nameof(agentRadius), agentRadius, "The agent radius must be 0 or more.");
        long cells = (long)MathF.Ceiling(sizeX / cellSize) * (long)MathF.Ceiling(sizeZ / cellSize);
        if (cells > 16_000_000) throw new ArgumentOutOfRangeException(nameof(cellSize), $"{cells} cells is too many; use larger cells.");
    }
}
