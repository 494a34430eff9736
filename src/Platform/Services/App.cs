/*
 * Forwards every member to the AppInfo of the current GameRuntime, looked up anew on each access,
 * so nothing is cached here and results follow whichever runtime is current.
 */
namespace Ridgeline.Platform.Services;

/// <summary>Class-level access to the application's identity and services.</summary>
public static class App
{
    static AppInfo A => GameRuntime.Current.App;

    public static string identifier => A.identifier;
    public static string version => A.version;
    public static bool isEditor => A.isEditor;
    public static string persistentDataPath => A.dataPath;
    public static string contentPath => A.contentPath;
    public static bool OpenURL(string url) => A.OpenURL(url);
    public static void Quit() => A.Quit();
}
