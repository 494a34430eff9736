using System.Text.RegularExpressions;
using Ridgeline.Platform.Storage;
using Xunit;
using Xunit.Abstractions;

namespace Ridgeline.Desktop.Tests;

/// <summary>
/// Mission 1 played in the real window from the main menu by the script input: menus clicked, the player
/// run out of the grass, the view turned onto each enemy, sights up and shots fired, until the mission is
/// complete. Timed by the game's own fixed step, so a slow or busy machine only makes it take longer.
/// </summary>
public sealed class LevelOnePlayTests(ITestOutputHelper output)
{
    static readonly string[] Shots = { "01-briefing", "02-start", "03-approach", "04-wave-down", "05-complete" };

    /// <summary>RIDGELINE_SHOTS when set, else a folder beside the test's own output that outlives the run.</summary>
    static string ShotFolder() => Environment.GetEnvironmentVariable("RIDGELINE_SHOTS") is { Length: > 0 } d
        ? Path.Combine(d, "level-one-played")
        : Path.Combine(AppContext.BaseDirectory, "shots", "level-one-played");

    [XvfbFact]
    public void Mission_one_is_played_from_the_main_menu_to_the_complete_dialog_by_moving_turning_aiming_and_shooting()
    {
        string shots = ShotFolder();
        if (Directory.Exists(shots)) Directory.Delete(shots, recursive: true);
        Directory.CreateDirectory(shots);
        string script = Path.Combine(shots, "play.txt");
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Scripts", "level-one-played.txt"), script);
        Assert.DoesNotContain("\nplay ", File.ReadAllText(script)); // the kills are shot, not played
        string data = Path.Combine(shots, "data");

        var r = GameProcess.RunUnderXvfb("--scene", "Main", "--no-ads", "--mute", "--fixed-dt", "0.0333333", "--seed", "3",
            "--data-dir", data, "--script", script);
        output.WriteLine("screenshots in " + shots);
        output.WriteLine(r.stdout);

        Assert.True(r.exitCode == 0, $"exit {r.exitCode}: {r.output}");
        Assert.DoesNotContain("script:", r.stderr);
        var store = new PrefsStore(Path.Combine(data, "prefs.json"));
        Assert.True(store.GetString("Level0CompleteStatus") == "Completed", "mission 1 was not completed; the characters: " + r.stdout);
        Assert.InRange(store.GetInt("Level0Stars"), 1, 3);
        // With no level action in the script, the wave fell to the player's shots.
        Assert.True(Regex.IsMatch(r.stdout, @"hit points 100 -> -?[\d.]+ \(dead\)"), "nobody was shot dead: " + r.stdout);

        foreach (var name in Shots)
        {
            var img = PngImage.Load(Path.Combine(shots, name + ".png"));
            Assert.Equal((1280, 720), (img.width, img.height));
        }
        // The dialog's accent: amber stars and the next-level button on the card.
        var complete = PngImage.Load(Path.Combine(shots, "05-complete.png"));
        Assert.True(Count(complete, 480, 220, 800, 520, c => c.r > 220 && c.g is > 140 and < 215 && c.b < 90) > 4000, "no mission-complete card");
    }

    static int Count(PngImage img, int x0, int y0, int x1, int y1, Func<(byte r, byte g, byte b), bool> test)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (test(img[x, y])) n++;
        return n;
    }
}
