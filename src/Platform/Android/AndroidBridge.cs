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

    const int JournalCapacity = 512;

    readonly Dictionary<string, AndroidObject> _classes = new(StringComparer.Ordinal);
    readonly Dictionary<string, Func<object?[], AndroidObject>> _constructors = new(StringComparer.Ordinal);

    internal AndroidBridge()
    {
        var activity = new AndroidObject("android.app.Activity")
            .WithMethod("getPackageManager", _ => PackageManager())
            .WithMethod("startActivity", args => StartActivity(args));
        DefineClass(PlayerClass).WithField("currentActivity", activity);
        ShareIntents.Define(this);
    }

    /// <summary>Every member the game reached through the bridge, oldest first ("Class.member"), the latest few hundred.</summary>
    public List<string> journal { get; } = new();

    /// <summary>Intents the game started, in order.</summary>
    public List<AndroidObject> startedActivities { get; } = new();

    /// <summary>What the desktop does with a send intent: save, copy, show. Unset (headless), a share is only logged.</summary>
    public Action<DesktopShare>? shareHandler { get; set; }

    internal void Record(string className, string member)
    {
        if (journal.Count >= JournalCapacity) journal.RemoveRange(0, JournalCapacity / 2);
        journal.Add(className + "." + member);
    }

    /// <summary>Lets the game create objects of a class: <paramref name="create"/> gets the constructor's arguments.</summary>
    public void DefineConstructor(string className, Func<object?[], AndroidObject> create) => _constructors[className] = create;

    internal AndroidObject Construct(string className, object?[] args)
    {
        Record(className, "<init>");
        if (_constructors.TryGetValue(className, out var create)) return create(args);
        Services.Log.Error($"Android bridge: the class {className} is not there; an empty object stands in for it.");
        return new AndroidObject(className);
    }

    object? StartActivity(object?[] args)
    {
        if (args.Length != 1 || args[0] is not AndroidObject intent)
        {
            Services.Log.Error("Android bridge: startActivity needs one intent.");
            return null;
        }
        startedActivities.Add(intent);
        if (ShareIntents.Read(intent) is { } share)
        {
            if (shareHandler != null) shareHandler(share);
            else Services.Log.Info($"Share: {share.filePath} ({share.type}) with the text \"{Services.LogText.Escape(share.text)}\".");
        }
        return null;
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
