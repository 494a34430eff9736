using Xunit;
using Xunit.Abstractions;

namespace Ridgeline.Desktop.Tests;

/// <summary>
/// Behind the pause dialog, once time has stopped, the world is shown from the picture kept of it. A change made
/// meanwhile (here the field of view, put up in the settings reached from the pause dialog) must show in the
/// world behind the dialog at once: a kept picture shown past such a change would leave the old view there.
/// </summary>
public sealed class StillWorldWindowTests(ITestOutputHelper output) : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("ridgeline-still-world-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [XvfbFact]
    public void A_wider_view_chosen_while_paused_shows_behind_the_pause_dialog()
    {
        string script = Path.Combine(_dir, "paused-view-change.txt");
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Scripts", "paused-view-change.txt"), script, overwrite: true);
        var r = GameProcess.RunUnderXvfb("--level", "1", "--no-ads", "--mute", "--fixed-dt", "0.0333333", "--seed", "1",
            "--data-dir", Path.Combine(_dir, "data"), "--script", script);
        output.WriteLine(r.output);
        Assert.True(r.exitCode == 0, $"exit {r.exitCode}: {r.output}");
        Assert.DoesNotContain("script:", r.stderr);

        // The world left of the dialog, between the HUD's top and bottom panels.
        var before = PngImage.Load(Path.Combine(_dir, "paused-before.png"));
        var after = PngImage.Load(Path.Combine(_dir, "paused-after.png"));
        int changed = 0, total = 0;
        for (int y = 160; y < 600; y += 2)
            for (int x = 0; x < 400; x += 2)
            {
                var (a, b) = (before[x, y], after[x, y]);
                total++;
                if (Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b) > 30) changed++;
            }
        Assert.True(changed > total / 10, $"only {changed} of {total} pixels of the world changed with the field of view: the old picture was kept");
    }
}
