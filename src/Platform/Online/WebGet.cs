
namespace Ridgeline.Platform.Online;

/// <summary>
/// One HTTP GET running off the main thread. The game polls <see cref="isDone"/> once a frame and reads
/// <see cref="reply"/> on its own thread, so no lock is needed. The body is read up to a size cap and the
/// request is given up when its caller's wait runs out (<see cref="Abort"/>).
/// </summary>
public sealed class WebGet
{
    // One client for the whole run: it pools connections and never follows a redirect from https to http.
    static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = 3,
        ConnectTimeout = TimeSpan.FromSeconds(15),
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    readonly CancellationTokenSource _cancel = new();
    readonly Task<WebReply> _task;
    // Made on a running game's main thread, the reply reaches the game between frames through its web traffic.
    readonly WebTraffic? _traffic;
    WebReply? _handed;

    /// <param name="framed">False for work that awaits <see cref="completion"/> off the main thread and never polls.</param>
    public WebGet(Uri url, long maxBytes, TimeSpan? limit = null, bool framed = true)
    {
        _traffic = framed ? GameRuntime.CurrentOrNull?.Web : null;
        if (limit is { } l) _cancel.CancelAfter(l);
        // A replay asks nothing of the network: the reply it recorded is handed over instead.
        _task = _traffic is { offline: true } ? new TaskCompletionSource<WebReply>().Task : Run(url, maxBytes, _cancel.Token);
        if (_traffic != null) number = _traffic.Add(this);
    }

    /// <summary>Which request of the run this is (counted from 0), for matching a recorded reply.</summary>
    public int number { get; }

    public bool isDone => _traffic == null ? _task.IsCompleted : _handed != null;

    /// <summary>For work that runs off the main thread too and can simply await the reply.</summary>
    public Task<WebReply> completion => _task;

    /// <summary>The outcome once <see cref="isDone"/>; a request still running reads as failed.</summary>
    public WebReply reply => _handed ?? (_traffic == null && _task.IsCompletedSuccessfully ? _task.Result : new WebReply(WebStatus.Failed, [], "", "the request is still running"));

    internal bool arrived => _task.IsCompleted;
    internal WebReply arrivedReply => _task.IsCompletedSuccessfully ? _task.Result
        : new WebReply(WebStatus.Failed, [], "", _task.IsFaulted ? _task.Exception!.GetBaseException().Message : "the request failed");
    internal void Hand(WebReply r) => _handed = r;

    public void Abort() => _cancel.Cancel();

    static async Task<WebReply> Run(Uri url, long maxBytes, CancellationToken ct)
    {
        try
        {
            using var response = await Client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, ct).ConfigureAwait(false);
            string type = response.Content.Headers.ContentType?.MediaType ?? "";
            if (!response.IsSuccessStatusCode)
                return new WebReply(WebStatus.Failed, [], type, $"the server answered {(int)response.StatusCode} {response.ReasonPhrase}");
            if (response.Content.Headers.ContentLength > maxBytes) return TooLarge(maxBytes, type);
            await using var stream = await response.Content.ReadAsStreamAsync(ct).ConfigureAwait(false);
            using var body = new MemoryStream();
            var chunk = new byte[16 * 1024];
            int n;
            while ((n = await stream.ReadAsync(chunk, ct).ConfigureAwait(false)) > 0)
            {
                // The length header may be missing or wrong: the cap holds on what actually arrives.
                if (body.Length + n > maxBytes) return TooLarge(maxBytes, type);
                body.Write(chunk, 0, n);
            }
            return new WebReply(WebStatus.Ok, body.ToArray(), type, "");
        }
        catch (OperationCanceledException)
        {
            return new WebReply(WebStatus.Failed, [], "", "the request was given up");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException)
        {
            return new WebReply(WebStatus.Failed, [], "", e.Message);
        }
    }

    static WebReply TooLarge(long maxBytes, string type) => new(WebStatus.TooLarge, [], type, $"the reply is larger than {maxBytes} bytes");
}

public enum WebStatus { Ok, Failed, TooLarge }

/// <summary>What a GET brought back: the body on success, otherwise why it failed.</summary>
public sealed record WebReply(WebStatus status, byte[] body, string mediaType, string error);
