using Ridgeline.Platform.Storage;
using Xunit;

namespace Ridgeline.Desktop.Tests;

/// <summary>
/// The settings screen driven with real key presses in the game's window: from the pause dialog the field of
/// view goes up two steps and pause is bound to P; P then pauses in play, and both are still there after a restart.
/// </summary>
public sealed class SettingsWindowTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("ridgeline-settings-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // Inside the private X server: start mission 1, wait until it is loaded, press the keys, take a picture, stop.
    const string Run = """
        dll=$1; data=$2; shot=$3; shift 3
        dotnet "$dll" --level 1 --mute --no-ads --data-dir "$data" > "$data/out.txt" 2>&1 &
        game=$!
        for i in $(seq 1 240); do grep -q "Gun in hand" "$data/logs/ridgeline.log" 2>/dev/null && break; sleep 0.25; done
        sleep 2
        for k in "$@"; do
          if [ "$k" = pause ]; then sleep 1.5; continue; fi
          xdotool keydown "$k"; sleep 0.12; xdotool keyup "$k"; sleep 0.35
        done
        sleep 1.5
        import -window root -depth 8 "PNG24:$shot"
        kill $game; wait $game
        exit 0
        """;

    GameProcess.Result Play(string data, string shot, params string[] keys)
    {
        var args = new List<string> { "-a", "-s", "-screen 0 1280x720x24", "bash", "-c", Run, "bash", GameProcess.GameDll, data, shot };
        args.AddRange(keys);
        Directory.CreateDirectory(data);
        return GameProcess.Run("xvfb-run", args, new Dictionary<string, string?> { ["LP_NUM_THREADS"] = "4" }, timeoutMs: 180_000);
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

    [XvfbFact(drivesInput = true)]
    public void The_field_of_view_and_a_key_changed_from_the_pause_dialog_work_in_play_and_survive_a_restart()
    {
        string data = Path.Combine(_dir, "data");
        string first = Path.Combine(_dir, "first.png"), second = Path.Combine(_dir, "second.png");
        var keys = new List<string>
        {
            "Return", "pause", "Escape", "pause",   // start the mission, then pause it
            "Down", "Return", "pause",              // SETTINGS
            "Down", "Down", "Right", "Right",       // field of view 70 -> 80
        };
        keys.AddRange(Enumerable.Repeat("Down", 8)); // to the last row, then to the buttons under it
        keys.AddRange(new[] { "Left", "Return", "pause", "Right" }); // CONTROLS, over to the second column
        keys.AddRange(Enumerable.Repeat("Down", 9)); // PAUSE
        keys.AddRange(new[] { "Return", "pause", "p", "pause", "Escape", "Escape", "Escape", "pause", "p" });

        var r = Play(data, first, keys.ToArray());
        Assert.True(r.exitCode == 0, $"exit {r.exitCode}: {r.output}");
        var store = new PrefsStore(Path.Combine(data, "prefs.json"));
        Assert.Equal(80, store.GetInt("FieldOfView"));
        Assert.Equal("P,JoystickButton7", store.GetString("Bind_Pause"));
        Assert.True(AmberInResume(first) > 8000, "P did not pause the mission: no pause dialog on the first run");

        // A new run of the game: P still pauses and the field of view is read back.
        File.Delete(Path.Combine(data, "logs", "ridgeline.log"));
        r = Play(data, second, "Return", "pause", "p");
        Assert.True(r.exitCode == 0, $"exit {r.exitCode}: {r.output}");
        Assert.True(AmberInResume(second) > 8000, "P did not pause the mission after a restart");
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
