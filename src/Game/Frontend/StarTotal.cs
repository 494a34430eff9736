using Ridgeline.Game.Play;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.UI;

namespace Ridgeline.Game.Frontend;

/// <summary>The missions completed and the stars earned out of all there are, each time the mission grid is shown.</summary>
public sealed class StarTotal : Behaviour
{
    public const int StarsPerLevel = 3;

    public Label label;
    public int levelCount;

    protected override void OnEnable()
    {
        int stars = 0, done = 0;
        for (int i = 0; i < levelCount; i++)
        {
            if (PrefsManager.getLevelCompleteStatus(i) != PrefsManager.completed) continue;
            done++;
            stars += Math.Clamp(PrefsManager.getLevelsStars(i), 0, StarsPerLevel);
        }
        label.text = $"{done} OF {levelCount} COMPLETE  |  {stars} OF {levelCount * StarsPerLevel} STARS";
    }
}
