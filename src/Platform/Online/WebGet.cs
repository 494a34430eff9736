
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

    public WebGet(Uri url, long maxBytes, TimeSpan? limit = null)
    {
        if (limit is { } l) _cancel.CancelAfter(l);
        _task = Run(url, maxBytes, _cancel.Token);
    }

    public bool isDone => _task.IsCompleted;

    /// <summary>For work that runs off the main thread too and can simply await the reply.</summary>
    public Task<WebReply> completion => _task;

    /// <summary>The outcome once <see cref="isDone"/>; a request still running reads as failed.</summary>
    public WebReply reply => _task.IsCompletedSuccessfully ? _task.Result : new WebReply(WebStatus.Failed, [], "", "the request is still running");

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
