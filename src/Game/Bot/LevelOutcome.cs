namespace Ridgeline.Game.Bot;

public enum LevelResult { Playing, Completed, Failed }

/// <summary>How a level run stands: still playing, completed, or failed with the game-over message shown.</summary>
public readonly record struct LevelOutcome(LevelResult result, string message, float seconds)
{
    public override string ToString() => result == LevelResult.Failed ? $"Failed (\"{message}\") after {seconds:0.#} s" : $"{result} after {seconds:0.#} s";
}
