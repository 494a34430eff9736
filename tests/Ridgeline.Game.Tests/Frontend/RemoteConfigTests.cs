/*
 * Runs the remote table fetch and the picture downloads against a LoopbackServer, with canned
 * answers set by path. Build creates the connector and MoreGame on one object, and activating it
 * starts the work. StepUntil then alternates game frames with short real pauses, because the
 * replies arrive in real time while the components advance by steps. A fetched row ends up in
 * Prefs, DownloadImages turns the stored links into MoreGame's static arrays, and the tests look
 * at those, the server's requests and the log.
 */
using System.Text;
using Ridgeline.Game.Frontend;
using Ridgeline.Game.Tests.Support;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Online;
using Ridgeline.Platform.Rendering;
using Ridgeline.Platform.Storage;
using Xunit;

namespace Ridgeline.Game.Tests.Frontend;

/// <summary>The remote table and the promotion pictures, fetched from a real HTTP server on this machine.</summary>
public sealed class RemoteConfigTests : IDisposable
{
    /// <summary>
    /// Contains &amp;, a space and =, which would break the query if sent as they are; escaped they
    /// become %26, %20 and %3D. The log checks search for its first part.
    /// </summary>
    const string Password = "s3cret&pass word=1";
    readonly LoopbackServer _server = new();
    readonly GameRuntime _rt = new(new RuntimeOptions { logToConsole = false, rethrowComponentErrors = true });

    /// <summary>
    /// Clears what earlier tests may have left in MoreGame's static members. The server and runtime
    /// fields are already set up when this body runs.
    /// </summary>
    public RemoteConfigTests()
    {
        MoreGame.instance = null;
        MoreGame.moreGameImage = [];
        MoreGame.MoreGameLinks = [];
    }

    /// <summary>
    /// The runtime goes before the server, so the game side has ended by the time its server
    /// closes.
    /// </summary>
    public void Dispose()
    {
        MoreGame.instance = null;
        MoreGame.moreGameImage = [];
        MoreGame.MoreGameLinks = [];
        _rt.Dispose();
        _server.Dispose();
    }

    (MoreGame more, OnlineDataConnector conn) Build(string path = "/table", float maxWait = 10f, int loadingTime = 1000)
    {
        // The object is activated only after the fields are set, since that starts the fetch. The
        // default loading time of 1000 keeps the automatic downloads out of the way, so tests call
        // DownloadImages themselves. The path "/no-table" has no answer set up, for tests that
        // need no table.
        var o = new SceneObject("More Games", active: false);
        var conn = o.AddComponent<OnlineDataConnector>();
        conn.webServiceUrl = _server.Url(path);
        conn.spreadsheetId = "sheet 1";
        conn.worksheetName = "Config";
        conn.password = Password;
        conn.maxWaitTime = maxWait;
        var more = o.AddComponent<MoreGame>();
        more.moreGameLoadingTime = loadingTime;
        o.SetActive(true);
        return (more, conn);
    }

    /// <summary>Steps frames of 1/60 s, giving the network real time between them, until the condition holds.</summary>
    void StepUntil(Func<bool> done, float maxSeconds = 20f)
    {
        // The limit counts game time: 20 s are 1200 steps, which with 4 ms of sleep each give the
        // network at least 4.8 s of real time.
        for (float t = 0f; t < maxSeconds && !done(); t += 1f / 60f)
        {
            _rt.Step(1f / 60f);
            Thread.Sleep(4);
        }
        // Asks once more, so that running out of steps fails here with a clear message and not in
        // a later assertion.
        Assert.True(done(), "the condition was not met in time");
    }

    /// <summary>
    /// Known values put in Prefs before a fetch, so that a test can tell an entry left alone from
    /// one overwritten.
    /// </summary>
    static void StoreEarlierValues()
    {
        Prefs.SetString(MoreGame.MoreGameLink, "https://old.test/game");
        Prefs.SetString(MoreGame.MoreGameImageLink, "https://old.test/a.png");
        Prefs.SetString(MoreGame.Version, "0.9");
    }

