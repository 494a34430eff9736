using System.Text.Json;
using Ridgeline.Game.Content;
using Ridgeline.Platform;
using Ridgeline.Platform.Services;

namespace Ridgeline.Game.Android;

/// <summary>
/// What the desktop's Android stand-in reports, from content/android.json: the packages it says are
/// installed (none by default, so social links open in the browser).
/// </summary>
public static class DesktopAndroidSettings
{
    public const string FileName = "android.json";

    /// <summary>Fills the runtime's bridge from the content folder; a bad file is logged and leaves the list empty.</summary>
    public static void Apply(GameRuntime runtime)
    {
        string path = Path.Combine(runtime.App.contentPath, FileName);
        if (!File.Exists(path)) return;
        try
        {
            var names = ParsePackages(FileName, File.ReadAllText(path));
            runtime.Android.installedPackages.Clear();
            runtime.Android.installedPackages.AddRange(names);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error($"{FileName}: $: cannot be read: {e.Message}"); }
        catch (ContentException e) { Log.Error(e.Message); }
    }

    public static List<string> ParsePackages(string file, string json)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json); }
        catch (JsonException e) { throw new ContentException(file, "$", "is not valid JSON: " + e.Message); }
        using (doc)
        {
            var f = new JsonFields(file, "$", doc.RootElement);
            var names = new List<string>();
            foreach (var (path, item) in f.Array("installedPackages", required: true))
            {
                if (item.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(item.GetString()))
                    throw new ContentException(file, path, "must be a package name");
                names.Add(item.GetString()!);
            }
            f.Done();
            return names;
        }
    }
}
