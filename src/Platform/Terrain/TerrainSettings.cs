namespace Ridgeline.Platform.Terrain;

/// <summary>
/// How a terrain is generated: the plain data a world file carries. Distances are metres; the terrain
/// covers <see cref="size"/> × <see cref="size"/> metres starting at world (<see cref="originX"/>, <see cref="originZ"/>).
/// </summary>
public sealed class TerrainSettings
{
    public int seed { get; set; } = 1;
    public float size { get; set; } = 512f;

    /// <summary>Samples per side; size / (resolution − 1) is the cell size.</summary>
    public int resolution { get; set; } = 257;

    /// <summary>World x and z of the terrain's corner; null centres the terrain on the world origin.</summary>
    public float? originX { get; set; }
    public float? originZ { get; set; }

    /// <summary>Height of level ground, in metres.</summary>
    public float baseHeight { get; set; } = 10f;

    /// <summary>Greatest rise or fall of the noise from the base height, in metres.</summary>
    public float amplitude { get; set; } = 8f;

    public int octaves { get; set; } = 4;

    /// <summary>Wavelength of the broadest octave, in metres.</summary>
    public float featureSize { get; set; } = 160f;

    public float persistence { get; set; } = 0.5f;

    /// <summary>Extra height of the hills closing the map at its edges, in metres, rising over <see cref="edgeWidth"/>.</summary>
    public float edgeRise { get; set; }
    public float edgeWidth { get; set; } = 40f;

    /// <summary>Ground levelled by hand: villages, yards, a river bed. Later areas win where they overlap.</summary>
    public List<FlatArea> flatAreas { get; set; } = new();

    /// <summary>Water surface height, in metres; null means no water.</summary>
    public float? waterLevel { get; set; }

    /// <summary>The first problem with these values, or null when they are usable.</summary>
    public string? Validate()
    {
        if (!(size > 0f)) return $"size must be above 0 (got {size}).";
        if (resolution < 2 || resolution > 4097) return $"resolution must be 2-4097 (got {resolution}).";
        if (octaves < 0 || octaves > 12) return $"octaves must be 0-12 (got {octaves}).";
        if (!(featureSize > 0f)) return $"featureSize must be above 0 (got {featureSize}).";
        if (amplitude < 0f || float.IsNaN(amplitude)) return $"amplitude must be 0 or more (got {amplitude}).";
        if (edgeRise > 0f && !(edgeWidth > 0f)) return $"edgeWidth must be above 0 when edgeRise is set (got {edgeWidth}).";
        for (int i = 0; i < flatAreas.Count; i++)
        {
            var a = flatAreas[i];
            if (a == null) return $"flatAreas[{i}] is empty.";
            if (a.blend < 0f) return $"flatAreas[{i}].blend must be 0 or more (got {a.blend}).";
            if (a.shape == FlatAreaShape.Circle && !(a.radius > 0f)) return $"flatAreas[{i}].radius must be above 0 (got {a.radius}).";
            if (a.shape == FlatAreaShape.Rect && !(a.halfWidth > 0f && a.halfDepth > 0f))
                return $"flatAreas[{i}] needs halfWidth and halfDepth above 0.";
        }
        return null;
    }

    public float cornerX => originX ?? -size * 0.5f;
    public float cornerZ => originZ ?? -size * 0.5f;
}