    static (string links, string images, string version) Stored()
        => (Prefs.GetString(MoreGame.MoreGameLink, "<none>"), Prefs.GetString(MoreGame.MoreGameImageLink, "<none>"), Prefs.GetString(MoreGame.Version, "<none>"));

    [Fact]
    public void TheRequestEscapesEveryValueAndTheRowForThisAppIsStored()
    {
        // The row for another app comes first, so simply taking the first row would fail. Version
        // is a JSON number in the matching row and has to be stored as the text "1.2".
        _server.On("/table", 200, $$"""
            [ { "bundleIdentifier": "com.other.game", "MoreGamesLink": "https://x.test/1", "moreGamesImageLink": "https://x.test/1.png", "Version": "7.0" },
              { "bundleIdentifier": "{{_rt.App.identifier}}", "MoreGamesLink": "https://a.test/g1,https://a.test/g2", "moreGamesImageLink": "https://a.test/1.png,https://a.test/2.png", "Version": 1.2 } ]
            """);
        var (_, conn) = Build();
        // Waits for any final outcome and not just the expected one, so a wrong result fails at
        // once in the assertion below.
        StepUntil(() => conn.outcome is not (ConnectorOutcome.None or ConnectorOutcome.Fetching));

        Assert.Equal(ConnectorOutcome.Rows, conn.outcome);
        Assert.Equal(("https://a.test/g1,https://a.test/g2", "https://a.test/1.png,https://a.test/2.png", "1.2"), Stored());
        // Exactly one request may have reached the server.
        var (path, query) = Assert.Single(_server.requests);
        Assert.Equal("/table", path);
        Assert.Equal("?ssid=sheet%201&sheet=Config&pass=s3cret%26pass%20word%3D1&action=GetData", query);
        Assert.DoesNotContain(_rt.Log.recent, line => line.Contains("s3cret"));
    }

    [Fact]
    public void WithNoRowForThisAppTheFirstRowIsStored()
    {
        // Neither identifier is this app's, so the first row is the fallback.
        _server.On("/table", 200, """
            [ { "bundleIdentifier": "com.other.one", "MoreGamesLink": "https://x.test/1", "moreGamesImageLink": "https://x.test/1.png", "Version": "3.1" },
              { "bundleIdentifier": "com.other.two", "MoreGamesLink": "https://y.test/1", "moreGamesImageLink": "https://y.test/1.png", "Version": "4.0" } ]
            """);
        var (_, conn) = Build();
        StepUntil(() => conn.outcome is not (ConnectorOutcome.None or ConnectorOutcome.Fetching));
        Assert.Equal(("https://x.test/1", "https://x.test/1.png", "3.1"), Stored());
    }

    [Fact]
    public void GameLinksWithAnEmptyPictureCellStoreOnlyTheVersion()
    {
        StoreEarlierValues();
        // The row has a game link but no picture link. The stored pair must then stay as it was,
        // while the empty Version still replaces "0.9".
        _server.On("/table", 200, $$"""[ { "bundleIdentifier": "{{_rt.App.identifier}}", "MoreGamesLink": "https://a.test/g1", "moreGamesImageLink": "", "Version": "" } ]""");
        var (_, conn) = Build();
        StepUntil(() => conn.outcome is not (ConnectorOutcome.None or ConnectorOutcome.Fetching));
        Assert.Equal(("https://old.test/game", "https://old.test/a.png", ""), Stored());
    }

