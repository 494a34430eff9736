using Ridgeline.Platform.Services;

namespace Ridgeline.Game.Android;

/// <summary>
/// Opens the outside pages through the application's URL opener. The settings are read at each click, and
/// so is the app's identifier, so a build with another identifier links to its own page.
/// </summary>
public static class Links
{
    public static void OpenAppPage() => Open(s => StoreLinks.AppPage(s, App.identifier));
    public static void OpenDeveloperPage() => Open(StoreLinks.DeveloperPage);
    public static void OpenPrivacyPolicy() => Open(StoreLinks.PrivacyPolicyPage);
    public static void OpenSocialPage(bool inApp) => Open(inApp ? StoreLinks.SocialPageApp : StoreLinks.SocialPageWeb);

    static void Open(Func<LinkSettings, string> build)
    {
        var settings = LinkSettings.Load();
        if (settings != null) App.OpenURL(build(settings));
    }
}
