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
    /// <summary>A low hut with a flat, slightly sloping roof (the outpost's).</summary>
    Hut,
}

/// <summary>A building standing on the ground at (x, z): walls of <paramref name="size"/> (width, wall height, depth) turned by yaw.</summary>
public sealed record BuildingData(string name, BuildingKind kind, Vector2 position, float yaw, Vector3 size);

/// <summary>A fence along a line of points on the ground.</summary>
public sealed record FenceData(IReadOnlyList<Vector2> points);

/// <summary>A span over the river between two points on the banks.</summary>
public sealed record BridgeData(string name, Vector2 from, Vector2 to, float width);

/// <summary>A rectangle of the map (min and max corner) scattered with <paramref name="count"/> things.</summary>
public sealed record ScatterData(Vector2 min, Vector2 max, int count, float minSize, float maxSize);

/// <summary>
/// A lattice mast at (x, z) rising <paramref name="mastHeight"/> metres, with a square platform
/// <paramref name="platformSize"/> across <paramref name="platformHeight"/> metres above the ground, reached by a
/// railed stair that leaves the platform's −z side (turned by yaw) and runs down to the ground.
/// </summary>
public sealed record RadioTowerData(string name, Vector2 position, float yaw, float mastHeight, float platformHeight, float platformSize);

/// <summary>A road into a quarry: it comes in from the compass <paramref name="bearing"/> (0 north, 90 east) and falls at <paramref name="slope"/> degrees.</summary>
public sealed record QuarryRampData(float bearing, float width, float slope);

/// <summary>A round pit dug <paramref name="depth"/> metres below its rim, its walls rock, with roads down to its floor.</summary>
public sealed record QuarryData(string name, Vector2 position, float radius, float depth, IReadOnlyList<QuarryRampData> ramps);

public enum OutpostCorner { SouthWest, SouthEast, NorthWest, NorthEast }

public enum OutpostSide { South, North, West, East }

/// <summary>A watch tower standing inside a corner of an outpost's walls, its platform <paramref name="height"/> metres up.</summary>
public sealed record WatchTowerData(OutpostCorner corner, float height);

/// <summary>
/// A walled compound: walls of <paramref name="size"/> (across x, along z before the yaw turns it) and
/// <paramref name="wallHeight"/>, a gate gap in the middle of one side and watch towers in corners. Its huts
/// are buildings of the <see cref="BuildingKind.Hut"/> kind in the world's building list.
/// </summary>
public sealed record OutpostData(string name, Vector2 position, float yaw, Vector2 size, float wallHeight, OutpostSide gateSide, float gateWidth,
    IReadOnlyList<WatchTowerData> watchTowers);

/// <summary>A field of tall grass or a reed bed of the valley: a hiding zone's patch that a level may name.</summary>
public sealed record GrassFieldData(string name, HidingZoneData patch);

/// <summary>The valley every mission shares, as content/world.json describes it.</summary>
public sealed record WorldData(
    string file, int seed, float size, int resolution, float waterLevel,
    WorldTerrainData terrain, IReadOnlyList<FlatArea> flatAreas,
    IReadOnlyList<BuildingData> buildings, IReadOnlyList<FenceData> fences, IReadOnlyList<BridgeData> bridges,
    IReadOnlyList<ScatterData> forests, IReadOnlyList<ScatterData> rocks)
{
    public IReadOnlyList<RadioTowerData> radioTowers { get; init; } = [];
    public IReadOnlyList<QuarryData> quarries { get; init; } = [];
    public IReadOnlyList<OutpostData> outposts { get; init; } = [];
    public IReadOnlyList<GrassFieldData> grassFields { get; init; } = [];

    /// <summary>The grass field of that name, or null.</summary>
    public GrassFieldData? Field(string name)
    {
        foreach (var f in grassFields) if (f.name == name) return f;
        return null;
    }
}