    /// <summary>
    /// Each row gives a label, the status, the body, a delay in milliseconds and the expected
    /// outcome. The server error repeats the password in its body, so logging that body would show
    /// it. The large reply is valid JSON, an empty array padded with 1,048,576 spaces, so its size
    /// is the only ground for refusing it.
    /// </summary>
    public static TheoryData<string, int, string, int, ConnectorOutcome> Failures => new()
    {
        { "not JSON", 200, "<html>Service unavailable</html>", 0, ConnectorOutcome.NotATable },
        { "JSON but not rows", 200, """{ "Version": "9.9" }""", 0, ConnectorOutcome.NotATable },
        { "the password reply", 200, "\"Incorrect Password.\"", 0, ConnectorOutcome.IncorrectPassword },
        { "a server error", 500, "oops " + Password, 0, ConnectorOutcome.Error },
        { "no reply in time", 200, "[]", 3000, ConnectorOutcome.TimedOut },
        { "a reply over 1 MiB", 200, "[" + new string(' ', 1024 * 1024) + "]", 0, ConnectorOutcome.TooLarge },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFailedFetchChangesNoEntryAndLogsWithoutThePassword(string what, int status, string body, int delayMs, ConnectorOutcome expected)
    {
        StoreEarlierValues();
        _server.On("/table", status, body, delayMs);
        // Waits 0.5 s at most, well short of the 3000 ms delay in the row that has to time out.
        var (_, conn) = Build(maxWait: 0.5f);
        StepUntil(() => conn.outcome is not (ConnectorOutcome.None or ConnectorOutcome.Fetching));

        // Assert.True is used for its message, which names the failing row and the outcome it got.
        Assert.True(expected == conn.outcome, $"{what}: {conn.outcome}");
        Assert.Equal(("https://old.test/game", "https://old.test/a.png", "0.9"), Stored());
        // The log line must name the address so the failure can be traced, but without the
        // password from its query.
        Assert.Contains(_rt.Log.recent, line => line.Contains("[error] Online data:") && line.Contains(_server.Url("/table")));
        Assert.DoesNotContain(_rt.Log.recent, line => line.Contains("s3cret") || line.Contains("s3cret%26"));
    }

    [Fact]
    public void WithoutAnAddressTheConnectorLogsOneLineAndSendsNothing()
    {
        // No address is set on this connector, so both the start and the later Save find it
        // unconfigured; together they may log just one "runs offline" line.
        var o = new SceneObject("More Games", active: false);
        var conn = o.AddComponent<OnlineDataConnector>();
        o.AddComponent<MoreGame>();
        o.SetActive(true);
        _rt.Run(5, 1f / 60f);
        conn.Save("ball", 2f);
        Assert.Equal(ConnectorOutcome.NotConfigured, conn.outcome);
        Assert.Single(_rt.Log.recent, line => line.Contains("runs offline"));
    }

    /// <summary>
    /// The rows are plain http to another host, a scheme other than http, and an address with a
    /// user name and password in it.
    /// </summary>
    [Theory]
    [InlineData("http://example.test/table")]
    [InlineData("ftp://127.0.0.1/table")]
    [InlineData("https://user:pw@example.test/table")]
    public void AnAddressTheGameDoesNotFetchFromIsRefusedBeforeAnythingIsSent(string url)
    {
        var (_, conn) = Build();
        conn.webServiceUrl = url;
        // The outcome is read straight after this call with no step between, so the refusal has to
        // happen inside Connect itself.
        conn.Connect();
        Assert.Equal(ConnectorOutcome.Refused, conn.outcome);
        Assert.DoesNotContain(_rt.Log.recent, line => line.Contains("s3cret"));
    }

    [Fact]
    public void ASavedValueIsSentOnlyWithTheSaveSwitchOnAndEscapedLikeTheFetch()
    {
        _server.On("/table", 200, "[]");
        var (_, conn) = Build();
        // The switch is still off here, so this call must send nothing and leave the counter at 0.
        conn.Save("Ball & Chain", 2.5f);
        Assert.Equal(0, conn.savesSent);
        conn.saveToSheet = true;
        conn.Save("Ball & Chain", 2.5f);
        // The table fetch uses the same path, so the save is picked out by its SetData action.
        StepUntil(() => _server.requests.Count(r => r.rawQuery.Contains("SetData")) == 1);
        Assert.Equal(1, conn.savesSent);
        // Saves go to the sheet "Statistics" and not to the configured "Config". The name is
        // escaped, with & as %26, and 2.5 is written with a point.
        Assert.Contains(_server.requests, r => r.rawQuery == "?ssid=sheet%201&sheet=Statistics&pass=s3cret%26pass%20word%3D1&val1=Ball%20%26%20Chain&val2=2.5&action=SetData");
    }

    static byte[] Png(int width, int height, byte red)
    {
        // Four bytes per pixel: red is set, alpha is 255, green and blue stay 0. The red value
        // later shows which picture landed in a slot.
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < rgba.Length; i += 4) { rgba[i] = red; rgba[i + 3] = 255; }
        return PngEncoder.Encode(new Picture(width, height, rgba));
    }

