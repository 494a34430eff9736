using Ridgeline.Platform.Android;
using Ridgeline.Platform.Core;

namespace Ridgeline.Game.Android;

/// <summary>The social-page button: opens the maker's page in the social app when it is installed, else in the browser.</summary>
public sealed class FacebookPage : Behaviour
{
    public const string FacebookPackage = "com.facebook.katana";

    public void ButtonClick() => Links.OpenSocialPage(inApp: checkPackageAppIsPresent(FacebookPackage));

    /// <summary>True when an installed package has exactly this name; the list is asked for afresh each time.</summary>
    public bool checkPackageAppIsPresent(string package)
    {
        var activity = new AndroidClass(AndroidBridge.PlayerClass).GetStatic<AndroidObject>("currentActivity");
        var packageManager = activity?.Call<AndroidObject>("getPackageManager");
        var packages = packageManager?.Call<AndroidObject>("getInstalledPackages", 0);
        if (packages == null) return false;
        int size = packages.Call<int>("size");
        for (int i = 0; i < size; i++)
        {
            var info = packages.Call<AndroidObject>("get", i);
            if (info?.Get<string>("packageName") == package) return true;
        }
        return false;
    }
}
