/*
 * Checks what a free-time level, a time trial and the plain Level report after their fields are
 * assigned, with all three components on one inactive object.
 */
using Ridgeline.Game.Play;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Xunit;

namespace Ridgeline.Game.Tests.Play;

public class LevelDefinitionTests
{
    [Fact]
    public void KindsReportTheirOwnConfigurationWhateverIsAssigned()
    {
        using var rt = new GameRuntime(new RuntimeOptions { logToConsole = false, rethrowComponentErrors = true });
        var obj = new SceneObject("levels", active: false);

        var free = obj.AddComponent<LevelFreeTime>();
        // time3Star reads its 30 from this field; the writes of 500, TimeTrial and 1 below do not
        // change what is read back.
        free.timeFor3Star = 30;
        free.levelTime = 500;
        free.mode = LevelMode.TimeTrial;
        free.time3Star = 1;
        Assert.Equal((LevelMode.FreeTime, 0, 30), (free.mode, free.levelTime, free.time3Star));

        var trial = obj.AddComponent<LevelTimeTrial>();
        // levelTime reads its 90 from this field, so the later write of 30 to levelTime changes
        // nothing.
        trial.levelsTime = 90;
        Assert.Equal(90, trial.levelTime);
        trial.levelTime = 30;
        Assert.Equal(90, trial.levelTime);
        trial.mode = LevelMode.FreeTime;
        Assert.Equal(LevelMode.TimeTrial, trial.mode);

        // The plain base keeps what it is given, starting at TimeTrial and 0.
        var plain = obj.AddComponent<Level>();
        Assert.Equal((LevelMode.TimeTrial, 0), (plain.mode, plain.levelTime));
        plain.levelTime = 45;
        Assert.Equal(45, plain.levelTime);

        foreach (Level l in new Level[] { free, trial, plain })
            Assert.Equal((100, 50, 0), (l.rewardFor1HeadShot, l.rewardFor1SavedFriendly, l.cashFor1Star));
    }
}