    [Fact]
    public void ThreePictureLinksLandAtTheirOwnPlacesWhateverTheOrderTheyArriveIn()
    {
        // The first picture arrives last, the third first.
        _server.On("/0.png", new LoopbackServer.Answer(200, Png(4, 2, 10), "image/png", 600));
        // The last argument is the delay in milliseconds: 600, 300 and 0 turn the order of arrival
        // round.
        _server.On("/1.png", new LoopbackServer.Answer(200, Png(6, 2, 20), "image/png", 300));
        _server.On("/2.png", new LoopbackServer.Answer(200, Png(8, 2, 30), "image/png", 0));
        // The empty middle link must keep its place, or the third link would move to the second
        // picture.
        Prefs.SetString(MoreGame.MoreGameLink, "https://a.test/g0,,https://a.test/g2");
        Prefs.SetString(MoreGame.MoreGameImageLink, $"{_server.Url("/0.png")},{_server.Url("/1.png")},{_server.Url("/2.png")}");
        var (more, _) = Build(path: "/no-table");

        more.DownloadImages();
        // Checked before any step, so DownloadImages has to lay out the links and the empty slots
        // at once; the pictures fill them later.
        Assert.Equal(new[] { "https://a.test/g0", "", "https://a.test/g2" }, MoreGame.MoreGameLinks);
        Assert.Equal(3, MoreGame.moreGameImage.Length);
        StepUntil(() => MoreGame.moreGameImage[2] != null);
        // With slot 2 filled and slot 0 still empty, pictures are seen to go by index and not into
        // the first free place.
        Assert.Null(MoreGame.moreGameImage[0]);
        StepUntil(() => MoreGame.moreGameImage.All(p => p != null));

        // Widths 4, 6 and 8 and reds 10, 20 and 30 identify the pictures, so a swapped pair would
        // show.
        Assert.Equal(new[] { 4, 6, 8 }, MoreGame.moreGameImage.Select(p => p!.width));
        Assert.Equal(new byte[] { 10, 20, 30 }, MoreGame.moreGameImage.Select(p => p!.rgba[0]));
        Assert.Contains(_rt.Log.recent, line => line.Contains("ImageURL:" + _server.Url("/1.png")));
    }

    [Fact]
    public void NoStoredPictureLinksDownloadNothingAndLeaveThePicturesAsTheyWere()
    {
        // Compared by reference afterwards, so even replacing it with an equal array would fail.
        var kept = new Picture?[] { new Picture(1, 1, new byte[4]) };
        MoreGame.moreGameImage = kept;
        var (more, _) = Build(path: "/no-table");
        more.DownloadImages();
        Assert.Same(kept, MoreGame.moreGameImage);
        Assert.DoesNotContain(_server.requests, r => r.path.EndsWith(".png"));
    }

