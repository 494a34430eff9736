/*
 * Parses the online settings, first from the repository's own content file and then from short
 * JSON texts that must be refused with a ContentException naming the field and the reason.
 */
using Ridgeline.Game.Content;
using Ridgeline.Game.Frontend;
using Xunit;

namespace Ridgeline.Game.Tests.Frontend;

public class OnlineSettingsTests
{
    [Fact]
    public void TheShippedSettingsParseAndLeaveTheGameOffline()
    {
        // Reads the real file, so a change to its address, wait time or save switch shows up here.
        var s = OnlineSettings.Parse(OnlineSettings.FileName, File.ReadAllText(Path.Combine(TestPaths.Repo, "content", OnlineSettings.FileName)));
        Assert.Equal("", s.webServiceUrl);
        Assert.Equal(10f, s.maxWaitTime);
        Assert.False(s.saveToSheet);
    }

    /// <summary>
    /// The last row gives an empty reason, which any message contains, so for an unknown field only
    /// the path is checked.
    /// </summary>
    [Theory]
    [InlineData("""{ "password": "hunter2" }""", "$.password", "environment variable RIDGELINE_ONLINE_PASSWORD")]
    [InlineData("""{ "webServiceUrl": "http://example.com/exec" }""", "$.webServiceUrl", "use https")]
    [InlineData("""{ "webServiceUrl": "file:///etc/passwd" }""", "$.webServiceUrl", "https only")]
    [InlineData("""{ "maxWaitTime": 0 }""", "$.maxWaitTime", "more than 0")]
    [InlineData("""{ "worksheet": "Config" }""", "$.worksheet", "")]
    public void ABadSettingIsRefusedWithItsFieldAndWhy(string json, string path, string why)
    {
        var e = Assert.Throws<ContentException>(() => OnlineSettings.Parse(OnlineSettings.FileName, json));
        Assert.Contains(path, e.Message);
        Assert.Contains(why, e.Message);
        // Matters for the password row: the message names the field but must not repeat its value.
        Assert.DoesNotContain("hunter2", e.Message);
    }
}
