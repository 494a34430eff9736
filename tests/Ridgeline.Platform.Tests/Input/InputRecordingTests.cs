/*
 * Records input frame by frame, plays it back, and checks that a game reading the input could not
 * tell the two apart. Seen turns the readable state of one frame into a string; the main test
 * stores that string at capture and compares it after playback of the same frame. The remaining
 * tests wrap recorded frames in a Replay file, then damage it or change its version or content
 * digest, and check which stage refuses it and with what message.
 */
using Ridgeline.Platform.Hosting;
using Ridgeline.Platform.Input;
using Ridgeline.Platform.Services;
using Xunit;

namespace Ridgeline.Platform.Tests.Input;

public class InputRecordingTests
{
    /// <summary>What the game can read of one frame's input.</summary>
    static string Seen(InputState s, ScreenInfo screen, float dt)
    {
        // Starts at 1, the same range of key codes the test below draws from. A key adds h while
        // held, d on the frame it goes down and u on the frame it comes up.
        var keys = Enumerable.Range(1, (int)KeyCode.Count - 1).Select(i => (KeyCode)i)
            .Select(k => (s.GetKey(k) ? "h" : "") + (s.GetKeyDown(k) ? "d" : "") + (s.GetKeyUp(k) ? "u" : ""));
        // .NET prints a float with enough digits to read back the same value, so even a tiny
        // change in the mouse delta or frame time alters the string.
        return string.Join("", keys) + $"|{s.mousePosition}|{s.mouseDelta}|{s.mouseScroll}|{s.typedText}|{s.gamepadConnected}"
            + $"|{s.GetAxis("Gamepad Left X")}|{s.GetAxis("Gamepad Right Trigger")}|{screen.width}x{screen.height}|{dt}";
    }

    [Fact]
    public void Every_frame_plays_back_as_it_was_recorded()
    {
        // The fixed seed repeats the same input on each run, so a failure at some frame can be
        // reproduced.
        var random = new Random(3);
        var live = new InputState();
        var screen = new ScreenInfo();
        var recorder = new InputRecorder();
        var seen = new List<string>();
        var commands = new List<string>();
        float dt = 1f / 60f;
        for (int f = 0; f < 400; f++)
        {
            // Has to come before the frame's input is set: it ends the previous frame's presses,
            // releases and pointer movement. Axes need ClearAxes as well, since the stick below is
            // set in just 30 of each 50 frames and must read as released in the rest.
            live.BeginFrame();
            live.ClearAxes();
            // Keys come and go, a few at a time; some frames have none changed at all.
            for (int n = random.Next(4); n > 0; n--) live.SetKey((KeyCode)random.Next(1, (int)KeyCode.Count), random.Next(2) == 0);
            if (random.Next(3) == 0) live.mousePosition = new Vector2(random.Next(1280), random.Next(720) + 0.5f);
            if (random.Next(2) == 0) live.mouseDelta = new Vector2((float)random.NextDouble() * 10f - 5f, -3.25f);
            if (random.Next(10) == 0) live.mouseScroll = -1f;
            if (f % 50 < 30) live.SetAxis("Gamepad Left X", f % 7 / 7f);
            if (f > 200) live.SetAxis("Gamepad Right Trigger", 1f);
            live.gamepadConnected = f is > 100 and < 300;
            // The accented letter takes more than one byte in UTF-8, so text stored as single
            // bytes would not survive.
            if (random.Next(40) == 0) live.typedText = "é" + f;
            if (f == 150) (screen.width, screen.height) = (1600, 900);
            if (f == 250) dt = 0.0213f;
            // True at frames 5, 102, 199, 296 and 393.
            if (f % 97 == 5)
            {
                // Issued before Capture, so the command belongs to frame f, and playback must hand
                // it out on that frame.
                recorder.Command("play enemy-dies " + f);
                commands.Add(f + ":play enemy-dies " + f);
            }
            recorder.Capture(live, screen, dt);
            seen.Add(Seen(live, screen, dt));
        }

        var played = new InputState();
        var playedScreen = new ScreenInfo();
        var playback = new InputPlayback(recorder.Frames(), recorder.frameCount);
        var playedCommands = new List<string>();
        for (int f = 0; f < 400; f++)
        {
            played.BeginFrame();
            // Q is pressed before Apply, so if playback merged with the live state instead of
            // replacing it, the strings would differ.
            played.SetKey(KeyCode.Q, true); // the window's own input is replaced, not mixed in
            float t = playback.Apply(played, playedScreen);
            Assert.Equal(seen[f], Seen(played, playedScreen, t));
            playedCommands.AddRange(playback.commands.Select(c => f + ":" + c));
        }
        // True after exactly as many Apply calls as frames were recorded.
        Assert.True(playback.finished);
        Assert.Equal(commands, playedCommands);
    }

