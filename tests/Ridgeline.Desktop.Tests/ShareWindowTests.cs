using System.Text.RegularExpressions;
using Xunit;

namespace Ridgeline.Desktop.Tests;

/// <summary>Sharing from the real window: the file the desktop keeps and what it says.</summary>
public sealed class ShareWindowTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("ridgeline-share-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [XvfbFact]
    public void The_share_key_saves_the_drawn_window_as_a_timestamped_png_and_says_where()
    {
        string data = Path.Combine(_dir, "data");
        string script = Path.Combine(_dir, "share.txt");
        File.WriteAllText(script, "wait 30\ntap F12\nwait 20\n");
        var r = GameProcess.RunUnderXvfb("--level", "1", "--mute", "--no-ads", "--data-dir", data, "--script", script, "--fixed-dt", "0.0166667");

        Assert.True(r.exitCode == 0, $"exit {r.exitCode}: {r.output}");
        var shot = Assert.Single(Directory.GetFiles(data, "*.png"), f => Regex.IsMatch(Path.GetFileName(f), @"^\d{4}-\d{2}-\d{2}-\d{6}\.png$"));
        var img = PngImage.Load(shot);
        Assert.Equal((1280, 720, 3), (img.width, img.height, img.channels));
        // The level's start card is in the picture: the window was read after it was drawn, not a blank buffer.
        var (cr, cg, cb) = img[640, 360];
        Assert.True(cr + cg + cb > 0, "the saved screen is black");
        Assert.Contains($"Shared {shot} (image/png); the text is on the clipboard.", r.output);
    }
}
