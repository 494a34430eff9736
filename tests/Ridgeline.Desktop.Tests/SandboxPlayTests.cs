using System.Text.RegularExpressions;
using Xunit;

namespace Ridgeline.Desktop.Tests;

/// <summary>The sandbox played in the real window from a scripted input: walk, turn, aim, fire, see a target fall.</summary>
public sealed class SandboxPlayTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("ridgeline-sandbox-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>Where the screenshots are kept for a person to look at: RIDGELINE_SHOTS, else the test's temp folder.</summary>
    static string ShotFolder(string fallback) => Environment.GetEnvironmentVariable("RIDGELINE_SHOTS") is { Length: > 0 } d ? d : fallback;

    [XvfbFact]
    public void Walking_turning_and_firing_kills_a_target_and_the_pictures_show_it()
    {
        string shots = ShotFolder(Path.Combine(_dir, "shots"));
        Directory.CreateDirectory(shots);
        string script = Path.Combine(shots, "play.txt");
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Scripts", "sandbox-play.txt"), script, overwrite: true);

        var r = GameProcess.RunUnderXvfb("--level", "sandbox", "--script", script, "--fixed-dt", "0.0166667",
            "--seed", "5", "--mute", "--data-dir", Path.Combine(_dir, "data"));

        Assert.True(r.exitCode == 0, $"exit {r.exitCode}: {r.output}");
        var m = Regex.Match(r.stdout, @"Enemy 2 hit points 100 -> (-?[\d.]+)( \(dead\))?");
        Assert.True(m.Success, "the target was not hit: " + r.stdout);
        Assert.True(m.Groups[2].Success, "the target took damage but did not fall: " + m.Value);

        foreach (var name in new[] { "first-person", "aiming", "kill", "down", "third-person" })
        {
            var img = PngImage.Load(Path.Combine(shots, name + ".png"));
            Assert.Equal((1280, 720), (img.width, img.height));
            Assert.True(Colours(img) > 200, $"{name}.png is nearly flat");
        }
        // Aiming narrows the view: the target stands taller on screen than from the hip, where the
        // crosshair's white ticks are drawn at the centre.
        var hip = PngImage.Load(Path.Combine(shots, "first-person.png"));
        Assert.True(WhiteNearCentre(hip) > 10, "no crosshair at the centre from the hip");
        Assert.True(WhiteNearCentre(PngImage.Load(Path.Combine(shots, "aiming.png"))) < WhiteNearCentre(hip), "the crosshair stays while aiming");
    }

    static int Colours(PngImage img)
    {
        var set = new HashSet<(byte, byte, byte)>();
        for (int y = 0; y < img.height; y += 3)
            for (int x = 0; x < img.width; x += 3) set.Add(img[x, y]);
        return set.Count;
    }

    static int WhiteNearCentre(PngImage img)
    {
        int n = 0;
        for (int y = img.height / 2 - 70; y < img.height / 2 + 70; y++)
            for (int x = img.width / 2 - 70; x < img.width / 2 + 70; x++)
            {
                var c = img[x, y];
                if (c.r > 225 && c.g > 225 && c.b > 225) n++;
            }
        return n;
    }
}
