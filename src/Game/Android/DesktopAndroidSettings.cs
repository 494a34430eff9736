using System.Text.Json;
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
            var names = ParsePackages(File.ReadAllText(path), path);
            runtime.Android.installedPackages.Clear();
            runtime.Android.installedPackages.AddRange(names);
        }
        catch (Exception e) when (e is IOException or JsonException or InvalidDataException)
        {
            Log.Error(e is InvalidDataException ? e.Message : $"{path}: {e.Message}");
        }
    }

    public static List<string> ParsePackages(string json, string fileName)
    {
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("installedPackages", out var list))
            throw new InvalidDataException($"{fileName}: $.installedPackages is missing.");
        if (list.ValueKind != JsonValueKind.Array) throw new InvalidDataException($"{fileName}: $.installedPackages must be a list.");
        var names = new List<string>();
        int i = 0;
        foreach (var item in list.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(item.GetString()))
                throw new InvalidDataException($"{fileName}: $.installedPackages[{i}] must be a package name.");
            names.Add(item.GetString()!);
            i++;
        }
        return names;
    }
}
