/*
 * Pins down how PrefsManager reads and writes saved progress: defaults on an empty store, key
 * names, value types and the number of saves. PrefsManager is static and takes no runtime, so a
 * test that touches the store first creates a GameRuntime, and the calls then act on that
 * runtime's store. The two larger theories name an accessor in their data, pick the call in a
 * switch, and then check the store's counters as well as the value.
 */
using Ridgeline.Game.Play;
using Ridgeline.Platform;
using Ridgeline.Platform.Storage;
using Xunit;

namespace Ridgeline.Game.Tests.Play;

public class PrefsManagerTests
{
    static GameRuntime NewRuntime() => new(new RuntimeOptions { logToConsole = false, rethrowComponentErrors = true });

    /// <summary>
    /// The expected values are boxed, so type counts as well as value: a getter that should give 0
    /// cannot pass by giving text.
    /// </summary>
    public static TheoryData<string, object> Defaults => new()
    {
        { "getLevelCompleteStatus", "Null" },  // not empty text
        { "getCurrentLevelStatus", "" },
        { "getGunStatus", "" },
        { "getFirstTimePlay", "" },
        { "getSelectedGun", 1 },               // gun 1 is the starter gun
        { "getCurrentLevel", 0 },
        { "getTotalCash", 0 },
        { "getLevelsStars", 0 },
        { "getLevelBestTime", 0 },
    };

    [Theory]
    [MemberData(nameof(Defaults))]
    public void FreshStoreReadsDefaultsAndCreatesNothing(string getter, object expected)
    {
        using var rt = NewRuntime();
        // The discard arm serves getLevelBestTime, so a new row needs its own arm above it or it
        // would run that getter instead.
        object value = getter switch
        {
            "getLevelCompleteStatus" => PrefsManager.getLevelCompleteStatus(5),
            "getCurrentLevelStatus" => PrefsManager.getCurrentLevelStatus(5),
            "getGunStatus" => PrefsManager.getGunStatus(3),
            "getFirstTimePlay" => PrefsManager.getFirstTimePlay(),
            "getSelectedGun" => PrefsManager.getSelectedGun(),
            "getCurrentLevel" => PrefsManager.getCurrentLevel(),
            "getTotalCash" => PrefsManager.getTotalCash(),
            "getLevelsStars" => PrefsManager.getLevelsStars(4),
            _ => PrefsManager.getLevelBestTime(4),
        };
        Assert.Equal(expected, value);
        // A default must be returned without being stored; writing it back would raise one of
        // these two counts.
        Assert.Equal(0, rt.Store.count);
        Assert.Equal(0, rt.Store.saveCount);
    }

    /// <summary>
    /// The number inside a key is the argument passed in the switch below: level 12 gives
    /// CurrentLevel12Status, gun 3 gives SetGun3Status. The value's type must match the cast made
    /// there.
    /// </summary>
    public static TheoryData<string, string, object> Writes => new()
    {
        { "setLevelsStars", "Level4Stars", 2 },
        { "setLevelBestTime", "Level4BestTime", 75 },
        { "setLevelCompleteStatus", "Level4CompleteStatus", "Completed" },
        { "setCurrentLevelStatus", "CurrentLevel12Status", "Unlocked" },
        { "setCurrentLevel", "CurrentLevel", 7 },
        { "setSelectedGun", "SelectedGun", 3 },
        { "setGunStatus", "SetGun3Status", "Unlocked" },
        { "setFirstTimePlay", "FirstTimePlayer", "No" },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void EachWriteIsOneKeyAndSavedAtOnce(string setter, string key, object value)
    {
        using var rt = NewRuntime();
        switch (setter)
        {
            case "setLevelsStars": PrefsManager.setLevelsStars(4, (int)value); break;
            case "setLevelBestTime": PrefsManager.setLevelBestTime(4, (int)value); break;
            case "setLevelCompleteStatus": PrefsManager.setLevelCompleteStatus(4, (string)value); break;
            case "setCurrentLevelStatus": PrefsManager.setCurrentLevelStatus(12, (string)value); break;
            case "setCurrentLevel": PrefsManager.setCurrentLevel((int)value); break;
            case "setSelectedGun": PrefsManager.setSelectedGun((int)value); break;
            case "setGunStatus": PrefsManager.setGunStatus(3, (string)value); break;
            case "setFirstTimePlay": PrefsManager.setFirstTimePlay((string)value); break;
        }
        // The switch has no default case, so a setter name it does not know leaves this count at 0
        // and fails here.
        Assert.Equal(1, rt.Store.count);
        Assert.Equal(1, rt.Store.saveCount);
        // Reads the raw key through Prefs, so the key's spelling is checked too; -99 and "absent"
        // occur in no row, so an unwritten key cannot pass.
        Assert.Equal(value, value is int ? Prefs.GetInt(key, -99) : Prefs.GetString(key, "absent"));
    }

    /// <summary>
    /// CurrentLevel and CurrentLevel10Status share a prefix but are separate entries, so unlocking
    /// level 10 must leave the selected level at 4.
    /// </summary>
    [Fact]
    public void LevelStatusDoesNotTouchTheCurrentLevel()
    {
        using var rt = NewRuntime();
        PrefsManager.setCurrentLevel(4);
        PrefsManager.setCurrentLevelStatus(10, PrefsManager.unLocked);
        Assert.Equal(4, PrefsManager.getCurrentLevel());
        Assert.Equal("Unlocked", Prefs.GetString("CurrentLevel10Status"));
    }

    /// <summary>
    /// setTotalCash adds its amount to the stored total instead of replacing it: 100 and then -300
    /// leaves -200.
    /// </summary>
    [Theory]
    [InlineData(100, new[] { -300 }, -200)]
    [InlineData(0, new[] { 250, 250 }, 500)]
    [InlineData(0, new[] { -50 }, -50)] // no clamp at zero
    public void CashAdds(int start, int[] amounts, int expected)
    {
        using var rt = NewRuntime();
        // A start of 0 is not written, so those rows add their first amount to a key that does not
        // exist yet.
        if (start != 0) PrefsManager.setTotalCash(start);
        foreach (var a in amounts) PrefsManager.setTotalCash(a);
        Assert.Equal(expected, PrefsManager.getTotalCash());
    }

    [Fact]
    public void ConstantsAreTheStatusTexts()
    {
        Assert.Equal(
            new[] { "Locked", "Unlocked", "Completed", "Yes", "No" },
            new[] { PrefsManager.locked, PrefsManager.unLocked, PrefsManager.completed, PrefsManager.yes, PrefsManager.no });
        // PlayFixture registers Main as 1 and Gameplay as 2, the same numbers as these enum
        // values.
        Assert.Equal(new[] { 0, 1, 2 }, new[] { (int)Scene.Splash, (int)Scene.MainMenu, (int)Scene.Gameplay });
    }
}
