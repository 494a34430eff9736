using System.Numerics;
using Ridgeline.Platform.Hosting;
using Ridgeline.Platform.Input;
using Ridgeline.Platform.Services;
using Xunit;

namespace Ridgeline.Desktop.Tests;

/// <summary>The real executable in a real window, under a private X server.</summary>
public sealed class WindowTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("ridgeline-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [XvfbFact]
    public void Splash_runs_its_frames_and_writes_a_screenshot_of_the_whole_window()
    {
        string png = Path.Combine(_dir, "shots", "out.png");
        string data = Path.Combine(_dir, "data");
        // A fixed frame time keeps the picture the same however slow the machine is: 2 s into the 3 s splash.
        // The screenshot path is relative to where the game was started, though the game works in its data folder.
        var r = GameProcess.RunUnderXvfbIn(_dir, "--frames", "120", "--screenshot", Path.Combine("shots", "out.png"), "--data-dir", data, "--fixed-dt", "0.0166667");

        Assert.True(r.exitCode == 0, $"exit {r.exitCode}: {r.output}");
        Assert.Contains("120 frames, average", r.stdout);
        var img = PngImage.Load(png);
        Assert.Equal((1280, 720), (img.width, img.height));

        var colours = new HashSet<(byte, byte, byte)>();
        int amber = 0, white = 0;
        for (int y = 0; y < img.height; y += 2)
            for (int x = 0; x < img.width; x += 2)
            {
                var c = img[x, y];
                colours.Add(c);
                if (c.r > 200 && c.g is > 140 and < 210 && c.b < 90) amber++;
                if (c.r > 235 && c.g > 235 && c.b > 235) white++;
            }
        Assert.True(colours.Count > 50, $"only {colours.Count} colours: the picture is nearly flat");
        // The splash's loading bar (amber) has begun to fill and its title (white) is drawn.
        Assert.True(amber > 200, $"{amber} amber pixels: no loading bar");
        Assert.True(white > 2000, $"{white} white pixels: no title");
        // The run used the data folder it was given.
        Assert.True(File.Exists(Path.Combine(data, "logs", "ridgeline.log")), "no log in the data folder");
    }

    [XvfbFact(drivesInput = true)]
    public void A_key_pressed_in_the_window_reaches_the_game()
    {
        string png = Path.Combine(_dir, "f3.png");
        // Inside the private X server: start the game, wait for its window, hold F3 for a while. The window polls
        // its events once a frame, so a press and release that fall between two polls would cancel out: the hold
        // is long enough to span frames even on a loaded machine (held keys toggle once, repeats do not count).
        const string script = """
            dotnet "$1" --frames 600 --scene Splash --mute --data-dir "$3" --screenshot "$2" &
            game=$!
            xdotool search --sync --name '^Ridgeline$' > /dev/null
            sleep 2
            xdotool keydown F3; sleep 1; xdotool keyup F3
            wait $game
            """;
        var r = GameProcess.Run("xvfb-run",
            new[] { "-a", "-s", "-screen 0 1280x720x24", "bash", "-c", script, "bash", GameProcess.GameDll, png, Path.Combine(_dir, "data") },
            new Dictionary<string, string?> { ["LP_NUM_THREADS"] = "4" });
        Assert.True(r.exitCode == 0, $"exit {r.exitCode}: {r.output}");

        // F3 turns the debug view on: its amber status line is drawn in the top-left corner.
        var img = PngImage.Load(png);
        int amber = 0;
        for (int y = 4; y < 30; y++)
            for (int x = 4; x < 640; x++)
            {
                var c = img[x, y];
                if (c.r > 200 && c.g is > 150 and < 225 && c.b < 120) amber++;
            }
        Assert.True(amber > 100, $"{amber} amber pixels in the corner: the key press did not reach the game");
    }

    [XvfbFact(drivesInput = true)]
    public void Each_frame_reads_the_pointer_motion_since_the_frame_before_no_more_and_no_less()
    {
        // The window's events are polled once a frame: polled twice, a frame would lose the motion of the first
        // poll; not polled, it would read the last motion again. Either breaks mouse look. The run's replay holds
        // what each frame read, the pointer's place and its motion.
        string replay = Path.Combine(_dir, "pointer.rlr");
        const string script = """
            dotnet "$1" --scene Main --frames 500 --mute --no-ads --fixed-dt 0.0166667 --data-dir "$3" --record "$2" &
            game=$!
            xdotool search --sync --name '^Ridgeline$' > /dev/null
            sleep 1.5
            for p in "200 150" "640 360" "900 200" "300 600" "1000 650" "100 100" "700 500" "420 80" "1200 700" "60 400" "640 360" "880 120"; do
              xdotool mousemove $p; sleep 0.04
            done
            wait $game
            """;
        var r = GameProcess.Run("xvfb-run",
            new[] { "-a", "-s", "-screen 0 1280x720x24", "bash", "-c", script, "bash", GameProcess.GameDll, replay, Path.Combine(_dir, "data") },
            new Dictionary<string, string?> { ["LP_NUM_THREADS"] = "4" });
        Assert.True(r.exitCode == 0, $"exit {r.exitCode}: {r.output}");

        var recorded = Replay.Load(replay);
        var playback = new InputPlayback(recorded.frames, recorded.frameCount);
        var input = new InputState();
        var screen = new ScreenInfo();
        playback.Apply(input, screen);
        var last = input.mousePosition;
        int moves = 0;
        for (int frame = 1; !playback.finished; frame++)
        {
            input.BeginFrame();
            playback.Apply(input, screen);
            var expected = input.mousePosition - last;
            Assert.True(Vector2.Distance(input.mouseDelta, expected) < 1e-3f,
                $"frame {frame}: the pointer went from {last} to {input.mousePosition}, but the frame read a motion of {input.mouseDelta}");
            if (expected != Vector2.Zero) moves++;
            last = input.mousePosition;
        }
        Assert.True(moves >= 8, $"the pointer moved on only {moves} recorded frames: the moves came too early or too late to test much");
    }

    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":4711", "cannot open the display ':4711'")]
    public void Without_a_usable_display_it_prints_one_line_and_exits_non_zero(string? display, string expected)
    {
        var r = GameProcess.RunDirect(new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null },
            "--frames", "1", "--data-dir", Path.Combine(_dir, "data"));

        Assert.NotEqual(0, r.exitCode);
        Assert.Single(r.output.Split('\n'));
        Assert.Contains(expected, r.output);
    }
}
