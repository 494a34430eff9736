/*
 * Plays the real game in a window under Xvfb from generated input scripts, then checks the
 * screenshots, saved preferences and log it leaves behind. The first test gets its click positions
 * from a headless walk through the same buttons; the second seeds the preferences before launch so
 * that the update prompt appears. Each test works in its own temporary folder, with the game's
 * data in a subfolder, and Keep can copy the screenshots out before Dispose deletes it.
 */
using System.Globalization;
using System.Text;
using Ridgeline.Platform.Storage;
using Xunit;

namespace Ridgeline.Desktop.Tests;

/// <summary>
/// A first run of the real game in its window, played by mouse: splash, start screen, main menu, gun shop,
/// buying the assault rifle, mission grid, mission 1. The clicks land at the widgets' places as a 1280×720
/// layout puts them; a screenshot is taken on every screen.
/// </summary>
public sealed class MenuWalkTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("ridgeline-menu-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>The buttons clicked, in order, as paths under the menu canvas.</summary>
    static readonly (string shot, string button)[] Walk =
    {
        ("01-start-screen.png", "Start Screen/Card/Play Button"),
        ("02-main-menu.png", "Screens/Main Menu/Play Button"),
        ("03-gun-shop.png", "Screens/Gun Shop/Gun 2"),
        ("04-gun-shop-rifle.png", "Screens/Gun Shop/Buy Button"),
        ("05-buy-dialog.png", "Buy Dialog/Card/Yes Button"),
        ("06-bought.png", "Screens/Gun Shop/Play Button"),
        ("07-missions.png", "Screens/Level Selection/Grid/Level 1"),
    };

    [XvfbFact]
    public void A_first_run_is_clicked_from_the_splash_through_the_shop_to_mission_one()
    {
        // The headless walk clicks the buttons in this same order, so clicks[i] belongs to
        // Walk[i]. A wrong path fails here, before the game is launched.
        var clicks = MenuClickPlan.Centres(Walk.Select(w => w.button));
        var script = new StringBuilder();
        script.AppendLine("# splash (3 s), then the menu settles");
        // Waits count frames: at the fixed step of 1/60 s, 230 frames are about 3.8 s, which
        // outlasts the 3 s splash.
        script.AppendLine("wait 230");
        for (int i = 0; i < Walk.Length; i++)
        {
            // Taken before the click, so each picture shows the screen its button is on.
            script.AppendLine("shot " + Walk[i].shot);
            script.AppendLine(string.Create(CultureInfo.InvariantCulture, $"clickat {clicks[i].x} {clicks[i].y}"));
            script.AppendLine("wait 50");
        }
        script.AppendLine("# the interstitial the play handler showed: closable after 3 s, closed with Enter");
        // 200 frames are about 3.3 s, just past the 3 s after which the advert can be closed. A
        // shorter wait would send Return too early.
        script.AppendLine("wait 200");
        script.AppendLine("shot 08-advert.png");
        script.AppendLine("tap Return");
        script.AppendLine("wait 30");
        script.AppendLine("shot 09-mission-one.png");
        script.AppendLine("# start the clock, then the wave's four enemies fall: mission one is complete");
        script.AppendLine("tap Return");
        script.AppendLine("wait 60");
        for (int i = 0; i < 4; i++) script.AppendLine("play enemy-dies\nwait 10");
        script.AppendLine("wait 150");
        script.AppendLine("shot 10-mission-one-complete.png");
        string scriptFile = Path.Combine(_dir, "walk.txt");
        File.WriteAllText(scriptFile, script.ToString());
        string data = Path.Combine(_dir, "data");

        var r = GameProcess.RunUnderXvfb("--script", scriptFile, "--data-dir", data, "--fixed-dt", "0.0166667", "--mute");

        Assert.True(r.exitCode == 0, $"exit {r.exitCode}: {r.output}");
        foreach (var shot in Walk.Select(w => w.shot).Concat(new[] { "08-advert.png", "09-mission-one.png", "10-mission-one-complete.png" }))
        {
            var img = PngImage.Load(Path.Combine(_dir, shot));
            Assert.Equal((1280, 720), (img.width, img.height));
        }
        var store = new PrefsStore(Path.Combine(data, "prefs.json"));
        Assert.Equal("Unlocked", store.GetString("SetGun2Status"));
        // 10000 to start, 2500 for the rifle, then at least one star's reward for the mission.
        Assert.InRange(store.GetInt("PlayerTotalCash"), 7500 + 500, 7500 + 3 * 500 + 1000);
        // Stored levels count from 0, so mission 1 is level 0 here and in the Level0 key below.
        Assert.Equal(0, store.GetInt("CurrentLevel"));
        // The play scene ran the first mission: completing it there recorded mission 1 and no other.
        Assert.Equal("Completed", store.GetString("Level0CompleteStatus"));
        Assert.False(store.HasKey("Level1CompleteStatus"));
        string log = File.ReadAllText(Path.Combine(data, "logs", "ridgeline.log"));
        Assert.Contains("Scene 'Gameplay' loading.", log);

        Keep();
    }

    [XvfbFact]
    public void A_newer_published_version_puts_the_update_prompt_over_the_splash_and_update_opens_the_store_page()
    {
        string data = Path.Combine(_dir, "data");
        var store = new PrefsStore(Path.Combine(data, "prefs.json"));
        // Written before the game starts, in the data folder it is then given, so the newer
        // version is already there at launch.
        store.SetString("Version", "1.1.0");
        Assert.True(store.Save());
        string scriptFile = Path.Combine(_dir, "update.txt");
        // The first 60 frames are 1 s, so the prompt is pictured while the splash is still up. The
        // last 200 leave time for the main scene to load once Later has been clicked.
        File.WriteAllText(scriptFile, "wait 60\nshot update.png\nclick Update Button\nwait 10\nclick Later Button\nwait 200\nshot menu.png\n");

        var r = GameProcess.RunUnderXvfb("--script", scriptFile, "--data-dir", data, "--fixed-dt", "0.0166667", "--mute");

        Assert.True(r.exitCode == 0, $"exit {r.exitCode}: {r.output}");
        // Both clicks go by button name, and this output would mean that a name was not found.
        Assert.DoesNotContain("no button", r.output);
        string log = File.ReadAllText(Path.Combine(data, "logs", "ridgeline.log"));
        Assert.Contains("Opening https://play.google.com/store/apps/details?id=com.vantrel.ridgeline", log);
        Assert.Contains("Scene 'Main' loading.", log);
        Keep();
    }

    /// <summary>
    /// Does nothing unless RIDGELINE_KEEP_SHOTS names a folder. Pictures from an earlier run are
    /// overwritten, and both tests can share the folder because their file names differ.
    /// </summary>
    void Keep()
    {
        string keep = Environment.GetEnvironmentVariable("RIDGELINE_KEEP_SHOTS") ?? "";
        if (keep.Length == 0) return;
        Directory.CreateDirectory(keep);
        foreach (var f in Directory.GetFiles(_dir, "*.png")) File.Copy(f, Path.Combine(keep, Path.GetFileName(f)), true);
    }
}
