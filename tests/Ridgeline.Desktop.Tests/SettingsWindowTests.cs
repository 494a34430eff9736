using Ridgeline.Platform.Storage;
using Xunit;
using Xunit.Abstractions;

namespace Ridgeline.Desktop.Tests;

/// <summary>
/// The settings screen driven with key presses in the game's window: from the pause dialog the field of view
/// goes up two steps and pause is bound to P; P then pauses in play, and both are still there after a restart.
/// The keys come from the script input, timed by the game's own fixed step, so a slow or busy machine only
/// makes the run take longer.
/// </summary>
public sealed class SettingsWindowTests(ITestOutputHelper output) : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("ridgeline-settings-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>Plays one of the scripts on mission 1 with the data folder given; its screenshots land in the test's folder.</summary>
    GameProcess.Result Play(string data, string scriptName)
    {
        string script = Path.Combine(_dir, scriptName);
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Scripts", scriptName), script, overwrite: true);
        var r = GameProcess.RunUnderXvfb("--level", "1", "--no-ads", "--mute", "--fixed-dt", "0.0333333", "--seed", "1",
            "--data-dir", data, "--script", script);
        output.WriteLine(r.output);
        Assert.True(r.exitCode == 0, $"exit {r.exitCode}: {r.output}");
        Assert.DoesNotContain("script:", r.stderr);
        return r;
    }

    /// <summary>The pause dialog's amber RESUME button fills the middle of the screen.</summary>
    static int AmberInResume(string png)
    {
        var img = PngImage.Load(png);
        int amber = 0;
        for (int y = 262; y < 312; y++)
            for (int x = 492; x < 788; x++)
            {
                var c = img[x, y];
                if (c.r > 200 && c.g is > 150 and < 220 && c.b < 90) amber++;
            }
        return amber;
    }

    [XvfbFact]
    public void The_field_of_view_and_a_key_changed_from_the_pause_dialog_work_in_play_and_survive_a_restart()
    {
        string data = Path.Combine(_dir, "data");
        Play(data, "settings-change.txt");
        var store = new PrefsStore(Path.Combine(data, "prefs.json"));
        Assert.Equal(80, store.GetInt("FieldOfView"));
        Assert.Equal("P,JoystickButton7", store.GetString("Bind_Pause"));
        Assert.True(AmberInResume(Path.Combine(_dir, "first-resumed.png")) < 500, "the mission was not back in play after leaving the settings");
        Assert.True(AmberInResume(Path.Combine(_dir, "first.png")) > 8000, "P did not pause the mission: no pause dialog on the first run");

        // A new run of the game: P still pauses and the field of view is read back.
        File.Delete(Path.Combine(data, "logs", "ridgeline.log"));
        Play(data, "settings-restart.txt");
        Assert.True(AmberInResume(Path.Combine(_dir, "second.png")) > 8000, "P did not pause the mission after a restart");
        string log = File.ReadAllText(Path.Combine(data, "logs", "ridgeline.log"));
        Assert.Contains("field of view 80°", log);
        Keep();
    }

    void Keep()
    {
        string keep = Environment.GetEnvironmentVariable("RIDGELINE_KEEP_SHOTS") ?? "";
        if (keep.Length == 0) return;
        Directory.CreateDirectory(keep);
        foreach (var f in Directory.GetFiles(_dir, "*.png")) File.Copy(f, Path.Combine(keep, Path.GetFileName(f)), true);
    }
}
