/*
 * Starts the built game under a virtual X server on input it cannot use and judges it from
 * outside, by exit code and printed text. Each test works in its own temporary folder, which holds
 * its input and is deleted afterwards. One test damages a copy of the shipped content and points
 * the game at it through an environment variable; the other passes a plain file as the data
 * folder.
 */
using Xunit;

namespace Ridgeline.Desktop.Tests;

/// <summary>The real game started on damaged content and on a data folder it cannot use: it runs, and says why.</summary>
public sealed class BadInputWindowTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("ridgeline-bad-input-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    static string ShippedContent
    {
        get
        {
            // Climbs from the test binaries until a folder holds content/content.marker, so the
            // result does not depend on the build configuration or the working directory.
            var d = new DirectoryInfo(AppContext.BaseDirectory);
            while (d != null && !File.Exists(Path.Combine(d.FullName, "content", "content.marker"))) d = d.Parent;
            return Path.Combine(d!.FullName, "content");
        }
    }

    static void Copy(string from, string to)
    {
        // Folders come before files because File.Copy does not create missing ones. The target
        // root is made separately for a source without subfolders.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories)) Directory.CreateDirectory(dir.Replace(from, to));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories)) File.Copy(file, file.Replace(from, to));
    }

    /// <summary>Half a character in the advert tips used to end the process at start (exit 134); a level file with one shows the content error.</summary>
    [XvfbFact]
    public void Half_a_character_in_the_content_is_reported_and_the_game_runs_on()
    {
        string content = Path.Combine(_dir, "content");
        Copy(ShippedContent, content);
        string ads = Path.Combine(content, "house-ads.json");
        File.WriteAllText(ads, File.ReadAllText(ads).Replace("\"Aim for the head\"", "\"Aim for the \\ud800head\""));
        string level = Path.Combine(content, "levels", "level01.json");
        File.WriteAllText(level, File.ReadAllText(level).Replace("\"First Contact\"", "\"First \\udc00Contact\""));

        var r = GameProcess.RunUnderXvfbWith(new Dictionary<string, string?> { ["RIDGELINE_CONTENT_DIR"] = content }, _dir,
            "--frames", "90", "--level", "1", "--mute", "--data-dir", Path.Combine(_dir, "data"));

        Assert.True(r.exitCode == 0, $"exit {r.exitCode}: {r.output}");
        Assert.Contains("house-ads.json: $.cards[0].title: holds half a character (the lone surrogate \\ud800)", r.output);
        Assert.Contains("levels/level01.json: $.name: holds half a character (the lone surrogate \\udc00)", r.output);
    }

    [XvfbFact]
    public void A_data_folder_that_is_a_file_is_reported_once_and_the_game_plays()
    {
        string notAFolder = Path.Combine(_dir, "data");
        File.WriteAllText(notAFolder, "a file where the data folder should be");

        var r = GameProcess.RunUnderXvfbIn(_dir, "--frames", "240", "--level", "1", "--mute", "--data-dir", notAFolder);

        Assert.True(r.exitCode == 0, $"exit {r.exitCode}: {r.output}");
        // Exactly one line may match: none means the problem went unreported, two that it was
        // repeated.
        Assert.Single(r.output.Split('\n'), l => l.Contains("[error]") && l.Contains($"{notAFolder} is a file, not a folder"));
        Assert.Equal("a file where the data folder should be", File.ReadAllText(notAFolder));
    }
}
