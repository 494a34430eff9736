/*
 * Checks the wording of the mission count, then runs the real splash and menu scenes on a content
 * folder cut down to three levels. The test copies the repository's content to a temporary folder,
 * starts a runtime on it and lets the splash lead to the menu by itself. It then reads the count
 * from the splash card, the tagline, the start screen and the level grid.
 */
using Ridgeline.Game.Frontend;
using Ridgeline.Game.Scenes;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Rendering;
using Ridgeline.Platform.UI;
using Xunit;

namespace Ridgeline.Game.Tests.Frontend;

/// <summary>The splash and the menu promise as many missions as the content folder has level files.</summary>
public class MissionCountTests
{
    /// <summary>
    /// 20 and 21 sit on either side of the change from words to digits, and 1 covers the singular
    /// "mission".
    /// </summary>
    [Theory]
    [InlineData(1, "One mission")]
    [InlineData(3, "Three missions")]
    [InlineData(10, "Ten missions")]
    [InlineData(20, "Twenty missions")]
    [InlineData(21, "21 missions")]
    public void The_count_reads_as_a_word_up_to_twenty_and_as_digits_beyond(int count, string text)
        => Assert.Equal(text, MissionCountText.Missions(count));

    [Fact]
    public void Three_level_files_make_the_splash_the_start_screen_and_the_menu_say_three_missions_and_the_grid_show_three()
    {
        string content = Directory.CreateTempSubdirectory("ridgeline-missions-").FullName;
        try
        {
            // Level files are deleted below, so the work is done on a copy and the repository's
            // folder stays whole.
            CopyFolder(Path.Combine(TestPaths.Repo, "content"), content);
            // Ordinal order fixes which files stay on any machine: the first three names.
            foreach (var f in Directory.GetFiles(Path.Combine(content, "levels"), "*.json").Order(StringComparer.Ordinal).Skip(3)) File.Delete(f);

            // Both are static and may hold values from an earlier test in the same process, so
            // they are reset to those of a first start.
            LoadingGame_Manager.isDisplayed = false;
            RateUS_Popup.instance = null;
            using var rt = new GameRuntime(new RuntimeOptions { logToConsole = false, rethrowComponentErrors = true, contentFolder = content });
            GameScenes.Register(rt.Scenes);
            rt.Scenes.LoadImmediately("Splash");
            rt.Step(1f / 60f);
            Assert.Equal("A valley. Three missions. Keep your people alive.", SceneObject.FindObjectOfType<ScreenCard>()!.subtitle);

            // Long enough for the splash to run out and load the menu without help.
            rt.RunFor(3.2f, 1f / 60f);
            Assert.Equal("Main", rt.Scenes.activeScene.name);
            var canvas = SceneObject.Find("Menu Canvas")!.transform;
            Assert.Equal("A VALLEY. THREE MISSIONS. KEEP YOUR PEOPLE ALIVE.", canvas.Find("Screens/Main Menu/Tagline")!.GetComponent<Label>()!.text);
            Assert.Contains(canvas.Find("Start Screen/Card")!.GetComponentsInChildren<Label>(), l => l.text.StartsWith("Three missions in one valley.", StringComparison.Ordinal));
            var grid = canvas.Find("Screens/Level Selection/Grid")!;
            // The level screen is still hidden at this point, so inactive objects must be counted.
            Assert.Equal(3, grid.GetComponentsInChildren<LevelSelection>(includeInactive: true).Length);
        }
        finally { Directory.Delete(content, recursive: true); }
    }

    static void CopyFolder(string from, string to)
    {
        // Folders come first, because File.Copy does not create them. Relative paths keep the
        // layout, so from/levels/a.json lands at to/levels/a.json.
        foreach (var d in Directory.GetDirectories(from, "*", SearchOption.AllDirectories)) Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, d)));
        foreach (var f in Directory.GetFiles(from, "*", SearchOption.AllDirectories)) File.Copy(f, Path.Combine(to, Path.GetRelativePath(from, f)));
    }
}
