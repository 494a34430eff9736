namespace Ridgeline.Platform.Storage;

/// <summary>Where the game keeps saves and logs: the platform's per-user data folder, unless overridden.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "RIDGELINE_DATA_DIR";

    /// <summary>The explicit folder if given, else the environment variable, else the platform's default.</summary>
    public static string Resolve(string? explicitFolder, string gameFolder = "Ridgeline")
    {
        if (!string.IsNullOrWhiteSpace(explicitFolder)) return Path.GetFullPath(explicitFolder);
        var env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        return Path.Combine(PlatformDefault(), gameFolder);
    }

    static string PlatformDefault()
    {
        if (OperatingSystem.IsWindows())
            return Rooted(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify));
        string home = Home();
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support");
        // A relative XDG_DATA_HOME is invalid and is to be ignored.
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        return !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
    }

    // HOME is read as given: the folder lookup returns nothing for a home that does not exist yet, which
    // would put the saves in whatever folder the game was started from.
    static string Home()
    {
        var home = Environment.GetEnvironmentVariable("HOME");
        if (!string.IsNullOrWhiteSpace(home) && Path.IsPathRooted(home)) return home;
        return Rooted(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify));
    }

    static string Rooted(string folder) => !string.IsNullOrEmpty(folder) && Path.IsPathRooted(folder) ? folder : Path.GetTempPath();
}
