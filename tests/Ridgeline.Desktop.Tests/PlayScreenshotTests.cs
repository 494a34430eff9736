using Xunit;

namespace Ridgeline.Desktop.Tests;

/// <summary>
/// The play scene's HUD and each of its dialogs, reached by scripted input through the real window, and
/// checked for what a player would see: the whole window, lit text, and the accents of each screen.
/// </summary>
public sealed class PlayScreenshotTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("ridgeline-play-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>Where screenshots are kept to be looked at, when RIDGELINE_SHOTS names a folder.</summary>
    static string? KeepFolder => Environment.GetEnvironmentVariable("RIDGELINE_SHOTS");

    const string Start = "wait 3\ntap Return\n";
    const string FourKills = "play enemy-dies\nplay enemy-dies\nplay enemy-dies\nplay enemy-dies\n";

    [XvfbTheory]
    // name, script (the run ends with it); the dialog's card must show white text and its accent
    [InlineData("start", "wait 20\n", "amber")]
    [InlineData("hud", Start + "wait 40\n", "hud")]
    [InlineData("pause", Start + "wait 6\ntap Escape\nwait 30\n", "amber")]
    [InlineData("gameover", Start + "play friendly-dies\nplay friendly-dies\nplay friendly-dies\nwait 90\n", "red")]
    [InlineData("complete", Start + "play headshot\n" + FourKills + "wait 120\n", "amber")]
    public void Screens_of_the_first_level_show_their_text_and_accents(string name, string script, string accent)
    {
        string png = Path.Combine(_dir, name + ".png");
        string scriptFile = Path.Combine(_dir, name + ".script");
        File.WriteAllText(scriptFile, script);
        var r = GameProcess.RunUnderXvfb("--level", "1", "--no-ads", "--mute", "--frames", "600", "--fixed-dt", "0.0166667",
            "--screenshot", png, "--data-dir", Path.Combine(_dir, "data-" + name), "--script", scriptFile);
        Assert.True(r.exitCode == 0, $"exit {r.exitCode}: {r.output}");
        Assert.DoesNotContain("script:", r.stderr);
        if (KeepFolder is { Length: > 0 } keep) File.Copy(png, Path.Combine(Directory.CreateDirectory(keep).FullName, name + ".png"), true);

        var img = PngImage.Load(png);
        Assert.Equal((1280, 720), (img.width, img.height));
        Assert.True(Colours(img, 0, 0, 1280, 720) > 50, "the picture is nearly flat");

        if (accent == "hud")
        {
            // Mission panel text top left, amber stars top centre, amber health bar bottom left, ammunition bottom right.
            Assert.True(Count(img, 20, 20, 280, 146, White) > 150, "no text in the mission panel");
            Assert.True(Count(img, 580, 90, 700, 130, Amber) > 150, "no stars under the clock");
            Assert.True(Count(img, 80, 660, 320, 682, Amber) > 1500, "no health gauge");
            Assert.True(Count(img, 1100, 640, 1250, 690, White) > 100, "no ammunition count");
            Assert.True(Count(img, RadarBox, RadarRim) > 300, "no radar top right");
            return;
        }
        // The radar belongs to play: a dialog has the screen to itself.
        Assert.True(Count(img, RadarBox, RadarRim) < 20, "the radar shows over the dialog");
        // The dialog card in the middle: white text, and its accent colour.
        Assert.True(Count(img, 340, 150, 940, 580, White) > 800, "no text on the dialog");
        Func<(byte r, byte g, byte b), bool> accentTest = accent == "red" ? Red : Amber;
        Assert.True(Count(img, 340, 120, 940, 600, accentTest) > 400, $"no {accent} on the dialog");
        if (name == "start")
        {
            // Across the middle of the briefing's capitals the title is a third white, the card showing between
            // and inside the letters: glyph quads drawn without their sheet (solid boxes) would fill four fifths.
            int white = Count(img, 436, 234, 846, 250, White), all = 410 * 16;
            Assert.True(white > all / 6 && white < all * 3 / 5, $"the title is {100 * white / all}% white across its capitals: not lettering");
        }
    }

    /// <summary>Round the radar's scope, top right; its rim is a pale green found nowhere else there.</summary>
    static readonly (int x0, int y0, int x1, int y1) RadarBox = (1097, 85, 1267, 255);

    static bool RadarRim((byte r, byte g, byte b) c) => c.g - c.r > 45 && c.g > 170 && c.b > 120 && c.b < c.g - 20;

    static bool White((byte r, byte g, byte b) c) => c.r > 225 && c.g > 225 && c.b > 225;
    static bool Amber((byte r, byte g, byte b) c) => c.r > 220 && c.g is > 140 and < 215 && c.b < 90;
    static bool Red((byte r, byte g, byte b) c) => c.r > 190 && c.g < 110 && c.b < 110;

    static int Count(PngImage img, (int x0, int y0, int x1, int y1) box, Func<(byte r, byte g, byte b), bool> test)
        => Count(img, box.x0, box.y0, box.x1, box.y1, test);

    static int Count(PngImage img, int x0, int y0, int x1, int y1, Func<(byte r, byte g, byte b), bool> test)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (test(img[x, y])) n++;
        return n;
    }

    static int Colours(PngImage img, int x0, int y0, int x1, int y1)
    {
        var set = new HashSet<(byte, byte, byte)>();
        for (int y = y0; y < y1; y += 2)
            for (int x = x0; x < x1; x += 2) set.Add(img[x, y]);
        return set.Count;
    }
}
