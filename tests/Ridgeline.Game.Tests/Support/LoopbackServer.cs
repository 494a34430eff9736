/*
 * Serves canned answers over real HTTP so that client code can be tested without an outside
 * network. The constructor picks a port and starts the accept loop in the background; tests
 * register answers with On, build addresses with Url and read requests afterwards. Replies run on
 * their own tasks, which is why the shared collections are concurrent.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Ridgeline.Game.Tests.Support;

/// <summary>
/// A real HTTP server on 127.0.0.1 and a free port, for the length of one test. Each path answers with a
/// status, a body and an optional delay; every request's path and raw query are kept.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    public sealed record Answer(int status, byte[] body, string type = "application/json", int delayMs = 0);

    readonly HttpListener _listener = new();
    /// <summary>
    /// Paths match exactly, including case, and without the query.
    /// </summary>
    readonly ConcurrentDictionary<string, Answer> _answers = new(StringComparer.Ordinal);
    readonly CancellationTokenSource _stop = new();

    public LoopbackServer()
    {
        port = FreePort();
        _listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        _listener.Start();
        _ = Task.Run(Serve);
    }

    public int port { get; }
    public string Url(string path) => $"http://127.0.0.1:{port}{path}";
    public ConcurrentQueue<(string path, string rawQuery)> requests { get; } = new();

    public LoopbackServer On(string path, int status, string body, int delayMs = 0, string type = "application/json")
        => On(path, new Answer(status, Encoding.UTF8.GetBytes(body), type, delayMs));

    public LoopbackServer On(string path, Answer answer)
    {
        // Registering a path again replaces its answer, even while the server is running.
        _answers[path] = answer;
        return this;
    }

    static int FreePort()
    {
        // Port 0 makes the system choose a free port; the probe is stopped so the HTTP listener
        // can bind it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int p = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return p;
    }

    async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            // Stopping the listener in Dispose makes the pending wait throw, which ends the loop.
            try { ctx = await _listener.GetContextAsync(); }
            catch (Exception) { return; }
            // Not awaited, so a delayed answer doesn't hold up other requests.
            _ = Task.Run(() => Reply(ctx));
        }
    }

    async Task Reply(HttpListenerContext ctx)
    {
        string path = ctx.Request.Url!.AbsolutePath;
        // Recorded before the lookup and the delay, so unknown paths and requests the client gave
        // up on are kept too.
        requests.Enqueue((path, ctx.Request.Url.Query));
        var answer = _answers.TryGetValue(path, out var a) ? a : new Answer(404, Encoding.UTF8.GetBytes("not here"), "text/plain");
        try
        {
            if (answer.delayMs > 0) await Task.Delay(answer.delayMs, _stop.Token);
            ctx.Response.StatusCode = answer.status;
            ctx.Response.ContentType = answer.type;
            ctx.Response.ContentLength64 = answer.body.Length;
            await ctx.Response.OutputStream.WriteAsync(answer.body, _stop.Token);
            ctx.Response.Close();
        }
        catch (Exception)
        {
            // The client gave up, or the test is over.
        }
    }

    public void Dispose()
    {
        // Cancelled first, to wake replies still sitting in their delay.
        _stop.Cancel();
        try { _listener.Stop(); _listener.Close(); } catch (ObjectDisposedException) { }
    }
}
