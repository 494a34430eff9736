/*
 * Emulates enough of Android's share intent for code written against the Java classes to run on
 * the desktop. Define registers the two classes on a bridge, and each constructed intent then
 * collects its action, type and extras through setter calls. Read later turns the finished intent
 * into a DesktopShare, relying on the same field names the setters write.
 */
namespace Ridgeline.Platform.Android;

/// <summary>
/// The desktop's "android.content.Intent" and "android.net.Uri": an intent keeps its action, type and extras
/// as fields; a URI keeps its text. Started, a send intent becomes a <see cref="DesktopShare"/>.
/// </summary>
internal static class ShareIntents
{
    public const string IntentClass = "android.content.Intent";
    public const string UriClass = "android.net.Uri";
    public const string ActionSend = "android.intent.action.SEND";
    public const string ExtraText = "android.intent.extra.TEXT";
    public const string ExtraStream = "android.intent.extra.STREAM";

    public static void Define(AndroidBridge bridge)
    {
        bridge.DefineClass(IntentClass)
            .WithField("ACTION_SEND", ActionSend)
            .WithField("EXTRA_TEXT", ExtraText)
            .WithField("EXTRA_STREAM", ExtraStream);
        bridge.DefineConstructor(IntentClass, _ => NewIntent());
        bridge.DefineClass(UriClass).WithMethod("parse", args =>
            args.Length == 1 && args[0] is string text ? new AndroidObject(UriClass).WithField("uriString", text) : null);
    }

    static AndroidObject NewIntent()
    {
        var intent = new AndroidObject(IntentClass);
        // The "extra:" prefix keeps extras apart from the intent's own fields, so an extra keyed
        // "type" cannot overwrite what setType stored.
        intent.WithMethod("setAction", args => Set(intent, "action", args))
              .WithMethod("setType", args => Set(intent, "type", args))
              .WithMethod("putExtra", args => args.Length == 2 && args[0] is string key ? intent.WithField("extra:" + key, args[1]) : intent);
        return intent;
    }

    /// <summary>
    /// A call with the wrong number of arguments changes nothing and still returns the intent, so
    /// chained calls carry on.
    /// </summary>
    static AndroidObject Set(AndroidObject intent, string field, object?[] args)
        => args.Length == 1 ? intent.WithField(field, args[0]) : intent;

    /// <summary>
    /// Null means this is not a send intent; missing text or type becomes an empty string.
    /// </summary>
    public static DesktopShare? Read(AndroidObject intent)
    {
        if (intent.className != IntentClass || intent.Peek("action") as string != ActionSend) return null;
        string text = intent.Peek("extra:" + ExtraText) as string ?? "";
        string? path = null;
        if (intent.Peek("extra:" + ExtraStream) is AndroidObject uri && uri.Peek("uriString") is string u)
            path = u.StartsWith("file://", StringComparison.Ordinal) ? u["file://".Length..] : u;
        return new DesktopShare(text, path, intent.Peek("type") as string ?? "");
    }
}
