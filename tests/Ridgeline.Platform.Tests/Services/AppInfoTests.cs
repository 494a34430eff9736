using Ridgeline.Platform.Services;

namespace Ridgeline.Platform.Tests.Services;

public sealed class AppInfoTests : IDisposable
{
    readonly GameRuntime _rt = TestRuntime.Create();
    public void Dispose() => _rt.Dispose();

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
        _rt.App.urlOpener = u => { opened.Add(u); return true; };
        Assert.Equal(allowed, App.OpenURL(url));
        Assert.Equal(allowed ? new[] { url } : Array.Empty<string>(), opened);
        if (!allowed)
        {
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
        Assert.Equal(1, quits);
        Assert.True(_rt.App.quitRequested);
    }
}