    /// <summary>
    /// Builds the bytes of a valid ten-frame replay of untouched input; the arguments set the two
    /// values that CheckMadeBy compares.
    /// </summary>
    static byte[] AFile(string version = "1.0.0", string digest = "abc")
    {
        var recorder = new InputRecorder();
        var s = new InputState();
        for (int i = 0; i < 10; i++) recorder.Capture(s, new ScreenInfo(), 1f / 60f);
        return new Replay { gameVersion = version, contentDigest = digest, seed = 9, frameCount = 10, frames = recorder.Frames(), store = "{}"u8.ToArray(), startScene = "Gameplay" }.ToBytes();
    }

    /// <summary>
    /// Rows hold a label, a function that spoils a good file, and a fragment the message must
    /// contain. Setting byte 8 to 2 must be reported as format 2 and not as damage. XOR with 0x40
    /// flips one bit, so that byte is certain to differ whatever it held.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Broken => new()
    {
        { "empty", _ => Array.Empty<byte>(), "not a Ridgeline replay" },
        { "another file", _ => "PNG......"u8.ToArray(), "not a Ridgeline replay" },
        { "another format", b => { var c = (byte[])b.Clone(); c[8] = 2; return c; }, "recorded by another version of Ridgeline (replay format 2" },
        { "one byte changed", b => { var c = (byte[])b.Clone(); c[c.Length / 2] ^= 0x40; return c; }, "damaged (its checksum does not match" },
        { "cut short", b => b[..^10], "damaged (its checksum does not match" },
        { "cut to the header", b => b[..11], "damaged" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_damaged_or_foreign_file_is_refused_with_one_line_naming_it(string what, Func<byte[], byte[]> spoil, string message)
    {
        var e = Assert.Throws<ReplayException>(() => Replay.Parse("run.rlr", spoil(AFile())));
        Assert.StartsWith("run.rlr: ", e.Message);
        Assert.Contains(message, e.Message);
        Assert.DoesNotContain('\n', e.Message);
        // The label just tells the rows apart in the test report and plays no part in the check.
        _ = what;
    }

    [Fact]
    public void A_file_made_by_another_version_or_with_other_content_is_refused_and_one_of_ours_is_read_back_whole()
    {
        var ours = Replay.Parse("run.rlr", AFile());
        ours.CheckMadeBy("1.0.0", "abc");
        Assert.Equal((9, "Gameplay", 10), (ours.seed, ours.startScene, ours.frameCount));

        // Parse accepts this file, since it is intact; the refusal comes from CheckMadeBy. Here
        // the digest matches and the version differs, and in the next case it is the other way
        // round, so each message has a single cause.
        var old = Replay.Parse("old.rlr", AFile(version: "0.9.0"));
        Assert.Contains("recorded by Ridgeline 0.9.0; this is 1.0.0", Assert.Throws<ReplayException>(() => old.CheckMadeBy("1.0.0", "abc")).Message);
        var edited = Replay.Parse("edited.rlr", AFile(digest: "def"));
        Assert.Contains("other game content", Assert.Throws<ReplayException>(() => edited.CheckMadeBy("1.0.0", "abc")).Message);
    }

    [Fact]
    public void Frames_that_cannot_be_unpacked_are_reported_as_damaged()
    {
        Assert.Throws<InvalidDataException>(() => new InputPlayback(new byte[] { 1, 2, 3, 4, 5 }, 3));
        // Construction succeeds because an empty recording unpacks; the shortage shows at the
        // first Apply, which counts frames from one in its message.
        var cut = new InputPlayback(new InputRecorder().Frames(), 2); // says two frames, holds none
        var e = Assert.Throws<InvalidDataException>(() => cut.Apply(new InputState(), new ScreenInfo()));
        Assert.Contains("frame 1", e.Message);
    }
}
