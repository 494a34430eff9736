namespace Ridgeline.Platform.Radar;

/// <summary>How a radar marker is drawn: hostile and friendly contacts and the player's own devices differ in colour.</summary>
public enum RadarKind { Hostile, Friendly, Device }
