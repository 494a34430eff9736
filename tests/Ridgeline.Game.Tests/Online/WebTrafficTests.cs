/*
 * Follows one web reply from a local server into a running game, then feeds its recorded form to a
 * second, offline runtime. The only things carried from the first run to the second are the text
 * line made by Describe and what TryRead gets back from it.
 */
using System.Text;
using Ridgeline.Game.Tests.Support;
using Ridgeline.Platform;
using Ridgeline.Platform.Online;
using Xunit;

namespace Ridgeline.Game.Tests.Online;

public class WebTrafficTests
{
    [Fact]
    public void A_reply_reaches_the_game_at_a_frames_start_and_a_replay_gets_the_recorded_one_without_asking_the_network()
    {
        using var server = new LoopbackServer().On("/config", 200, "[{\"version\":\"1.2\"}]");
        var seen = new List<string>();
        string line;
        using (var rt = new GameRuntime(new RuntimeOptions { logToConsole = false, logToFile = false }))
        {
            // Listening starts before the request is made, so its delivery cannot be missed.
            rt.Web.delivered += (n, r) => seen.Add(WebTraffic.Describe(n, r));
            var get = new WebGet(new Uri(server.Url("/config")), 1000);
            Assert.True(get.completion.Wait(10_000));
            // In, but not in the middle of a frame: the game sees it when the next frame starts.
            Assert.False(get.isDone);
            rt.Step(1f / 60f);
            Assert.True(get.isDone);
            Assert.Equal("[{\"version\":\"1.2\"}]", Encoding.UTF8.GetString(get.reply.body));
            line = Assert.Single(seen);
        }
        Assert.True(WebTraffic.TryRead(line, out int number, out var recorded));
        Assert.Equal((0, WebStatus.Ok, "application/json"), (number, recorded.status, recorded.mediaType));

        using (var replay = new GameRuntime(new RuntimeOptions { logToConsole = false, logToFile = false }))
        {
            replay.Web.offline = true;
            var get = new WebGet(new Uri(server.Url("/config")), 1000);
            // Twenty frames without a queued reply show that the offline request just waits.
            for (int i = 0; i < 20; i++) replay.Step(1f / 60f);
            Assert.False(get.isDone);
            // The number read from the line, 0, ties the reply to the replay's own first request.
            replay.Web.Queue(number, recorded);
            replay.Step(1f / 60f);
            Assert.True(get.isDone);
            Assert.Equal("[{\"version\":\"1.2\"}]", Encoding.UTF8.GetString(get.reply.body));
        }
        Assert.Single(server.requests); // the replay sent nothing
    }
}
