/*
 * Makes a uniquely named temporary folder on construction, which tests fill through chained With
 * calls and read through a runtime pointed at it; callers dispose that runtime first, then this
 * object, which deletes the folder.
 */
using Ridgeline.Platform;

namespace Ridgeline.Game.Tests;

/// <summary>A throw-away content folder with the files a test writes into it, and a runtime that reads it.</summary>
public sealed class TestContent : IDisposable
{
    public const string Links = """
        {
          "storeHost": "https://store.test",
          "socialHost": "https://social.test",
          "socialPageId": "1234",
          "socialPageName": "Maker",
          "privacyNoteNumber": "5678"
        }
        """;

    public string folder { get; } = Directory.CreateTempSubdirectory("ridgeline-content-").FullName;

    public TestContent With(string fileName, string text)
    {
        string path = Path.Combine(folder, fileName);
        // WriteAllText does not make folders, so a name such as "sounds/notes.wav" needs its
        // parent made first.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return this;
    }

    public GameRuntime NewRuntime() => new(new RuntimeOptions
    {
        logToConsole = false,
        rethrowComponentErrors = true,
        contentFolder = folder,
    });

    public void Dispose()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
