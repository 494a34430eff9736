/*
 * Checks the application's identity, its quit signal and which links it agrees to open. The static
 * App answers for the current runtime, while an AppInfo holds the values of one runtime or of a
 * test. AppSettings.Apply reads a JSON settings file from a folder into an AppInfo, returning null
 * on success or a message that starts with the JSON path of the problem. A GameRuntime does the
 * same for its content folder while it is constructed.
 */
using Ridgeline.Platform.Services;

namespace Ridgeline.Platform.Tests.Services;

public sealed class AppInfoTests : IDisposable
{
    readonly GameRuntime _rt = TestRuntime.Create();
    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Schemes match in any letter case, but the text is taken strictly: a web link needs a host,
    /// and spaces, quotes, semicolons and control characters cause a refusal. A leading space is
    /// refused, not trimmed.
    /// </summary>
    [Theory]
    [InlineData("https://play.example.com/store/apps/details?id=com.vantrel.ridgeline", true)]
    [InlineData("http://example.com/notes/maker/privacy-policy/123", true)]
    [InlineData("HTTPS://EXAMPLE.COM/", true)]
    [InlineData("market://details?id=com.vantrel.ridgeline", true)]
    [InlineData("fb://page/123456789", true)]
    [InlineData("itms-apps://apps.example.com/app/id123", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("ftp://example.com/x", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("example.com", false)]
    [InlineData("https://example.com/a b", false)]
    [InlineData("https://example.com/\"; rm -rf ~ #", false)]
    [InlineData("https://example.com/;rm${IFS}-rf`id`", false)]
    [InlineData("https://example.com/\nforged log line", false)]
    [InlineData("https://example.com/\u0000", false)]
    [InlineData("https://example.com/\t", false)]
    [InlineData("https:", false)]
    [InlineData("https:///nohost", false)]
    [InlineData("", false)]
    [InlineData(" https://example.com", false)]
    public void Only_well_formed_links_of_the_games_schemes_are_opened(string url, bool allowed)
    {
        var opened = new List<string>();
        // The recorder stands in for the system's opener, so nothing is launched, and its true
        // result lets OpenURL report success.
        _rt.App.urlOpener = u => { opened.Add(u); return true; };
        Assert.Equal(allowed, App.OpenURL(url));
        // An accepted link reaches the opener exactly as given, capitals included; a refused one
        // does not reach it at all.
        Assert.Equal(allowed ? new[] { url } : Array.Empty<string>(), opened);
        if (!allowed)
        {
            // A refusal leaves exactly one log entry, and a line break within the link must not
            // carry over into it, where it would look like a second entry.
            var line = Assert.Single(_rt.Log.recent, l => l.Contains("OpenURL refused"));
            Assert.DoesNotContain('\n', line);
        }
    }

    [Fact]
    public void The_identity_is_the_games_and_quitting_is_signalled_once()
    {
        Assert.Equal("com.vantrel.ridgeline", App.identifier);
        Assert.Equal("1.0.0", App.version);
        Assert.False(App.isEditor);
        int quits = 0;
        _rt.App.quitting += () => quits++;
        App.Quit();
        App.Quit();
        // The second Quit raises no further event, so handlers that save or clean up run once.
        Assert.Equal(1, quits);
        Assert.True(_rt.App.quitRequested);
    }
    [Fact]
    public void The_content_folder_carries_the_games_identity()
    {
        var fresh = new AppInfo();
        // A null result means the settings in the content folder were accepted without a problem.
        Assert.Null(AppSettings.Apply(fresh, ContentFolder.Find()));
        Assert.Equal(("com.vantrel.ridgeline", "1.0.0", "Ridgeline"), (fresh.identifier, fresh.version, fresh.productName));
    }

    /// <summary>
    /// A null problem marks an accepted file, and a key left out keeps its built-in value. A
    /// rejected file changes nothing: with a bad identifier beside the valid version "9", the
    /// version stays 1.0.0. Unknown and repeated keys are rejected too, so a misspelt setting is
    /// reported rather than ignored.
    /// </summary>
    [Theory]
    [InlineData("""{"identifier":"com.example.other_build","version":"2.1-beta"}""", null, "com.example.other_build", "2.1-beta")]
    [InlineData("""{"version":"1.2"}""", null, "com.vantrel.ridgeline", "1.2")]
    [InlineData("""{"identifier":"com.example&x=1","version":"9"}""", "$.identifier: expected a package name", "com.vantrel.ridgeline", "1.0.0")]
    [InlineData("""{"identifier":"ridgeline"}""", "$.identifier: expected a package name", "com.vantrel.ridgeline", "1.0.0")]
    [InlineData("""{"identifier":"com..ridgeline"}""", "$.identifier: expected a package name", "com.vantrel.ridgeline", "1.0.0")]
    [InlineData("""{"version":"1.0 final"}""", "$.version: expected a version of", "com.vantrel.ridgeline", "1.0.0")]
    [InlineData("""{"version":1.0}""", "$.version: expected text", "com.vantrel.ridgeline", "1.0.0")]
    [InlineData("""{"identifer":"com.a.b"}""", "$.identifer: not a setting", "com.vantrel.ridgeline", "1.0.0")]
    [InlineData("""["com.a.b"]""", "$: expected an object", "com.vantrel.ridgeline", "1.0.0")]
    [InlineData("""{"identifier":"com.a.b",""", "$: is not valid JSON", "com.vantrel.ridgeline", "1.0.0")]
    [InlineData("""{"identifier":"com.a\ud800b"}""", "$.identifier: holds half a character", "com.vantrel.ridgeline", "1.0.0")]
    [InlineData("""{"version":"1.0", "version":"2.0"}""", "$.version: is given twice", "com.vantrel.ridgeline", "1.0.0")]
    public void A_settings_file_sets_the_identity_or_is_reported_and_changes_nothing(string json, string? problem, string identifier, string version)
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File(AppSettings.FileName), json);
        var app = new AppInfo();
        string? got = AppSettings.Apply(app, dir.path);
        if (problem == null) Assert.Null(got);
        else
        {
            Assert.StartsWith(problem, got);
            // Apply is given no log, so the report goes to the current runtime's, here _rt. It
            // names the full file path as well as the problem.
            Assert.Contains(_rt.Log.recent, l => l.Contains(dir.File(AppSettings.FileName)) && l.Contains(problem));
        }
        Assert.Equal((identifier, version), (app.identifier, app.version));
    }

    [Fact]
    public void A_runtime_takes_its_identity_from_its_content_folder_and_keeps_the_built_in_one_without_a_file()
    {
        using var dir = new TempFolder();
        // App now answers for this newer runtime, although _rt is still alive. The folder is
        // empty, so the built-in identity stays.
        using (var bare = new GameRuntime(new RuntimeOptions { logToConsole = false, contentFolder = dir.path }))
            Assert.Equal("com.vantrel.ridgeline", App.identifier);
        File.WriteAllText(dir.File(AppSettings.FileName), """{"identifier":"com.example.other","version":"3.0.0"}""");
        // Settings are read during construction, so the file has to be written before this line.
        using var rt = new GameRuntime(new RuntimeOptions { logToConsole = false, contentFolder = dir.path });
        Assert.Equal(("com.example.other", "3.0.0"), (App.identifier, App.version));
    }
}
