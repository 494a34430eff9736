using System.Text.Json;

namespace Ridgeline.Game.Bot;

/// <summary>
/// What the level check found for one level file: the load error if it could not be read, else how the bot's
/// run to win ended (with the figures the result dialog shows) and how the idle player's run ended.
/// </summary>
public sealed record LevelCheckReport
{
    /// <summary>The file as it was named to the check.</summary>
    public string file { get; init; } = "";
    /// <summary>The level's name from the file (empty when it could not be read).</summary>
    public string name { get; init; } = "";
    /// <summary>The content error (file, JSON path, problem), or null when the file loaded.</summary>
    public string? loadError { get; init; }

    public RunPart win { get; init; } = new();
    public RunPart lose { get; init; } = new();

    /// <summary>How one of the two runs ended.</summary>
    public sealed record RunPart
    {
        public bool ran { get; init; }
        public LevelResult result { get; init; }
        /// <summary>The game-over message when the run failed.</summary>
        public string message { get; init; } = "";
        /// <summary>The mission time the dialog reports (seconds used), and the simulated seconds of the whole run.</summary>
        public int levelSeconds { get; init; }
        public float simulatedSeconds { get; init; }
        public int stars { get; init; }
        public int cash { get; init; }
        public int headshots { get; init; }
        public int headshotsNeeded { get; init; }
        public int friendliesSaved { get; init; }
        public int friendlies { get; init; }
        /// <summary>Errors the game logged during the run (a broken part of the content shows up here).</summary>
        public int logErrors { get; init; }
        public string? firstLogError { get; init; }
        /// <summary>An exception out of the run itself, which ends it.</summary>
        public string? crash { get; init; }
    }

    /// <summary>The bot completed the level, with nothing logged as an error.</summary>
    public bool canWin => loadError == null && win.ran && win.crash == null && win.result == LevelResult.Completed && win.logErrors == 0;
    /// <summary>The idle player failed the level.</summary>
    public bool canLose => loadError == null && lose.ran && lose.crash == null && lose.result == LevelResult.Failed && lose.logErrors == 0;
    public bool passed => canWin && canLose;

    /// <summary>One line for the table: the file, then won or not with the figures, then lost or not with the message.</summary>
    public string Line()
    {
        string label = name.Length > 0 ? $"{file} ({name})" : file;
        // The content error names the file first; the line already does.
        if (loadError != null) return $"{label}: NOT LOADED: {(loadError.StartsWith(file + ": ", StringComparison.Ordinal) ? loadError[(file.Length + 2)..] : loadError)}";
        return $"{label}: {WinText()}; {LoseText()}";
    }

    string WinText()
    {
        var w = win;
        if (w.crash != null) return $"NOT WON (the run broke: {w.crash})";
        string errors = w.logErrors > 0 ? $", {w.logErrors} log error(s): {w.firstLogError}" : "";
        return w.result switch
        {
            LevelResult.Completed when w.logErrors == 0 => $"won in {Clock(w.levelSeconds)}, {w.stars} star{(w.stars == 1 ? "" : "s")}, cash {w.cash}, " +
                $"friendlies saved {w.friendliesSaved}/{w.friendlies}, headshots {w.headshots}{(w.headshotsNeeded > 0 ? $" of {w.headshotsNeeded} needed" : "")}",
            LevelResult.Completed => $"NOT WON (won in {Clock(w.levelSeconds)}{errors})",
            LevelResult.Failed => $"NOT WON (the bot lost: \"{w.message}\" at {Clock(w.levelSeconds)}{errors})",
            _ => $"NOT WON (still playing after {Clock((int)w.simulatedSeconds)}, clock at {Clock(w.levelSeconds)}{errors})",
        };
    }

    string LoseText()
    {
        var l = lose;
        if (l.crash != null) return $"NOT LOST (the run broke: {l.crash})";
        string errors = l.logErrors > 0 ? $", {l.logErrors} log error(s): {l.firstLogError}" : "";
        return l.result switch
        {
            LevelResult.Failed when l.logErrors == 0 => $"lost idle: \"{l.message}\" at {Clock(l.levelSeconds)}",
            LevelResult.Failed => $"NOT LOST (lost: \"{l.message}\"{errors})",
            LevelResult.Completed => $"NOT LOST (the idle player won at {Clock(l.levelSeconds)}{errors})",
            _ => $"NOT LOST (the idle player still alive after {Clock((int)l.simulatedSeconds)}{errors})",
        };
    }

    static string Clock(int seconds) => $"{seconds / 60}:{seconds % 60:00}";

    static readonly JsonSerializerOptions Json = new() { IncludeFields = false };

    /// <summary>The report as text, to carry it out of an isolated copy of the game.</summary>
    public string ToJson() => JsonSerializer.Serialize(this, Json);

    public static LevelCheckReport FromJson(string json) => JsonSerializer.Deserialize<LevelCheckReport>(json, Json)!;
}
