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
            return Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        return !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
    }
}
