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
    IReadOnlyList<WaveData> waves);

/// <summary>A wave: the name of its parent object, its counts and the characters placed in it.</summary>
public sealed record WaveData(string parent, int enemies, int friendlies, IReadOnlyList<CharacterData> characters);

/// <summary>A character placed in a wave. Its behaviour settings join this record as the characters arrive.</summary>
public sealed record CharacterData(CharacterKind kind, Placement placement);

public enum CharacterKind { Enemy, Friendly, Mercenary }

/// <summary>A position on the world and a heading (degrees, turning right from +Z).</summary>
public readonly record struct Placement(Vector3 position, float yaw);
