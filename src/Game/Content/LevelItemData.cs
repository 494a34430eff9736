namespace Ridgeline.Game.Content;

/// <summary>What a field item lying in a level is: a surveillance camera, a piece of bait, a trap, or a box of rounds.</summary>
public enum LevelItemKind { Camera, Bait, Trap, Ammo }

/// <summary>A field item lying in a level from its start, standing on the ground at its place and turned by its yaw.</summary>
public sealed record LevelItemData(LevelItemKind kind, Placement placement);
