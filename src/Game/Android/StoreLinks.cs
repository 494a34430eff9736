namespace Ridgeline.Game.Android;

/// <summary>The outside pages the front end opens, built from the deployment's link settings.</summary>
public static class StoreLinks
{
    /// <summary>The maker's developer name on the store.</summary>
    public const string DeveloperName = "Vantrel";

    /// <summary>This app's store page; pass the identifier read at the moment of the click.</summary>
    public static string AppPage(LinkSettings s, string appIdentifier)
        => s.storeHost + "/store/apps/details?id=" + Uri.EscapeDataString(appIdentifier);

    public static string DeveloperPage(LinkSettings s)
        => s.storeHost + "/store/apps/developer?id=" + Uri.EscapeDataString(DeveloperName);

    public static string PrivacyPolicyPage(LinkSettings s)
        => s.socialHost + "/notes/" + s.socialPageName + "/privacy-policy/" + s.privacyNoteNumber;

    /// <summary>The maker's social page in the social network's own app.</summary>
    public static string SocialPageApp(LinkSettings s) => "fb://page/" + s.socialPageId;

    public static string SocialPageWeb(LinkSettings s) => s.socialHost + "/" + s.socialPageId;
}
