/*
 * Checks how a level button turns stored progress into its lock, stars, best time and
 * clickability, and how a click starts the level. Store writes the progress and NewButton builds a
 * button that reads it when it becomes active. Progress is therefore stored before the button is
 * made, or before its screen is shown again. Level numbers count from 0 in the store, while the
 * button's text counts from 1.
 */
using Ridgeline.Game.Frontend;
using Ridgeline.Game.Play;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.UI;
using Xunit;

namespace Ridgeline.Game.Tests.Frontend;

public class LevelSelectionTests
{
    const float Frame = 1f / 60f;

    /// <summary>
    /// Starting values are chosen to reveal what the component touches: the lock hidden, all three
    /// stars on, the time at "0:42". A locked level must leave the last two as they are.
    /// </summary>
    static LevelSelection NewButton(Transform screen, int levelNo)
    {
        var button = Widgets.Button("Level" + levelNo, screen, "", Color.white, Color.black);
        // Deactivated before the component is added, so its first refresh waits until levelNo and
        // the references are set.
        button.gameObject.SetActive(false);
        var level = button.gameObject.AddComponent<LevelSelection>();
        level.levelNo = levelNo;
        level.levelTxt = button.GetComponentInChildren<Label>(includeInactive: true)!;
        level.levelTimeText = Widgets.Label("Time", button.transform, "0:42", 16f, Color.white);
        level.levelLock = new SceneObject("Lock", active: false, parent: button.transform);
        level.starPanel = new SceneObject("Stars", active: false, parent: button.transform);
        level.star = new SceneObject[3];
        for (int i = 0; i < 3; i++) level.star[i] = new SceneObject("Star" + i, active: true, parent: level.starPanel.transform);
        button.gameObject.SetActive(true);
        return level;
    }

    /// <summary>
    /// A null status leaves its key unwritten, as for a level never reached, while stars and time
    /// are written in any case.
    /// </summary>
    static void Store(int level, string? open, string? complete, int stars, int bestTime)
    {
        if (open != null) PrefsManager.setCurrentLevelStatus(level, open);
        if (complete != null) PrefsManager.setLevelCompleteStatus(level, complete);
        PrefsManager.setLevelsStars(level, stars);
        PrefsManager.setLevelBestTime(level, bestTime);
    }

    /// <summary>
    /// Both statuses match by exact case, so "unlocked" counts as locked and "completed" as not
    /// completed. The star column counts stars switched on even under a hidden panel, which is why
    /// locked rows expect 3.
    /// </summary>
    [Theory]
    //          open        complete     stars time   lock   click  panel  stars  time text
    [InlineData(null, null, 0, 0, true, false, false, 3, "0:42")]           // never written: locked, the rest untouched
    [InlineData("Unlocked", null, 0, 0, false, true, false, 0, "--:--")]    // open, not completed
    [InlineData("Unlocked", "Completed", 0, 75, false, true, true, 0, "75 sec")]
    [InlineData("Unlocked", "Completed", 2, 130, false, true, true, 2, "130 sec")]
    [InlineData("Unlocked", "Completed", 3, 61, false, true, true, 3, "61 sec")]
    [InlineData("unlocked", "Completed", 2, 75, true, false, false, 3, "0:42")] // completed but not open: only the lock
    [InlineData("Unlocked", "completed", 2, 75, false, true, false, 0, "--:--")]
    public void ALevelButtonShowsItsStoredProgress(string? open, string? complete, int stars, int time,
        bool locked, bool clickable, bool panel, int starsShown, string timeText)
    {
        using var rt = new GameRuntime(new RuntimeOptions { logToConsole = false, rethrowComponentErrors = true });
        Store(4, open, complete, stars, time);
        var screen = Widgets.Canvas("Levels");
        var level = NewButton(screen.transform, 4);
        rt.Step(Frame);

        Assert.Equal(locked, level.levelLock.activeSelf);
        Assert.Equal(clickable, level.levelButton.interactable);
        Assert.Equal(panel, level.starPanel.activeSelf);
        Assert.Equal(starsShown, level.star.Count(s => s.activeSelf));
        // Stars fill from the first one: with 2 earned, indexes 0 and 1 are on and index 2 is off.
        for (int i = 0; i < starsShown; i++) Assert.True(level.star[i].activeSelf);
        Assert.Equal(timeText, level.levelTimeText.text);
        Assert.Equal("5", level.levelTxt.text);
    }

    [Fact]
    public void EveryShowingRefreshesAndAClickStoresTheLevelAndLoadsPlayInTheBackground()
    {
        using var rt = new GameRuntime(new RuntimeOptions { logToConsole = false, rethrowComponentErrors = true });
        // An empty scene is enough, as the test only needs the load to complete under this name.
        rt.Scenes.Register(2, "Gameplay", _ => { });
        Store(0, "Unlocked", null, 0, 0);
        var screen = Widgets.Canvas("Levels");
        var first = NewButton(screen.transform, 0);
        var second = NewButton(screen.transform, 1);
        rt.Step(Frame);
        Assert.Equal("--:--", first.levelTimeText.text);
        Assert.True(second.levelLock.activeSelf);

        screen.gameObject.SetActive(false);
        Store(0, "Unlocked", "Completed", 2, 83); // played meanwhile: completed, next level opened
        Store(1, "Unlocked", null, 0, 0);
        screen.gameObject.SetActive(true);
        // No frame is stepped since the screen came back, so the refresh must happen in the
        // activation itself.
        Assert.Equal("83 sec", first.levelTimeText.text);
        Assert.Equal(2, first.star.Count(s => s.activeSelf));
        Assert.False(second.levelLock.activeSelf);

        // This click checks that the now unlocked button is the one that receives it. loadLevel is
        // attached afterwards, so the next click is the one expected to store level 1 and begin
        // loading.
        Assert.Same(second.levelButton, rt.UI.Click(second.levelButton));
        second.levelButton.onClick.AddListener(second.loadLevel);
        rt.UI.Click(second.levelButton);
        Assert.Equal(1, PrefsManager.getCurrentLevel());
        Assert.True(rt.Scenes.isLoading);
        // Loading is still under way right after the click, and the scene becomes active within
        // these five frames.
        rt.Run(5, Frame);
        Assert.Equal("Gameplay", rt.Scenes.activeScene.name);
    }
}
