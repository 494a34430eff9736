using Ridgeline.Platform.Storage;

namespace Ridgeline.Game.Play;

/// <summary>
/// The only way the game reads and writes progress. Every operation builds one key, touches that one entry
/// of the persistent store and, when it writes, saves the store before returning, so a write survives the
/// game being killed right after it. Reads never create an entry; absent entries read as their defaults.
/// A level or gun counts as open only when its status is exactly <see cref="unLocked"/>. Numbered keys
/// ("Level3Stars") are written into a buffer on the stack, so progress kept during play makes no key strings.
/// </summary>
public static class PrefsManager
{
    public static readonly string locked = "Locked";
    public static readonly string unLocked = "Unlocked";
    public static readonly string completed = "Completed";
    public static readonly string yes = "Yes";
    public static readonly string no = "No";

    const int KeyRoom = 48;

    /// <summary><paramref name="prefix"/>, the number and <paramref name="suffix"/> in <paramref name="room"/>, as string concatenation would write them.</summary>
    static ReadOnlySpan<char> Key(Span<char> room, string prefix, int number, string suffix)
    {
        prefix.CopyTo(room);
        number.TryFormat(room[prefix.Length..], out int n);
        n += prefix.Length;
        suffix.CopyTo(room[n..]);
        return room[..(n + suffix.Length)];
    }

    public static void setLevelsStars(int level, int stars)
    {
        Prefs.SetInt(Key(stackalloc char[KeyRoom], "Level", level, "Stars"), stars);
        Prefs.Save();
    }

    public static int getLevelsStars(int level) => Prefs.GetInt(Key(stackalloc char[KeyRoom], "Level", level, "Stars"), 0);

    public static void setLevelBestTime(int level, int second)
    {
        Prefs.SetInt(Key(stackalloc char[KeyRoom], "Level", level, "BestTime"), second);
        Prefs.Save();
    }

    public static int getLevelBestTime(int level) => Prefs.GetInt(Key(stackalloc char[KeyRoom], "Level", level, "BestTime"), 0);

    public static void setFirstTimePlay(string status)
    {
        Prefs.SetString("FirstTimePlayer", status);
        Prefs.Save();
    }

    public static string getFirstTimePlay() => Prefs.GetString("FirstTimePlayer", "");

    /// <summary>Adds: a positive amount pays the player, a negative one charges. No bound either way.</summary>
    public static void setTotalCash(int amount)
    {
        Prefs.SetInt("PlayerTotalCash", getTotalCash() + amount);
        Prefs.Save();
    }

    public static int getTotalCash() => Prefs.GetInt("PlayerTotalCash", 0);

    public static void setCurrentLevel(int index)
    {
        Prefs.SetInt("CurrentLevel", index);
        Prefs.Save();
    }

    public static int getCurrentLevel() => Prefs.GetInt("CurrentLevel", 0);

    public static void setLevelCompleteStatus(int index, string status)
    {
        Prefs.SetString(Key(stackalloc char[KeyRoom], "Level", index, "CompleteStatus"), status);
        Prefs.Save();
    }

    public static string getLevelCompleteStatus(int index) => Prefs.GetString(Key(stackalloc char[KeyRoom], "Level", index, "CompleteStatus"), "Null");

    public static void setCurrentLevelStatus(int index, string status)
    {
        Prefs.SetString(Key(stackalloc char[KeyRoom], "CurrentLevel", index, "Status"), status);
        Prefs.Save();
    }

    public static string getCurrentLevelStatus(int index) => Prefs.GetString(Key(stackalloc char[KeyRoom], "CurrentLevel", index, "Status"), "");

    public static void setSelectedGun(int index)
    {
        Prefs.SetInt("SelectedGun", index);
        Prefs.Save();
    }

    public static int getSelectedGun() => Prefs.GetInt("SelectedGun", 1);

    public static void setGunStatus(int gunID, string status)
    {
        Prefs.SetString(Key(stackalloc char[KeyRoom], "SetGun", gunID, "Status"), status);
        Prefs.Save();
    }

    public static string getGunStatus(int gunID) => Prefs.GetString(Key(stackalloc char[KeyRoom], "SetGun", gunID, "Status"), "");
}
