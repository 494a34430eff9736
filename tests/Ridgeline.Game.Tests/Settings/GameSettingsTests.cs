/*
 * Checks how settings are read, stepped, saved and reset. GameSettings is static and reads a
 * stored value once a run, so the tests that touch stored values begin with NewRuntime, which
 * clears what was read before. Disposing one runtime and creating another plays the part of
 * quitting and starting again, and giving both the same data folder carries the saved values
 * across.
 */
using Ridgeline.Game.Settings;
using Ridgeline.Platform;
using Ridgeline.Platform.Storage;
using Xunit;

namespace Ridgeline.Game.Tests.Settings;

public class GameSettingsTests
{
    /// <summary>
    /// Reload comes first because values read by an earlier test would otherwise still be held in
    /// the static class.
    /// </summary>
    static GameRuntime NewRuntime(string? dataFolder = null)
    {
        GameSettings.Reload();
        return new GameRuntime(new RuntimeOptions { logToConsole = false, logToFile = false, dataFolder = dataFolder, rethrowComponentErrors = true });
    }

    // key, default, a good stored value (stored as float or int), a value out of range
    public static TheoryData<string, float, float, float> Settings => new()
    {
        { "MouseSensitivity", 1f, 2.5f, 9f },
        { "InvertLook", 0f, 1f, 2f },
        { "FieldOfView", 70f, 110f, 150f },
        { "MasterVolume", 100f, 40f, 101f },
        { "EffectsVolume", 100f, 0f, -10f },
        { "VoiceVolume", 100f, 70f, 1000f },
        { "Subtitles", 1f, 0f, -1f },
        { "Fullscreen", 0f, 1f, 3f },
        { "FrameRateCap", 60f, 0f, 45f },
    };

    static NumberSetting Named(string key) => GameSettings.All.Single(s => s.key == key);

    [Theory]
    [MemberData(nameof(Settings))]
    public void Each_setting_reads_its_default_its_stored_value_and_falls_back_from_a_bad_one_with_a_log_line(string key, float byDefault, float good, float outOfRange)
    {
        var s = Named(key);
        // The default is read in a run of its own, since a value stored after this read would not
        // be seen until the next run.
        using (NewRuntime()) Assert.Equal(byDefault, GameSettings.Get(s));

        using (NewRuntime())
        {
            // Hand-edited stores may hold a whole number where a float is kept, and the other way round.
            Prefs.SetInt(key, (int)good);
            // Whole values stay stored as an int and only a fraction is written over it as a
            // float: 110 is read from an int, 2.5 from a float.
            if (good != MathF.Floor(good)) Prefs.SetFloat(key, good);
            Assert.Equal(good, GameSettings.Get(s));
        }

        // NaN is a case of its own because every comparison with it is false, so a test for "below
        // the minimum or above the maximum" would let it through.
        foreach (Action write in new Action[] { () => Prefs.SetFloat(key, outOfRange), () => Prefs.SetString(key, "lots"), () => Prefs.SetFloat(key, float.NaN) })
        {
            using var rt = NewRuntime();
            write();
            // Counted after the write, so the one extra warning must come from reading the
            // setting.
            int warnings = rt.Log.warningCount;
            Assert.Equal(byDefault, GameSettings.Get(s));
            Assert.Equal(warnings + 1, rt.Log.warningCount);
            Assert.Contains(key, rt.Log.recent.Last());
            GameSettings.Get(s);
            Assert.Equal(warnings + 1, rt.Log.warningCount); // read once a run, logged once
        }
    }

    [Theory]
    // setting, from, direction, to
    [InlineData("FieldOfView", 105f, 1, 110f)]   // ranges stop at their ends
    [InlineData("FieldOfView", 110f, 1, 110f)]
    [InlineData("FieldOfView", 60f, -1, 60f)]
    [InlineData("MouseSensitivity", 0.2f, -1, 0.1f)]
    [InlineData("MouseSensitivity", 0.1f, 1, 0.2f)]
    [InlineData("FrameRateCap", 120f, 1, 0f)]    // choices go round: 30, 60, 120, uncapped
    [InlineData("FrameRateCap", 30f, -1, 0f)]
    [InlineData("InvertLook", 0f, -1, 1f)]       // switches flip either way
    [InlineData("Subtitles", 1f, 1, 0f)]
    public void Stepping_a_setting_stays_on_its_grid_and_within_its_range(string key, float from, int direction, float to)
        => Assert.Equal(to, Named(key).Stepped(from, direction), 3);

    [Fact]
    public void A_changed_setting_is_saved_at_once_and_read_by_the_next_run_and_reset_removes_every_entry()
    {
        var dir = Directory.CreateTempSubdirectory("ridgeline-settings-").FullName;
        try
        {
            using (NewRuntime(dir))
            {
                Assert.True(GameSettings.Set(GameSettings.FieldOfView, 95f));
                Assert.False(GameSettings.Set(GameSettings.FieldOfView, 150f)); // out of range: refused, the stored value kept
                GameSettings.SetWindowSize(1600, 900);
                // Saved without waiting for the run to end: the file already holds both.
                var onDisk = new PrefsStore(Path.Combine(dir, "prefs.json"));
                // A second store opened on the same file shows what is on disk, not what the
                // running game holds in memory. A whole number is kept as an int, although the
                // setting was given as a float.
                Assert.Equal(95, onDisk.GetInt("FieldOfView"));
                Assert.Equal("1600x900", onDisk.GetString("WindowSize"));
            }
            using (NewRuntime(dir))
            {
                Assert.Equal(95f, GameSettings.Get(GameSettings.FieldOfView));
                Assert.Equal((1600, 900), GameSettings.windowSize);
                GameSettings.ResetToDefaults();
                // The 95 was already read in this run, so the reset must drop the value in memory
                // as well as the stored entry.
                Assert.Equal(70f, GameSettings.Get(GameSettings.FieldOfView));
                Assert.False(Prefs.HasKey("FieldOfView"));
                Assert.False(Prefs.HasKey("WindowSize"));
            }
        }
        finally
        {
            // Both runtimes are disposed by now, even when an assert failed.
            Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData("1600x900", true, 1600, 900)]
    [InlineData("2560x1440", false, 1280, 720)]  // not a mode of this monitor
    [InlineData("wide", false, 1280, 720)]
    [InlineData("1600x", false, 1280, 720)]
    [InlineData("99999x900", false, 1280, 720)]
    public void A_stored_window_size_must_be_one_of_the_monitors_sizes(string stored, bool accepted, int width, int height)
    {
        using var rt = NewRuntime();
        // Set before windowSize is read, because the stored text is matched against this list:
        // 2560x1440 is well formed and refused only for not being in it.
        rt.Screen.availableSizes = new[] { (1280, 720), (1600, 900), (1920, 1080) };
        Prefs.SetString(GameSettings.WindowSizeKey, stored);
        int warnings = rt.Log.warningCount;
        Assert.Equal((width, height), GameSettings.windowSize);
        // A refused size costs exactly one warning, an accepted one none.
        Assert.Equal(accepted ? warnings : warnings + 1, rt.Log.warningCount);
    }
}
