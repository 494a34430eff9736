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
            var names = ParsePackages(FileName, ContentJson.ReadFile(path, FileName));
            runtime.Android.installedPackages.Clear();
            runtime.Android.installedPackages.AddRange(names);
        }
        catch (ContentException e) { Log.Error(e.Message); }
    }

    public const int MaxPackages = 100;

    public static List<string> ParsePackages(string file, string json) => ContentJson.Load(file, json, f =>
    {
        var names = new List<string>();
        var items = f.Array("installedPackages", required: true);
        if (items.Count > MaxPackages) throw f.Fail("installedPackages", $"lists at most {MaxPackages} packages (this file lists {items.Count})");
        foreach (var (path, item) in items)
        {
            if (item.ValueKind != JsonValueKind.String || !IsPackageName(item.GetString()!))
                throw new ContentException(file, path, $"must be a package name such as com.maker.app, not {JsonFields.Describe(item)}");
            names.Add(item.GetString()!);
        }
        f.Done();
        return names;
    });

    /// <summary>Dot-separated parts of letters, digits and underscores, as Android's package names are.</summary>
    static bool IsPackageName(string s)
    {
        if (s.Length is 0 or > 200) return false;
        foreach (var part in s.Split('.'))
        {
            if (part.Length == 0 || !char.IsAsciiLetter(part[0])) return false;
            foreach (char c in part) if (!char.IsAsciiLetterOrDigit(c) && c != '_') return false;
        }
        return true;
    }
}
