namespace Ridgeline.Game.Content;

/// <summary>A content file that cannot be used: one message naming the file, the JSON path and the problem.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string path, string problem)
        : base($"{file}: {path}: {problem}")
    {
        this.file = file;
        this.path = path;
        this.problem = problem;
    }

    public string file { get; }
    public string path { get; }
    public string problem { get; }
}
