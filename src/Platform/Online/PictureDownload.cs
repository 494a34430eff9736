using Ridgeline.Platform.Rendering;

namespace Ridgeline.Platform.Online;

/// <summary>
/// Downloads one picture: https only (plain http only from this machine), at most <see cref="MaxBytes"/>,
/// given up after <see cref="TimeLimit"/>, then decoded off the main thread. Poll <see cref="isDone"/> each frame.
/// </summary>
public sealed class PictureDownload
{
    public const long MaxBytes = 4 * 1024 * 1024;
    public static readonly TimeSpan TimeLimit = TimeSpan.FromSeconds(30);

    readonly Task<(Picture? picture, string error)> _task;

    public PictureDownload(string url)
    {
        if (!WebAddress.TryParse(url, out var uri, out string why))
        {
            _task = Task.FromResult<(Picture?, string)>((null, "refused: " + why));
            return;
        }
        _task = Run(uri!);
    }

    public bool isDone => _task.IsCompleted;
    public Picture? picture => _task.IsCompletedSuccessfully ? _task.Result.picture : null;
    /// <summary>Why no picture came, once done; empty on success.</summary>
    public string error => !_task.IsCompleted ? "" : _task.IsCompletedSuccessfully ? _task.Result.error : "the download failed";

    static async Task<(Picture?, string)> Run(Uri uri)
    {
        // Pictures only decorate the menu: they load as they come, not frame by frame.
        var reply = await new WebGet(uri, MaxBytes, TimeLimit, framed: false).completion.ConfigureAwait(false);
        if (reply.status != WebStatus.Ok) return (null, reply.error);
        var picture = PictureDecoder.Decode(reply.body, out string problem);
        return (picture, problem);
    }
}
