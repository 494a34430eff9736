/*
 * Checks which addresses the link buttons open and how strictly the settings behind them are read.
 * Most tests put JSON into a TestContent and start a runtime from it. They then act through the
 * static Links methods, a FacebookPage component or DesktopAndroidSettings.Apply, and read the
 * opened addresses, the installed packages or the log. The content has to be filled before the
 * runtime is made from it. The last test starts no runtime and parses the repository's own
 * settings directly.
 */
using Ridgeline.Game.Android;
using Ridgeline.Platform.Core;
using Xunit;

namespace Ridgeline.Game.Tests.Android;

public class LinkTests
{
    /// <summary>
    /// The web form is expected unless the list holds exactly com.facebook.katana, at any position.
    /// The last row has a longer name, a shorter one and an upper-case one, so matching by prefix,
    /// by substring or without regard to case would fail it.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "https://social.test/1234")]
    [InlineData(new[] { "com.facebook.katana" }, "fb://page/1234")]
    [InlineData(new[] { "com.whatsapp", "com.facebook.katana" }, "fb://page/1234")]
    [InlineData(new[] { "com.facebook.katana.beta", "com.facebook.katan", "COM.FACEBOOK.KATANA" }, "https://social.test/1234")]
    public void SocialButtonOpensTheAppFormOnlyForAnExactlyMatchingInstalledPackage(string[] installed, string expected)
    {
        using var content = new TestContent().With(LinkSettings.FileName, TestContent.Links);
        using var rt = content.NewRuntime();
        rt.Android.installedPackages.AddRange(installed);
        var page = new SceneObject("popupFacebook").AddComponent<FacebookPage>();

        page.ButtonClick();

        // Comparing the whole list also shows that one click opens one address, not the app form
        // followed by the web form.
        Assert.Equal(new[] { expected }, rt.App.openedUrls);
    }

    [Fact]
    public void StoreLinksCarryTheIdentifierRunningAtTheClick()
    {
        using var content = new TestContent().With(LinkSettings.FileName, TestContent.Links);
        using var rt = content.NewRuntime();
        // The identifier changes between two calls of the same method, so a link built once and
        // reused would give the first id twice.
        rt.App.identifier = "com.example.otherbuild";
        Links.OpenAppPage();
        rt.App.identifier = "com.vantrel.ridgeline";
        Links.OpenAppPage();
        Links.OpenDeveloperPage();
        Links.OpenPrivacyPolicy();

        Assert.Equal(new[]
        {
            "https://store.test/store/apps/details?id=com.example.otherbuild",
            "https://store.test/store/apps/details?id=com.vantrel.ridgeline",
            "https://store.test/store/apps/developer?id=Vantrel",
            "https://social.test/notes/Maker/privacy-policy/5678",
        }, rt.App.openedUrls);
    }

