using System.Diagnostics;
using Ridgeline.Platform.Storage;

namespace Ridgeline.Platform.Tests.Storage;

/// <summary>
/// Kills a process that saves an increasing counter in a loop, at random moments, and checks that every
/// value it reported as saved is still there and the file is never left damaged.
/// </summary>
public sealed class StoreDurabilityTests : IDisposable
{
    readonly GameRuntime _rt = TestRuntime.Create();
    readonly TempFolder _dir = new();

    public void Dispose()
    {
        _rt.Dispose();
        _dir.Dispose();
    }

    [Fact]
    public void A_save_that_returned_survives_a_kill_at_any_moment()
    {
        string store = _dir.File("prefs.json");
        var random = new Random(20240611);
        int lastSaved = 0;
        for (int kill = 0; kill < 24; kill++)
        {
            int printed = RunAndKill(store, TimeSpan.FromMilliseconds(random.Next(0, 120)));
            var reopened = new PrefsStore(store);
            int held = reopened.GetInt("counter");
            Assert.True(held >= printed, $"kill {kill}: the child reported {printed} as saved, the store holds {held}");
            Assert.True(held >= lastSaved, $"kill {kill}: the counter went back from {lastSaved} to {held}");
            // Both entries of one save arrive together or not at all.
            if (held > 0) Assert.Equal(held.ToString(System.Globalization.CultureInfo.InvariantCulture), reopened.GetString("counterText"));
            Assert.Empty(Directory.GetFiles(_dir.path, "*.damaged-*"));
            lastSaved = held;
        }
        Assert.True(lastSaved > 0, "the child never saved");
    }

    /// <summary>Starts the child, lets it save for a while after it is ready, kills it and returns the last value it printed.</summary>
    static int RunAndKill(string store, TimeSpan runFor)
    {
        string probe = Path.Combine(AppContext.BaseDirectory, "Ridgeline.StoreProbe.dll");
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(probe);
        start.ArgumentList.Add(store);

        int last = 0;
        using var ready = new ManualResetEventSlim();
        using var child = new Process { StartInfo = start };
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data == "ready") ready.Set();
            else if (int.TryParse(e.Data, out int v)) Volatile.Write(ref last, v);
        };
        child.Start();
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        Assert.True(ready.Wait(TimeSpan.FromSeconds(30)), "the store probe did not start");
        Thread.Sleep(runFor);
        child.Kill(); // SIGKILL on Linux and macOS
        child.WaitForExit(); // also drains the output read so far
        return Volatile.Read(ref last);
    }

    static string DotnetHost()
        => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
}
