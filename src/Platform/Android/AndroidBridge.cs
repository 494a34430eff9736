namespace Ridgeline.Platform.Android;

/// <summary>
/// The desktop's stand-in for Android's classes. It answers the class, field and method names the game
/// calls with desktop behaviour: the player class's current activity hands out a package manager whose
/// installed packages are <see cref="installedPackages"/> (none unless the settings name some). Other
/// integrations add their classes with <see cref="DefineClass"/>.
/// </summary>
public sealed class AndroidBridge
{
    /// <summary>The engine's Android player class, whose static "currentActivity" is the running activity.</summary>
    public const string PlayerClass = "com.vantrel.ridgeline.GamePlayer";

    readonly Dictionary<string, AndroidObject> _classes = new(StringComparer.Ordinal);

    internal AndroidBridge()
    {
        var activity = new AndroidObject("android.app.Activity")
            .WithMethod("getPackageManager", _ => PackageManager());
        DefineClass(PlayerClass).WithField("currentActivity", activity);
    }

    /// <summary>Package names the desktop reports as installed; read afresh on every query.</summary>
    public List<string> installedPackages { get; } = new();

    /// <summary>The statics of a class, made on first use; add its fields and methods to the result.</summary>
    public AndroidObject DefineClass(string className)
    {
        if (!_classes.TryGetValue(className, out var statics))
        {
            statics = new AndroidObject(className);
            _classes.Add(className, statics);
        }
        return statics;
    }

    internal AndroidObject StaticsOf(string className)
        => _classes.TryGetValue(className, out var statics) ? statics : new AndroidObject(className);

    AndroidObject PackageManager() => new AndroidObject("android.content.pm.PackageManager")
        .WithMethod("getInstalledPackages", _ => PackageList());

    AndroidObject PackageList()
    {
        var infos = new List<AndroidObject>(installedPackages.Count);
        foreach (var name in installedPackages)
            infos.Add(new AndroidObject("android.content.pm.PackageInfo").WithField("packageName", name));
        return new AndroidObject("java.util.List")
            .WithMethod("size", _ => infos.Count)
            .WithMethod("get", args => Element(infos, args));
    }

    static AndroidObject? Element(List<AndroidObject> items, object?[] args)
    {
        if (args.Length == 1 && args[0] is int i && i >= 0 && i < items.Count) return items[i];
        Services.Log.Error($"Android bridge: java.util.List.get needs an index below {items.Count}.");
        return null;
    }
}