    /// <summary>
    /// Each row swaps one good entry for a bad one and gives the JSON path the log must name. Hosts
    /// are tried with a path and query, a file scheme, plain http, a leading space, a trailing tab
    /// and a backslash; the page id and name with slashes, a space and dot segments. The last row
    /// removes a required entry.
    /// </summary>
    [Theory]
    [InlineData("\"storeHost\": \"https://store.test\"", "\"storeHost\": \"https://store.test/evil?x=1\"", "$.storeHost")]
    [InlineData("\"storeHost\": \"https://store.test\"", "\"storeHost\": \"file:///etc\"", "$.storeHost")]
    [InlineData("\"socialHost\": \"https://social.test\"", "\"socialHost\": \"http://social.test\"", "$.socialHost")]
    [InlineData("\"storeHost\": \"https://store.test\"", "\"storeHost\": \" https://store.test\"", "$.storeHost")]
    [InlineData("\"storeHost\": \"https://store.test\"", "\"storeHost\": \"https://store.test\\t\"", "$.storeHost")]
    [InlineData("\"socialHost\": \"https://social.test\"", "\"socialHost\": \"https://social.test\\\\x\"", "$.socialHost")]
    [InlineData("\"socialPageId\": \"1234\"", "\"socialPageId\": \"12/../34\"", "$.socialPageId")]
    [InlineData("\"socialPageName\": \"Maker\"", "\"socialPageName\": \"Ma ker/x\"", "$.socialPageName")]
    [InlineData("\"socialPageName\": \"Maker\"", "\"socialPageName\": \"..\"", "$.socialPageName")]
    [InlineData("\"socialPageId\": \"1234\",", "", "$.socialPageId: is required")]
    public void BadSettingsNameTheFileAndTheEntryAndOpenNothing(string good, string bad, string jsonPath)
    {
        // Replace returns the text unchanged when it finds no match, so each good string must
        // equal the text in TestContent.Links exactly; otherwise the row would run with valid
        // settings.
        string json = TestContent.Links.Replace(good, bad);
        using var content = new TestContent().With(LinkSettings.FileName, json);
        using var rt = content.NewRuntime();
        var messages = new List<string>();
        // Subscribed after the runtime is made, so the complaint has to be logged by the Links
        // calls below.
        rt.Log.written += (level, text) => messages.Add(text);

        // One call needs the store host and the other the social entries, yet neither may open
        // anything: a single bad entry rejects the settings as a whole.
        Links.OpenAppPage();
        Links.OpenPrivacyPolicy();

        Assert.Empty(rt.App.openedUrls);
        Assert.Contains(messages, m => m.Contains(LinkSettings.FileName) && m.Contains(jsonPath));
    }

    /// <summary>
    /// A null error marks the row that must load. The others try a number at index 1, a blank name
    /// at index 0, a missing list, an unknown key, an array as the root and text that breaks off.
    /// </summary>
    [Theory]
    [InlineData("""{ "installedPackages": [ "com.facebook.katana", "com.whatsapp" ] }""", null)]
    [InlineData("""{ "installedPackages": [ "com.whatsapp", 7 ] }""", "android.json: $.installedPackages[1]: must be a package name")]
    [InlineData("""{ "installedPackages": [ " " ] }""", "android.json: $.installedPackages[0]: must be a package name")]
    [InlineData("""{ }""", "android.json: $.installedPackages: is required")]
    [InlineData("""{ "installedPackages": [], "other": 1 }""", "android.json: $.other:")]
    [InlineData("""[ ]""", "android.json: $")]
    [InlineData("""{ "installedPackages": [ """, "android.json: $: is not valid JSON")]
    public void TheDesktopsInstalledPackagesAreCheckedOnLoadAndABadFileChangesNothing(string json, string? error)
    {
        using var content = new TestContent().With(DesktopAndroidSettings.FileName, json);
        using var rt = content.NewRuntime();
        // Shows both outcomes: a good file replaces the list and drops this entry, while a bad one
        // leaves it alone, even when its first package is valid.
        rt.Android.installedPackages.Add("left.from.before");
        var messages = new List<string>();
        rt.Log.written += (level, text) => messages.Add(text);

        DesktopAndroidSettings.Apply(rt);

        if (error == null)
        {
            Assert.Equal(new[] { "com.facebook.katana", "com.whatsapp" }, rt.Android.installedPackages);
            Assert.Empty(messages);
        }
        else
        {
            // Only the start is compared, so a row can fix the file and path and leave the
            // remaining wording free.
            Assert.Contains(messages, m => m.StartsWith(error, StringComparison.Ordinal));
            Assert.Equal(new[] { "left.from.before" }, rt.Android.installedPackages);
        }
    }

    [Fact]
    public void TheShippedSettingsLoad()
    {
        // The shipped package list must be empty as well as valid, so adding a package to
        // content/android.json fails here.
        Assert.Empty(DesktopAndroidSettings.ParsePackages("android.json", File.ReadAllText(Path.Combine(TestPaths.Repo, "content", "android.json"))));
        Assert.NotNull(LinkSettings.Parse("links.json", File.ReadAllText(Path.Combine(TestPaths.Repo, "content", "links.json"))));
    }
}
