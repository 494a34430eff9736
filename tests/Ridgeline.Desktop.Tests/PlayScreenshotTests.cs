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

    const string Start = "3 key Return";
    const string FourKills = "5 play enemy-dies; 5 play enemy-dies; 5 play enemy-dies; 6 play enemy-dies";

    [XvfbTheory]
    // name, frames, script; the dialog's card must show white text and its accent
    [InlineData("start", 20, "", "amber")]
    [InlineData("hud", 40, Start, "hud")]
    [InlineData("pause", 40, Start + "; 10 key Escape", "amber")]
    [InlineData("gameover", 100, Start + "; 5 play friendly-dies; 5 play friendly-dies; 5 play friendly-dies", "red")]
    [InlineData("complete", 130, Start + "; 5 play headshot; " + FourKills, "amber")]
    public void Screens_of_the_first_level_show_their_text_and_accents(string name, int frames, string script, string accent)
    {
        string png = Path.Combine(_dir, name + ".png");
        var args = new List<string> { "--level", "1", "--no-ads", "--mute", "--frames", frames.ToString(), "--fixed-dt", "0.0166667",
            "--screenshot", png, "--data-dir", Path.Combine(_dir, "data-" + name) };
        if (script.Length > 0) { args.Add("--script"); args.Add(script); }
        var r = GameProcess.RunUnderXvfb(args.ToArray());
        Assert.True(r.exitCode == 0, $"exit {r.exitCode}: {r.output}");
        Assert.DoesNotContain("script", r.stderr);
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
            return;
        }
        // The dialog card in the middle: white text, and its accent colour.
        Assert.True(Count(img, 340, 150, 940, 580, White) > 800, "no text on the dialog");
        Func<(byte r, byte g, byte b), bool> accentTest = accent == "red" ? Red : Amber;
        Assert.True(Count(img, 340, 120, 940, 600, accentTest) > 400, $"no {accent} on the dialog");
    }

    static bool White((byte r, byte g, byte b) c) => c.r > 225 && c.g > 225 && c.b > 225;
    static bool Amber((byte r, byte g, byte b) c) => c.r > 220 && c.g is > 140 and < 215 && c.b < 90;
    static bool Red((byte r, byte g, byte b) c) => c.r > 190 && c.g < 110 && c.b < 110;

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
