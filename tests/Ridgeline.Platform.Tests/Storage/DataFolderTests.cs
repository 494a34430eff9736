/*
 * Checks which folder DataFolder.Resolve picks, and that a GameRuntime given a folder keeps its
 * store and log there. The Resolve test rewrites process-wide environment variables, so their
 * values are captured when the test object is built and put back by Dispose. The runtime tests
 * work in a TempFolder and look at the result after the first runtime is disposed, either in the
 * files or through a second runtime on the same folder.
 */
using Ridgeline.Platform.Storage;

namespace Ridgeline.Platform.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    static readonly string[] Vars = { DataFolder.EnvironmentVariable, "XDG_DATA_HOME", "HOME" };
    /// <summary>
    /// xUnit builds a new instance for each test case, so this holds the values from before the
    /// case ran; null marks a variable that was not set.
    /// </summary>
    readonly Dictionary<string, string?> _saved = Vars.ToDictionary(v => v, Environment.GetEnvironmentVariable);

    public void Dispose()
    {
        // Setting null removes the variable, so one that was absent before is absent again.
        foreach (var (k, v) in _saved) Environment.SetEnvironmentVariable(k, v);
    }

    public static TheoryData<string?, string?, string?, string> Cases => new()
    {
        // explicit folder, RIDGELINE_DATA_DIR, XDG_DATA_HOME → the folder used (HOME is /home/u)
        { "/saves/here", "/env/dir", "/xdg", "/saves/here" },
        { null, "/env/dir", "/xdg", "/env/dir" },
        { "  ", "/env/dir", null, "/env/dir" },
        { null, null, "/xdg", "/xdg/Ridgeline" },
        { null, "", "/xdg", "/xdg/Ridgeline" },
        { null, null, null, "/home/u/.local/share/Ridgeline" },
        { null, null, "relative/xdg", "/home/u/.local/share/Ridgeline" }, // a relative XDG_DATA_HOME is to be ignored
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_data_folder_is_the_explicit_one_then_the_variable_then_the_platform_default(string? explicitFolder, string? env, string? xdg, string expected)
    {
        if (!OperatingSystem.IsLinux()) return; // the defaults in the table are the Linux ones
        Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, env);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
        Environment.SetEnvironmentVariable("HOME", "/home/u");
        Assert.Equal(expected, DataFolder.Resolve(explicitFolder));
    }

    [Fact]
    public void A_runtime_keeps_its_store_and_log_in_the_data_folder()
    {
        using var dir = new TempFolder();
        using (var rt = new GameRuntime(new RuntimeOptions { dataFolder = dir.path, logToConsole = false }))
        {
            rt.Store.SetInt("a", 1);
            rt.Store.Save();
            Ridgeline.Platform.Services.Log.Info("hello");
            Assert.Equal(dir.path, rt.App.dataPath);
        }
        Assert.True(File.Exists(Path.Combine(dir.path, "prefs.json")));
        Assert.Contains("hello", File.ReadAllText(Path.Combine(dir.path, "logs", "ridgeline.log")));
    }

    [Fact]
    public void Entries_written_without_a_save_are_kept_when_the_run_ends()
    {
        using var dir = new TempFolder();
        // Save is not called here: leaving the using block disposes the runtime, and that must
        // write the entry.
        using (var rt = new GameRuntime(new RuntimeOptions { dataFolder = dir.path, logToConsole = false }))
            rt.Store.SetString("isRated", "yes");
        using var again = new GameRuntime(new RuntimeOptions { dataFolder = dir.path, logToConsole = false });
        Assert.Equal("yes", again.Store.GetString("isRated"));
    }
}
