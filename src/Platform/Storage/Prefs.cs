/*
 * Forwards to the current runtime's store and holds no entries itself; sets and deletes change
 * memory only, and reach the disk when Save is called.
 */
namespace Ridgeline.Platform.Storage;

/// <summary>Class-level access to the runtime's persistent store.</summary>
public static class Prefs
{
    /// <summary>
    /// Looked up on each call, not cached, so after a change of runtime the next call goes to the
    /// new one's store.
    /// </summary>
    static PrefsStore S => GameRuntime.Current.Store;

    public static bool HasKey(string key) => S.HasKey(key);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void DeleteAll() => S.DeleteAll();
    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    /// <summary>
    /// The stored kind must match: after SetInt("a", 3) this returns defaultValue, while
    /// TryGetNumber yields 3.
    /// </summary>
    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static bool TryGetNumber(string key, out float value) => S.TryGetNumber(key, out value);
    /// <summary>
    /// Also true for a store without a path, which writes nothing; false when the disk refuses the
    /// write.
    /// </summary>
    public static bool Save() => S.Save();

    // Keys written into a buffer rather than a string (a level's entries), for reads and writes that allocate nothing.
    public static int GetInt(ReadOnlySpan<char> key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static string GetString(ReadOnlySpan<char> key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static void SetInt(ReadOnlySpan<char> key, int value) => S.SetInt(key, value);
    /// <summary>
    /// A null value is stored as empty text.
    /// </summary>
    public static void SetString(ReadOnlySpan<char> key, string value) => S.SetString(key, value);
}
