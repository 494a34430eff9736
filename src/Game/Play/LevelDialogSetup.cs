using Ridgeline.Platform.Core;
using Ridgeline.Platform.UI;

namespace Ridgeline.Game.Play;

/// <summary>
/// Fills in what the dialogs say about the running level (its number, name and rules) and hides the
/// next-level button on the last level, where there is no level to go on to.
/// </summary>
public sealed class LevelDialogSetup : Behaviour
{
    public LevelsController controller;
    public Label startTitle, startRules, clockCaption;
    public SceneObject nextLevelButton;
    /// <summary>The replay and home row, which moves up into the next-level button's place on the last level.</summary>
    public WidgetRect resultButtons;
    /// <summary>The level-complete card, shortened by the button's row on the last level.</summary>
    public WidgetRect resultCard;

    protected override void Start()
    {
        var level = controller.currentLevel;
        string number = "LEVEL " + (controller.levelIndex + 1);
        startTitle.text = level.levelName.Length > 0 ? number + "  ·  " + level.levelName.ToUpperInvariant() : number;
        startRules.text = Rules(level);
        clockCaption.text = level.mode == LevelMode.TimeTrial ? "SECONDS LEFT" : "SECONDS";
        bool hasNext = controller.levelIndex < controller.levels.Length - 1;
        nextLevelButton.SetActive(hasNext);
        if (!hasNext && resultButtons != null)
        {
            var next = nextLevelButton.GetComponent<WidgetRect>()!;
            float rise = resultButtons.anchoredPosition.Y - next.anchoredPosition.Y;
            resultButtons.anchoredPosition = new System.Numerics.Vector2(resultButtons.anchoredPosition.X, next.anchoredPosition.Y);
            if (resultCard != null) resultCard.sizeDelta = new System.Numerics.Vector2(resultCard.sizeDelta.X, resultCard.sizeDelta.Y - rise);
        }
    }

    static string Rules(Level level)
    {
        int waves = level.levelsWave.Length;
        string clock = level.mode == LevelMode.TimeTrial ? "TIME TRIAL  ·  " + level.levelTime + " SEC" : "FREE TIME";
        string w = waves == 1 ? "1 WAVE" : waves + " WAVES";
        string h = level.headShotCount > 0 ? "  ·  " + level.headShotCount + (level.headShotCount == 1 ? " HEADSHOT" : " HEADSHOTS") : "";
        return clock + "  ·  " + w + h;
    }
}
