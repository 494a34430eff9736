/*
 * Picks the content folder by trying the environment variable, then each folder from the
 * executable's up to the root.
 */
namespace Ridgeline.Platform.Services;

/// <summary>Finds the game's content folder: beside the executable when published, else up the source tree.</summary>
public static class ContentFolder
{
    public const string EnvironmentVariable = "RIDGELINE_CONTENT_DIR";

    public static string Find()
    {
        var env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        // An override needs only to exist; unlike the search below, no content.marker is required.
        if (!string.IsNullOrWhiteSpace(env) && Directory.Exists(env)) return Path.GetFullPath(env);
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(candidate, "content.marker"))) return candidate;
        }
        // Nothing matched, so this path may lack the marker or not exist.
        return Path.Combine(AppContext.BaseDirectory, "content");
    }
}
