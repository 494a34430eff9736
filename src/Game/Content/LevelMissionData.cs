using System.Numerics;

namespace Ridgeline.Game.Content;

/// <summary>An ordered list of way points; a patroller walks it back and forth.</summary>
public sealed record RouteData(string name, IReadOnlyList<Vector3> points);

public enum HidingZoneShape { Box, Round }

public enum HidingZoneLook { Grass, Reeds }

/// <summary>
/// A patch of tall grass or reeds: a box (size across, high, deep, turned by yaw) or a round patch (radius)
/// standing on the ground at its position. One that names a <paramref name="field"/> of the world is that
/// field's patch, which the world already draws.
/// </summary>
public sealed record HidingZoneData(HidingZoneShape shape, Vector3 position, Vector3 size, float radius, float yaw, HidingZoneLook look, string? field = null);

/// <summary>
/// A spawn point of a wave: what it sends (a character of a kind with its settings), how often, how many
/// at once and in all (0: no limit), along which route and from which way point (list position from 0), and
/// whether its characters hunt the player.
/// </summary>
public sealed record SpawnPointData(string name, CharacterKind kind, Placement placement, float interval, int maxAlive, int limit,
    string? route, int firstWaypoint, bool hunt, CharacterOptions options);

/// <summary>
/// A chain of move-order triggers for one named friendly, in the order the player walks them; a chain that
/// loops wakes its first link again from its last, so the friendly leads the round once more.
/// </summary>
public sealed record MoveChainData(string friendly, IReadOnlyList<MoveTriggerData> triggers, bool loop = false);

/// <summary>One link: the trigger's box (centre on the ground, size) and the goal the friendly goes to.</summary>
public sealed record MoveTriggerData(Vector3 position, Vector3 size, Vector3 goal, bool run);

/// <summary>
/// The behaviour settings a level file may give a character; each unset one keeps the character's own default.
/// </summary>
public sealed record CharacterOptions
{
    public static readonly CharacterOptions None = new();

    public bool? standWatch { get; init; }
    public bool? huntPlayer { get; init; }
    public bool? patrolOnce { get; init; }
    public bool? walkOnPatrol { get; init; }
    public bool? followOnUse { get; init; }
    public bool? followPlayer { get; init; }
    public bool? leadPlayer { get; init; }
    public bool? ignoreFriendlyFire { get; init; }
    public float? shootRange { get; init; }
    public float? attackRange { get; init; }
    public float? listenRange { get; init; }
    public float? shootAngle { get; init; }
    public float? runSpeed { get; init; }
    public float? walkSpeed { get; init; }
    public float? randomSpawnChance { get; init; }
}
