using Ridgeline.Platform.Services;

namespace Ridgeline.Game.Content;

/// <summary>
/// A content file that cannot be used: one message naming the file, the JSON path and the problem. The
/// game's loaders throw it; the reader's own refusals are turned into it, so callers catch one kind.
/// </summary>
public sealed class ContentException : JsonFileException
{
    public ContentException(string file, string path, string problem) : base(file, path, problem) { }
}
