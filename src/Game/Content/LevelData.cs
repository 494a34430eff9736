using System.Numerics;
using Ridgeline.Game.Play;

namespace Ridgeline.Game.Content;

/// <summary>One level as its file gives it. The scene builder turns it into the level's objects.</summary>
public sealed record LevelData(
    string file,
    string name,
    LevelMode mode,
    string startMessage,
    int timeLimit,
    int time3Star,
    int time2Star,
    int headShotCount,
    int cashFor1Star,
    int rewardFor1HeadShot,
    int rewardFor1SavedFriendly,
    Placement playerStart,
    IReadOnlyList<WaveData> waves,
    IReadOnlyList<RouteData>? routes = null,
    IReadOnlyList<HidingZoneData>? hidingZones = null,
    IReadOnlyList<MoveChainData>? moveChains = null,
    IReadOnlyList<LevelItemData>? items = null)
{
    /// <summary>Named patrol routes that characters and spawn points of any wave walk.</summary>
    public IReadOnlyList<RouteData> routes { get; init; } = routes ?? Array.Empty<RouteData>();

    /// <summary>Tall grass and reeds where enemies lose the player; there from the level's start.</summary>
    public IReadOnlyList<HidingZoneData> hidingZones { get; init; } = hidingZones ?? Array.Empty<HidingZoneData>();

    /// <summary>Chains of move-order triggers along which a friendly leads the player.</summary>
    public IReadOnlyList<MoveChainData> moveChains { get; init; } = moveChains ?? Array.Empty<MoveChainData>();

    /// <summary>Cameras, bait and traps lying in the level from its start.</summary>
    public IReadOnlyList<LevelItemData> items { get; init; } = items ?? Array.Empty<LevelItemData>();
}

/// <summary>A wave: the name of its parent object, its counts, the characters placed in it and its spawn points.</summary>
public sealed record WaveData(string parent, int enemies, int friendlies, IReadOnlyList<CharacterData> characters,
    IReadOnlyList<SpawnPointData>? spawnPoints = null)
{
    public IReadOnlyList<SpawnPointData> spawnPoints { get; init; } = spawnPoints ?? Array.Empty<SpawnPointData>();
}

/// <summary>
/// A character placed in a wave: its side, place, optional name (move-order chains name the friendly they
/// move), the route it patrols and the behaviour settings the file gives it.
/// </summary>
public sealed record CharacterData(CharacterKind kind, Placement placement, string? name = null, string? route = null,
    CharacterOptions? options = null)
{
    public CharacterOptions options { get; init; } = options ?? CharacterOptions.None;
}

public enum CharacterKind { Enemy, Friendly, Mercenary }

/// <summary>A position on the world and a heading (degrees, turning right from +Z).</summary>
public readonly record struct Placement(Vector3 position, float yaw);
