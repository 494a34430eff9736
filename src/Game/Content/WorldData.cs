using System.Numerics;
using Ridgeline.Platform.Terrain;

namespace Ridgeline.Game.Content;

/// <summary>The shape of the valley's ground: a winding river, a ridge to the east, hills at the edges and rolling noise.</summary>
public sealed record WorldTerrainData(
    float riverCentre, float riverSwing, float riverSwingLength, float riverWobble, float riverWobbleLength,
    float riverHalfWidth, float riverBedDepth, float bankWidth, float bankHeight,
    float ridgeX, float ridgeWidth, float ridgeHeight,
    float edgeStart, float edgeHeight,
    float rollingHeight, float rollingSize, int rollingOctaves);

public enum BuildingKind
{
    House,
    Tower,
    Church,
}

/// <summary>A building standing on the ground at (x, z): walls of <paramref name="size"/> (width, wall height, depth) turned by yaw.</summary>
public sealed record BuildingData(string name, BuildingKind kind, Vector2 position, float yaw, Vector3 size);

/// <summary>A fence along a line of points on the ground.</summary>
public sealed record FenceData(IReadOnlyList<Vector2> points);

/// <summary>A span over the river between two points on the banks.</summary>
public sealed record BridgeData(string name, Vector2 from, Vector2 to, float width);

/// <summary>A rectangle of the map (min and max corner) scattered with <paramref name="count"/> things.</summary>
public sealed record ScatterData(Vector2 min, Vector2 max, int count, float minSize, float maxSize);

/// <summary>The valley every mission shares, as content/world.json describes it.</summary>
public sealed record WorldData(
    string file, int seed, float size, int resolution, float waterLevel,
    WorldTerrainData terrain, IReadOnlyList<FlatArea> flatAreas,
    IReadOnlyList<BuildingData> buildings, IReadOnlyList<FenceData> fences, IReadOnlyList<BridgeData> bridges,
    IReadOnlyList<ScatterData> forests, IReadOnlyList<ScatterData> rocks);
