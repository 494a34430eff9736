using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Terrain;

namespace Ridgeline.Platform.Rendering;

/// <summary>
/// A height-mapped ground drawn flat-shaded in chunks, each face coloured by its height and slope: sand
/// near the water, grass, dry grass higher up, rock on steep faces. The terrain starts at its object's
/// position and extends along +X and +Z; <see cref="heightSampler"/> gives the height at a point of that
/// area (metres, in the object's space); <see cref="UseHeightField"/> draws a physics height field, quad
/// for quad the surface that is stood on. Call <see cref="MarkChanged"/> after changing any setting.
/// </summary>
public sealed class TerrainRenderer : Renderer
{
    /// <summary>Extent along X and Z in metres.</summary>
    public Vector2 size = new(512f, 512f);
    /// <summary>Edge of one grid quad in metres (rounded so a whole number of quads fits the size).</summary>
    public float cellSize = 2f;
    /// <summary>Quads along each side of a chunk, the unit of culling.</summary>
    public int chunkQuads = 32;
    public Func<float, float, float>? heightSampler;

    /// <summary>Height of the water surface; faces up to <see cref="sandBand"/> above it are sand.</summary>
    public float waterLevel = float.NegativeInfinity;
    public float sandBand = 1.2f;
    /// <summary>Faces steeper than this many degrees are rock.</summary>
    public float rockSlope = 36f;
    /// <summary>Grass turns dry around this height; patches of either reach past it.</summary>
    public float dryGrassHeight = 28f;

    public Color grass = new(0.35f, 0.52f, 0.23f);
    public Color dryGrass = new(0.64f, 0.6f, 0.33f);
    public Color rock = new(0.5f, 0.47f, 0.43f);
    public Color sand = new(0.8f, 0.73f, 0.54f);

    /// <summary>Bumped by <see cref="MarkChanged"/>; the host rebuilds its meshes when it moves.</summary>
    public int version { get; private set; }

    public void MarkChanged() => version++;

    /// <summary>The field this draws, when it draws one.</summary>
    public HeightField? heightField { get; private set; }

    /// <summary>Draws <paramref name="field"/>: its size, its grid (one quad per cell, split the same way) and its water level.</summary>
    public void UseHeightField(HeightField field)
    {
        heightField = field;
        size = new Vector2(field.size, field.size);
        cellSize = field.cellSize;
        heightSampler = field.SampleHeight;
        waterLevel = field.waterLevel;
        MarkChanged();
    }

    public int quadsX => Math.Max(1, (int)MathF.Round(size.X / MathF.Max(0.01f, cellSize)));
    public int quadsZ => Math.Max(1, (int)MathF.Round(size.Y / MathF.Max(0.01f, cellSize)));
    public int chunksX => (quadsX + ChunkQuads - 1) / ChunkQuads;
    public int chunksZ => (quadsZ + ChunkQuads - 1) / ChunkQuads;
    internal int ChunkQuads => Math.Max(1, chunkQuads);

    /// <summary>The height at a point in the object's space (0 without a sampler).</summary>
    public float HeightAt(float x, float z) => heightSampler?.Invoke(x, z) ?? 0f;
}
