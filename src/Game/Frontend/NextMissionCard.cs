/*
 * Fills two labels from the level list and saved progress on enabling only, so later changes wait
 * for the next enabling.
 */
using Ridgeline.Game.Content;
using Ridgeline.Game.Play;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.UI;

namespace Ridgeline.Game.Frontend;

/// <summary>Names the stored current mission, its mode and best result, each time the main menu is shown.</summary>
public sealed class NextMissionCard : Behaviour
{
    public IReadOnlyList<LevelData> levels = [];
    public Label nameLabel;
    public Label detailLabel;

    protected override void OnEnable()
    {
        // Clamp would throw on an upper bound of -1; the labels keep their text.
        if (levels.Count == 0) return;
        // With ten levels, a stored 12 becomes index 9, shown as 10.
        int index = Math.Clamp(PrefsManager.getCurrentLevel(), 0, levels.Count - 1);
        var level = levels[index];
        nameLabel.text = $"{index + 1}. {level.name.ToUpperInvariant()}";
        string mode = level.mode == LevelMode.TimeTrial ? $"Time trial, {level.timeLimit} s" : "Free time";
        // Uses the clamped index, so the result belongs to the mission named.
        bool done = PrefsManager.getLevelCompleteStatus(index) == PrefsManager.completed;
        detailLabel.text = done ? $"{mode}  |  best {PrefsManager.getLevelBestTime(index)} sec, {PrefsManager.getLevelsStars(index)} of 3 stars" : mode;
    }
}
