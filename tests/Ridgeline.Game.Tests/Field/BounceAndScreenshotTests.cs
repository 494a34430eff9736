/*
 * Plays small scenes in a real GameRuntime to check what leaves the game: collision saves sent
 * over HTTP to a loopback server, and screenshots written to disk. Connector and Ball build the
 * scene, Step advances it while giving the network real time, and the tests then compare the
 * connector's counters with the requests the server received. xUnit makes a new instance for each
 * test, so the runtime, server and data folder are not shared between tests.
 */
using System.Numerics;
using Ridgeline.Game.Field;
using Ridgeline.Game.Tests.Support;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Input;
using Ridgeline.Platform.Online;
using Ridgeline.Platform.Physics;
using Xunit;

namespace Ridgeline.Game.Tests.Field;

public sealed class BounceAndScreenshotTests : IDisposable
{
    const float Frame = 1f / 60f;
    readonly LoopbackServer _server = new();
    readonly string _data = Path.Combine(Path.GetTempPath(), "ridgeline-shots-" + Guid.NewGuid().ToString("N"));
    readonly GameRuntime _rt;

    public BounceAndScreenshotTests()
    {
        _rt = new GameRuntime(new RuntimeOptions { logToConsole = false, rethrowComponentErrors = true });
        _rt.App.dataPath = _data;
    }

    /// <summary>
    /// The runtime goes first, ahead of the server it sends to and the folder it writes to. The
    /// folder exists only if a test caused something to be written.
    /// </summary>
    public void Dispose()
    {
        _rt.Dispose();
        _server.Dispose();
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
    }

    /// <summary>Counts the collisions the ball has, beside the bounce counter.</summary>
    sealed class CollisionProbe : Behaviour, ICollisionEnter
    {
        public int count;
        public void OnCollisionEnter(Collision collision) => count++;
    }

    OnlineDataConnector Connector(int delayMs = 0)
    {
        // Registers the reply before anything is sent; the delay keeps requests in flight for long
        // enough to fill the queue behind them.
        _server.On("/stats", 200, "\"ok\"", delayMs);
        var conn = new SceneObject("Connector").AddComponent<OnlineDataConnector>();
        conn.webServiceUrl = _server.Url("/stats");
        conn.spreadsheetId = "sheet";
        conn.password = "pw";
        conn.saveToSheet = true;
        return conn;
    }

    (BounceCounter counter, CollisionProbe probe) Ball(OnlineDataConnector conn, bool track)
    {
        var floor = new SceneObject("Floor");
        // Half of the height of 1 puts the top surface at y = 0, so the ball, centred at 2 with
        // radius 0.2, falls 1.8 before it touches.
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(20f, 1f, 20f);
        // The spaces and the ampersand would break a query string if sent unescaped.
        var ball = new SceneObject("Ball & Chain");
        ball.transform.position = new Vector3(0f, 2f, 0f);
        ball.AddComponent<SphereCollider>().radius = 0.2f;
        ball.AddComponent<Rigidbody>();
        var counter = ball.AddComponent<BounceCounter>();
        counter.conn = conn;
        counter.trackBounces = track;
        return (counter, ball.AddComponent<CollisionProbe>());
    }

    void Step(float seconds)
    {
        // Step(Frame) runs exactly one frame, as t then equals the limit.
        for (float t = 0f; t < seconds; t += Frame)
        {
            _rt.Step(Frame);
            // Replies arrive in real time, not game time, so each frame leaves the background
            // requests a moment to progress.
            Thread.Sleep(2);
        }
    }

