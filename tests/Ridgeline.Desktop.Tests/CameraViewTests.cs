using Xunit;

namespace Ridgeline.Desktop.Tests;

/// <summary>The camera's views in the real window: first person, the orbit behind the player, and the orbit pulled in by a wall.</summary>
public sealed class CameraViewTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("ridgeline-camera-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [XvfbFact]
    public void The_toggle_switches_to_the_orbit_and_the_pictures_show_each_view()
    {
        string shots = Environment.GetEnvironmentVariable("RIDGELINE_SHOTS") is { Length: > 0 } d ? d : Path.Combine(_dir, "shots");
        Directory.CreateDirectory(shots);
        string script = Path.Combine(shots, "camera-views.txt");
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Scripts", "camera-views.txt"), script, overwrite: true);

        var r = GameProcess.RunUnderXvfb("--level", "sandbox", "--script", script, "--fixed-dt", "0.0166667",
            "--seed", "5", "--mute", "--data-dir", Path.Combine(_dir, "data"));
        Assert.True(r.exitCode == 0, $"exit {r.exitCode}: {r.output}");

        var fp = PngImage.Load(Path.Combine(shots, "fp.png"));
        var tp = PngImage.Load(Path.Combine(shots, "tp.png"));
        var wall = PngImage.Load(Path.Combine(shots, "wall.png"));
        foreach (var img in new[] { fp, tp, wall }) Assert.Equal((1280, 720), (img.width, img.height));
        // The first-person gun fills the lower right in first person and is gone in third person, where the body is drawn.
        Assert.True(DarkGreyInGunCorner(fp) > 3000, "no first-person gun in first person");
        Assert.True(DarkGreyInGunCorner(tp) < 300, "the first-person gun is still drawn in third person");
        Assert.True(DarkGreyInGunCorner(wall) < 300, "the first-person gun is drawn in the pulled-in orbit");
    }

    static int DarkGreyInGunCorner(PngImage img)
    {
        int n = 0;
        for (int y = 450; y < 620; y++)
            for (int x = 760; x < 900; x++)
            {
                var c = img[x, y];
                // The gun's steel is a dark neutral grey; the shed's dark planks are brown.
                if (c.r < 70 && c.g < 70 && c.b < 80 && Math.Abs(c.r - c.b) < 12 && Math.Abs(c.r - c.g) < 12) n++;
            }
        return n;
    }
}
