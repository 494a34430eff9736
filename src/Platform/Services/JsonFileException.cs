namespace Ridgeline.Platform.Services;

/// <summary>A JSON file the reader refused: one line naming the file, the JSON path and the problem.</summary>
public class JsonFileException : Exception
{
    public JsonFileException(string file, string path, string problem)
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