    [Fact]
    public void Collisions_are_saved_once_each_only_while_tracked_with_the_name_escaped()
    {
        var conn = Connector();
        var (_, quiet) = Ball(conn, track: false);
        Step(1.5f);
        // Shows that there were collisions, without which the zero saves below would prove
        // nothing.
        Assert.True(quiet.count > 0);
        Assert.Equal(0, conn.savesSent);

        SceneObject.Destroy(quiet.gameObject);
        var (_, probe) = Ball(conn, track: true);
        Step(1.5f);
        Assert.True(probe.count > 0);
        // Compared with the probe on the same ball rather than a fixed number, since how often it
        // bounces depends on the physics.
        Assert.Equal(probe.count, conn.savesSent);
        // Sending is counted before the server has seen the request, so this waits for arrivals,
        // for 300 frames at most.
        for (int i = 0; i < 300 && _server.requests.Count < probe.count; i++) Step(Frame);
        var first = _server.requests.First();
        Assert.StartsWith("?ssid=sheet&sheet=Statistics&pass=pw&val1=Ball%20%26%20Chain&val2=", first.rawQuery);
        Assert.EndsWith("&action=SetData", first.rawQuery);
    }

    [Fact]
    public void A_burst_goes_out_a_few_at_a_time_in_order_and_the_overflow_is_dropped_with_one_line()
    {
        var conn = Connector(delayMs: 200);
        int warnings = _rt.Log.warningCount;
        // No frame runs between these calls, so the limits alone decide: the first saves go out,
        // the next ones queue and the rest are dropped.
        for (int i = 0; i < 40; i++) conn.Save("hit", i);
        Assert.Equal(conn.maxSavesInFlight, conn.savesSent);
        Assert.Equal(40 - conn.maxSavesInFlight - conn.maxQueuedSaves, conn.savesDropped);
        // One warning covers the whole burst, however many saves it drops.
        Assert.Equal(warnings + 1, _rt.Log.warningCount);

        int sent = conn.maxSavesInFlight + conn.maxQueuedSaves;
        for (int i = 0; i < 900 && _server.requests.Count < sent; i++) Step(Frame);
        Assert.Equal(sent, conn.savesSent);
        // Cuts the saved value out of the query: "…&val2=7&action=SetData" gives "7".
        var values = _server.requests.Select(r => r.rawQuery.Split("&val2=")[1].Split('&')[0]).ToList();
        // The first two race each other; the queue behind them keeps its order.
        Assert.Equal(Enumerable.Range(2, conn.maxQueuedSaves).Select(v => v.ToString()), values.Skip(2).OrderBy(int.Parse).ToList());
        // Each accepted value arrives exactly once, and they are the lowest ones, so a full queue
        // turns away the newest save and keeps those waiting.
        Assert.Equal(Enumerable.Range(0, sent).Select(v => v.ToString()), values.OrderBy(int.Parse));
    }

    [Fact]
    public void Two_presses_of_K_write_two_pictures_with_different_names_at_the_size_factor()
    {
        _rt.Screen.width = 8;
        _rt.Screen.height = 4;
        var shot = new SceneObject("Shooter").AddComponent<Screenshot>();
        shot.size = 3;
        var names = new List<string>();
        for (int i = 0; i < 2; i++)
        {
            _rt.Input.BeginFrame();
            _rt.Input.SetKey(KeyCode.K, true);
            _rt.Step(Frame);
            names.Add(shot.fileName);
            _rt.Input.BeginFrame();
            // The key has to come up for a frame, or the second round would be a held key and not
            // a new press.
            _rt.Input.SetKey(KeyCode.K, false);
            _rt.Step(Frame);
        }
        Assert.NotEqual(names[0], names[1]);
        foreach (var n in names)
        {
            Assert.Matches("^screenshot [0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}\\.png$", n);
            var file = Path.Combine(_data, "screenshots", n);
            Assert.True(File.Exists(file));
            var png = File.ReadAllBytes(file);
            // Width and height from the PNG header: the screen times the size factor.
            Assert.Equal((24, 12), (ReadInt(png, 16), ReadInt(png, 20)));
        }
    }

    /// <summary>
    /// PNG stores integers with the high byte first: 00 00 00 18 in hex reads as 24.
    /// </summary>
    static int ReadInt(byte[] b, int at) => b[at] << 24 | b[at + 1] << 16 | b[at + 2] << 8 | b[at + 3];
}