    [Fact]
    public void TheDownloadsStartOnTheirOwnAfterTheLoadingTime()
    {
        _server.On("/0.png", new LoopbackServer.Answer(200, Png(2, 2, 1), "image/png"));
        Prefs.SetString(MoreGame.MoreGameLink, "https://a.test/g0");
        Prefs.SetString(MoreGame.MoreGameImageLink, _server.Url("/0.png"));
        Build(path: "/no-table", loadingTime: 1);
        // Just short of the loading time of 1 s, so the array must still be empty; the wait below
        // then sees the download start without a call to DownloadImages.
        _rt.RunFor(0.9f);
        Assert.Empty(MoreGame.moreGameImage);
        StepUntil(() => MoreGame.moreGameImage.Length == 1 && MoreGame.moreGameImage[0] != null);
    }

    /// <summary>
    /// Apart from the 404, the answers claim to be image/png, so they must be judged by their
    /// bytes. The damaged one keeps 40 bytes: the signature and header chunk take 33, so its size
    /// can be read but its pixel data is missing.
    /// </summary>
    public static TheoryData<string, LoopbackServer.Answer> BadPictures => new()
    {
        { "a GIF", new(200, Encoding.ASCII.GetBytes("GIF89a........"), "image/png") },
        { "text called a PNG", new(200, Encoding.ASCII.GetBytes("<html>hello</html>"), "image/png") },
        { "a PNG too large to show", new(200, Png(2049, 1, 5), "image/png") },
        { "a damaged PNG", new(200, Png(8, 8, 5).Take(40).ToArray(), "image/png") },
        { "a missing picture", new(404, Encoding.ASCII.GetBytes("no"), "text/plain") },
    };

    [Theory]
    [MemberData(nameof(BadPictures))]
    public void APictureThatIsNotASmallPngOrJpegIsLeftEmptyAndTheOthersStillLand(string what, LoopbackServer.Answer bad)
    {
        _server.On("/bad", bad);
        _server.On("/good.png", new LoopbackServer.Answer(200, Png(3, 3, 9), "image/png"));
        Prefs.SetString(MoreGame.MoreGameLink, "https://a.test/g0,https://a.test/g1");
        Prefs.SetString(MoreGame.MoreGameImageLink, $"{_server.Url("/bad")},{_server.Url("/good.png")}");
        var (more, _) = Build(path: "/no-table");
        more.DownloadImages();
        // The bad link is in slot 0, and the good one after it must still land. The log counts
        // pictures from 1, so waiting for "picture 1" makes sure slot 0 has been given up and is
        // not merely pending.
        StepUntil(() => MoreGame.moreGameImage[1] != null);
        StepUntil(() => _rt.Log.recent.Any(l => l.Contains("picture 1")), 10f);
        Assert.True(MoreGame.moreGameImage[0] == null, what);
    }

    [Fact]
    public void PictureLinksThatAreNotHttpsOrAreTooManyAreNotDownloaded()
    {
        // Ten links, the first of them plain http to another host. The others point at this
        // server, which has no pictures set up for them.
        var links = string.Join(",", Enumerable.Range(0, 10).Select(i => i == 0 ? "http://example.test/a.png" : _server.Url($"/{i}.png")));
        // Adds a line break and more text to the last link, to see what reaches the log.
        Prefs.SetString(MoreGame.MoreGameImageLink, links + "\nforged line");
        var (more, _) = Build(path: "/no-table");
        more.DownloadImages();
        // None of the links tried can succeed, so one "was not loaded" line is expected for each
        // of the maxImages slots.
        StepUntil(() => _rt.Log.recent.Count(l => l.Contains("was not loaded")) == more.maxImages);
        Assert.Equal(more.maxImages, MoreGame.moreGameImage.Length);
        // One fewer than maxImages, since the first link is refused before a request is made.
        Assert.Equal(more.maxImages - 1, _server.requests.Count(r => r.path.EndsWith(".png")));
        Assert.Contains(_rt.Log.recent, l => l.Contains("picture 1") && l.Contains("only fetched from this machine"));
        Assert.DoesNotContain(_rt.Log.recent, l => l.Contains("forged line") && !l.Contains("\\u000a"));
    }
}
